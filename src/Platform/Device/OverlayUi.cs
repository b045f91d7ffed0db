using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// The platform overlays' style (permission dialog, share sheet, toast, AR help) over the platform's widgets:
/// a top canvas that survives scene loads, rounded cards, labels and buttons in one warm, readable style.
/// </summary>
public static class OverlayUi
{
    public const int DialogOrder = 2000;
    public const int ToastOrder = 2100;
    public const int HintOrder = UI.Canvas.FirstOverlayOrder;

    public static readonly Color Card = Color.Hex("#FFF8EE");
    public static readonly Color Ink = Color.Hex("#4A3426");
    public static readonly Color SoftInk = Color.Hex("#7A6152");
    public static readonly Color Accent = Color.Hex("#F08A4B");
    public static readonly Color AccentSoft = Color.Hex("#F6E3D2");
    public static readonly Color Dim = new(0.12f, 0.08f, 0.06f, 0.5f);

    /// <summary>A screen-space canvas on top of the game, scaled like the game's own UI.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var reference = Screen.width >= Screen.height ? new Vector2(800, 480) : new Vector2(480, 800);
        var go = Widgets.Canvas(name, sortingOrder, reference).gameObject;
        Objects.DontDestroyOnLoad(go);
        return go;
    }

    public static Image Panel(Transform parent, string name, Color color, float radius) => Widgets.Panel(parent, name, color, radius);

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter) =>
        Widgets.Label(parent, name, text, size, color, align);

    /// <summary>A rounded button with a centred label; the object carries the automation name.</summary>
    public static Button Button(Transform parent, string name, string label, Color fill, Color ink, Action onClick, float textSize = 17)
    {
        var button = Widgets.Clickable(Panel(parent, name, fill, 14), onClick);
        Widgets.Caption(button, name + "Label", label, textSize, ink, 8, 2);
        return button;
    }

    public static RectTransform Rect(Component c) => Widgets.RectOf(c);

    /// <summary>
    /// A modal dialog: a dimmed window with a centred card and a round badge at its top; the objects are named
    /// <paramref name="prefix"/> + "Dim", "Card" and "Icon".
    /// </summary>
    public static (GameObject root, Image card) DialogCard(string canvasName, string prefix, Vector2 cardSize, Sprite badge,
        float badgeSize, float badgeTop)
    {
        var root = Canvas(canvasName, DialogOrder);
        var dim = Panel(root.transform, prefix + "Dim", Dim, 0);
        Rect(dim).Stretch();
        var card = Panel(dim.transform, prefix + "Card", Card, 22);
        Rect(card).Place(new Vector2(0.5f, 0.5f), cardSize, Vector2.Zero);
        var icon = Panel(card.transform, prefix + "Icon", AccentSoft, 0);
        icon.sprite = badge;
        Rect(icon).Place(new Vector2(0.5f, 1f), new Vector2(badgeSize, badgeSize), new Vector2(0, -badgeTop), new Vector2(0.5f, 1f));
        return (root, card);
    }
}
