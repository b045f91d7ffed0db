/*
 * Puts the splash together on one canvas, with the backdrop first so the rest draws over it.
 * Emblem, title and subtitle are anchored at fractions of the canvas height, which keeps their
 * order at other window sizes.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Scenes;

/// <summary>The first scene: the game's name over the egg, handing over to the loading screen.</summary>
public static class SplashSceneBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        Backdrop.Build(canvas.transform);
        Backdrop.Emblem(canvas.transform, new Vector2(0.5f, 0.46f), 190);
        var title = Backdrop.Title(canvas.transform, "Emberkin", 64);
        title.rectTransform.Place(new Vector2(0.5f, 0.86f), new Vector2(600, 80), Vector2.Zero);
        var sub = UiFactory.Label(canvas.transform, "Subtitle", "a baby dragon for your room", 22, Palette.InkSoft);
        sub.rectTransform.Place(new Vector2(0.5f, 0.12f), new Vector2(600, 40), Vector2.Zero);
        // The component gets an object of its own, outside the canvas, once the picture is
        // complete.
        new GameObject("UISplash").AddComponent<UISplash>();
    }
}
