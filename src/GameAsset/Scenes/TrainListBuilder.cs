using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The training chooser: a card per game with its stored best, each opening that game through ShowTrain. A tall
/// or squarish window is too narrow for three wide cards side by side: there the sheet grows and each card stands
/// upright, its icon above its title.
/// </summary>
public static class TrainListBuilder
{
    private static readonly Vector2 CardSize = new(176, 86);
    private static readonly Vector2 TallCardSize = new(112, 140);
    /// <summary>Room the upright cards take over the wide sheet.</summary>
    private const float TallExtra = 70f;
    private const float TipsSize = 44;
    /// <summary>The wide row needs a canvas about 650 units across: a squarer window takes the upright cards.</summary>
    private const float WideFrom = 1.15f;

    private sealed record CardParts(RectTransform Card, RectTransform Halo, Text Title, Text Best);

    public static void Build(Transform root, ARSceneUI ui)
    {
        var panel = MainScreenKit.Sheet(root, "Panel_TrainList", "Training",
            "Pick a game: a happy, rested dragon learns fast, and naps after each one.",
            MainScreenSprites.Fire, nameof(ui.HideTrainList), ui.HideTrainList, out var content);
        ui.Panel_TrainList = panel.gameObject;
        var cards = new[]
        {
            Card(content, ui, 0, "Fireballs", MainScreenSprites.Fire, Palette.Coral,
                () => BestLine("Best time", PlayerPrefsKey.BestTrainTime, " s")),
            Card(content, ui, 1, "Laser", MainScreenSprites.LaserDot, Palette.Mint, () => "Chase the dot"),
            Card(content, ui, 2, "Trampoline", MainScreenSprites.Trampoline, Palette.Lavender,
                () => BestLine("Best jumps", PlayerPrefsKey.ReadBest("PetTrainJump"), "")),
        };

        var tips = MainScreenKit.RoundButton(content.transform, nameof(ui.ShowWordTrain), MainScreenSprites.Star, Palette.Gold, "Tips", ui.ShowWordTrain, TipsSize);
        UiFactory.RectOf(tips).Place(new Vector2(1, 0.5f), new Vector2(TipsSize, TipsSize), new Vector2(0, 8), new Vector2(1, 0.5f));
        var body = panel.transform.Find("Body")!.gameObject.GetComponent<RectTransform>()!;
        Lay(body, cards, false);
        var turn = panel.gameObject.AddComponent<PortraitSwitch>();
        turn.WideFrom = WideFrom;
        turn.Apply = portrait => Lay(body, cards, portrait);
    }

    /// <summary>
    /// Zero or less counts as no record, so a stored 12 with the unit " s" gives "Best time: 12 s"
    /// and 0 gives "No record yet".
    /// </summary>
    private static string BestLine(string caption, int best, string unit) =>
        best > 0 ? caption + ": " + best.ToString(CultureInfo.InvariantCulture) + unit : "No record yet";

    private static CardParts Card(RectTransform content, ARSceneUI ui, int type, string title, Sprite icon, Color ring, Func<string> best)
    {
        var button = Widgets.Button(content.transform, nameof(ui.ShowTrain) + type, Sprites.Card, Palette.White, () => ui.ShowTrain(type));
        var halo = UiFactory.Image(button.transform, "Halo", Sprites.Circle, ring);
        halo.raycastTarget = false;
        var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(8, 8, 8, 8);
        glyph.raycastTarget = false;
        var name = UiFactory.Label(button.transform, "Title", title, 20, Palette.Ink, TextAnchor.MiddleLeft);
        name.bestFit = true;
        name.wrap = false;
        var line = UiFactory.Label(button.transform, "BestText", "", 14, Palette.InkSoft, TextAnchor.UpperLeft);
        line.bestFit = true;
        line.raycastTarget = false;
        var reader = button.gameObject.AddComponent<TrainBestText>();
        reader.Label = line;
        reader.Read = best;
        return new CardParts(UiFactory.RectOf(button), halo.rectTransform, name, line);
    }

    /// <summary>Wide: three cards in a row, the icon left of the words. Tall: upright cards left of the tips.</summary>
    private static void Lay(RectTransform body, CardParts[] cards, bool portrait)
    {
        body.sizeDelta = new Vector2(body.sizeDelta.X, MainScreenKit.SheetHeight + (portrait ? TallExtra : 0f));
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            if (portrait)
            {
                // the cards share the width left of the tips button, which keeps its place at the right
                float share = 1f / cards.Length;
                var at = new Vector2((i + 0.5f) * share, 0.5f);
                c.Card.anchorMin = c.Card.anchorMax = at;
                c.Card.pivot = new Vector2(0.5f, 0.5f);
                c.Card.sizeDelta = TallCardSize;
                c.Card.anchoredPosition = new Vector2(-(TipsSize + 8) * (at.X), 0);
                c.Halo.Place(new Vector2(0.5f, 1), new Vector2(50, 50), new Vector2(0, -10), new Vector2(0.5f, 1));
                c.Title.alignment = TextAnchor.MiddleCenter;
                c.Title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(100, 26), new Vector2(0, -64), new Vector2(0.5f, 1));
                c.Best.alignment = TextAnchor.UpperCenter;
                c.Best.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(100, 40), new Vector2(0, -92), new Vector2(0.5f, 1));
            }
            else
            {
                c.Card.Place(new Vector2((i + 0.5f) / 3.35f, 0.5f), CardSize, Vector2.Zero);
                c.Halo.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(36, 0));
                c.Title.alignment = TextAnchor.MiddleLeft;
                c.Title.rectTransform.Place(new Vector2(0, 1), new Vector2(104, 30), new Vector2(70, -12), new Vector2(0, 1));
                c.Best.alignment = TextAnchor.UpperLeft;
                c.Best.rectTransform.Place(new Vector2(0, 1), new Vector2(100, 36), new Vector2(70, -44), new Vector2(0, 1));
            }
        }
    }
}
