/*
 * Adds the furniture and wall ornaments to a RoomMeshBuilder supplied by the caller, as boxes,
 * cylinders, ellipsoids and flat shapes with vertex colours. Each piece has its own method and
 * keeps no state between calls, so the caller decides through the builder which pieces share a
 * mesh. Footprints and main heights come from RoomLayout, so a piece is moved there and its parts
 * follow; the remaining offsets are local to the shape. Y points up and z grows towards the wall
 * behind the sofa. Many parts sink slightly into their neighbours, which hides the joints.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;
using static Emberkin.Platform.AR.RoomLayout;

namespace Emberkin.Platform.AR;

/// <summary>The sofa, low table, rug, plant, floor lamp and wall decorations.</summary>
internal static class RoomFurniture
{
    private static readonly Color SofaFabric = Color.Hex("#86AFA4");
    private static readonly Color Cushion = Color.Hex("#9CC2B6");
    private static readonly Color Walnut = Color.Hex("#9B6B47");
    private static readonly Color DarkWood = Color.Hex("#6F4A31");
    /// <summary>
    /// Only the base tone: the lamp scales it from 0.8 at the foot's lower edge to 1.1 at the top
    /// of the pole, which gives a vertical gradient.
    /// </summary>
    private static readonly Color Brass = Color.Hex("#CFAE72");

    public static void BuildSofa(RoomMeshBuilder b)
    {
        var s = Sofa;
        // The body is 0.2 shallower than its layout rectangle and starts at the front edge, so it
        // spans z 5.0 to 8.3 and stops short of the wall at 8.5.
        float cx = s.Centre.X, d = s.Depth - 0.2f, cz = s.MinZ + d / 2f;
        foreach (var lx in new[] { s.MinX + 0.4f, s.MaxX - 0.4f })
            foreach (var lz in new[] { s.MinZ + 0.35f, s.MaxZ - 0.55f })
                b.Cylinder(new(lx, 0, lz), 0.1f, 0.14f, 0.35f, 8, DarkWood, Walnut, true);
        // The base starts at y 0.35 (0.8 less half of 0.9), exactly where the legs end; change one
        // height and the other has to follow.
        b.RoundedBox(new(cx, 0.8f, cz), new(s.Width, 0.9f, d), 0.25f, SofaFabric, 4);
        b.RoundedBox(new(cx, 2.2f, s.MaxZ - 0.6f), new(s.Width, 2.0f, 0.8f), 0.3f, SofaFabric, 4);
        b.RoundedBox(new(s.MinX + 0.45f, 1.7f, cz), new(0.9f, 1.2f, d), 0.35f, SofaFabric, 4);
        b.RoundedBox(new(s.MaxX - 0.45f, 1.7f, cz), new(0.9f, 1.2f, d), 0.35f, SofaFabric, 4);
        // Both arms are 0.9 wide, so the three cushions share what is left: (7.2 - 1.8) / 3 = 1.8
        // each, centred at x -0.8, 1.0 and 2.8.
        float seatW = (s.Width - 1.8f) / 3f;
        for (int i = 0; i < 3; i++)
        {
            float x = s.MinX + 0.9f + seatW * (i + 0.5f);
            // The seat cushion's underside at 1.05 lies below the base's top at 1.25, and the back
            // cushion reaches 0.1 into the backrest, so no slit opens behind or beneath them.
            b.RoundedBox(new(x, SofaSeatHeight - 0.2f, cz - 0.25f), new(seatW - 0.08f, 0.5f, d - 1.0f), 0.2f, Cushion, 4);
            b.RoundedBox(new(x, 2.45f, s.MaxZ - 1.15f), new(seatW - 0.1f, 1.5f, 0.5f), 0.22f, Cushion * 0.97f, 4);
        }
        b.RoundedBox(new(s.MinX + 1.5f, 2.0f, s.MaxZ - 1.55f), new(1.05f, 1.0f, 0.35f), 0.17f, Color.Hex("#EBC066"), 3);
        b.RoundedBox(new(s.MaxX - 1.5f, 2.0f, s.MaxZ - 1.55f), new(1.05f, 1.0f, 0.35f), 0.17f, Color.Hex("#E79A83"), 3);
    }

    public static void BuildTable(RoomMeshBuilder b)
    {
        var t = Table;
        // A Vector2 on the floor plan: its Y is the room's z, hence c.Y in the third coordinate
        // below.
        var c = t.Centre;
        b.RoundedBox(new(c.X, TableHeight - 0.12f, c.Y), new(t.Width, 0.24f, t.Depth), 0.1f, Walnut, 3, 0.3f);
        // The legs rise to 1.28 while the top's underside is at 1.26, so their ends are buried and
        // need no cap.
        foreach (var lx in new[] { t.MinX + 0.3f, t.MaxX - 0.3f })
            foreach (var lz in new[] { t.MinZ + 0.3f, t.MaxZ - 0.3f })
                b.Cylinder(new(lx, 0, lz), 0.07f, 0.12f, TableHeight - 0.22f, 8, DarkWood, Walnut, false);
        b.Box(new(c.X, 0.45f, c.Y), new(t.Width - 0.7f, 0.08f, t.Depth - 0.7f), DarkWood);
        // A mug and two books at one corner leave the rest of the top free for the pet.
        b.Cylinder(new(t.MaxX - 0.55f, TableHeight, t.MaxZ - 0.5f), 0.22f, 0.24f, 0.42f, 12, Color.Hex("#F6EFE6"), Color.Hex("#FFFFFF"));
        b.Disc(new(t.MaxX - 0.55f, TableHeight + 0.38f, t.MaxZ - 0.5f), 0.19f, 12, Color.Hex("#7A4E33"), Vector3.UnitY);
        b.Box(new(t.MinX + 0.75f, TableHeight + 0.07f, t.MaxZ - 0.55f), new(1.0f, 0.14f, 0.7f), Color.Hex("#5E88B5"));
        // Rests on the first book: that one fills 0 to 0.14 above the table, and this one 0.14 to
        // 0.26.
        b.Box(new(t.MinX + 0.8f, TableHeight + 0.2f, t.MaxZ - 0.55f), new(0.85f, 0.12f, 0.62f), Color.Hex("#E0B35C"));
    }

    public static void BuildRug(RoomMeshBuilder b)
    {
        var r = Rug;
        var c = r.Centre;
        // Top layer first, down to the border: each layer's hidden middle then fails the depth test unshaded.
        var dot = Color.Hex("#D9967A");
        for (int i = 0; i < 9; i++)
        {
            // Nine dots need eight gaps: with a width of 8.4 they step by 6.0 / 8 = 0.75, from x
            // -2.0 to 4.0.
            float x = r.MinX + 1.2f + i * (r.Width - 2.4f) / 8f;
            Diamond(b, new(x, 0.028f, r.MinZ + 0.92f), 0.2f, dot);
            Diamond(b, new(x, 0.028f, r.MaxZ - 0.92f), 0.2f, dot);
        }
        // Each sheet lies 0.004 above the next larger one, and the lowest clears the planks, which
        // are at 0.004. Sheets at equal heights would fight for the same depth and flicker.
        RoundedRect(b, c, r.Width - 1.6f, r.Depth - 1.6f, 0.25f, 0.024f, Color.Hex("#F6E8D6"));
        RoundedRect(b, c, r.Width - 1.3f, r.Depth - 1.3f, 0.3f, 0.02f, Color.Hex("#E9C3A1"));
        RoundedRect(b, c, r.Width - 0.5f, r.Depth - 0.5f, 0.4f, 0.016f, Color.Hex("#F3E1CB"));
        RoundedRect(b, c, r.Width, r.Depth, 0.6f, 0.012f, Color.Hex("#D88B6B"));
    }

    public static void BuildPlant(RoomMeshBuilder b)
    {
        var p = new Vector3(PlantCentre.X, 0, PlantCentre.Y);
        var clay = Color.Hex("#D27F5B");
        b.Cylinder(p, 0.58f, 0.78f, 1.5f, 14, clay * 0.85f, clay, false);
        // The rim is left uncapped because it stands 0.08 above the soil disc; a cap would cover
        // the soil.
        b.Cylinder(p + new Vector3(0, 1.4f, 0), 0.82f, 0.82f, 0.18f, 14, clay * 1.05f, clay * 1.08f, false);
        b.Disc(p + new Vector3(0, 1.5f, 0), 0.74f, 14, Color.Hex("#5B4331"), Vector3.UnitY);
        b.Cylinder(p + new Vector3(0, 1.5f, 0), 0.07f, 0.05f, 1.6f, 6, Color.Hex("#5D7F45"), Color.Hex("#6E9550"), false);
        var greens = new[] { Color.Hex("#6DAE67"), Color.Hex("#5C9E5B"), Color.Hex("#84C177"), Color.Hex("#76B56C") };
        for (int i = 0; i < 9; i++)
        {
            // Each leaf turns about 137.5 degrees on from the last, so the nine spread around the
            // stem without lining up.
            float a = i * 2.399f;
            // The first leaf sits on the stem's axis, lifted to y 3.7. The others keep 0.55 to
            // 0.79 away, near enough for blobs of radius 0.62 to merge into one crown.
            float ring = i == 0 ? 0 : 0.55f + (i % 3) * 0.12f;
            float y = 2.3f + (i % 4) * 0.55f + (i == 0 ? 1.4f : 0);
            var leaf = p + new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            b.Ellipsoid(leaf, new(0.62f, 0.42f, 0.62f), greens[i % greens.Length], 5, 9);
        }
    }

    /// <summary>The lamp's stand; its shade is built apart so it can glow.</summary>
    public static void LampStand(RoomMeshBuilder b)
    {
        var p = new Vector3(LampCentre.X, 0, LampCentre.Y);
        b.Cylinder(p, 0.62f, 0.5f, 0.14f, 16, Brass * 0.8f, Brass);
        // The pole ends at 5.14, inside the shade that spans 4.6 to 5.65, so its open top is out
        // of sight.
        b.Cylinder(p + new Vector3(0, 0.14f, 0), 0.06f, 0.05f, 5.0f, 6, Brass, Brass * 1.1f, false);
    }

    public static void LampShade(RoomMeshBuilder b)
    {
        var p = new Vector3(LampCentre.X, 4.6f, LampCentre.Y);
        b.Cylinder(p, 0.95f, 0.6f, 1.05f, 18, Color.Hex("#FFF1D2"), Color.Hex("#FBE7C0"), true, true);
    }

    public static void WallDecor(RoomMeshBuilder b)
    {
        // A framed picture of a sunny hill above the sofa.
        float z = HalfDepth - 0.06f;
        var centre = new Vector3(Sofa.Centre.X, 5.6f, z);
        b.Box(centre, new(3.4f, 2.3f, 0.12f), Color.Hex("#B58657"));
        var warmTop = Color.Hex("#F7C98E");
        var warmLow = Color.Hex("#F3A88A");
        // The sky lies 0.01 in front of the frame's face, which is 0.06 from the centre, and the
        // hill another 0.01 nearer the room, so each layer covers the one behind it.
        b.Quad(centre + new Vector3(-1.5f, -1.0f, -0.07f), centre + new Vector3(1.5f, -1.0f, -0.07f),
            centre + new Vector3(1.5f, 1.0f, -0.07f), centre + new Vector3(-1.5f, 1.0f, -0.07f), -Vector3.UnitZ, warmLow, warmLow, warmTop, warmTop);
        b.Quad(centre + new Vector3(-1.5f, -1.0f, -0.08f), centre + new Vector3(1.5f, -1.0f, -0.08f),
            centre + new Vector3(1.5f, -0.2f, -0.08f), centre + new Vector3(-1.5f, 0.15f, -0.08f), -Vector3.UnitZ, Color.Hex("#9CC58A"));
        b.Disc(centre + new Vector3(0.6f, 0.45f, -0.085f), 0.32f, 14, Color.Hex("#FFF3C4"), -Vector3.UnitZ);

        // A shelf on the left wall with books and a small pot.
        float x = -HalfWidth + 0.5f;
        b.Box(new(x, 4.4f, -1.5f), new(1.0f, 0.14f, 4.2f), Color.Hex("#C79A6B"), 0.15f);
        var spines = new[] { "#D97B66", "#6E95C4", "#E9C16B", "#8DB88A", "#B58BC2", "#EE9E7F" };
        float bz = -3.3f;
        for (int i = 0; i < spines.Length; i++)
        {
            // Heights cycle through 0.9, 1.2 and 1.05 while thickness alternates between 0.26 and
            // 0.34, so the row looks mixed yet is the same on each run. Half of each size is added
            // to the position because Box takes a centre, and the books must stand on the shelf's
            // top at 4.47.
            float hgt = 0.9f + (i * 5 % 3) * 0.15f;
            float thick = 0.26f + (i % 2) * 0.08f;
            b.Box(new(x, 4.47f + hgt / 2f, bz + thick / 2f), new(0.7f, hgt, thick), Color.Hex(spines[i]));
            bz += thick + 0.03f;
        }
        b.Cylinder(new(x, 4.47f, 0.1f), 0.25f, 0.3f, 0.45f, 10, Color.Hex("#F2EEE6"), Color.Hex("#FFFFFF"));
        b.Ellipsoid(new(x, 5.1f, 0.1f), new(0.34f, 0.28f, 0.34f), Color.Hex("#79B46E"), 4, 8);
    }

    /// <summary>
    /// Builds a flat, upward-facing fan from the centre to an outline of four corner arcs; the
    /// straight sides appear where the last point of one arc joins the first of the next. The
    /// radius must not exceed half of either side, or the arc centres would cross over.
    /// </summary>
    private static void RoundedRect(RoomMeshBuilder b, Vector2 centre, float w, float d, float r, float y, Color c)
    {
        const int arc = 5;
        int mid = b.Vertex(new(centre.X, y, centre.Y), Vector3.UnitY, c);
        int first = b.VertexCount;
        float hx = w / 2f - r, hz = d / 2f - r;
        for (int q = 0; q < 4; q++)
        {
            // Corner centres follow the angle: q 0 covers 0 to 90 degrees at +x +z, q 1 is at -x
            // +z, q 2 at -x -z and q 3 at +x -z. Any other pairing would make the outline cross
            // itself.
            float ox = q is 0 or 3 ? hx : -hx;
            float oz = q < 2 ? hz : -hz;
            for (int i = 0; i <= arc; i++)
            {
                float a = (q * 90f + i * 90f / arc) * MathF.PI / 180f;
                b.Vertex(new(centre.X + ox + MathF.Cos(a) * r, y, centre.Y + oz + MathF.Sin(a) * r), Vector3.UnitY, c);
            }
        }
        int n = b.VertexCount - first;
        for (int i = 0; i < n; i++) b.Triangle(mid, first + i, first + (i + 1) % n, Vector3.UnitY);
    }

    private static void Diamond(RoomMeshBuilder b, Vector3 c, float r, Color colour) =>
        b.Quad(c + new Vector3(r, 0, 0), c + new Vector3(0, 0, r), c + new Vector3(-r, 0, 0), c + new Vector3(0, 0, -r), Vector3.UnitY, colour);
}
