using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>What the feeding and ball-play sheets share: the round item button with its picture, and the need meter.</summary>
public static class ActivitySheetParts
{
    /// <summary>A round button of <paramref name="size"/>, lifted above its slot's middle, showing one picture.</summary>
    public static Button ItemButton(RectTransform slot, string name, Sprite picture, Color rim, float size, float lift,
        Action onClick, Color face, float pictureAlpha)
    {
        var button = Widgets.Button(slot.transform, name, Sprites.Circle, rim, onClick);
        var ring = button.targetGraphic!;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(0, lift));
        var inner = UiFactory.Image(ring.transform, "Face", Sprites.Circle, face);
        inner.rectTransform.Stretch(4, 4, 4, 4);
        inner.raycastTarget = false;
        var image = UiFactory.Image(ring.transform, "Picture", picture, Palette.White.WithAlpha(pictureAlpha));
        image.rectTransform.Stretch(7, 7, 7, 7);
        image.raycastTarget = false;
        return button;
    }

    /// <summary>A need's meter at the right of the row, like the main screen's: its icon, a bar and a caption.</summary>
    public static Slider NeedMeter(Transform content, string boxName, Sprite icon, string caption, string barName, Color fill,
        float width)
    {
        var box = UiFactory.Image(content, boxName, Sprites.Pill, Palette.White);
        box.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(width, 36), new Vector2(0, 4), new Vector2(1, 0.5f));
        box.raycastTarget = false;
        var glyph = UiFactory.Image(box.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(18, 0));
        glyph.raycastTarget = false;
        var label = UiFactory.Label(box.transform, "Caption", caption, 13, Palette.InkSoft);
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(width, 16), new Vector2(0, 2), new Vector2(0.5f, 0));
        label.wrap = false;
        return MeterWidgetBuilder.Bar(box.transform, barName, fill, new Vector2(-52, 16), new Vector2(14, 0));
    }
}
