using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>Look of a button: its face, label colour and shape.</summary>
public enum ButtonStyle { Primary, Secondary, Soft, Icon }

/// <summary>Builds the game's UI pieces so every screen shares one look.</summary>
public static class UiFactory
{
    public static readonly Vector2 LandscapeReference = new(800, 480);
    public static readonly Vector2 PortraitReference = new(480, 800);

    /// <summary>A screen canvas scaled to the reference resolution, with the orientation switcher on it.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool orientation = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        // Screens start in their portrait layout; a wide window switches them on the first frame.
        scaler.referenceResolution = orientation ? PortraitReference : LandscapeReference;
        if (orientation)
        {
            var o = go.AddComponent<UIScreenOrientation>();
            o.UICanvas = scaler;
        }
        return canvas;
    }

    /// <summary>The layout of a UI component's object.</summary>
    public static RectTransform RectOf(Component c) =>
        c.gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("'" + c.gameObject.Name + "' is not a UI element.");

    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>A flat or gradient panel filling its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var img = Image(parent, name, null, color);
        img.cornerRadius = cornerRadius;
        img.rectTransform.Stretch();
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Node(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button whose object carries the handler's name, as the automation expects.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Action onClick,
        float fontSize = 22)
    {
        var (face, text) = style switch
        {
            ButtonStyle.Primary => (Palette.Coral, Palette.White),
            ButtonStyle.Secondary => (Palette.Mint, Palette.White),
            ButtonStyle.Soft => (Palette.Cream, Palette.Ink),
            _ => (Palette.White, Palette.Ink),
        };
        var img = Image(parent, name, style == ButtonStyle.Icon ? Sprites.Circle : Sprites.GlossPill, face);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = Label(img.transform, "Text", label, fontSize, text);
            t.rectTransform.Stretch(8, 2, 8, 2);
            t.bestFit = true;
            t.wrap = false;
            if (style is ButtonStyle.Primary or ButtonStyle.Secondary) t.shadowColor = new Color(0.4f, 0.15f, 0.15f, 0.25f);
        }
        return button;
    }

    /// <summary>A round close button for panels, top-right of its parent.</summary>
    public static Button CloseButton(Transform parent, string name, Action onClick)
    {
        var img = Image(parent, name, Sprites.CloseCross, Palette.CoralDeep);
        img.rectTransform.Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(-8, -8), new Vector2(1, 1));
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A card panel with a title and a close button, hidden until opened.</summary>
    public static RectTransform Dialog(Transform parent, string name, string title, Vector2 size, Action? onClose)
    {
        var root = Node(parent, name);
        root.Stretch();
        var scrim = root.gameObject.AddComponent<Image>();
        scrim.color = Palette.Scrim;
        var card = Image(root.transform, "Body", Sprites.Card, Palette.Cream);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var t = Label(card.transform, "Title", title, 28, Palette.Ink);
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(size.X - 110, 50), new Vector2(0, -12), new Vector2(0.5f, 1));
        t.bestFit = true;
        if (onClose != null) CloseButton(card.transform, "Close", onClose);
        return root;
    }
}
