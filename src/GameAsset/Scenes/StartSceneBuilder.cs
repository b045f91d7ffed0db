/*
 * Lays out a title, a note and two buttons on one canvas, over a backdrop that is built first. The
 * buttons call methods of a UIStartScene component.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Scenes;

/// <summary>The developer launcher with its two test scenes.</summary>
public static class StartSceneBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        Backdrop.Build(root);
        var title = Backdrop.Title(root, "Emberkin lab", 48);
        title.rectTransform.Place(new Vector2(0.5f, 0.82f), new Vector2(600, 64), Vector2.Zero);
        var note = UiFactory.Label(root, "Note", "Developer launcher", 20, Palette.InkSoft);
        note.rectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(500, 30), Vector2.Zero);

        // Created before the buttons because their click handlers are bound to this instance. It
        // sits on its own object, and the buttons take their names from its methods, so renaming a
        // method renames the button object too.
        var launcher = new GameObject("UIStartScene").AddComponent<UIStartScene>();
        var gyro = UiFactory.Button(root, nameof(launcher.LoadScene), "Gyroscope view", ButtonStyle.Primary, launcher.LoadScene);
        UiFactory.RectOf(gyro).Place(new Vector2(0.5f, 0.48f), new Vector2(280, 60), Vector2.Zero);
        var ar = UiFactory.Button(root, nameof(launcher.LoadArScene), "AR test", ButtonStyle.Secondary, launcher.LoadArScene);
        UiFactory.RectOf(ar).Place(new Vector2(0.5f, 0.3f), new Vector2(280, 60), Vector2.Zero);
    }
}
