/*
 * Builds the fixed shell of the room in a RoomMeshBuilder: plank floor, walls, ceiling and trim,
 * plus the view and fittings of the window. Walls leaves an opening in the back wall, WindowView
 * places scenery just behind it, and WindowFrame covers the edges and hangs the curtains. All
 * three read the same Window rectangle, so they move together. The view has its own method because
 * it is drawn unlit while the frame is lit, which calls for separate meshes. Facing vectors point
 * into the room, since the builder takes both normal and winding from them.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;
using static Emberkin.Platform.AR.RoomLayout;

namespace Emberkin.Platform.AR;

/// <summary>The room's floor, walls, ceiling and window.</summary>
internal static class RoomShell
{
    /// <summary>
    /// Planks step through these four tones along a column, so two that meet end to end differ.
    /// </summary>
    private static readonly Color[] Oak = { Color.Hex("#C9A27E"), Color.Hex("#BE9571"), Color.Hex("#D1AC88"), Color.Hex("#C49C78") };
    private static readonly Color Seam = Color.Hex("#8E6440");
    private static readonly Color SideWall = Color.Hex("#F2E5D2");
    private static readonly Color BackWall = Color.Hex("#F0D2BE");
    private static readonly Color Ceiling = Color.Hex("#FBF6EE");
    private static readonly Color Skirting = Color.Hex("#FBF7F1");
    private static readonly Color Frame = Color.Hex("#FFFDF8");
    private static readonly Color Curtain = Color.Hex("#E4A79C");

    public static void Floor(RoomMeshBuilder b)
    {
        const float plank = 1.1f;
        int column = 0;
        // Thirteen columns cover the width of 14; the last starts at 6.2 and is cut to 0.8 by the
        // wall. The 0.01 margin stops rounding in the running sum from adding a sliver column.
        for (float x = -HalfWidth; x < HalfWidth - 0.01f; x += plank, column++)
        {
            float x1 = MathF.Min(x + plank, HalfWidth);
            // Staggered plank ends, fixed per column so the floor looks laid, not random each run.
            float z = -HalfDepth - (column * 1.7f % 3.2f);
            // Starting each column at a different count shifts its sequence of plank lengths, so
            // the joints don't repeat from column to column.
            int n = column * 3;
            while (z < HalfDepth)
            {
                // Lengths cycle through 3.2, 3.9, 4.6, 3.55 and 4.25. The shortest exceeds any
                // starting offset, which stays below 3.2, so a column's first plank always reaches
                // into the room.
                float len = 3.2f + (n * 7 % 5) * 0.35f;
                // The cut applies only to what is drawn; z still advances by the full length, so
                // the pattern is not disturbed by the walls.
                float z0 = MathF.Max(z, -HalfDepth), z1 = MathF.Min(z + len, HalfDepth);
                var c = Oak[(n + column) % Oak.Length];
                var far = c * 1.04f;
                // Insetting each plank by 0.03 leaves gaps of 0.06, through which the seam colour
                // shows 0.004 lower.
                b.Quad(new(x + 0.03f, 0.004f, z0 + 0.03f), new(x1 - 0.03f, 0.004f, z0 + 0.03f),
                    new(x1 - 0.03f, 0.004f, z1 - 0.03f), new(x + 0.03f, 0.004f, z1 - 0.03f), Vector3.UnitY, c, c, far, far);
                z += len;
                n++;
            }
        }
        // The seams under the planks come last: the depth test then shades only the thin gaps, not the whole floor twice.
        b.Quad(new(-HalfWidth, 0, -HalfDepth), new(HalfWidth, 0, -HalfDepth), new(HalfWidth, 0, HalfDepth), new(-HalfWidth, 0, HalfDepth), Vector3.UnitY, Seam);
    }

    public static void Walls(RoomMeshBuilder b)
    {
        float h = CeilingHeight;
        var topShade = 0.9f;
        // Back wall around the window opening.
        var w = Window;
        // Four panels surround the opening: full height to the left and right, then below the sill
        // and above the top. In this rectangle MinZ and MaxZ are heights, 2.9 and 7.3, not depths.
        WallPanel(b, new(-HalfWidth, 0, HalfDepth), new(w.MinX, h, HalfDepth), -Vector3.UnitZ, BackWall, topShade);
        WallPanel(b, new(w.MaxX, 0, HalfDepth), new(HalfWidth, h, HalfDepth), -Vector3.UnitZ, BackWall, topShade);
        WallPanel(b, new(w.MinX, 0, HalfDepth), new(w.MaxX, w.MinZ, HalfDepth), -Vector3.UnitZ, BackWall, topShade);
        WallPanel(b, new(w.MinX, w.MaxZ, HalfDepth), new(w.MaxX, h, HalfDepth), -Vector3.UnitZ, BackWall, topShade);
        // Side and front walls.
        SideWallPanel(b, -HalfWidth, Vector3.UnitX, topShade);
        SideWallPanel(b, HalfWidth, -Vector3.UnitX, topShade);
        // The front wall has no opening, so one quad is enough; it darkens to 0.9 at the top like
        // the other walls.
        var f0 = SideWall * topShade;
        b.Quad(new(-HalfWidth, 0, -HalfDepth), new(HalfWidth, 0, -HalfDepth), new(HalfWidth, h, -HalfDepth), new(-HalfWidth, h, -HalfDepth),
            Vector3.UnitZ, SideWall, SideWall, f0, f0);
        b.Quad(new(-HalfWidth, h, -HalfDepth), new(HalfWidth, h, -HalfDepth), new(HalfWidth, h, HalfDepth), new(-HalfWidth, h, HalfDepth),
            -Vector3.UnitY, Ceiling);
        // Skirting boards and a soft cornice.
        b.Box(new(0, 0.22f, HalfDepth - 0.06f), new(2 * HalfWidth, 0.44f, 0.12f), Skirting, 0.08f);
        b.Box(new(0, 0.22f, -HalfDepth + 0.06f), new(2 * HalfWidth, 0.44f, 0.12f), Skirting, 0.08f);
        b.Box(new(-HalfWidth + 0.06f, 0.22f, 0), new(0.12f, 0.44f, 2 * HalfDepth), Skirting, 0.08f);
        b.Box(new(HalfWidth - 0.06f, 0.22f, 0), new(0.12f, 0.44f, 2 * HalfDepth), Skirting, 0.08f);
        // The cornice follows the back and side walls only; the front wall has none.
        b.Box(new(0, h - 0.12f, HalfDepth - 0.08f), new(2 * HalfWidth, 0.24f, 0.16f), Skirting);
        b.Box(new(-HalfWidth + 0.08f, h - 0.12f, 0), new(0.16f, 0.24f, 2 * HalfDepth), Skirting);
        b.Box(new(HalfWidth - 0.08f, h - 0.12f, 0), new(0.16f, 0.24f, 2 * HalfDepth), Skirting);
    }

    /// <summary>
    /// Draws one upright rectangle across x, for walls of constant z. Its shade depends on height
    /// above the floor, not on the panel's own size, so neighbouring panels match where they meet:
    /// at the sill, 2.9 of 9, both sides are at about 0.97 of the base colour.
    /// </summary>
    private static void WallPanel(RoomMeshBuilder b, Vector3 min, Vector3 max, Vector3 facing, Color c, float topShade)
    {
        var low = c;
        var high = c * Mathx.Mathf.Lerp(1f, topShade, max.Y / CeilingHeight);
        var lowAtMin = c * Mathx.Mathf.Lerp(1f, topShade, min.Y / CeilingHeight);
        b.Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), facing,
            min.Y > 0 ? lowAtMin : low, min.Y > 0 ? lowAtMin : low, high, high);
    }

    /// <summary>
    /// The counterpart for walls of constant x, which WallPanel can't draw because it spans x. The
    /// facing must point inwards: +x for the left wall, -x for the right.
    /// </summary>
    private static void SideWallPanel(RoomMeshBuilder b, float x, Vector3 facing, float topShade)
    {
        var top = SideWall * topShade;
        b.Quad(new(x, 0, -HalfDepth), new(x, 0, HalfDepth), new(x, CeilingHeight, HalfDepth), new(x, CeilingHeight, -HalfDepth),
            facing, SideWall, SideWall, top, top);
    }

    /// <summary>The daylight view beyond the glass, drawn unlit so it glows like the outside does.</summary>
    public static void WindowView(RoomMeshBuilder b)
    {
        var w = Window;
        float z = HalfDepth + 0.3f;
        var skyTop = Color.Hex("#86C1EA");
        var skyLow = Color.Hex("#E3F2F6");
        b.Quad(new(w.MinX, w.MinZ, z), new(w.MaxX, w.MinZ, z), new(w.MaxX, w.MaxZ, z), new(w.MinX, w.MaxZ, z), -Vector3.UnitZ,
            skyLow, skyLow, skyTop, skyTop);
        // Rolling hills and two round trees, a little in front of the sky.
        var hillFar = Color.Hex("#A8D19A");
        var hillNear = Color.Hex("#86BD78");
        // Smaller z is nearer the room, so the layers run from the sky through cloud, far hill and
        // near hill to the trees. The small steps in depth decide what covers what.
        Hill(b, w.MinX, w.MaxX, w.MinZ, w.MinZ + 1.3f, z - 0.05f, 0.8f, hillFar);
        Hill(b, w.MinX, w.MaxX, w.MinZ, w.MinZ + 0.8f, z - 0.1f, 2.3f, hillNear);
        TreeBlob(b, new(w.MinX + 0.8f, w.MinZ + 1.5f, z - 0.12f), 0.55f, Color.Hex("#5E9F5C"));
        TreeBlob(b, new(w.MaxX - 0.9f, w.MinZ + 1.2f, z - 0.12f), 0.42f, Color.Hex("#6BAA64"));
        // A soft cloud.
        var cloud = Color.Hex("#FFFFFF");
        TreeBlob(b, new(w.MinX + 1.6f, w.MaxZ - 0.9f, z - 0.04f), 0.32f, cloud);
        TreeBlob(b, new(w.MinX + 2.0f, w.MaxZ - 0.85f, z - 0.04f), 0.4f, cloud);
        TreeBlob(b, new(w.MinX + 2.4f, w.MaxZ - 0.95f, z - 0.04f), 0.28f, cloud);
    }

    private static void Hill(RoomMeshBuilder b, float x0, float x1, float y0, float peak, float z, float phase, Color c)
    {
        const int steps = 12;
        for (int i = 0; i < steps; i++)
        {
            float a = x0 + (x1 - x0) * i / steps, bx = x0 + (x1 - x0) * (i + 1) / steps;
            // The ridge moves between 0.3 and 1.0 of the full height, so it never drops to the
            // base line. Each strip's right height uses the same formula as the next one's left,
            // which closes the ridge without gaps; the phase shifts the wave so the two hills
            // differ.
            float ha = y0 + (peak - y0) * (0.65f + 0.35f * MathF.Sin(i * 0.55f + phase));
            float hb = y0 + (peak - y0) * (0.65f + 0.35f * MathF.Sin((i + 1) * 0.55f + phase));
            b.Quad(new(a, y0, z), new(bx, y0, z), new(bx, hb, z), new(a, ha, z), -Vector3.UnitZ, c);
        }
    }

    /// <summary>
    /// A fan of 14 triangles standing upright and facing the room, squashed to 0.9 in height and a
    /// little lighter in the middle. It serves for clouds as well as trees.
    /// </summary>
    private static void TreeBlob(RoomMeshBuilder b, Vector3 centre, float r, Color c)
    {
        const int n = 14;
        int mid = b.Vertex(centre, -Vector3.UnitZ, c * 1.05f);
        int first = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            b.Vertex(centre + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.9f, 0), -Vector3.UnitZ, c);
        }
        for (int i = 0; i < n; i++) b.Triangle(mid, first + i, first + (i + 1) % n, -Vector3.UnitZ);
    }

    /// <summary>Frame, mullions, sill, curtains and rod; lit like the rest of the room.</summary>
    public static void WindowFrame(RoomMeshBuilder b)
    {
        var w = Window;
        float z = HalfDepth - 0.05f;
        float cx = (w.MinX + w.MaxX) / 2f, cy = (w.MinZ + w.MaxZ) / 2f;
        // The sill's top lies exactly at the opening's lower edge, and the head and side pieces
        // likewise start at its edges, so the frame covers wall and not view.
        b.Box(new(cx, w.MinZ - 0.1f, z - 0.12f), new(w.Width + 0.7f, 0.2f, 0.5f), Frame, 0.1f);
        b.Box(new(cx, w.MaxZ + 0.08f, z), new(w.Width + 0.3f, 0.16f, 0.2f), Frame);
        // The extra 0.32 carries the posts 0.16 past the opening at both ends, closing the corners
        // with the head and sill.
        b.Box(new(w.MinX - 0.08f, cy, z), new(0.16f, w.Depth + 0.32f, 0.2f), Frame);
        b.Box(new(w.MaxX + 0.08f, cy, z), new(0.16f, w.Depth + 0.32f, 0.2f), Frame);
        b.Box(new(cx, cy, z + 0.05f), new(0.1f, w.Depth, 0.1f), Frame);
        b.Box(new(cx, cy + 0.6f, z + 0.05f), new(w.Width, 0.08f, 0.1f), Frame);
        // Curtains hang either side, gathered in soft folds.
        for (int side = -1; side <= 1; side += 2)
        {
            float baseX = side < 0 ? w.MinX - 0.55f : w.MaxX + 0.55f;
            for (int f = 0; f < 3; f++)
            {
                // Fold 0 hangs nearest the window and later ones move outwards, darker and
                // slightly further into the room. At 0.42 wide and 0.28 apart they overlap by
                // 0.14. The outermost left fold ends at x -6.94, just inside the wall at -7, so
                // there is little room to widen them.
                float fx = baseX + side * (f - 1) * 0.28f;
                var shade = Curtain * (1f - 0.06f * f);
                // The curtain runs from y 1.2 up to 0.6 above the opening: the centre is the mean
                // of those two heights and the size their difference, so 1.2 must change in both
                // places.
                b.RoundedBox(new(fx, (w.MaxZ + 0.6f + 1.2f) / 2f, z - 0.35f - 0.05f * f), new(0.42f, w.MaxZ + 0.6f - 1.2f, 0.3f), 0.14f, shade, 3, 0.18f);
            }
        }
        b.Box(new(cx, w.MaxZ + 0.75f, z - 0.4f), new(w.Width + 2.6f, 0.09f, 0.09f), Color.Hex("#B98B5E"));
    }
}
