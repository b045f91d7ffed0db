/*
 * Turns one table of entries into both sides of the hat shop: Catalogue makes the button data, and
 * Register puts a prefab for each entry under the same path, so a button's PathName finds its
 * model once Register has run. Each prefab pairs a lazily built mesh with one material, and Build
 * wraps them in a root with a scaled child. The mesh methods append simple coloured shapes to a
 * MeshBuilder, placing them with matrices. A product of matrices acts left to right: the leftmost
 * moves the shape first.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The shop's hats and glasses: small lit models registered under "Hat/…". Each mesh is built once on first wear
/// and shared; an object built from the template carries the item's name (glasses have "Glass" in theirs, which
/// sends them to the glasses anchor).
/// </summary>
public static class Hats
{
    public const string PathPrefix = "Hat/";

    /// <summary>Undoes the head's rest scale, so a hat is authored in metres on the level-0 baby and grows with the head.</summary>
    private const float HeadRestScale = DragonRig.Neck1Scale * DragonRig.Neck2Scale * DragonRig.HeadScale;

    /// <summary>
    /// Price and WatchAdsTimes are alternatives in the table: each row has exactly one of them
    /// above zero. Gloss and Emission go to the material only and do not reach the catalogue.
    /// </summary>
    private sealed record Entry(string SaveName, int LockLevel, int Price, int WatchAdsTimes, Func<Mesh> Build, float Gloss = 0.35f, float Emission = 0);

    /// <summary>
    /// SaveName ties the pieces together: it forms the resource path and the object's name, and
    /// HatsPictures switches on the same text, so a renamed row must be renamed there too or it
    /// gets the ring picture.
    /// </summary>
    private static readonly Entry[] Entries =
    {
        new("PartyHat", 0, 50, 0, PartyHat),
        new("Flower", 0, 0, 1, Flower),
        new("Beanie", 0, 150, 0, Beanie, 0.1f),
        new("RoundGlass", 2, 200, 0, RoundGlass, 0.8f),
        new("Crown", 5, 500, 0, Crown, 0.95f, 0.05f),
        new("Witch", 5, 0, 3, Witch),
        new("StarGlass", 8, 700, 0, StarGlass, 0.8f),
        new("Halo", 12, 1500, 0, Halo, 0.6f, 0.6f),
    };

    /// <summary>The hat entries in button order; a fresh list each call, as each scene owns its catalogue.</summary>
    public static List<DressControl> Catalogue()
    {
        var list = new List<DressControl>(Entries.Length);
        foreach (var e in Entries)
            list.Add(new DressControl { SaveName = e.SaveName, LockLevel = e.LockLevel, Price = e.Price, WatchAdsTimes = e.WatchAdsTimes, PathName = PathPrefix + e.SaveName });
        return list;
    }

    public static void Register()
    {
        foreach (var e in Entries)
        {
            // Created per entry but run only when the prefab's delegate first asks for Value;
            // later objects are handed the same mesh and the same material instance.
            var mesh = new Lazy<Mesh>(e.Build);
            var material = new Material("Hat_" + e.SaveName, Color.white) { Gloss = e.Gloss, Emission = e.Emission };
            string name = e.SaveName;
            Resources.Register(PathPrefix + name, new Prefab(name, () => Build(name, mesh.Value, material)));
        }
    }

    private static GameObject Build(string name, Mesh mesh, Material material)
    {
        var root = new GameObject(name);
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        // The inverse scale sits on the child, leaving the root at its default transform. Under
        // the head's three scales the product is 1, so 0.1 in a mesh stays 0.1 m at rest.
        model.Transform.localScale = new Vector3(1f / HeadRestScale);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return root;
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Angles are in degrees. Roll acts first, then pitch, then yaw, and the translation comes
    /// last, so x, y and z are measured along the unturned axes.
    /// </summary>
    private static Matrix4x4 Turned(float pitchDeg, float yawDeg, float rollDeg, float x, float y, float z) =>
        Matrix4x4.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, pitchDeg * MathF.PI / 180f, rollDeg * MathF.PI / 180f) * At(x, y, z);

    private static Mesh PartyHat()
    {
        var pink = Color.Hex("#FF8FB8");
        var cream = Color.Hex("#FFF3C4");
        var b = new MeshBuilder();
        // Stripes: a stack of short frustums alternating colour, leaning a little back.
        const int bands = 5;
        const float height = 0.26f, radius = 0.11f;
        var lean = Matrix4x4.CreateRotationX(-12f * MathF.PI / 180f);
        for (int i = 0; i < bands; i++)
        {
            float y0 = height * i / bands, y1 = height * (i + 1) / bands;
            // The radius shrinks linearly to zero at the full height, so neighbouring bands meet
            // without a step: band 1 runs from y 0.052 to 0.104 with radii 0.088 and 0.066, and
            // the last band closes to a point.
            float r0 = radius * (1 - y0 / height), r1 = radius * (1 - y1 / height);
            // Lifting before leaning turns the whole stack about the hat's base; the reverse order
            // would tilt each band on the spot and break the cone. The bobble and brim below use
            // the same order.
            b.Append(MeshFactory.Frustum(r0, r1, y1 - y0, i % 2 == 0 ? pink : cream, 16), At(0, (y0 + y1) / 2, 0) * lean);
        }
        b.Append(MeshFactory.Sphere(0.035f, Color.Hex("#FFD25A"), 10, 8), At(0, height, 0) * lean);
        b.Append(MeshFactory.Torus(0.105f, 0.014f, Color.Hex("#FFD25A"), 20, 6), At(0, 0.005f, 0) * lean);
        return b.Build("PartyHat");
    }

    private static Mesh Flower()
    {
        var b = new MeshBuilder();
        // Sits at the side, behind the horn.
        var place = Turned(0, 0, -25f, 0.13f, -0.02f, -0.04f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Turning by the same angle as the offset makes the petal's long axis point away from
            // the centre: petal 2 is turned 90° and sits straight up at 0.055.
            var petal = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.055f, MathF.Sin(a) * 0.055f, 0);
            // The flower is laid out facing Z; the quarter turn about Y makes it face +X, outwards
            // from the side of the head, before the placement tilts and moves it.
            b.Append(MeshFactory.Ellipsoid(new Vector3(0.04f, 0.018f, 0.01f), Color.white, 10, 6), petal * Matrix4x4.CreateRotationY(MathF.PI / 2) * place);
        }
        b.Append(MeshFactory.Sphere(0.03f, Color.Hex("#FFC93D"), 10, 8), Matrix4x4.CreateRotationY(MathF.PI / 2) * place);
        return b.Build("Flower");
    }

    /// <summary>
    /// The dome, cuff and bobble overlap on one vertical axis, so no joining geometry is needed.
    /// </summary>
    private static Mesh Beanie()
    {
        var wool = Color.Hex("#7FB8F0");
        var b = new MeshBuilder();
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.2f, 0.13f, 0.2f), wool, 18, 10), At(0, -0.03f, 0));
        b.Append(MeshFactory.Torus(0.19f, 0.03f, Color.Hex("#FFF3E0"), 24, 8), At(0, -0.04f, 0));
        b.Append(MeshFactory.Sphere(0.05f, Color.Hex("#FFF3E0"), 10, 8), At(0, 0.1f, 0));
        return b.Build("Beanie");
    }

    private static Mesh RoundGlass()
    {
        var rim = Color.Hex("#5B3E7A");
        var b = new MeshBuilder();
        // The step of 2 visits only -1 and 1, mirroring the lens and arm across X.
        for (int side = -1; side <= 1; side += 2)
        {
            // A 90° pitch swings the Y axis of the ring and disc round to Z, so the lens faces
            // forward.
            var lens = Turned(90, 0, 0, side * 0.12f, 0, 0.01f);
            b.Append(MeshFactory.Torus(0.075f, 0.012f, rim, 24, 6), lens);
            b.Append(MeshFactory.Cylinder(0.068f, 0.004f, Color.Hex("#D8F0FF").WithAlpha(1f), 20), lens);
            // The same pitch lays the arm along Z: 0.16 long and centred at -0.07, it runs from
            // -0.15 up to the lens plane at 0.01.
            b.Append(MeshFactory.Cylinder(0.01f, 0.16f, rim, 6), Turned(90, 0, 0, side * 0.2f, 0, -0.07f));
        }
        b.Append(MeshFactory.Cylinder(0.01f, 0.1f, rim, 6), Turned(0, 0, 90, 0, 0.01f, 0.01f));
        return b.Build("RoundGlass");
    }

    private static Mesh Crown()
    {
        var gold = Color.Hex("#FFC93D");
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.12f, 0.07f, gold, 20), At(0, 0.02f, 0));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 2 * MathF.PI / 5;
            // Points stand 72° apart, starting at the front (+Z). Their bases, at 0.05, sink
            // slightly below the band's top at 0.055, which hides the joint.
            b.Append(MeshFactory.Cone(0.035f, 0.08f, gold, 8), At(MathF.Sin(a) * 0.1f, 0.09f, MathF.Cos(a) * 0.1f));
            // Centred at 0.122, just beyond the band's radius of 0.12, so about half of each gem
            // shows. With five gems the alternation cannot close: the last and the first share a
            // colour.
            b.Append(MeshFactory.Sphere(0.018f, i % 2 == 0 ? Color.Hex("#FF5F7E") : Color.Hex("#6FD0FF"), 8, 6),
                At(MathF.Sin(a) * 0.122f, 0.02f, MathF.Cos(a) * 0.122f));
        }
        return b.Build("Crown");
    }

    private static Mesh Witch()
    {
        var cloth = Color.Hex("#6B4BA8");
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.24f, 0.015f, cloth, 24), At(0, 0, 0));
        var tip = Matrix4x4.CreateRotationX(-10f * MathF.PI / 180f);
        // Only the cone, band and buckle take the backward tilt; the brim above stays level.
        // Raising the cone by half its height first puts its base at the pivot.
        b.Append(MeshFactory.Cone(0.13f, 0.34f, cloth, 18), At(0, 0.17f, 0) * tip);
        // The two radii follow the cone's taper, which is about 0.126 at y 0.01 and 0.111 at y
        // 0.05.
        b.Append(MeshFactory.Frustum(0.125f, 0.112f, 0.04f, Color.Hex("#FF9F5A"), 18), At(0, 0.03f, 0) * tip);
        b.Append(MeshFactory.Box(new Vector3(0.05f, 0.04f, 0.01f), Color.Hex("#FFD25A")), At(0, 0.03f, 0.122f) * tip);
        return b.Build("Witch");
    }

    private static Mesh StarGlass()
    {
        var frame = Color.Hex("#FF5F9E");
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            AppendStar(b, new Vector3(side * 0.12f, 0, 0.01f), 0.09f, 0.04f, frame);
            b.Append(MeshFactory.Cylinder(0.01f, 0.16f, frame, 6), Turned(90, 0, 0, side * 0.2f, 0, -0.07f));
        }
        b.Append(MeshFactory.Cylinder(0.01f, 0.08f, frame, 6), Turned(0, 0, 90, 0, 0.01f, 0.01f));
        return b.Build("StarGlass");
    }

    /// <summary>A flat five-pointed star facing forward, a dark lens inside a coloured rim.</summary>
    private static void AppendStar(MeshBuilder b, Vector3 centre, float outer, float inner, Color rim)
    {
        var lens = Color.Hex("#3A2B45");
        for (int layer = 0; layer < 2; layer++)
        {
            float scale = layer == 0 ? 1f : 0.72f;
            var col = layer == 0 ? rim : lens;
            // The smaller lens lies 0.006 in front of the rim star, so the two flat layers do not
            // share a plane and flicker.
            float z = centre.Z + layer * 0.006f;
            int c = b.AddVertex(new Vector3(centre.X, centre.Y, z), Vector3.UnitZ, col, new Vector2(0.5f, 0.5f));
            // Read after the centre vertex is added, so it is the index of the first of the ten
            // outline vertices.
            int first = b.VertexCount;
            for (int i = 0; i < 10; i++)
            {
                // Starts at the top and steps 36°; even corners use the outer radius and odd ones
                // the inner.
                float a = MathF.PI / 2 + i * MathF.PI / 5;
                float rad = (i % 2 == 0 ? outer : inner) * scale;
                b.AddVertex(new Vector3(centre.X + MathF.Cos(a) * rad, centre.Y + MathF.Sin(a) * rad, z), Vector3.UnitZ, col);
            }
            for (int i = 0; i < 10; i++)
            {
                // The modulo joins corner 9 back to corner 0 and closes the fan.
                int a = first + i, n = first + (i + 1) % 10;
                b.AddTriangle(c, a, n);
                // The same triangle with the opposite winding, so the flat star is also drawn from
                // behind.
                b.AddTriangle(c, n, a);
            }
        }
    }

    /// <summary>
    /// The ring's centre is 0.16 above the hat's origin with nothing beneath it, so it floats.
    /// </summary>
    private static Mesh Halo()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Torus(0.13f, 0.022f, Color.Hex("#FFE37A"), 28, 8), At(0, 0.16f, 0));
        return b.Build("Halo");
    }
}
