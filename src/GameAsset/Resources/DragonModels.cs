/*
 * Registers a prefab and a body material for each entry of DragonLooks, and assembles the prefab's
 * object tree. Register has to run before the paths can be looked up; it prepares the layer and
 * the shared animator controller and gives each prefab a call to Build as its factory. Build
 * places bones, meshes and colliders through a private Rig, whose scale table lets sizes be
 * written unscaled although the neck, head and wing bones are scaled.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// Builds the baby-dragon models on the shared rig and registers them: "BornBaby/BornBaby_i" (the model),
/// "Skin/DragonSkin_i" (its body material) and "ARPet/Skin/DragonSkin_i" (the same model, for loaders that
/// take a whole pet for a skin path).
/// </summary>
public static class DragonModels
{
    public const string ModelPath = "BornBaby/BornBaby_";
    public const string SkinPath = "Skin/DragonSkin_";
    public const string ModelSkinPrefix = "ARPet/";
    public const string PlayerLayer = "Player";
    /// <summary>Target parts use layer 10 (training); the pet's body parts sit on 8.</summary>
    public const int PlayerLayerIndex = 8;

    private static readonly Material Parts = new("DragonParts", Color.white) { Gloss = 0.3f };
    private static readonly Material Eyes = new("DragonEyes", Color.white) { Gloss = 0.9f };

    public static int Count => DragonLooks.All.Length;

    public static void Register()
    {
        // Comes before any prefab is built, because Build looks the layer up by name.
        LayerMask.Define(PlayerLayerIndex, PlayerLayer);
        var controller = DragonAnimations.Build();
        for (int i = 0; i < DragonLooks.All.Length; i++)
        {
            // A run meets one or two of the six; their meshes are made when first shown, not all at start.
            var look = DragonLooks.All[i];
            // The lambdas capture variables declared inside the loop body, so each prefab keeps
            // its own look, parts and skin; capturing i would make them share one variable that
            // ends at Count. Lazy builds the meshes on the first use of Value and hands later
            // builds the same DragonParts.
            var parts = new Lazy<DragonParts>(() => new DragonParts(look));
            var skin = new Material("DragonSkin_" + i, Color.white) { Gloss = 0.35f };
            string name = "BornBaby_" + i;
            var prefab = new Prefab(name, () => Build(name, parts.Value, skin, controller));
            Resources.Register(ModelPath + i, prefab);
            Resources.Register(ModelSkinPrefix + SkinPath + i, prefab);
            Resources.Register(SkinPath + i, skin);
        }
    }

    /// <summary>Places rig nodes by their size on the level-0 baby, whatever the scale of the bones above.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Accumulated scale of each node, as the product of the scales passed to Node from the
        /// root down. Neck1, Neck2 and Head give 0.35 * 1.6 * 2.35 = 1.316. A transform that is not
        /// in here, such as the prefab root, counts as 1.
        /// </summary>
        private readonly Dictionary<Transform, float> _scale = new();

        public float ScaleOf(Transform t) => _scale.TryGetValue(t, out var s) ? s : 1f;

        public Transform Node(Transform parent, string name, Vector3 offset, float scale = 1f, int layer = 0)
        {
            var go = new GameObject(name) { Layer = layer };
            var t = go.Transform;
            t.SetParent(parent, false);
            float ps = ScaleOf(parent);
            // Dividing by the parent's scale cancels it: the head's 0.07 is stored as 0.07 / 0.56
            // = 0.125 and comes out as 0.07 again. A scaled parent must itself be made through
            // Node, or its scale is taken as 1.
            t.localPosition = offset / ps;
            t.localScale = new Vector3(scale);
            _scale[t] = ps * scale;
            return t;
        }

        /// <summary>A mesh shown at its authored size under a bone, undoing the bone's rest scale.</summary>
        public Transform Mesh(Transform bone, string name, Mesh mesh, Material material, Vector3 offset, Vector3 euler = default)
        {
            // The inverse scale brings the product back to 1; under the head it is 1 / 1.316,
            // about 0.76. When the bone is later scaled away from its rest size, the mesh follows.
            var t = Node(bone, name, offset, 1f / ScaleOf(bone), bone.gameObject.Layer);
            t.localEulerAngles = euler;
            var r = t.gameObject.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            return t;
        }

        /// <summary>
        /// Takes centre and radius at level-0 size and divides both by the node's scale, so the
        /// head's radius of 0.3 is stored as about 0.228.
        /// </summary>
        public SphereCollider Sphere(Transform t, Vector3 centre, float radius)
        {
            var c = t.gameObject.AddComponent<SphereCollider>();
            float s = ScaleOf(t);
            c.center = centre / s;
            c.radius = radius / s;
            return c;
        }
    }

    /// <summary>
    /// Puts together a fresh object tree on each call, while meshes, skin and controller are shared
    /// between copies. Parents are made before children, as Rig needs. The bone names repeat the
    /// strings in DragonRig.Bones, so a rename has to be made in both places.
    /// </summary>
    private static GameObject Build(string name, DragonParts parts, Material skin, AnimatorController controller)
    {
        int player = LayerMask.NameToLayer(PlayerLayer);
        var rig = new Rig();
        var root = new GameObject(name);
        var inner = rig.Node(root.Transform, "Parent", Vector3.Zero);
        var model = rig.Node(inner, "Model", Vector3.Zero);

        var hips = rig.Node(model, "Hips", new Vector3(0, 0.34f, 0));
        var bodyGo = new GameObject("Body");
        bodyGo.Transform.SetParent(hips, false);
        var body = bodyGo.AddComponent<SkinnedMeshRenderer>();
        body.sharedMesh = parts.Body;
        body.material = skin;
        rig.Sphere(rig.Node(hips, "Belly", new Vector3(0, -0.04f, 0.12f), 1f, player), Vector3.Zero, 0.2f);
        rig.Sphere(rig.Node(hips, "Belly2", new Vector3(0, 0.04f, -0.12f), 1f, player), Vector3.Zero, 0.2f);

        var neck1 = rig.Node(hips, "Neck1", new Vector3(0, 0.24f, 0.03f), DragonRig.Neck1Scale);
        rig.Mesh(neck1, "Neck1Mesh", parts.Neck1, skin, new Vector3(0, 0.03f, 0));
        var neck2 = rig.Node(neck1, "Neck2", new Vector3(0, 0.08f, 0.02f), DragonRig.Neck2Scale);
        rig.Mesh(neck2, "Neck2Mesh", parts.Neck2, skin, new Vector3(0, 0.03f, 0.01f));
        var head = rig.Node(neck2, "Head", new Vector3(0, 0.07f, 0.02f), DragonRig.HeadScale, player);
        rig.Sphere(head, new Vector3(0, 0.22f, 0.02f), 0.3f);
        rig.Mesh(head, "HeadMesh", parts.Head, skin, Vector3.Zero);
        rig.Mesh(head, "Horns", parts.Horns, Parts, Vector3.Zero);
        var head2 = rig.Node(head, "Head2", new Vector3(0, 0.12f, 0.24f), 1f, player);
        rig.Sphere(head2, Vector3.Zero, 0.13f);
        // The pivot sits behind the mesh: pushed 0.07 forward, the mesh is centred at z 0.22, on
        // the mouth patch of BuildHead, so turning the bone swings the front of the jaw.
        var jaw = rig.Node(head, "Jaw", new Vector3(0, 0.075f, 0.15f));
        rig.Mesh(jaw, "JawMesh", parts.Jaw, skin, new Vector3(0, 0, 0.07f));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = rig.Node(head, side < 0 ? "EyeL" : "EyeR", new Vector3(side * 0.12f, 0.245f, 0.228f));
            rig.Mesh(eye, "EyeMesh", parts.Eye, Eyes, Vector3.Zero, new Vector3(0, side * 14f, 0));
        }
        rig.Node(head, "HatPos", new Vector3(0, 0.46f, 0.0f));
        rig.Node(head, "GlassPos", new Vector3(0, 0.245f, 0.3f));
        rig.Node(head, "FirePoint", new Vector3(0, 0.1f, 0.36f));

        var wings = rig.Node(hips, "Wings", new Vector3(0, 0.16f, -0.19f), DragonRig.WingsScale);
        var wingL = rig.Node(wings, "WingL", new Vector3(-0.08f, 0, 0));
        rig.Mesh(wingL, "WingMesh", parts.WingMirrored, Parts, Vector3.Zero, new Vector3(0, 25f, 0));
        var wingR = rig.Node(wings, "WingR", new Vector3(0.08f, 0, 0));
        rig.Mesh(wingR, "WingMesh", parts.Wing, Parts, Vector3.Zero, new Vector3(0, -25f, 0));

        var tail1 = rig.Node(hips, "Tail1", new Vector3(0, -0.16f, -0.21f));
        rig.Mesh(tail1, "TailMesh", parts.Tail1, skin, Vector3.Zero);
        var tail2 = rig.Node(tail1, "Tail2", new Vector3(0, -0.02f, -0.12f));
        rig.Mesh(tail2, "TailMesh", parts.Tail2, skin, Vector3.Zero);
        var tail3 = rig.Node(tail2, "Tail3", new Vector3(0, 0.03f, -0.1f));
        rig.Mesh(tail3, "TailMesh", parts.Tail3, skin, Vector3.Zero);

        for (int side = -1; side <= 1; side += 2)
        {
            // Feet hang from the model, not the hips, so they stay planted when the hips move or
            // squash. The foot mesh has a half height of 0.065, so at this height its sole is at y
            // 0.
            var foot = rig.Node(model, side < 0 ? "LeftFeet" : "RightFeet", new Vector3(side * 0.14f, 0.065f, 0.07f), 1f, player);
            rig.Mesh(foot, "FootMesh", parts.Foot, skin, Vector3.Zero, new Vector3(0, side * 12f, 0));
            // Reaching forward over the toes: from the eye above, the belly hides the rest of the foot.
            rig.Sphere(foot, new Vector3(0, 0.01f, 0.07f), 0.12f);
        }

        var animator = model.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        rig.Node(root.Transform, "FoodEndPos", new Vector3(0, 1f, 0.7f));
        var toyEnd = rig.Node(root.Transform, "ToyEndPos", new Vector3(0, 0.85f, 0.65f));
        // Attach returns an active object, so both effects are switched off here and stay hidden
        // until something turns them on.
        var headFx = Effects.Attach(toyEnd, "HeadFx", Vector3.Zero, Effects.TapSparkle);
        headFx.gameObject.SetActive(false);
        var heart = Effects.Attach(root.Transform, "Heart", new Vector3(0, 0.95f, 0.15f), Effects.Hearts);
        heart.gameObject.SetActive(false);
        return root;
    }
}
