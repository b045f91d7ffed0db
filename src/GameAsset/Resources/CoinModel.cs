using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The collectable coin, registered as "Coin/Coin": a chunky gold disc standing on its edge with a raised rim and
/// its value on the face, a sparkle trail while it flies and a burst when it is picked up.
/// </summary>
public static class CoinModel
{
    public const string Path = "Coin/Coin";
    public const string Layer = "Coins";
    public const int LayerIndex = 9;
    public const string Tag = "Coin";

    /// <summary>How high the disc floats over its landing point, so it stands clear of the floor.</summary>
    public const float Lift = 0.4f;
    public const float Radius = 0.28f;

    private static readonly Color Gold = Color.Hex("#FFC94D");
    private static readonly Color GoldDeep = Color.Hex("#E0A526");
    private static readonly Color GoldLight = Color.Hex("#FFE08A");

    private static readonly Material Metal = new("CoinGold", Color.white) { Gloss = 0.9f, Emission = 0.18f };
    private static readonly Mesh Face = MeshFactory.Cylinder(Radius, 0.07f, Gold, 24);
    private static readonly Mesh Rim = MeshFactory.Torus(Radius, 0.038f, GoldDeep, 24, 6);
    private static readonly Mesh Boss = MeshFactory.Cylinder(Radius * 0.68f, 0.09f, GoldLight, 20);

    public static void Register()
    {
        LayerMask.Define(LayerIndex, Layer);
        Resources.Register(Path, new Prefab("Coin", Build));
    }

    private static GameObject Build()
    {
        var root = new GameObject("Coin") { Tag = Tag, Layer = LayerIndex };
        root.SetActive(false);
        var coin = root.AddComponent<CoinController>();

        var body = Child(root.transform, "CoinBody", new Vector3(0, Lift, 0));
        var spin = Child(body, "Spin", Vector3.Zero);
        // The disc's axis lies along z: the coin turns that way to the camera, and sways about the vertical.
        Part(spin, "Face", Face, new Vector3(90, 0, 0));
        Part(spin, "Rim", Rim, new Vector3(90, 0, 0));
        Part(spin, "Boss", Boss, new Vector3(90, 0, 0));
        var value = Child(body, "Value", Vector3.Zero).gameObject.AddComponent<TextMesh>();
        value.fontSize = 24;
        value.color = Color.Hex("#7A4A00");
        value.outlineColor = GoldLight;

        // Generous and reaching down to the landing point, so a fingertip finds it and a tap on the spot does too.
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, Lift * 0.9f, 0);
        box.size = new Vector3(0.8f, Lift * 1.8f + 0.2f, 0.8f);

        coin.coinObj = body.gameObject;
        coin.Spin = spin;
        coin.coinText = value;
        coin.coinCollider = box;
        coin.TailParticle = Effects.Attach(root.transform, "TailParticle", new Vector3(0, Lift, 0), CoinEffects.Trail).gameObject;
        var burst = Effects.Attach(root.transform, "ClickParticle", new Vector3(0, Lift, 0), CoinEffects.Burst).gameObject;
        burst.SetActive(false);
        coin.ClickParticle = burst;
        root.SetActive(true);
        return root;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = LayerIndex };
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = at;
        return go.Transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 euler)
    {
        var t = Child(parent, name, Vector3.Zero);
        t.localEulerAngles = euler;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Metal;
    }
}
