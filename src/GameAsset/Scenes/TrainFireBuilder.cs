using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// Target training inside its slot of the training host: the counter and timer during a run, the first-time
/// tips, the result card, and the exit button above them all.
/// </summary>
public static class TrainFireBuilder
{
    public static void Build(RectTransform slot, ARSceneUI ui)
    {
        var train = slot.gameObject.AddComponent<UITrain>();
        train.TargetParent = new GameObject("TargetParent").Transform;
        Common(slot, train);
        Tips(slot, train);
        End(slot, train);

        var buttons = UiFactory.Node(slot.transform, "TrainButtons");
        buttons.Stretch();
        train.Panel_Main = buttons.gameObject;
        var exit = MainScreenKit.PillButton(buttons.transform, nameof(train.ExitTrain), "Exit", null, ButtonStyle.Primary,
            train.ExitTrain, new Vector2(0, 1), new Vector2(128, 50), Vector2.Zero);
        UiFactory.RectOf(exit).Place(new Vector2(0, 1), new Vector2(128, 50), new Vector2(18, -18), new Vector2(0, 1));
        exit.answersBack = true;
    }

    /// <summary>Targets burst and seconds of the run, in two pills at the top.</summary>
    private static void Common(RectTransform slot, UITrain train)
    {
        var common = UiFactory.Node(slot.transform, "Panel_Common");
        common.Stretch();
        train.Panel_Common = common.gameObject;
        train.TargetNumberText = Pill(common, "TargetPill", MainScreenSprites.Fire, Palette.Coral, "TargetNumberText", "0/20", -78);
        train.TimeText = Pill(common, "TimePill", MainScreenSprites.Star, Palette.Lavender, "TimeText", "0", 78);
        // The seconds end where their unit starts, so "0 s" reads as one, not as a number and a stray letter.
        train.TimeText.alignment = TextAnchor.MiddleRight;
        train.TimeText.rectTransform.Stretch(50, 4, 32, 4);
        train.TimeText.bestFit = true; // an hour-long run still fits
        var unit = UiFactory.Label(train.TimeText.transform.parent!, "Unit", "s", 18, Palette.InkSoft, TextAnchor.MiddleLeft);
        unit.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(22, 30), new Vector2(-26, 0), new Vector2(0, 0.5f));
        unit.raycastTarget = false;

