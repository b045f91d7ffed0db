using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// Small builders for the platform's own overlays (permission dialog, share sheet, toast, AR help): a top
/// canvas that survives scene loads, rounded cards, labels and buttons in one warm, readable style.
/// </summary>
public static class OverlayUi
{
    public const int DialogOrder = 2000;
    public const int ToastOrder = 2100;
    public const int HintOrder = 1500;

    public static readonly Color Card = Color.Hex("#FFF8EE");
    public static readonly Color Ink = Color.Hex("#4A3426");
    public static readonly Color SoftInk = Color.Hex("#7A6152");
    public static readonly Color Accent = Color.Hex("#F08A4B");
    public static readonly Color AccentSoft = Color.Hex("#F6E3D2");
    public static readonly Color Dim = new(0.12f, 0.08f, 0.06f, 0.5f);

    /// <summary>A screen-space canvas on top of the game, scaled like the game's own UI.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Screen.width >= Screen.height ? new Vector2(800, 480) : new Vector2(480, 800);
        Objects.DontDestroyOnLoad(go);
        return go;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        return go;
    }

    public static Image Panel(string name, Transform parent, Color color, float radius)
    {
        var go = Node(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        return t;
    }

    /// <summary>A rounded button with a centred label; the object carries the automation name.</summary>
    public static Button Button(string name, Transform parent, string label, Color fill, Color ink, Action onClick, float textSize = 17)
    {
        var img = Panel(name, parent, fill, 14);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var text = Label(name + "Label", img.transform, label, textSize, ink);
        text.GetComponent<RectTransform>()!.Stretch(8, 2, 8, 2);
        return button;
    }

    public static RectTransform Rect(Component c) => c.gameObject.GetComponent<RectTransform>()!;
}
