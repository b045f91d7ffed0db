/*
 * Generates the meshes of a dragon in code from the numbers in its DragonLook. The constructor
 * does all the work at once, which is why DragonModels wraps it in a Lazy; afterwards the meshes
 * are read through properties. The Build methods append coloured primitives to a MeshBuilder and
 * place them with At, in the local space of the bone that will carry them, so their coordinates
 * belong together with the offsets in DragonModels.Build. The body alone gets blend shapes, in the
 * order of DragonRig.BlendShapes.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>The meshes of one baby dragon, built once from its look and shared by every copy of it.</summary>
public sealed class DragonParts
{
    public static readonly Color EyeDark = Color.Hex("#3A2B45");
    public static readonly Color MouthInside = Color.Hex("#C85A78");

    public DragonParts(DragonLook look)
    {
        Look = look;
        Body = BuildBody(look);
        Neck1 = MeshFactory.Sphere(0.14f, look.Body, 12, 8);
        Neck2 = MeshFactory.Sphere(0.13f, look.Body, 12, 8);
        Head = BuildHead(look);
        Jaw = MeshFactory.Ellipsoid(new Vector3(0.12f, 0.045f, 0.1f), look.Belly, 12, 8);
        Eye = BuildEye();
        Horns = BuildHorns(look);
        Wing = BuildWing(look, mirrored: false);
        WingMirrored = BuildWing(look, mirrored: true);
        Foot = BuildFoot(look);
        Tail1 = MeshFactory.Sphere(0.1f, look.Body, 12, 8);
        Tail2 = MeshFactory.Sphere(0.08f, look.Body, 12, 8);
        Tail3 = BuildTailTip(look);
    }

    public DragonLook Look { get; }
    public Mesh Body { get; }
    public Mesh Neck1 { get; }
    public Mesh Neck2 { get; }
    public Mesh Head { get; }
    public Mesh Jaw { get; }
    public Mesh Eye { get; }
    public Mesh Horns { get; }
    public Mesh Wing { get; }
    public Mesh WingMirrored { get; }
    public Mesh Foot { get; }
    public Mesh Tail1 { get; }
    public Mesh Tail2 { get; }
    public Mesh Tail3 { get; }

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>
    /// Takes degrees in pitch, yaw, roll order, while the library call wants radians with yaw
    /// first. The rotation stands left of the translation because System.Numerics treats vectors as
    /// rows: a part turns about its own origin and is then moved. Swapped, the turn would also
    /// swing its position.
    /// </summary>
    private static Matrix4x4 At(Vector3 p, float pitch, float yaw, float roll) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) * At(p);

    /// <summary>Torso with belly patch, little arms and thighs; blend shapes fill it out region by region.</summary>
    private static Mesh BuildBody(DragonLook look)
    {
        var b = new MeshBuilder();
        // Widens the torso in X and Z but not in height; 1.08 turns the half width of 0.27 into
        // about 0.292.
        float c = look.Chubby;
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.27f * c, 0.3f, 0.25f * c), look.Body, 18, 14), Matrix4x4.Identity);
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.2f * c, 0.23f, 0.1f), look.Belly, 16, 12), At(new Vector3(0, -0.03f, 0.17f * c)));
        for (int side = -1; side <= 1; side += 2)
        {
            b.Append(MeshFactory.Capsule(0.05f, 0.2f, look.Body, 10, 3), At(new Vector3(side * 0.21f * c, 0.06f, 0.12f), 50f, 0, side * 25f));
            b.Append(MeshFactory.Sphere(0.12f, look.Body, 12, 8), At(new Vector3(side * 0.15f * c, -0.18f, 0.04f)));
        }
        if (look.Spikes > 0)
        {
            for (int i = 0; i < look.Spikes; i++)
            {
                // Spreads the spikes evenly from -40 to 70 degrees up the back: four land at about
                // -40, -3.3, 33.3 and 70. Max keeps a single spike from dividing by zero and
                // leaves it at -40.
                float a = (-40f + 110f * i / MathF.Max(1, look.Spikes - 1)) * MathF.PI / 180f;
                var p = new Vector3(0, MathF.Sin(a) * 0.29f, -MathF.Cos(a) * 0.245f * c);
                // Points the cone away from the body: straight back (-90) at angle 0, nearly
                // upright (-20) at 70.
                float tilt = -90f + a * 180f / MathF.PI;
                b.Append(MeshFactory.Cone(0.045f, 0.09f, look.Spike, 8), At(p, tilt, 0, 0));
            }
        }
        var mesh = b.Build("DragonBody_" + look.Name);
        AddBlendShapes(mesh, c);
        return mesh;
    }

    /// <summary>
    /// Stores one offset per vertex for each shape, relative to the rest mesh. The case numbers
    /// follow the order of DragonRig.BlendShapes, and the last case takes index 9 and anything
    /// beyond, so a new name needs its own case. The value of c must be the Chubby factor the body
    /// was built with.
    /// </summary>
    private static void AddBlendShapes(Mesh mesh, float c)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        // These centres repeat the arm and thigh positions in BuildBody; move both together, or
        // the swelling misses the limbs.
        var armL = new Vector3(-0.21f * c, 0.06f, 0.12f);
        var armR = new Vector3(0.21f * c, 0.06f, 0.12f);
        var thighL = new Vector3(-0.15f * c, -0.18f, 0.04f);
        var thighR = new Vector3(0.15f * c, -0.18f, 0.04f);
        for (int s = 0; s < DragonRig.BlendShapes.Length; s++)
        {
            var d = new Vector3[v.Length];
            for (int i = 0; i < v.Length; i++)
            {
                var p = v[i];
                // Shape 1 widens by 10 percent and flattens by 12, so a vertex at y 0.3 drops by
                // 0.036. Shape 2 shifts forward with height: nothing at y -0.3, 0.03 at y 0.3. The
                // others push along the normal, inward for shape 3, and from shape 3 on only near
                // their centres.
                d[i] = s switch
                {
                    0 => n[i] * 0.015f,
                    1 => new Vector3(p.X * 0.1f, -p.Y * 0.12f, p.Z * 0.1f),
                    2 => new Vector3(0, 0, 0.05f * (p.Y + 0.3f)),
                    3 => -n[i] * 0.03f * Falloff(p, new Vector3(0, -0.03f, 0.2f), 0.25f),
                    4 => n[i] * 0.065f * Falloff(p, new Vector3(0, -0.02f, 0.22f), 0.28f),
                    5 => n[i] * 0.05f * Falloff(p, new Vector3(0, -0.17f, 0.15f), 0.22f),
                    6 => n[i] * 0.045f * (Falloff(p, new Vector3(-0.26f, -0.05f, 0), 0.22f) + Falloff(p, new Vector3(0.26f, -0.05f, 0), 0.22f)),
                    7 => n[i] * 0.035f * Falloff(p, new Vector3(0, 0.15f, 0.16f), 0.2f),
                    8 => n[i] * 0.03f * (Falloff(p, armL, 0.14f) + Falloff(p, armR, 0.14f)),
                    _ => n[i] * 0.04f * (Falloff(p, thighL, 0.16f) + Falloff(p, thighR, 0.16f)),
                };
            }
            mesh.BlendShapes.Add(new BlendShape(DragonRig.BlendShapes[s], d));
        }
    }

    /// <summary>
    /// Weight that eases from 1 at the centre to 0 at the radius, which must be above zero. Halfway
    /// out, k is 0.5 and the result 0.25 * 2 = 0.5. The cut at zero matters, because a negative k
    /// would square to a positive weight far from the centre.
    /// </summary>
    private static float Falloff(Vector3 p, Vector3 centre, float radius)
    {
        float k = 1f - Vector3.Distance(p, centre) / radius;
        return k <= 0 ? 0 : k * k * (3 - 2 * k);
    }

    /// <summary>Round head with a soft snout, open mouth shadow, nostrils and rosy cheeks (eyes are bones of their own).</summary>
    private static Mesh BuildHead(DragonLook look)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.3f, 0.265f, 0.27f), look.Body, 20, 14), At(new Vector3(0, 0.2f, 0.02f)));
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.16f, 0.1f, 0.11f), look.Belly, 14, 10), At(new Vector3(0, 0.12f, 0.22f)));
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.1f, 0.028f, 0.08f), MouthInside, 10, 6), At(new Vector3(0, 0.075f, 0.22f)));
        for (int side = -1; side <= 1; side += 2)
        {
            // The snout's surface is at about z 0.318 here, so nostrils centred at 0.328 stand out
            // of it.
            b.Append(MeshFactory.Sphere(0.013f, EyeDark, 6, 4), At(new Vector3(side * 0.045f, 0.155f, 0.328f)));
            b.Append(MeshFactory.Ellipsoid(new Vector3(0.055f, 0.034f, 0.03f), look.Cheek, 10, 6), At(new Vector3(side * 0.19f, 0.13f, 0.2f), 0, side * 35f, 0));
            if (look.Fins)
                b.Append(MeshFactory.Cone(0.06f, 0.13f, look.Wing, 8), At(new Vector3(side * 0.29f, 0.25f, -0.05f), 0, 0, -side * 75f) * Matrix4x4.Identity);
        }
        return b.Build("DragonHead_" + look.Name);
    }

    /// <summary>A big glossy eye with two highlights, the way babies look at you.</summary>
    private static Mesh BuildEye()
    {
        // One mesh serves both eyes without mirroring, so the highlights sit on the same side in
        // each.
        var b = new MeshBuilder();
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.068f, 0.085f, 0.045f), EyeDark, 14, 10), Matrix4x4.Identity);
        b.Append(MeshFactory.Sphere(0.027f, Color.white, 8, 6), At(new Vector3(0.022f, 0.032f, 0.034f)));
        b.Append(MeshFactory.Sphere(0.013f, Color.white, 6, 4), At(new Vector3(-0.022f, -0.03f, 0.038f)));
        return b.Build("DragonEye");
    }

    /// <summary>
    /// Works in head space, as the mesh hangs on the head with no offset; the skull's top is at 0.2
    /// + 0.265 = 0.465. Negative pitch leans a horn back, and the roll changes sign with s so that
    /// pairs lean outward.
    /// </summary>
    private static Mesh BuildHorns(DragonLook look)
    {
        var b = new MeshBuilder();
        var c = look.Horn;
        switch (look.Horns)
        {
            case HornStyle.Nubs:
                for (int s = -1; s <= 1; s += 2) b.Append(MeshFactory.Cone(0.05f, 0.09f, c, 10), At(new Vector3(s * 0.12f, 0.44f, -0.02f), -15f, 0, -s * 15f));
                break;
            case HornStyle.Curled:
                for (int s = -1; s <= 1; s += 2)
                {
                    b.Append(MeshFactory.Cone(0.045f, 0.1f, c, 10), At(new Vector3(s * 0.13f, 0.44f, -0.04f), -40f, 0, -s * 10f));
                    b.Append(MeshFactory.Cone(0.028f, 0.08f, c, 8), At(new Vector3(s * 0.14f, 0.47f, -0.11f), -100f, 0, -s * 10f));
                }
                break;
            case HornStyle.Long:
                for (int s = -1; s <= 1; s += 2) b.Append(MeshFactory.Cone(0.05f, 0.2f, c, 10), At(new Vector3(s * 0.12f, 0.48f, -0.06f), -30f, 0, -s * 12f));
                break;
            // Unicorn, and any value without a case above, gets a central horn tilted forward and
            // two small side nubs.
            default:
                b.Append(MeshFactory.Cone(0.055f, 0.21f, c, 12), At(new Vector3(0, 0.52f, 0.06f), 12f, 0, 0));
                for (int s = -1; s <= 1; s += 2) b.Append(MeshFactory.Cone(0.035f, 0.06f, c, 8), At(new Vector3(s * 0.15f, 0.42f, -0.04f), -20f, 0, -s * 25f));
                break;
        }
        return b.Build("DragonHorns_" + look.Name);
    }

    /// <summary>A little membrane wing reaching out to the right; the left one is its mirror.</summary>
    private static Mesh BuildWing(DragonLook look, bool mirrored)
    {
        var b = new MeshBuilder();
        float size = look.Wings == WingStyle.Grand ? 1.25f : 1f;
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.19f, 0.14f, 0.022f) * size, look.Wing, 14, 8), At(new Vector3(0.17f, 0.08f, 0) * size, 0, 0, 20f));
        b.Append(MeshFactory.Capsule(0.025f, 0.3f * size, look.Body, 8, 3), At(new Vector3(0.15f, 0.15f, 0.005f) * size, 0, 0, -62f));
        if (look.Wings != WingStyle.Round)
            b.Append(MeshFactory.Cone(0.04f, 0.12f, look.Body, 8), At(new Vector3(0.3f, 0.25f, 0) * size, 0, 0, -40f));
        // Only the position of this lobe is multiplied by size; its radii are used as written.
        if (look.Wings == WingStyle.Grand)
            b.Append(MeshFactory.Ellipsoid(new Vector3(0.13f, 0.1f, 0.02f), look.Wing, 12, 8), At(new Vector3(0.3f, -0.02f, 0) * size, 0, 0, -20f));
        var mesh = b.Build("DragonWing_" + look.Name);
        if (!mirrored) return mesh;
        var m = new MeshBuilder();
        // Flipping X about 0 keeps the hinge in place: at size 1 the membrane centred at x 0.17
        // goes to -0.17.
        m.Append(mesh, Matrix4x4.CreateScale(-1, 1, 1));
        return m.Build("DragonWingL_" + look.Name);
    }

    /// <summary>
    /// Symmetric in X, so the left and right foot share it and DragonModels.Build only turns them
    /// outward.
    /// </summary>
    private static Mesh BuildFoot(DragonLook look)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.09f, 0.065f, 0.115f), look.Body, 12, 8), Matrix4x4.Identity);
        for (int i = -1; i <= 1; i++)
            b.Append(MeshFactory.Sphere(0.022f, look.Belly, 6, 4), At(new Vector3(i * 0.04f, -0.02f, 0.1f)));
        return b.Build("DragonFoot_" + look.Name);
    }

    private static Mesh BuildTailTip(DragonLook look)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Sphere(0.06f, look.Body, 10, 8), Matrix4x4.Identity);
        // Takes the spike colour even on a dragon with no back spikes; the pitch of -70 points it
        // back and slightly up.
        b.Append(MeshFactory.Cone(0.07f, 0.11f, look.Spike, 10), At(new Vector3(0, 0.03f, -0.08f), -70f, 0, 0));
        return b.Build("DragonTail_" + look.Name);
    }
}
