using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// Pieces of the main screen: round icon buttons with captions, bottom sheets for activities and small cards for
/// notices. Everything lies over the room view, so backs are translucent and the middle stays clear.
/// </summary>
public static class MainScreenKit
{
    public static readonly Color CardBack = Palette.Cream.WithAlpha(0.94f);
    /// <summary>A notice can open over another card, whose words would show through a see-through one.</summary>
    public static readonly Color NoticeBack = Palette.Cream;
    public static readonly Color LightScrim = new(0.18f, 0.12f, 0.2f, 0.18f);
    public const float SheetHeight = 186f;
    /// <summary>
    /// A sheet's widest: a little over the canvas of the flattest window the layouts are made for (2.4:1), so
    /// flatter ones keep its items together over the dragon instead of spread to the window's ends.
    /// </summary>
    public const float SheetMaxWidth = 940f;

    /// <summary>A round button showing an icon, with an optional caption under it; named after its handler.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Color ring, string caption, Action onClick, float size = 64)
    {
        var button = Widgets.Button(parent, name, Sprites.Circle, ring, onClick);
        var face = button.targetGraphic!;
        face.rectTransform.sizeDelta = new Vector2(size, size);
        var inner = UiFactory.Image(face.transform, "Face", Sprites.Circle, Palette.White);
        inner.rectTransform.Stretch(size * 0.07f, size * 0.07f, size * 0.07f, size * 0.07f);
        inner.raycastTarget = false;
        var glyph = UiFactory.Image(face.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(size * 0.16f, size * 0.16f, size * 0.16f, size * 0.16f);
        glyph.raycastTarget = false;
        if (caption.Length > 0)
        {
            var t = UiFactory.Label(face.transform, "Caption", caption, 15, Palette.Ink);
            t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(size + 30, 20), new Vector2(0, -4), new Vector2(0.5f, 1));
            t.outlineColor = Palette.White;
            t.wrap = false;
        }
        return button;
    }

    /// <summary>A labelled pill button with a small icon on its left.</summary>
    public static Button PillButton(Transform parent, string name, string label, Sprite? icon, ButtonStyle style, Action onClick,
        Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var button = UiFactory.Button(parent, name, label, style, onClick, 20);
        UiFactory.RectOf(button).Place(anchor, size, offset);
        if (icon == null) return button;
        var text = button.gameObject.transform.Find("Text")?.gameObject.GetComponent<RectTransform>();
        // Clear of the icon on the left and of the rounded end on the right, where words would touch the edge.
        text?.Stretch(size.Y * 0.9f, 2, MathF.Max(10, size.Y * 0.3f), 2);
        var glyph = UiFactory.Image(button.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2(size.Y * 0.55f, 0));
        glyph.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// An activity panel docked at the bottom: icon, title, a friendly line and a close button named after its
    /// Hide handler. Returns the sheet; its "Content" child takes the activity's own controls.
    /// </summary>
    public static RectTransform Sheet(Transform parent, string name, string title, string body, Sprite icon,
        string closeName, Action onClose, out RectTransform content)
    {
        var root = UiFactory.Node(parent, name);
        root.Stretch();
        var card = UiFactory.Image(root.transform, "Body", Sprites.Card, CardBack);
        card.rectTransform.anchorMin = new Vector2(0, 0);
        card.rectTransform.anchorMax = new Vector2(1, 0);
        card.rectTransform.pivot = new Vector2(0.5f, 0);
        card.rectTransform.sizeDelta = new Vector2(-24, SheetHeight);
        card.rectTransform.anchoredPosition = new Vector2(0, 12);
        card.rectTransform.maxWidth = SheetMaxWidth;
        Heading(card.transform, title, body, icon);
        Close(card.transform, closeName, onClose);
        content = UiFactory.Node(card.transform, "Content");
        content.Stretch(16, 14, 16, 92);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<PanelTapGuard>();
        return root;
    }

    /// <summary>A centred notice card over a light scrim, with a title, a friendly body and its buttons below.</summary>
    public static RectTransform Notice(Transform parent, string name, string title, string body, Sprite? icon,
        out RectTransform card, float height = 236, float bodyBottom = 70)
    {
        var root = UiFactory.Node(parent, name);
        root.Stretch();
        var scrim = root.gameObject.AddComponent<Image>();
        scrim.color = LightScrim;
        var img = UiFactory.Image(root.transform, "Body", Sprites.Card, NoticeBack);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, height), Vector2.Zero);
        card = img.rectTransform;
        if (icon != null)
        {
            var halo = UiFactory.Image(card.transform, "Halo", Sprites.Circle, Palette.White);
            halo.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(72, 72), new Vector2(0, 8));
            halo.raycastTarget = false;
            var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
            glyph.rectTransform.Stretch(10, 10, 10, 10);
            glyph.raycastTarget = false;
        }
        var t = UiFactory.Label(card.transform, "Title", title, 26, Palette.CoralDeep);
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(340, 36), new Vector2(0, icon != null ? -34 : -16), new Vector2(0.5f, 1));
        t.bestFit = true;
        var b = UiFactory.Label(card.transform, "Message", body, 18, Palette.InkSoft);
        b.rectTransform.Stretch(28, bodyBottom, 28, icon != null ? 74 : 56);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<PanelTapGuard>();
        return root;
    }

    /// <summary>The notice's main button, centred at its foot; Enter presses it.</summary>
    public static Button NoticeButton(RectTransform card, string name, string label, Action onClick, ButtonStyle style = ButtonStyle.Primary)
    {
        var button = PillButton(card.transform, name, label, null, style, onClick, new Vector2(0.5f, 0), new Vector2(190, 48), new Vector2(0, 40));
        button.answersEnter = true;
        return button;
    }

    public static Button Close(Transform card, string name, Action onClose) => UiFactory.CloseButton(card, name, onClose);

    private static void Heading(Transform card, string title, string body, Sprite icon)
    {
        var halo = UiFactory.Image(card, "Halo", Sprites.Circle, Palette.White);
        halo.rectTransform.Place(new Vector2(0, 1), new Vector2(56, 56), new Vector2(16, -14), new Vector2(0, 1));
        halo.raycastTarget = false;
        var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(8, 8, 8, 8);
        glyph.raycastTarget = false;
        var t = UiFactory.Label(card, "Title", title, 26, Palette.CoralDeep, TextAnchor.MiddleLeft);
        BesideIcon(t.rectTransform, 32, -12);
        t.bestFit = true;
        t.wrap = false;
        var b = UiFactory.Label(card, "Message", body, 17, Palette.InkSoft, TextAnchor.UpperLeft);
        BesideIcon(b.rectTransform, 44, -46);
        b.bestFit = true;
    }

    /// <summary>A strip across the top of a sheet, right of its icon, that widens with the sheet.</summary>
    private static void BesideIcon(RectTransform rt, float height, float top)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(-150, height);
        rt.anchoredPosition = new Vector2(84, top);
    }
}
