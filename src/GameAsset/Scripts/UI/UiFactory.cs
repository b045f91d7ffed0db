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
        // Screens start in their portrait layout; a wide window switches them on the first frame.
        var canvas = Widgets.Canvas(name, sortingOrder, orientation ? PortraitReference : LandscapeReference);
        if (orientation)
        {
            var o = canvas.gameObject.AddComponent<UIScreenOrientation>();
            o.UICanvas = canvas.gameObject.GetComponent<CanvasScaler>();
        }
        return canvas;
    }

    /// <summary>The layout of a UI component's object.</summary>
    public static RectTransform RectOf(Component c) => Widgets.RectOf(c);

    public static RectTransform Node(Transform parent, string name) => Widgets.Node(parent, name);

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color) => Widgets.Image(parent, name, sprite, color);

    /// <summary>A flat or gradient panel filling its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var img = Widgets.Panel(parent, name, color, cornerRadius);
        img.rectTransform.Stretch();
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter) => Widgets.Label(parent, name, text, size, color, alignment);

    /// <summary>A button whose object carries the handler's name, as the automation expects.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Action onClick,
        float fontSize = 22)
    {
        var (face, text) = Colors(style);
        var button = Widgets.Button(parent, name, style == ButtonStyle.Icon ? Sprites.Circle : Sprites.GlossPill, face, onClick);
        if (label.Length > 0)
        {
            var t = Widgets.Caption(button, "Text", label, fontSize, text, 8, 2);
            t.bestFit = true;
            t.wrap = false;
            t.shadowColor = TextShadow(style);
        }
        return button;
    }

    private static (Color face, Color text) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Palette.Coral, Palette.White),
        ButtonStyle.Secondary => (Palette.Mint, Palette.White),
        ButtonStyle.Soft => (Palette.Cream, Palette.Ink),
        _ => (Palette.White, Palette.Ink),
    };

    /// <summary>Gives a button made by <see cref="Button"/> another style's face and words, as a tab that is chosen.</summary>
    public static void Restyle(Button button, ButtonStyle style)
    {
        var (face, text) = Colors(style);
        if (button.targetGraphic != null) button.targetGraphic.color = face;
        if (button.transform.Find("Text")?.gameObject.GetComponent<Text>() is not { } caption) return;
        caption.color = text;
        caption.shadowColor = TextShadow(style);
    }

    /// <summary>
    /// The shadow under a button's words for its style: white on the light mint, and on the gloss across the top
    /// of either coloured face, needs one to read. Dark words on the light styles need none.
    /// </summary>
    public static Color? TextShadow(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => new Color(0.4f, 0.15f, 0.15f, 0.3f),
        ButtonStyle.Secondary => new Color(0.08f, 0.36f, 0.28f, 0.55f),
        _ => null,
    };

    /// <summary>A round close button for panels, top-right of its parent.</summary>
    public static Button CloseButton(Transform parent, string name, Action onClick)
    {
        var button = Widgets.Button(parent, name, Sprites.CloseCross, Palette.CoralDeep, onClick);
        button.answersBack = true;
        RectOf(button).Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(-8, -8), new Vector2(1, 1));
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
