/*
 * Assembles the jump game's canvas controls and trampoline stage in code and wires them to one
 * UITrainJump component. Build adds that component first, because the helpers both read their
 * settings from it (the number of lives, the zone widths, the button handlers) and write the
 * objects they create back into its fields. After that, presses go straight from the buttons to
 * the component's own methods. The order of the helper calls is also the drawing order, so moving
 * one changes what covers what.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// Jump training's controls inside its training slot: lives, the timing bar with its sliding handle, the jump
/// button, the continue offer, the game-over card and the exit; and the trampoline stage in the room.
/// </summary>
public static class TrainJumpPanelBuilder
{
    /// <summary>Half the bar's width on the canvas: the handle's local x of ±1 reaches its ends.</summary>
    public const float BarHalfWidth = 170f;

    /// <summary>
    /// TrainPanelsBuilder passes in a slot it has already switched off, so the references are
    /// filled in before the player sees the game.
    /// </summary>
    public static UITrainJump Build(RectTransform slot, ARSceneUI ui)
    {
        var game = slot.gameObject.AddComponent<UITrainJump>();
        game.jumpAudio = Sounds.Boing;
        var stage = TrampolineModel.Build(null);
        game.playerTrainTrans = stage.Transform;
        // The end markers and the animator are looked up by child name, so renaming those children
        // in the trampoline model breaks the link without a compile error.
        game.successEndTrans = stage.Transform.Find("SuccessEnd");
        game.failedEndTrans = stage.Transform.Find("FailedEnd");
        game.tranpolineAnim = stage.Transform.Find("Trampoline")?.gameObject.GetComponent<Animator>();

        Hearts(slot, game);
        Bar(slot, game);
        var jump = UiFactory.Button(slot.transform, nameof(game.Jump), "Jump!", ButtonStyle.Primary, game.Jump, 30);
        // Anchor and pivot are both the bottom right corner, so the offset is a plain margin of 24
        // units from each edge.
        UiFactory.RectOf(jump).Place(new Vector2(1, 0), new Vector2(180, 64), new Vector2(-24, 24), new Vector2(1, 0));
        Offer(slot, game);
        End(slot, game);
        // Built last so it stays on top: the player can leave from the offer and from the result too.
        var exit = MainScreenKit.PillButton(slot.transform, nameof(game.ExitTrain), "Exit", null, ButtonStyle.Primary,
            game.ExitTrain, new Vector2(0, 1), new Vector2(128, 50), Vector2.Zero);
        // Replaces the placement given to PillButton: with the pivot in the top left corner too,
        // the button sits 18 units in from both edges.
        UiFactory.RectOf(exit).Place(new Vector2(0, 1), new Vector2(128, 50), new Vector2(18, -18), new Vector2(0, 1));
        exit.answersBack = true;
        return game;
    }

    private static void Hearts(RectTransform slot, UITrainJump game)
    {
        var row = UiFactory.Image(slot.transform, "Lives", Sprites.Pill, MainScreenKit.CardBack);
        row.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 50), new Vector2(0, -14), new Vector2(0.5f, 1));
        row.raycastTarget = false;
        game.hearts = new GameObject?[game.MaxHeart];
        // Sockets start at x 27 and step by 46, giving 27, 73 and 119 for three lives. A fourth
        // would land at 165, beyond the 150 unit pill, so a larger MaxHeart also needs a wider
        // row.
        for (int i = 0; i < game.MaxHeart; i++)
        {
            var socket = UiFactory.Image(row.transform, "HeartSocket" + i, MainScreenSprites.Heart, Palette.Shade);
            socket.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(38, 38), new Vector2(27 + 46 * i, 0));
            socket.raycastTarget = false;
            var heart = UiFactory.Image(socket.transform, "hearts" + i, MainScreenSprites.Heart, Palette.White);
            heart.rectTransform.Stretch();
            heart.raycastTarget = false;
            // Only the bright heart is stored, not its socket: hiding it uncovers the shaded heart
            // of the same shape underneath, which marks a lost life.
            game.hearts[i] = heart.gameObject;
        }
    }

    private static void Bar(RectTransform slot, UITrainJump game)
    {
        var bar = UiFactory.Image(slot.transform, "JumpBar", Sprites.Track, Palette.Cream);
        // The track is 170 * 2 + 24 = 364 units wide, so it runs 12 units past each end of the
        // handle's travel.
        bar.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(BarHalfWidth * 2 + 24, 34), new Vector2(0, -76), new Vector2(0.5f, 1));
        bar.raycastTarget = false;
        Zone(bar.transform, "GoodZone", game.handleOffsetNormal, Palette.Mint);
        // Comes after the good zone so that it is drawn over it; both are centred on the bar.
        Zone(bar.transform, "BestZone", game.handleOffsetBest, Palette.Gold);
        var knob = UiFactory.Image(bar.transform, "Knob", Sprites.Circle, Palette.CoralDeep);
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 46), Vector2.Zero);
        knob.raycastTarget = false;
        // The handle is a plain node the path moves in bar units; the knob on the canvas follows it.
        var handle = new GameObject("handle");
        handle.Transform.SetParent(bar.transform, false);
        var path = handle.AddComponent<JumpHandlePath>();
        path.Game = game;
        path.Knob = knob.rectTransform;
        // The same constant scales the zones, which keeps the knob's picture in step with them.
        path.HalfWidth = BarHalfWidth;
        game.handle = handle.Transform;
    }

    /// <summary>
    /// halfLength is in the handle's units, where 1 is the end of the bar. A value of 0.25 gives
    /// 340 * 0.25 = 85 units, reaching 42.5 to each side, just where the knob stands when the
    /// handle is at ±0.25. The width is set once, so a later change to the game's offsets does not
    /// resize the zone.
    /// </summary>
    private static void Zone(Transform bar, string name, float halfLength, Color color)
    {
        var zone = UiFactory.Image(bar, name, Sprites.Pill, color);
        zone.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(BarHalfWidth * 2 * halfLength, 22), Vector2.Zero);
        zone.raycastTarget = false;
    }

    private static void Offer(RectTransform slot, UITrainJump game)
    {
        var panel = MainScreenKit.Notice(slot.transform, nameof(game.videoPanel), "One more try?",
            "Watch a short video and your dragon gets one more life.", MainScreenSprites.Heart, out var card, 250, 84);
        var count = UiFactory.Label(card.transform, "CountDown", "5", 40, Palette.CoralDeep);
        count.rectTransform.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(-16, -14), new Vector2(1, 1));
        game.countDownText = count;
        // A video is never started by a key pressed for something else.
        MainScreenKit.NoticeButton(card, nameof(game.VideoContinue), "Watch video", game.VideoContinue, ButtonStyle.Secondary).answersEnter = false;
        // The game gets the whole notice rather than the card inside it, so switching it off hides
        // everything at once.
        game.videoPanel = panel.gameObject;
    }

    private static void End(RectTransform slot, UITrainJump game)
    {
        var panel = MainScreenKit.Notice(slot.transform, nameof(game.EndPanel), "Great bouncing!", "", MainScreenSprites.Trampoline,
            out var card, 260, 84);
        // The two columns are 120 wide with centres 140 apart, which leaves a gap of 20 between
        // them.
        game.scoreTxt = Figure(card, "Score", nameof(game.scoreTxt), -70);
        game.bestScoreTxt = Figure(card, "Best", nameof(game.bestScoreTxt), 70);
        MainScreenKit.NoticeButton(card, nameof(game.Restart), "Play again", game.Restart);
        game.EndPanel = panel.gameObject;
    }

    /// <summary>
    /// Returns only the number's label, since the caption never changes; the name passed in becomes
    /// that label's object name.
    /// </summary>
    private static Text Figure(RectTransform card, string caption, string name, float x)
    {
        var label = UiFactory.Label(card.transform, caption + "Caption", caption, 18, Palette.InkSoft);
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 24), new Vector2(x, 18));
        var value = UiFactory.Label(card.transform, name, "0", 36, Palette.Ink);
        value.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 44), new Vector2(x, -14));
        return value;
    }
}
