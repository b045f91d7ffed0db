/*
 * Builds the throwable foods from simple meshes and registers a prefab per Catalogue entry. A
 * prefab calls Build, which creates the root with its components, lets one method per food add
 * parts under FoodObj, and attaches the burst beside it. Those methods go through Part, which uses
 * Child for the object and takes its mesh from Shared, the cache used by repeated throws. The
 * parts are laid out in unscaled units, and FoodObj enlarges them together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using static Emberkin.Game.Content.Foods;

namespace Emberkin.Game.Content;

/// <summary>
/// The foods as small lit models, authored unrotated (the throw moves them along their own axes): the visible
/// "FoodObj", a hidden burst "DestoryParticle", a collider on the "Food" layer for dragging.
/// </summary>
public static class FoodsModels
{
    public const string Layer = "Food";
    /// <summary>
    /// Objects are given this number, while Register ties it to the name in Layer, so the two
    /// constants have to change together.
    /// </summary>
    public const int LayerIndex = 12;
    private const float ModelScale = 1.6f;

    private static readonly Material Skin = new("FoodSkin", Color.white) { Gloss = 0.55f, Emission = 0.06f };
    private static readonly Material Gold = new("FoodGold", Color.white) { Gloss = 0.9f, Emission = 0.2f };

    /// <summary>
    /// Names the layer first, then registers builders under the paths from PathOf. Each builder
    /// captures its own id, so it makes the right food whenever it is called.
    /// </summary>
    public static void Register()
    {
        LayerMask.Define(LayerIndex, Layer);
        foreach (var food in Catalogue)
        {
            int id = food.Id;
            Resources.Register(PathOf(id), new Prefab("Food" + id, () => Build(id)));
        }
    }

    /// <summary>
    /// Builds the root inactive and activates it last, so DestoryFood and FoodAction don't start
    /// before the model, collider and burst are in place. A new food needs a case here and in
    /// BurstColour as well as its Catalogue entry; without them it looks like the golden pepper.
    /// </summary>
    private static GameObject Build(int id)
    {
        var root = new GameObject("Food" + id) { Layer = LayerIndex };
        root.SetActive(false);
        var destroy = root.AddComponent<DestoryFood>();
        root.AddComponent<FoodAction>();
        var model = Child(root.transform, "FoodObj", Vector3.Zero);
        // Treat-sized next to the baby, and still readable across the room.
        model.localScale = new Vector3(ModelScale);
        switch (id)
        {
            case 0: Berry(model); break;
            case 1: Fish(model); break;
            case 2: Dragonfruit(model); break;
            case 3: Drumstick(model); break;
            case 4: Cake(model); break;
            default: GoldenPepper(model); break;
        }
        var box = root.AddComponent<SphereCollider>();
        // The collider sits on the unscaled root, so the model's scale has to be applied by hand:
        // 0.2 * 1.6 = 0.32.
        box.radius = 0.2f * ModelScale;
        destroy.FoodObj = model.gameObject;
        // The burst is a child of the root, not of FoodObj, so hiding the model doesn't hide the
        // burst.
        var burst = Effects.Attach(root.transform, "DestoryParticle", Vector3.Zero, p => FoodBurst(p, BurstColour(id)));
        // Switched off before the root goes live, because playOnAwake would otherwise fire the
        // burst as soon as the food appears.
        burst.gameObject.SetActive(false);
        destroy.DestoryParticle = burst.gameObject;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The last arm covers the same ids as the default case in Build, so the burst matches the
    /// model for an unknown id too.
    /// </summary>
    private static Color BurstColour(int id) => id switch
    {
        0 => BerryLight,
        1 => FishBelly,
        2 => FruitPink,
        3 => MeatLight,
        4 => Icing,
        _ => Pepper,
    };

    /// <summary>A crumb of stars in the food's colour, thrown out around the mouth and drifting down.</summary>
    private static void FoodBurst(ParticleSystem p, Color colour)
    {
        p.sprite = Effects.Star;
        p.playOnAwake = true;
        p.looping = false;
        p.duration = 0.4f;
        p.rateOverTime = 0;
        p.bursts.Add((0f, 28));
        // The second puff comes while the first still lives, as no star lasts under 0.5 seconds.
        // Together they make 40, within the cap of 48.
        p.bursts.Add((0.08f, 12));
        p.maxParticles = 48;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.12f;
        p.startLifetime = new MinMax(0.5f, 0.9f);
        p.startSpeed = new MinMax(1.6f, 3f);
        p.startSize = new MinMax(0.22f, 0.4f);
        p.startColor = colour;
        p.startColor2 = Color.Hex("#FFF6C8");
        p.gravityModifier = 0.25f;
        p.drag = 2f;
        p.endSize = 0.3f;
    }

    private static void Berry(Transform m)
    {
        Part(m, "Fruit", Shared(() => MeshFactory.Sphere(0.1f, BerryRed, 18, 14)), Vector3.Zero);
        Part(m, "Shine", Shared(() => MeshFactory.Sphere(0.025f, BerryLight, 8, 6)), new Vector3(-0.04f, 0.05f, 0.06f));
        for (int i = 0; i < 3; i++)
            Part(m, "Leaf" + i, Shared(() => MeshFactory.Cone(0.025f, 0.07f, Leaf, 8)), new Vector3(0, 0.09f, 0), new Vector3(0, i * 120f, 50f));
        Part(m, "Stalk", Shared(() => MeshFactory.Cylinder(0.008f, 0.06f, Stem, 6)), new Vector3(0, 0.12f, 0));
    }

    private static void Fish(Transform m)
    {
        Part(m, "Body", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.06f, 0.08f, 0.15f), FishBlue, 18, 12)), Vector3.Zero);
        Part(m, "Belly", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.045f, 0.05f, 0.12f), FishBelly, 14, 10)), new Vector3(0, -0.035f, 0.005f));
        // The x scale of 0.35 flattens the round cone into a tail fin, and the back fin uses the
        // same trick with 0.3. The fish faces +z, with its eyes at z = 0.09 and its tail at -0.17.
        Part(m, "Tail", Shared(() => MeshFactory.Cone(0.07f, 0.1f, FishBlue, 10)), new Vector3(0, 0, -0.17f), new Vector3(-90f, 0, 0), new Vector3(0.35f, 1f, 1f));
        Part(m, "Fin", Shared(() => MeshFactory.Cone(0.03f, 0.06f, FishBlue, 8)), new Vector3(0, 0.08f, -0.01f), new Vector3(-20f, 0, 0), new Vector3(0.3f, 1f, 1f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(m, side < 0 ? "EyeL" : "EyeR", Shared(() => MeshFactory.Sphere(0.018f, Color.white, 8, 6)), new Vector3(side * 0.05f, 0.02f, 0.09f));
            // The pupil reaches x = 0.075 and the white of the eye 0.068, so it stands out instead
            // of being buried.
            Part(m, side < 0 ? "PupilL" : "PupilR", Shared(() => MeshFactory.Sphere(0.01f, Seed, 6, 5)), new Vector3(side * 0.065f, 0.022f, 0.095f));
        }
    }

    private static void Dragonfruit(Transform m)
    {
        Part(m, "Fruit", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.1f, 0.13f, 0.1f), FruitPink, 18, 14)), Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * 60f, y = i % 2 == 0 ? 0.05f : -0.04f;
            // Moves the scale's place round the fruit by the same yaw that turns the scale itself,
            // so each one leans outwards. For i = 3 the yaw is 180 degrees and the place becomes
            // (0, -0.04, -0.085).
            var at = Vector3.Transform(new Vector3(0, y, 0.085f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            Part(m, "Scale" + i, Shared(() => MeshFactory.Cone(0.025f, 0.06f, Leaf, 8)), at, new Vector3(-60f, yaw, 0));
        }
        Part(m, "Crown", Shared(() => MeshFactory.Cone(0.035f, 0.07f, Leaf, 8)), new Vector3(0, 0.14f, 0));
    }

    private static void Drumstick(Transform m)
    {
        Part(m, "Meat", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.09f, 0.08f, 0.11f), Meat, 16, 12)), new Vector3(0, 0, 0.03f));
        Part(m, "Crust", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.06f, 0.04f, 0.07f), MeatLight, 12, 8)), new Vector3(-0.02f, 0.055f, 0.04f));
        Part(m, "Bone", Shared(() => MeshFactory.Cylinder(0.022f, 0.12f, Bone, 10)), new Vector3(0, 0, -0.11f), new Vector3(90f, 0, 0));
        // The two knobs have a radius of 0.03 but are only 0.044 apart, so they merge into a
        // two-lobed bone end.
        Part(m, "KnobL", Shared(() => MeshFactory.Sphere(0.03f, Bone, 10, 8)), new Vector3(-0.022f, 0, -0.17f));
        Part(m, "KnobR", Shared(() => MeshFactory.Sphere(0.03f, Bone, 10, 8)), new Vector3(0.022f, 0, -0.17f));
    }

    private static void Cake(Transform m)
    {
        Part(m, "Sponge", Shared(() => MeshFactory.Cylinder(0.1f, 0.1f, Sponge, 20)), new Vector3(0, -0.03f, 0));
        // The icing's radius of 0.105 against the sponge's 0.1 makes it overhang and keeps the two
        // side walls from coinciding.
        Part(m, "Icing", Shared(() => MeshFactory.Cylinder(0.105f, 0.035f, Icing, 20)), new Vector3(0, 0.035f, 0));
        Part(m, "Drip", Shared(() => MeshFactory.Torus(0.1f, 0.016f, Icing, 20, 6)), new Vector3(0, 0.02f, 0));
        Part(m, "Cherry", Shared(() => MeshFactory.Sphere(0.032f, Cherry, 12, 10)), new Vector3(0, 0.085f, 0));
        Part(m, "CherryStem", Shared(() => MeshFactory.Cylinder(0.005f, 0.05f, Stem, 5)), new Vector3(0.01f, 0.12f, 0), new Vector3(0, 0, -25f));
    }

    private static void GoldenPepper(Transform m)
    {
        var body = Part(m, "Pod", Shared(() => MeshFactory.Ellipsoid(new Vector3(0.07f, 0.13f, 0.07f), Pepper, 16, 12)), Vector3.Zero);
        // Part gives each piece the Skin material; the pod and tip replace it with the shinier
        // Gold, while the cap, stem and gleam keep Skin.
        body.material = Gold;
        var tip = Part(m, "Tip", Shared(() => MeshFactory.Cone(0.05f, 0.08f, PepperDeep, 12)), new Vector3(0.02f, -0.13f, 0), new Vector3(180f, 0, 15f));
        tip.material = Gold;
        Part(m, "Cap", Shared(() => MeshFactory.Cylinder(0.045f, 0.025f, Stem, 12)), new Vector3(0, 0.125f, 0));
        Part(m, "Stem", Shared(() => MeshFactory.Cylinder(0.012f, 0.07f, Stem, 6)), new Vector3(-0.01f, 0.165f, 0), new Vector3(0, 0, 20f));
        Part(m, "Shine", Shared(() => MeshFactory.Sphere(0.02f, Color.white, 8, 6)), new Vector3(-0.035f, 0.05f, 0.05f));
    }

    // Made once and shared by every throw of the food, like the coin's meshes; keyed by the line that makes it.
    private static readonly Dictionary<int, Mesh> Meshes = new();

    /// <summary>
    /// Returns the mesh stored for the calling line, or makes and stores it on the first call. The
    /// compiler fills in the line number, so two calls on one line would get the same mesh, and a
    /// call inside a loop must not let its mesh depend on the loop variable. The lock keeps two
    /// simultaneous builds from changing the dictionary together.
    /// </summary>
    private static Mesh Shared(Func<Mesh> make, [CallerLineNumber] int line = 0)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(line, out var mesh)) Meshes[line] = mesh = make();
            return mesh;
        }
    }

    /// <summary>
    /// Sets the layer on every child it makes, because a child doesn't take it over from its
    /// parent.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = LayerIndex };
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Adds one visible piece. Rotation and scale left out keep the new object's defaults, and the
    /// renderer is returned so the caller can swap the material.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3? euler = null, Vector3? scale = null)
    {
        var t = Child(parent, name, at);
        if (euler is { } e) t.localEulerAngles = e;
        if (scale is { } s) t.localScale = s;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Skin;
        return r;
    }
}
