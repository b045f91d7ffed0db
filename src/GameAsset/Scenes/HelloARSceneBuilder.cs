using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The AR test view: the live room through the AR camera, the session's state, the planes found with their
/// sizes, and markers dropped where taps meet a plane.
/// </summary>
public static class HelloARSceneBuilder
{
    /// <summary>
    /// The length of the marker array, and so the number of pins that exist at all; each one costs
    /// three mesh renderers.
    /// </summary>
    public const int MarkerCount = 8;
    /// <summary>The room has two flat surfaces a plane can be found on: the floor and the table top.</summary>
    public const int PlaneLines = 2;
    /// <summary>Tilted down from the usual start, so the floor is in view from the first moment.</summary>
    public const float StartPitch = RoomLayout.StartPitch + 14f;

    /// <summary>
    /// Made by the first call to Marker, then shared by all the pins and by later builds, so
    /// changing one of these meshes changes every pin.
    /// </summary>
    private static Mesh? _pinHead, _pinTip, _ring;
    private static readonly Material PinMaterial = new("MarkerPin", Palette.Coral) { Gloss = 0.4f };
    private static readonly Material RingMaterial = new("MarkerRing", Palette.Cream) { Unlit = true };

    public static void Build()
    {
        var rig = ArRig.Build();
        rig.Phone.SetView(RoomLayout.StartYaw, StartPitch);

        var markers = new GameObject("ArTapMarkers").AddComponent<ArTapMarkers>();
        markers.RaycastManager = rig.RaycastManager;
        markers.Markers = new GameObject[MarkerCount];
        for (int i = 0; i < MarkerCount; i++) markers.Markers[i] = Marker(i);

        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<UIHelloAR>();
        ui.PlaneManager = rig.PlaneManager;

        var back = UiFactory.Button(root, nameof(ui.GoStartScene), "Back", ButtonStyle.Soft, ui.GoStartScene);
        UiFactory.RectOf(back).Place(new Vector2(0, 1), new Vector2(120, 48), new Vector2(16, -16), new Vector2(0, 1));
        back.answersBack = true;

        // The card and the hint take their taps, so nothing is dropped behind them.
        var card = UiFactory.Image(root, "StatusCard", Sprites.Card, Palette.Cream.WithAlpha(0.94f));
        float height = 118 + PlaneLines * 24;
        card.rectTransform.Place(new Vector2(1, 1), new Vector2(280, height), new Vector2(-16, -16), new Vector2(1, 1));
        ui.StatusCard = card.rectTransform;
        var t = card.transform;
        Caption(t, "SessionCaption", "Session", -14);
        ui.SessionState = Value(t, "SessionState", -14);
        // The reason tracking is held up, so "None" reads as nothing wrong.
        Caption(t, "TrackingCaption", "Issue", -40);
        ui.TrackingReason = Value(t, "TrackingReason", -40);
        var divider = UiFactory.Image(t, "Divider", null, Palette.CreamDeep);
        divider.raycastTarget = false;
        divider.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(248, 2), new Vector2(0, -70), new Vector2(0.5f, 1));
        ui.PlaneCount = UiFactory.Label(t, "PlaneCount", "", 18, Palette.CoralDeep, TextAnchor.MiddleLeft);
        ui.PlaneCount.rectTransform.Place(new Vector2(0, 1), new Vector2(248, 26), new Vector2(16, -80), new Vector2(0, 1));
        ui.PlaneInfo = new Text[PlaneLines];
        for (int i = 0; i < PlaneLines; i++)
        {
            var line = UiFactory.Label(t, "PlaneInfo" + i, "", 16, Palette.Ink, TextAnchor.MiddleLeft);
            line.rectTransform.Place(new Vector2(0, 1), new Vector2(248, 22), new Vector2(24, -108 - i * 24), new Vector2(0, 1));
            line.wrap = false;
            ui.PlaneInfo[i] = line;
        }

        var hint = UiFactory.Image(root, "TapHint", Sprites.Pill, new Color(0.29f, 0.2f, 0.34f, 0.72f));
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(440, 44), new Vector2(0, 24), new Vector2(0.5f, 0));
        var hintText = UiFactory.Label(hint.transform, "Text", "Tap a found plane to drop a marker", 18, Palette.Cream);
        hintText.rectTransform.Stretch(16, 0, 16, 0);
    }

    private static void Caption(Transform card, string name, string text, float y)
    {
        var label = UiFactory.Label(card, name, text, 16, Palette.InkSoft, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0, 1), new Vector2(90, 24), new Vector2(16, y), new Vector2(0, 1));
    }

    /// <summary>
    /// Pinned to the card's right edge, opposite its caption. With wrapping off and bestFit on, a
    /// long state shrinks to stay on its single line.
    /// </summary>
    private static Text Value(Transform card, string name, float y)
    {
        var label = UiFactory.Label(card, name, "", 16, Palette.Ink, TextAnchor.MiddleRight);
        label.rectTransform.Place(new Vector2(1, 1), new Vector2(170, 24), new Vector2(-16, y), new Vector2(1, 1));
        label.wrap = false;
        label.bestFit = true;
        return label;
    }

    /// <summary>A coral pin standing on a cream ring, hidden until dropped.</summary>
    private static GameObject Marker(int index)
    {
        _pinHead ??= MeshFactory.Sphere(0.22f, Color.white, 14, 10);
        _pinTip ??= MeshFactory.Cone(0.12f, 0.45f, Color.white, 12);
        _ring ??= MeshFactory.Torus(0.3f, 0.05f, Color.white, 20, 8);
        var root = new GameObject("Marker" + index);
        Part(root, "Ring", _ring, RingMaterial, new Vector3(0, 0.02f, 0), Quaternion.Identity);
        // The cone stands point down, its tip on the plane.
        Part(root, "Tip", _pinTip, PinMaterial, new Vector3(0, 0.225f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        // The upturned cone is 0.45 high, so its wide end is at 0.45 and the head is centred 0.15
        // above that. A change to the cone's height must move both it and the head.
        Part(root, "Head", _pinHead, PinMaterial, new Vector3(0, 0.6f, 0), Quaternion.Identity);
        root.SetActive(false);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at, Quaternion turn)
    {
        var go = new GameObject(name);
        // Passing false keeps the part's local values, and the place and turn set next are
        // relative to the root. The root's origin is the point on the plane, so moving the root
        // alone places the whole pin.
        go.Transform.SetParent(root.Transform, false);
        go.Transform.localPosition = at;
        go.Transform.localRotation = turn;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
