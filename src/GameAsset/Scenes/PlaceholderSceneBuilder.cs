using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>A scene still on its way: says which scene it is, with a way back where there is one.</summary>
public static class PlaceholderSceneBuilder
{
    /// <summary>
    /// A null backTo leaves out the button, so the card then offers no way to leave. The name is
    /// not checked here; it is used only when Back is pressed.
    /// </summary>
    public static void Build(string sceneName, string? backTo)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        Backdrop.Build(root);
        var card = UiFactory.Image(root, "Card", Sprites.Card, Palette.Cream);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 250), Vector2.Zero);
        var title = UiFactory.Label(card.transform, "SceneName", sceneName, 36, Palette.CoralDeep);
        // The title ends 84 units below the card's top and the button 78 above its bottom, leaving
        // 88 of 250 for the message's 70.
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(400, 56), new Vector2(0, -28), new Vector2(0.5f, 1));
        var body = UiFactory.Label(card.transform, "Message", "This part of the dragon's world is still being built.", 20, Palette.InkSoft);
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 70), new Vector2(0, 0));
        if (backTo != null)
        {
            var back = UiFactory.Button(card.transform, "Back", "Back", ButtonStyle.Primary, () => SceneManager.LoadScene(backTo));
            UiFactory.RectOf(back).Place(new Vector2(0.5f, 0), new Vector2(180, 52), new Vector2(0, 26), new Vector2(0.5f, 0));
        }
    }
}
