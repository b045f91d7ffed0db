using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>The house ads' style over the platform's widgets: pictures let the pointer through, labels shrink to fit.</summary>
internal static class AdUi
{
    public static RectTransform Node(Transform parent, string name) => Widgets.Node(parent, name);

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool takesPointer = false) =>
        Widgets.Image(parent, name, sprite, color, takesPointer);

    /// <summary>A label that shrinks to fit, so long words never spill out of an ad.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Widgets.Label(parent, name, text, size, color, alignment);
        t.bestFit = true;
        return t;
    }

    public static Button Button(Transform parent, string name, Sprite sprite, Color face, string label, float fontSize,
        Color labelColor, Action onClick)
    {
        var button = Widgets.Button(parent, name, sprite, face, onClick);
        if (label.Length > 0)
        {
            var t = Widgets.Caption(button, "Text", label, fontSize, labelColor, 10, 2);
            t.bestFit = true;
            t.wrap = false;
        }
        return button;
    }

    /// <summary>The small "Ad" badge every house ad carries, so a player always knows what it is.</summary>
    public static void Badge(Transform parent, Vector2 anchor, Vector2 offset, Vector2 pivot)
    {
        var badge = Image(parent, "AdBadge", AdArt.Pill, AdPalette.Gold);
        badge.rectTransform.Place(anchor, new Vector2(34, 20), offset, pivot);
        var t = Label(badge.transform, "Text", "Ad", 13, AdPalette.Ink);
        t.rectTransform.Stretch();
    }
}
