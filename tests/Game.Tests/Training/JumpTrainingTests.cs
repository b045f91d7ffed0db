/*
 * Drives jump training from the press on Jump to the result panel and out again. JumpAt stops the
 * handle at a chosen spot and clicks, so the score depends on x alone; JumpAndReturn also waits
 * until the pet is back and can jump again. A miss takes a heart after ReduceLifeDelay, the third
 * lost heart opens the continue offer, and the offer running out leads to game over, where the
 * best is stored. Leaving starts a rest period on the wall clock, so tests that open the game a
 * second time must first advance Clock.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Game.Tests.Training;

/// <summary>Jump training: scoring by the handle, lives, the continue offer, game over, restart and exit.</summary>
public class JumpTrainingTests : JumpTrainingTestBase
{
    /// <summary>
    /// Only the distance from 0 counts, not the side: below 0.1 gives 2 points, from 0.1 to below
    /// 0.3 gives 1, and from 0.3 on the jump fails. So -0.2999 still scores 1 while 0.3 scores
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, "Jump Success", 2)]
    [InlineData(-0.05f, "Jump Success", 2)]
    [InlineData(0.0999f, "Jump Success", 2)]
    [InlineData(0.1f, "Jump Success", 1)] // exactly the best offset is only a good jump
    [InlineData(-0.2999f, "Jump Success", 1)]
    [InlineData(0.3f, "Jump Failed", 0)] // exactly the normal offset misses
    [InlineData(-0.8f, "Jump Failed", 0)]
    public void The_handle_distance_from_the_centre_decides_the_jump(float x, string logged, int points)
    {
        OpenJumpTraining();
        JumpAt(x);
        Assert.True(Log.Contains(logged));
        // The points count at the take-off.
        Assert.Equal(points, Game.currentScore);
        // The animator gets 2 for a jump that succeeds and 3 for one that fails.
        Assert.Equal(points > 0 ? 2 : 3, Game.playerAnim!.GetInteger("TrainJump"));
        Assert.False(Game.tranpolineAnim!.GetBool("Jump"));
        // The heart goes only after ReduceLifeDelay, so the count is read just past it.
        Step(UITrainJump.ReduceLifeDelay + 0.1f);
        Assert.Equal(points > 0 ? 3 : 2, HeartsShown());
    }

    [Fact]
    public void A_jump_lands_walks_back_to_the_start_and_lets_the_handle_move_again()
    {
        OpenJumpTraining();
        // Lets the opening turn finish, so that facing holds the direction to which the walk back
        // must return the pet.
        Step(1f);
        var start = Game.startPos;
        var facing = Game.playerTrans!.eulerAngles;
        JumpAt(0f);
        Step(UITrainJump.JumpSeconds + 0.05f);
        Assert.True(Vector3.Distance(Game.successEndTrans!.position, Game.playerTrans.position) < 0.05f);
        // The landing does not free the button: isJump stays true until the walk back is over.
        Assert.True(Game.isJump);
        Step(UITrainJump.WalkBackSeconds + 0.05f);
        Assert.True(Vector3.Distance(start, Game.playerTrans.position) < 0.01f);
        Assert.True(Quaternion.Dot(Quaternion.Normalize(Game.playerTrans.rotation), Quaternion.Normalize(Engine_Euler(facing))) > 0.999f);
        Assert.False(Game.isJump);
        Assert.Equal(4, Game.playerAnim!.GetInteger("TrainJump"));
        Assert.True(Game.tranpolineAnim!.GetBool("Jump"));
        // JumpAt paused the handle, so a changed position 0.2 s later shows that its movement was
        // resumed.
        float x = Game.handle!.localPosition.X;
        Step(0.2f);
        Assert.NotEqual(x, Game.handle.localPosition.X);
    }

    private static Quaternion Engine_Euler(Vector3 e) => Emberkin.Platform.Mathx.Euler.ToQuaternion(e);

    [Fact]
    public void The_stage_stands_at_the_pet_turned_to_its_left_and_the_pet_turns_to_face_along_it()
    {
        OpenJumpTraining();
        var stage = Game.playerTrainTrans!;
        Assert.True(stage.gameObject.activeInHierarchy);
        Assert.Equal(Game.startPos, stage.position);
        var petForward = Vector3.Transform(Vector3.UnitZ, Emberkin.Platform.Mathx.Euler.ToQuaternion(Game.startRotate));
        var stageForward = Vector3.Transform(Vector3.UnitZ, stage.rotation);
        // A dot product near 0 means the two directions are perpendicular. It does not tell left
        // from right, so the check against petRight settles the side.
        Assert.True(MathF.Abs(Vector3.Dot(petForward, stageForward)) < 1e-3f);
        // Its forward is the pet's left: the pet's right and the stage's forward point opposite ways.
        var petRight = Vector3.Transform(Vector3.UnitX, Emberkin.Platform.Mathx.Euler.ToQuaternion(Game.startRotate));
        Assert.True(Vector3.Dot(petRight, stageForward) < -0.999f);
        Step(1.1f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, Game.playerTrans!.rotation), stageForward) > 0.999f);
        Assert.Equal(1, Game.playerAnim!.GetInteger("TrainJump"));
        Assert.Equal(PlayerManager.PetState.TrainJump, PetState);
    }

    [Fact]
    public void Pressing_every_frame_during_a_jump_jumps_once()
    {
        OpenJumpTraining();
        JumpAt(0.5f);
        // These three seconds of clicks all fall before the pet is back at the start. The handle
        // rests at 0.5, so a click that got through would log a second failure.
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            Click("Jump");
            Step(FrameTime);
        }
        Assert.Equal(1, Log.Count("Jump Failed"));
        Assert.Equal(0, Log.Count("Jump Success"));
        Assert.Equal(2, HeartsShown());
        Step(1.2f);
        // Back at the start the next press is a jump of its own.
        Assert.False(Game.isJump);
        JumpAt(0f);
        Assert.Equal(1, Log.Count("Jump Success"));
    }

    [Fact]
    public void The_third_miss_opens_the_offer_two_seconds_later_and_it_runs_out_into_game_over()
    {
        OpenJumpTraining();
        JumpAndReturn(0f);
        JumpAt(0.9f);
        // Stepping to 0.1 s before the delay and then 0.2 s on brackets the moment the heart
        // disappears. Hearts go from the last index down to the first.
        Step(UITrainJump.ReduceLifeDelay - 0.1f);
        Assert.Equal(3, HeartsShown());
        Step(0.2f);
        Assert.False(Game.hearts[2]!.activeSelf);
        Step(2f);
        JumpAt(0.9f);
        Step(UITrainJump.ReduceLifeDelay + 0.1f);
        Assert.False(Game.hearts[1]!.activeSelf);
        Assert.True(Game.hearts[0]!.activeSelf);
        Step(2f);
        JumpAt(-0.9f);
        Step(UITrainJump.ReduceLifeDelay - 0.1f);
        // The offer comes with the loss of the last heart, not with the press, so it is still
        // closed just before the delay ends.
        Assert.False(Shown("videoPanel"));
        Step(0.2f);
        Assert.True(Shown("videoPanel"));
        Assert.Equal(0, HeartsShown());
        Assert.True(Log.Contains("VideoContinue"));

        var shown = new List<string> { Game.countDownText!.text };
        for (int second = 0; second < 5; second++)
        {
            Step(1f);
            shown.Add(Game.countDownText.text);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        // The label already shows 0 and the offer is still open; the game ends within the
        // following second. That is why other tests step 1.2 s beyond OfferSeconds.
        Assert.True(Shown("videoPanel"));
        Step(1f);
        Assert.True(Log.Contains("GameEnd"));
        Assert.False(Shown("videoPanel"));
        Assert.True(Shown("EndPanel"));
        // The single good jump at the centre gave 2 points and the three misses added nothing.
        Assert.Equal("2", Game.scoreTxt!.text);
        Assert.Equal("2", Game.bestScoreTxt!.text);
        Assert.Equal(2, Store.GetInt(UITrainJump.BestKey));
        // The result covers the jump button: a tap on it does not reach it.
        var c = Objects.Find("Jump")!.GetComponent<Emberkin.Platform.UI.RectTransform>()!.ScreenRect.center;
        Assert.False(Game.isJump);
        Tap(c.X, c.Y);
        Step(0.1f);
        Assert.Equal(3, Log.Count("Jump Failed"));
        Assert.False(Game.isJump);
    }

    /// <summary>
    /// Each miss is waited out, because a press during a jump is ignored. The third one opens the
    /// offer before this returns, so the countdown is already running when the caller goes on.
    /// </summary>
    private void LoseAllLives()
    {
        for (int i = 0; i < 3; i++) JumpAndReturn(0.9f);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)] // a score equal to the stored best stores nothing new, the label shows it
    [InlineData(9, 9)]
    public void Game_over_stores_only_a_higher_score_and_always_shows_the_stored_best(int storedBest, int shownBest)
    {
        Store.SetInt(UITrainJump.BestKey, storedBest);
        OpenJumpTraining();
        // Two centred jumps and one at 0.2 make 2 + 2 + 1 = 5. A stored 4 therefore becomes 5,
        // while 5 and 9 stay as they are.
        for (int i = 0; i < 2; i++) JumpAndReturn(0f);
        JumpAndReturn(0.2f);
        Assert.Equal(5, Game.currentScore);
        LoseAllLives();
        Step(UITrainJump.OfferSeconds + 1.2f);
        Assert.True(Shown("EndPanel"));
        Assert.Equal("5", Game.scoreTxt!.text);
        Assert.Equal(Math.Max(shownBest, 5).ToString(), Game.bestScoreTxt!.text);
        Assert.Equal(Math.Max(storedBest, 5), Store.GetInt(UITrainJump.BestKey));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("int")]
    public void A_damaged_stored_best_reads_as_0_with_one_warning_and_a_new_score_replaces_it(string kind)
    {
        // Two kinds of damage: text where a number is expected, and a negative number. Both must
        // read as 0, so that a score of 1 is enough to replace them.
        if (kind == "text") Store.SetString(UITrainJump.BestKey, "lots");
        else Store.SetInt(UITrainJump.BestKey, -7);
        OpenJumpTraining();
        JumpAndReturn(0.2f);
        LoseAllLives();
        Step(UITrainJump.OfferSeconds + 1.2f);
        Assert.Equal("1", Game.bestScoreTxt!.text);
        Assert.Equal(1, Store.GetInt(UITrainJump.BestKey));
        int warnings = 0;
        // Counts any warning that mentions the key, so the test does not depend on its wording.
        foreach (var (level, text) in Log.Entries)
            if (level == LogLevel.Warning && text.Contains(UITrainJump.BestKey, StringComparison.Ordinal)) warnings++;
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void Restart_refills_the_lives_and_keeps_counting_from_the_last_score_while_a_new_opening_starts_at_0()
    {
        OpenJumpTraining();
        JumpAndReturn(0f);
        LoseAllLives();
        Step(UITrainJump.OfferSeconds + 1.2f);
        Click("Restart");
        Assert.False(Shown("EndPanel"));
        Assert.Equal(3, HeartsShown());
        Assert.Equal(3, Game.currentHeartNum);
        JumpAndReturn(0.2f);
        // The 2 points from before the game over plus 1 for the jump at 0.2: Restart refills the
        // hearts but leaves the score.
        Assert.Equal(3, Game.currentScore);

        Click("ExitTrain");
        // Leaving started the rest period, so the clock moves one minute past TrainCDTime before
        // training is opened again.
        Clock.Advance(TimeSpan.FromMinutes(PlayerPrefsKey.TrainCDTime + 1));
        Click("ShowTrainList");
        Click("ShowTrain2");
        Assert.Equal(0, Game.currentScore);
        Assert.Equal(3, HeartsShown());
    }

    [Fact]
    public void Leaving_puts_the_pet_back_starts_the_cooldown_and_cancels_what_was_pending()
    {
        OpenJumpTraining();
        Step(1f);
        // The Game property searches for an open jump training and throws if it finds none, so the
        // reference is taken before the exit.
        var game = Game;
        JumpAt(0.9f);
        Step(1f);
        Click("ExitTrain");
        Assert.False(Shown("Panel_Train"));
        Assert.True(Shown("Panel_Main"));
        Assert.False(game.playerTrainTrans!.gameObject.activeSelf);
        Assert.Equal(0, game.playerAnim!.GetInteger("TrainJump"));
        Assert.Equal(game.startPos, game.playerTrans!.position);
        Assert.True(PlayerPrefsKey.GetTrainTime() > 0);
        Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
        // Passes the time at which the miss would have taken its heart; a pending loss that
        // survived the exit would show in the next check.
        Step(3f);
        Assert.All(game.hearts, h => Assert.True(h!.activeSelf));
        Assert.Equal(game.startPos, game.playerTrans.position);
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
    }

    [Fact]
    public void Leaving_during_the_opening_turn_leaves_the_pet_facing_as_it_was()
    {
        OpenJumpTraining();
        var game = Game;
        // Pressed about 0.1 s after opening, while the pet is still turning, so a turn and a jump
        // are both under way when the player leaves.
        JumpAt(0f);
        Step(0.2f);
        Click("ExitTrain");
        Step(1.5f);
        Assert.Equal(game.startPos, game.playerTrans!.position);
        var expected = Emberkin.Platform.Mathx.Euler.ToQuaternion(game.startRotate);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(game.playerTrans.rotation), expected)) > 0.9999f);
    }

    [Fact]
    public void A_game_left_mid_jump_or_mid_offer_opens_again_ready_to_jump()
    {
        OpenJumpTraining();
        LoseAllLives();
        Assert.True(Shown("videoPanel"));
        Click("ExitTrain");
        Clock.Advance(TimeSpan.FromMinutes(PlayerPrefsKey.TrainCDTime + 1));
        Click("ShowTrainList");
        Click("ShowTrain2");
        Assert.False(Shown("videoPanel"));
        // Longer than a whole countdown, so one left running from the first game would have opened
        // EndPanel by now.
        Step(UITrainJump.OfferSeconds + 2f);
        Assert.False(Shown("EndPanel"));
        JumpAt(0.9f);
        Step(0.5f);
        Click("ExitTrain");
        Clock.Advance(TimeSpan.FromMinutes(PlayerPrefsKey.TrainCDTime + 1));
        Click("ShowTrainList");
        Click("ShowTrain2");
        Step(0.5f);
        JumpAt(0f);
        // All earlier jumps missed, so the one success is this last press. It would be missing if
        // isJump had stayed true from the jump that was left halfway.
        Assert.Equal(1, Log.Count("Jump Success"));
    }
}
