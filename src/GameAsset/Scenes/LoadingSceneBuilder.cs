/*
 * Lays out the loading screen on one canvas, then creates a separate object with UILoading and
 * gives it the two parts that show progress: the bar's fill and the percentage. Nothing moves
 * forward here; the bar starts empty and the label at 0%.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The loading screen: title, bobbing egg, a rounded progress bar with its percentage.</summary>
public static class LoadingSceneBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        Backdrop.Build(root);
        var title = Backdrop.Title(root, "Emberkin", 56);
        title.rectTransform.Place(new Vector2(0.5f, 0.87f), new Vector2(600, 72), Vector2.Zero);
        Backdrop.Emblem(root, new Vector2(0.5f, 0.54f), 170);

        var caption = UiFactory.Label(root, "Caption", "Warming up your egg…", 20, Palette.InkSoft);
        // Caption, bar and percentage share one anchor, with offsets of 34 above and below the
        // bar, so all three must be given the same new anchor to move together.
        caption.rectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(420, 30), new Vector2(0, 34));

        var track = UiFactory.Image(root, "ProgressBar", Sprites.Track, Palette.CreamDeep);
        track.rectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(420, 34), Vector2.Zero);
        track.raycastTarget = false;
        var fill = UiFactory.Image(track.transform, "ProgressImage", Sprites.GlossPill, Palette.Coral);
        // An inset of 5 all round leaves a fill of 410 by 24 inside the 420 by 34 track.
        fill.rectTransform.Stretch(5, 5, 5, 5);
        // In Filled mode the bar's length comes from fillAmount, from 0 for empty to 1 for full,
        // and not from the rectangle's width.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillShrinks = true;
        fill.fillAmount = 0;
        fill.raycastTarget = false;

        var percent = UiFactory.Label(root, "Percent", "0%", 20, Palette.Ink);
        percent.rectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(120, 28), new Vector2(0, -34));

        var loading = new GameObject("UILoading").AddComponent<UILoading>();
        loading.ProgressImage = fill;
        loading.PercentText = percent;
    }
}
