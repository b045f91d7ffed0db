using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The gyroscope test view: the back camera's picture as the backdrop, a camera turned by the gyroscope (the
/// mouse on the desktop) with a ring of lanterns around it to show the turn, and the pet a tap calls.
/// </summary>
public static class SceneGyroBuilder
{
    public const string DefaultPet = "BornBaby/BornBaby_0";
    /// <summary>The pet is about one unit tall; ten units away it wants to be bigger to read well.</summary>
    public const float PetScale = 2.6f;

    private static readonly Color LanternTint = new(1f, 0.86f, 0.6f, 0.95f);

    public static void Build()
    {
        BuildBackground();
        var camera = BuildCamera();
        var ui = new GameObject("UIGyro").AddComponent<UIGyro>();
        ui.PlayerObj = BuildPet();
        BuildLanterns();

        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        var back = UiFactory.Button(root, nameof(ui.GoStartScene), "Back", ButtonStyle.Soft, ui.GoStartScene);
        UiFactory.RectOf(back).Place(new Vector2(0, 1), new Vector2(120, 48), new Vector2(16, -16), new Vector2(0, 1));
        back.answersBack = true;
        // Opposite the back button, so the two share the top row in either orientation.
        var title = Backdrop.Title(root, "Gyroscope view", 30);
        title.alignment = TextAnchor.MiddleRight;
        title.rectTransform.Place(new Vector2(1, 1), new Vector2(300, 48), new Vector2(-20, -16), new Vector2(1, 1));

        ui.PointText = Hint(root, "PointText", "Tap anywhere to call your dragon", "Move the mouse to turn the phone");
        var notice = NoGyroNotice(root);
        camera.OnGyroIsNotSupported.AddListener(() => notice.SetActive(true));
    }

    /// <summary>The camera picture behind everything, on the sky until the first frame arrives.</summary>
    private static void BuildBackground()
    {
        var canvas = UiFactory.Canvas("BackgroundCanvas", -100, orientation: false);
        canvas.behindScene = true;
        var rect = UiFactory.Node(canvas.transform, "CameraBackground").Stretch();
        var go = rect.gameObject;
        // Woken with its image and fitter in place: the component finds them when it wakes.
        go.SetActive(false);
        var image = go.AddComponent<RawImage>();
        image.texture = SoftTextures.SkyLandscape;
        image.raycastTarget = false;
        go.AddComponent<ImageRatioFitter>().aspectRatio = 16f / 9f;
        go.AddComponent<CameraAsBackground>();
        go.SetActive(true);
    }

    private static GyroCameraControl BuildCamera()
    {
        var parent = new GameObject("GyroCameraParent");
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(parent.Transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.clearColor = false; // the camera picture under it stays
        cam.cullingMask = ~(1 << VirtualRoom.Layer); // the room is seen through the camera picture only

        var sun = new GameObject("Light Source");
        var light = sun.AddComponent<Light>();
        light.ambient = new Color(0.52f, 0.47f, 0.55f);
        sun.Transform.rotation = Euler.ToQuaternion(35, 20, 0);

        var control = new GameObject("GyroCameraControl").AddComponent<GyroCameraControl>();
        control.gyroCamera = camGo.Transform;
        return control;
    }

    private static GameObject BuildPet()
    {
        var holder = new GameObject("PlayerObj");
        var path = PlayerPrefsKey.PetLoadPath;
        if (Resources.Load(path) is not Prefab template) template = (Prefab)Resources.Load(DefaultPet)!;
        var model = Objects.Instantiate(template, holder.Transform);
        model.Transform.localPosition = new Vector3(0, -0.5f * PetScale, 0);
        model.Transform.localScale = new Vector3(PetScale);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Soft lights all round the viewer, so a turn of the phone is seen against something.</summary>
    private static void BuildLanterns()
    {
        for (int i = 0; i < 12; i++)
        {
            float yaw = i * 30f * MathF.PI / 180f;
            float y = (i % 3 - 1) * 3.5f;
            var go = new GameObject("Lantern" + i);
            go.Transform.position = new Vector3(MathF.Sin(yaw) * 16f, y, MathF.Cos(yaw) * 16f);
            var s = go.AddComponent<SpriteRenderer>();
            s.sprite = Sprites.Sparkle;
            s.size = i % 2 == 0 ? 1.6f : 1.1f;
            s.color = LanternTint;
        }
    }

    private static GameObject Hint(Transform root, string name, string text, string detail)
    {
        var pill = UiFactory.Image(root, name, Sprites.Pill, new Color(0.29f, 0.2f, 0.34f, 0.72f));
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 76), new Vector2(0, 40), new Vector2(0.5f, 0));
        var main = UiFactory.Label(pill.transform, "Text", text, 22, Palette.Cream);
        main.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 34), new Vector2(0, -8), new Vector2(0.5f, 1));
        var sub = UiFactory.Label(pill.transform, "Detail", detail, 15, Palette.CreamDeep);
        sub.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 26), new Vector2(0, 10), new Vector2(0.5f, 0));
        return pill.gameObject;
    }

    private static GameObject NoGyroNotice(Transform root)
    {
        var card = UiFactory.Image(root, "Panel_NoGyro", Sprites.Card, Palette.Cream);
        card.raycastTarget = false;
        card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 104), new Vector2(0, -78), new Vector2(0.5f, 1));
        var title = UiFactory.Label(card.transform, "Title", "No gyroscope", 22, Palette.CoralDeep);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 32), new Vector2(0, -12), new Vector2(0.5f, 1));
        var body = UiFactory.Label(card.transform, "Message", "This device has no gyroscope, so the view stays still. Taps still call the dragon.", 16, Palette.InkSoft);
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 50), new Vector2(0, 12), new Vector2(0.5f, 0));
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