        var hint = UiFactory.Node(common.transform, nameof(TargetHint)).Stretch().gameObject.AddComponent<TargetHint>();
        hint.Train = train;
        var arrowNode = UiFactory.Node(hint.transform, nameof(hint.Arrow));
        arrowNode.Place(new Vector2(0.5f, 0.5f), new Vector2(76, 76), Vector2.Zero);
        hint.Arrow = arrowNode.gameObject.AddComponent<OffscreenArrow>();
        hint.Arrow.raycastTarget = false;
        hint.Arrow.enabled = false;
    }

    private static Text Pill(RectTransform parent, string name, Sprite icon, Color ring, string labelName, string text, float x)
    {
        var pill = UiFactory.Image(parent.transform, name, Sprites.Pill, MainScreenKit.CardBack);
        pill.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(138, 48), new Vector2(x, -70), new Vector2(0.5f, 1));
        pill.raycastTarget = false;
        var halo = UiFactory.Image(pill.transform, "Halo", Sprites.Circle, ring);
        halo.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(38, 38), new Vector2(25, 0));
        halo.raycastTarget = false;
        var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(6, 6, 6, 6);
        glyph.raycastTarget = false;
        var label = UiFactory.Label(pill.transform, labelName, text, 24, Palette.Ink);
        // "20/20" nearly fills its room: at some window sizes the glyphs' rounding made it a pixel too wide
        label.rectTransform.Stretch(50, 4, 16, 4);
        label.wrap = false;
        label.bestFit = true;
        label.raycastTarget = false;
        return label;
    }

    private static void Tips(RectTransform slot, UITrain train)
    {
        var tips = MainScreenKit.Notice(slot.transform, "Panel_TrainTips", "Fireball practice",
            "Tap where you want a fireball and your dragon breathes one there. Burst all 20 balloons and lanterns: " +
            "the clock starts with your first tap.", MainScreenSprites.Fire, out var card, 260, 86);
        // The notice and its button are tied together only through UITrain: the click calls
        // HideTrainTip, and Panel_TrainTips is the panel it has to work on.
        MainScreenKit.NoticeButton(card, nameof(train.HideTrainTip), "Let's go!", train.HideTrainTip);
        tips.gameObject.SetActive(true); // shown on the first visit; the button puts it away for the scene
        train.Panel_TrainTips = tips.gameObject;
    }

    private static void End(RectTransform slot, UITrain train)
    {
        var end = MainScreenKit.Notice(slot.transform, "Panel_End", "All targets burst!",
            "", MainScreenSprites.Star, out var card, 290, 60);
        train.Panel_End = end.gameObject;
        train.TrainTimeText = Row(card, "Your time", "TrainTimeText", -112);
        train.BestTimeText = Row(card, "Best time", "BestTimeText", -152);
        // Words between two stars, not a filled pill: on this card a pill would read as a button that does nothing.
        var badge = UiFactory.Node(card.transform, "NewRecord");
        badge.Place(new Vector2(0.5f, 0), new Vector2(284, 44), new Vector2(0, 44), new Vector2(0.5f, 0));
        var cheer = UiFactory.Label(badge.transform, "Text", "New record!", 26, Palette.CoralDeep);
        cheer.rectTransform.Stretch(44, 0, 44, 0);
        cheer.wrap = false;
        cheer.bestFit = true; // it breathes: at its largest it must still sit on one line between the stars
        cheer.raycastTarget = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var star = UiFactory.Image(badge.transform, side < 0 ? "StarLeft" : "StarRight", MainScreenSprites.Star, Palette.White);
            star.rectTransform.Place(new Vector2(side < 0 ? 0 : 1, 0.5f), new Vector2(40, 40), new Vector2(-side * 20, 0));
            star.raycastTarget = false;
        }
        badge.gameObject.AddComponent<FloatBob>().Breathe = 0.04f;
        train.NewRecord = badge.gameObject;
        // The card has no button of its own: the way on is the corner's Exit, which starts the rest.
        var hint = UiFactory.Label(card.transform, "ExitHint", "Tap Exit to let your dragon rest.", 16, Palette.InkSoft);
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 24), new Vector2(0, 14), new Vector2(0.5f, 0));
        hint.bestFit = true;
        hint.raycastTarget = false;
    }

    /// <summary>
    /// Makes one line of the result card and returns only the value label, as the caption and unit
    /// do not change. Across the card's centre line the caption covers -145 to 5, the value 25 to
    /// 115 and the unit 116 to 140. The value is right aligned, so its last digit stays beside the
    /// unit whatever its length.
    /// </summary>
    private static Text Row(RectTransform card, string caption, string name, float y)
    {
        var c = UiFactory.Label(card.transform, name + "Caption", caption, 20, Palette.InkSoft, TextAnchor.MiddleLeft);
        c.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 34), new Vector2(-70, y), new Vector2(0.5f, 1));
        c.raycastTarget = false;
        var v = UiFactory.Label(card.transform, name, "0", 26, Palette.CoralDeep, TextAnchor.MiddleRight);
        v.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(90, 34), new Vector2(70, y), new Vector2(0.5f, 1));
        v.raycastTarget = false;
        var unit = UiFactory.Label(card.transform, name + "Unit", "s", 18, Palette.InkSoft, TextAnchor.MiddleLeft);
        unit.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(24, 34), new Vector2(128, y), new Vector2(0.5f, 1));
        unit.raycastTarget = false;
        return v;
    }
}
