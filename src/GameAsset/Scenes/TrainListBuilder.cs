/*
 * Builds the training chooser once, as a sheet whose object is handed to ui.Panel_TrainList. Build
 * lays out three cards and a Tips button, and Card wires each card's press to ui.ShowTrain with
 * the card's type number. Those numbers must keep the order of ui.TrainGames as TrainPanelsBuilder
 * fills it: fire 0, laser 1, jump 2. The best line starts empty here; each card passes
 * TrainBestText a label and a delegate that yields its text.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The training chooser: a card per game with its stored best, each opening that game through ShowTrain.</summary>
public static class TrainListBuilder
{
    private static readonly Vector2 CardSize = new(176, 86);

    public static void Build(Transform root, ARSceneUI ui)
    {
        var panel = MainScreenKit.Sheet(root, "Panel_TrainList", "Training",
            "Pick a game: a happy, rested dragon learns fast. Each game ends with a short nap.",
            MainScreenSprites.Fire, nameof(ui.HideTrainList), ui.HideTrainList, out var content);
        ui.Panel_TrainList = panel.gameObject;
        Card(content, ui, 0, "Fireballs", MainScreenSprites.Fire, Palette.Coral,
            () => BestLine("Best time", PlayerPrefsKey.BestTrainTime, " s"));
        Card(content, ui, 1, "Laser", MainScreenSprites.LaserDot, Palette.Mint, () => "Chase the red dot");
        Card(content, ui, 2, "Trampoline", MainScreenSprites.Trampoline, Palette.Lavender,
            () => BestLine("Best jumps", PlayerPrefsKey.ReadBest("PetTrainJump"), ""));

        var tips = MainScreenKit.RoundButton(content.transform, nameof(ui.ShowWordTrain), MainScreenSprites.Star, Palette.Gold, "Tips", ui.ShowWordTrain, 44);
        UiFactory.RectOf(tips).Place(new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(0, 8), new Vector2(1, 0.5f));
    }

    /// <summary>
    /// Zero or less counts as no record, so a stored 12 with the unit " s" gives "Best time: 12 s"
    /// and 0 gives "No record yet".
    /// </summary>
    private static string BestLine(string caption, int best, string unit) =>
        best > 0 ? caption + ": " + best.ToString(CultureInfo.InvariantCulture) + unit : "No record yet";

    /// <summary>
    /// The type is both the argument for ShowTrain and the card's column, so renumbering a card
    /// also moves it.
    /// </summary>
    private static void Card(RectTransform content, ARSceneUI ui, int type, string title, Sprite icon, Color ring, Func<string> best)
    {
        var button = Widgets.Button(content.transform, nameof(ui.ShowTrain) + type, Sprites.Card, Palette.White, () => ui.ShowTrain(type));
        // Types 0, 1 and 2 land at about 0.15, 0.45 and 0.75 of the width; dividing by 3.35 rather
        // than 3 leaves room at the right edge for the Tips button.
        UiFactory.RectOf(button).Place(new Vector2((type + 0.5f) / 3.35f, 0.5f), CardSize, Vector2.Zero);
        var halo = UiFactory.Image(button.transform, "Halo", Sprites.Circle, ring);
        halo.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(36, 0));
        halo.raycastTarget = false;
        var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(8, 8, 8, 8);
        glyph.raycastTarget = false;
        var name = UiFactory.Label(button.transform, "Title", title, 20, Palette.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.Place(new Vector2(0, 1), new Vector2(104, 30), new Vector2(70, -12), new Vector2(0, 1));
        name.bestFit = true;
        name.wrap = false;
        var line = UiFactory.Label(button.transform, "BestText", "", 14, Palette.InkSoft, TextAnchor.UpperLeft);
        line.rectTransform.Place(new Vector2(0, 1), new Vector2(100, 36), new Vector2(70, -44), new Vector2(0, 1));
        line.bestFit = true;
        line.raycastTarget = false;
        var reader = button.gameObject.AddComponent<TrainBestText>();
        reader.Label = line;
        reader.Read = best;
    }
}
