using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// The interface's building blocks. Every builder takes the parent first, then the object's name (the automation
/// handle), then its look; the game's, the ads' and the overlays' kits are styles on top of these.
/// </summary>
public static class Widgets
{
    /// <summary>A screen-space canvas scaled to a reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Vector2 referenceResolution)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution;
        return canvas;
    }

    /// <summary>An empty element, for grouping and layout.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool takesPointer = true)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = takesPointer;
        return img;
    }

    /// <summary>A flat fill with rounded corners, drawn without a sprite.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius)
    {
        var img = Image(parent, name, null, color);
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Node(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button whose face is an image; name it after its handler (<c>nameof</c>) so a handle cannot drift.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, Color face, Action onClick) =>
        Clickable(Image(parent, name, sprite, face), onClick);

    /// <summary>Makes an existing image the face of a button.</summary>
    public static Button Clickable(Image face, Action onClick)
    {
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A one-line caption filling its button less a margin on each side.</summary>
    public static Text Caption(Button button, string name, string text, float size, Color color, float marginX, float marginY)
    {
        var t = Label(button.transform, name, text, size, color);
        t.rectTransform.Stretch(marginX, marginY, marginX, marginY);
        return t;
    }

    /// <summary>The layout of a UI component's object.</summary>
    public static RectTransform RectOf(Component c) =>
        c.gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("'" + c.gameObject.Name + "' is not a UI element.");
}
