using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The photo preview both photo screens share: the picture in a white frame over a dark scrim that takes every
/// touch, with save, share and delete under it and a close cross on the frame. Hidden until a photo is taken.
/// </summary>
public static class PhotoPreviewBuilder
{
    private static readonly Color Scrim = new(0.14f, 0.09f, 0.08f, 0.82f);

    /// <summary>Buttons are named after their handlers (method groups, not lambdas).</summary>
    public static GameObject Build(Transform root, out Image photo, Action save, Action share, Action deleat, Action close)
    {
        var panel = UiFactory.Panel(root, "ObjPhoto", Scrim);
        var frame = UiFactory.Image(panel.transform, "Frame", Sprites.Card, Palette.White);
        var frameRect = frame.rectTransform;
        photo = UiFactory.Image(frame.transform, "texture_pothto", null, Palette.White);
        photo.rectTransform.Stretch(PhotoPreviewFit.Border, PhotoPreviewFit.Border, PhotoPreviewFit.Border, PhotoPreviewFit.Border);
        photo.preserveAspect = true;
        photo.raycastTarget = false;
        var x = UiFactory.CloseButton(frame.transform, close.Method.Name, close);
        UiFactory.RectOf(x).Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(16, 16), new Vector2(1, 1));

        (Action click, string label, ButtonStyle style)[] row =
        {
            (save, "Save", ButtonStyle.Primary),
            (share, "Share", ButtonStyle.Secondary),
            (deleat, "Delete", ButtonStyle.Soft),
        };
        var buttons = new RectTransform[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            var (click, label, style) = row[i];
            buttons[i] = UiFactory.RectOf(UiFactory.Button(panel.transform, click.Method.Name, label, style, click, 20));
        }
        var fit = panel.gameObject.AddComponent<PhotoPreviewFit>();
        fit.Frame = frameRect;
        fit.Buttons = buttons;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
