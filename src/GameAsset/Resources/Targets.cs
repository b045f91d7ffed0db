/*
 * Defines the breakable targets as prefabs whose objects are put together on demand. Register
 * names the physics layer, prepares lazily made meshes and hands Add one build function per
 * target; Build then assembles a root with one child per part, each carrying its own collider,
 * mesh, sway and dormant confetti. Meshes and the skin material are shared between targets, while
 * the objects are new for each build. Breaking a part happens outside this class, which supplies
 * the names, layer and effect such code relies on.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// Target training's targets by path, "Target/Target1" to "Target/Target5": balloons and paper lanterns that
/// burst into confetti. The first three hold one hittable part, the last two a pair.
/// </summary>
public static class Targets
{
    /// <summary>
    /// Followed directly by a number from 1 to Count, not from 0.
    /// </summary>
    public const string PathPrefix = "Target/Target";
    /// <summary>
    /// Has to match the Add calls in Register; raising it alone would promise a path that was never
    /// registered.
    /// </summary>
    public const int Count = 5;
    public const int Layer = 10;
    public const string LayerName = "Target";
    /// <summary>A part a fireball can still break answers to this name; a broken one drops it.</summary>
    public const string LivePartName = "TargetPart";
    public const string BrokenPartName = "TargetPartBroken";
    public const string EffectName = "ChildEffect";
    /// <summary>
    /// In the part's own units, before the root's Scale: 0.24 * 1.6 gives about 0.38 in the room.
    /// </summary>
    public const float PartRadius = 0.24f;
    public const float Scale = 1.6f;

    private static readonly Color PaperRed = Color.Hex("#F2545B");
    private static readonly Color LanternGold = Color.Hex("#F7B538");
    /// <summary>
    /// Created by the first Build and reused by later ones; the meshes bring their own colours, so
    /// one white material serves them all.
    /// </summary>
    private static Material? _skin;

    public static void Register()
    {
        // Gives the layer its name before any part is placed on it.
        LayerMask.Define(Layer, LayerName);
        // Lazy puts off making a mesh until the first target that needs it is built, then keeps
        // it. The red lantern is used by targets 2 and 5 and is made only once.
        var balloon = new Lazy<Mesh>(() => Balloon(Palette.Coral));
        var mintBalloon = new Lazy<Mesh>(() => Balloon(Palette.Mint));
        var lavenderBalloon = new Lazy<Mesh>(() => Balloon(Palette.Lavender));
        var skyBalloon = new Lazy<Mesh>(() => Balloon(Palette.Sky));
        var lantern = new Lazy<Mesh>(() => Lantern(PaperRed));
        var goldLantern = new Lazy<Mesh>(() => Lantern(LanternGold));
        Add(1, () => Build("Target1", (balloon.Value, Vector3.Zero, Palette.Coral)));
        Add(2, () => Build("Target2", (lantern.Value, Vector3.Zero, PaperRed)));
        Add(3, () => Build("Target3", (mintBalloon.Value, Vector3.Zero, Palette.Mint)));
        // The two parts stand 0.6 apart, more than twice PartRadius, so their colliders do not
        // overlap; the small height difference keeps the pair from looking rigid.
        Add(4, () => Build("Target4", (lavenderBalloon.Value, new Vector3(-0.3f, 0.06f, 0), Palette.Lavender),
            (skyBalloon.Value, new Vector3(0.3f, -0.06f, 0), Palette.Sky)));
        Add(5, () => Build("Target5", (goldLantern.Value, new Vector3(-0.3f, -0.05f, 0), LanternGold),
            (lantern.Value, new Vector3(0.3f, 0.05f, 0), PaperRed)));
    }

    /// <summary>
    /// Only stores the build function under the path; no game object is made at registration.
    /// </summary>
    private static void Add(int k, Func<GameObject> build) =>
        Resources.Register(PathPrefix + k, new Prefab("Target" + k, build));

    /// <summary>
    /// The confetti colour is passed separately from the mesh because the colour is baked into the
    /// mesh when it is made.
    /// </summary>
    private static GameObject Build(string name, params (Mesh mesh, Vector3 at, Color confetti)[] parts)
    {
        _skin ??= new Material("TargetSkin", Color.white) { Emission = 0.25f };
        var root = new GameObject(name);
        root.Transform.localScale = new Vector3(Scale, Scale, Scale); // big enough to aim at across the room
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new GameObject(LivePartName) { Layer = Layer };
            // Passing false keeps local values, so the part takes on the root's scale and the
            // position set next is relative to the root.
            part.Transform.SetParent(root.Transform, false);
            part.Transform.localPosition = parts[i].at;
            part.AddComponent<SphereCollider>().radius = PartRadius;
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = parts[i].mesh;
            r.material = _skin;
            var sway = part.AddComponent<FloatBob>();
            sway.Amplitude = 0.04f;
            // The index shifts period and phase so a pair drifts out of step: the first part has
            // 2.2 and 0, the second 2.6 and 0.37.
            sway.Period = 2.2f + 0.4f * i;
            sway.Phase = 0.37f * i;
            // The callback reads parts[i] through the loop variable, which all passes share, so it
            // must run inside Attach, before i moves on.
            var burst = Effects.Attach(part.Transform, EffectName, Vector3.Zero, p => Confetti(p, parts[i].confetti));
            // Kept inactive so the burst does not play when the target appears; it has to be
            // activated when the part breaks.
            burst.gameObject.SetActive(false);
        }
        return root;
    }

    /// <summary>A round balloon with a highlight, a knot and a short string.</summary>
    private static Mesh Balloon(Color body) => MeshFactory.Custom("Balloon", b =>
    {
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.2f, 0.24f, 0.2f), body, 16, 12), Matrix4x4.CreateTranslation(0, 0.04f, 0));
        // The matrix on the left applies first, so the highlight is tilted about its own centre
        // and then moved onto the upper side of the balloon. The other order would swing it around
        // the balloon's origin.
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.05f, 0.07f, 0.03f), Color.Lerp(body, Color.white, 0.7f), 8, 6),
            Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-0.09f, 0.14f, 0.15f));
        // Half a turn about X flips the cone so it points down from the balloon's underside.
        b.Append(MeshFactory.Cone(0.04f, 0.05f, Color.Lerp(body, Palette.Ink, 0.25f), 8),
            Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.21f, 0));
        b.Append(MeshFactory.Cylinder(0.005f, 0.28f, Palette.Cream, 4), Matrix4x4.CreateTranslation(0, -0.38f, 0));
    });

    /// <summary>A paper lantern: a ribbed, glowing body between dark caps, with a tassel.</summary>
    private static Mesh Lantern(Color paper) => MeshFactory.Custom("Lantern", b =>
    {
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.21f, 0.19f, 0.21f), paper, 16, 10), Matrix4x4.Identity);
        var rib = Color.Lerp(paper, Color.white, 0.45f);
        // Three ribs at heights -0.1, 0 and 0.1. The outer two have radius 0.17 against 0.2 in the
        // middle, following the body as it narrows.
        for (int i = 0; i < 3; i++)
            b.Append(MeshFactory.Torus(0.2f - 0.03f * MathF.Abs(i - 1), 0.008f, rib, 20, 4), Matrix4x4.CreateTranslation(0, (i - 1) * 0.1f, 0));
        var cap = Color.Hex("#5A3A3A");
        b.Append(MeshFactory.Cylinder(0.09f, 0.04f, cap, 12), Matrix4x4.CreateTranslation(0, 0.19f, 0));
        b.Append(MeshFactory.Cylinder(0.09f, 0.04f, cap, 12), Matrix4x4.CreateTranslation(0, -0.19f, 0));
        b.Append(MeshFactory.Cylinder(0.006f, 0.1f, cap, 4), Matrix4x4.CreateTranslation(0, 0.26f, 0));
        // The tassel is gold whatever the paper colour.
        b.Append(MeshFactory.Cone(0.035f, 0.12f, LanternGold, 8), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.25f, 0));
    });

    /// <summary>The burst when a part breaks: confetti in its colour with gold sparks.</summary>
    private static void Confetti(ParticleSystem p, Color colour)
    {
        p.sprite = Effects.Star;
        p.looping = false;
        p.duration = 0.3f;
        p.rateOverTime = 0;
        // With the rate at zero and no looping, this is the whole effect: 26 pieces at time zero,
        // within the limit of 40.
        p.bursts.Add((0f, 26));
        p.maxParticles = 40;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.15f;
        // Pieces live longer than the 0.3 second duration, so the object has to stay active for
        // about 0.9 seconds for the last of them to fade.
        p.startLifetime = new MinMax(0.5f, 0.9f);
        p.startSpeed = new MinMax(1.2f, 2.4f);
        p.startSize = new MinMax(0.06f, 0.12f);
        p.startColor = colour;
        p.startColor2 = Palette.Gold;
        p.gravityModifier = 0.3f;
        p.drag = 2f;
        p.endSize = 0.4f;
    }
}
