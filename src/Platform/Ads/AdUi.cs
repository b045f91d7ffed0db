using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>Small builders for the house ads' widgets.</summary>
internal static class AdUi
{
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool takesPointer = false)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        (img.sprite, img.color, img.raycastTarget) = (sprite, color, takesPointer);
        return img;
    }

    /// <summary>A label that shrinks to fit, so long words never spill out of an ad.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Node(parent, name).gameObject.AddComponent<Text>();
        (t.text, t.fontSize, t.color, t.alignment, t.bestFit) = (text, size, color, alignment, true);
        return t;
    }

    public static Button Button(Transform parent, string name, Sprite sprite, Color face, string label, float fontSize,
        Color labelColor, Action onClick)
    {
        var img = Image(parent, name, sprite, face, takesPointer: true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Label(img.transform, "Text", label, fontSize, labelColor);
            t.rectTransform.Stretch(10, 2, 10, 2);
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
