/*
 * Checks a fire training run from its opening to its result. Hits raise TargetNumber, reaching
 * UITrain.RunTargets ends the run, and CurrentTime is then weighed against BestTrainTime, where
 * the longer time wins. Every test calls OpenFireTraining, then either plays by taps and fireballs
 * or writes Train's members and calls TrainEnd or ReLoadTarget to reach a state at once.
 * TargetNumber counts hits over the whole run, whereas CurrentTargetNumber tells how many parts a
 * newly loaded target has. Some tests measure drawn words against the boxes and icons around them.
 */
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Training;

public class FireRunTests : FireTrainingTestBase
{
    [Fact]
    public void Twenty_hits_end_the_run_with_its_time_a_record_and_no_more_targets()
    {
        OpenFireTraining();
        Assert.Equal("0/20", Train.TargetNumberText!.text);
        Assert.Equal("0", Train.TimeText!.text);
        Assert.True(Train.PlayerAni!.GetBool("Fly"));
        Assert.Equal(UITrain.HoverHeight, Train.PlayerTrans!.localPosition.Y, 3);

        // Twenty hits are needed; the ten spare tries allow for a miss, and the limit stops the
        // loop if hits no longer count.
        for (int i = 0; i < 30 && Train.TargetNumber < UITrain.RunTargets; i++) HitOne();

        Assert.Equal(UITrain.RunTargets, Train.TargetNumber);
        Assert.Equal("20/20", Train.TargetNumberText.text);
        Assert.True(Shown("Panel_End"));
        Assert.True(Shown("NewRecord"));
        Assert.False(Shown("Panel_Common"));
        Assert.True(Train.CurrentTime > 0);
        Assert.Equal(Train.CurrentTime, PlayerPrefsKey.BestTrainTime);
        Assert.Equal(Train.CurrentTime.ToString(), Train.TrainTimeText!.text);
        Assert.Equal(Train.CurrentTime.ToString(), Train.BestTimeText!.text);

        // The timer stopped and taps find no target: nothing more is breathed or counted.
        int time = Train.CurrentTime;
        // Long enough for two more ticks if the timer were still running.
        Step(2.5f);
        Assert.Equal(time, Train.CurrentTime);
        Assert.Equal(0, CountNamed(Targets.LivePartName));
        Host.Tap(new System.Numerics.Vector2(640, 300));
        Step(1.5f);
        Assert.Equal(0, Fireballs);
        Assert.True(Shown("Panel_Train")); // the result stays until the player leaves
    }

    [Theory]
    [InlineData("0")]
    [InlineData("9")]
    [InlineData("125")]
    [InlineData("9999")]
    public void The_run_s_seconds_sit_just_before_their_unit_inside_the_pill(string seconds)
    {
        OpenFireTraining();
        // Written straight to the label, so that four digits can be tried without a run of that
        // length.
        Train.TimeText!.text = seconds;
        var pill = Train.TimeText.transform.parent!;
        var unit = pill.Find("Unit")!.gameObject.GetComponent<Text>()!;
        var halo = pill.Find("Halo")!.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        var number = DrawnWords.Of(Train.TimeText);
        var (start, end) = number.Span();
        float gap = DrawnWords.Of(unit).Span().left - end;
        // Zero or more means the number does not run into its unit; at most half the drawn letter
        // size means it still reads as one with it. At a size of 40 the gap may be 0 to 20.
        Assert.InRange(gap, 0f, number.Smallest * 0.5f);
        Assert.True(start >= halo.xMax, $"{seconds} runs into the icon: {start} < {halo.xMax}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_full_target_count_fits_its_pill_at_its_own_size(int width, int height)
    {
        // Resized before the training opens, so the panel is laid out for this window from the
        // start.
        Backend.Resize(width, height);
        OpenFireTraining();
        var count = Train.TargetNumberText!;
        count.text = "20/20";
        var drawn = DrawnWords.Of(count);
        var (left, right) = drawn.Span();
        var box = count.rectTransform.ScreenRect;
        // Half a pixel on either side allows for rounding in the layout.
        Assert.True(left >= box.x - 0.5f && right <= box.xMax + 0.5f, $"\"20/20\" spans {left:F0}..{right:F0} in {box.x:F0}..{box.xMax:F0}");
        // The words must not have been shrunk to fit: a font size of 30 at a scale of 1.5 has to
        // be drawn at 45.
        Assert.Equal(count.fontSize * count.rectTransform.ScreenScale, drawn.Smallest, 2);
    }

    [Fact]
    public void The_record_badge_reads_on_one_line_between_its_stars_all_through_its_breath()
    {
        OpenFireTraining();
        // Any time above the stored best brings up the badge, so 12 seconds does it without
        // playing the run.
        Train.CurrentTime = 12;
        Train.TrainEnd();
        var badge = Train.NewRecord!.transform;
        var words = badge.Find("Text")!.gameObject.GetComponent<Text>()!;
        for (int frame = 0; frame < 120; frame++) // longer than one breath
        {
            Step(FrameTime);
            var drawn = DrawnWords.Of(words);
            var line = Assert.Single(drawn.Lines);
            Assert.Equal("New record!", line.text);
            var (left, right) = drawn.Span();
            // The stars are measured anew in each frame because they move with the badge as it
            // breathes. The words must stay between the inner edges, the right edge of the left
            // star and the left edge of the right one.
            float starLeft = badge.Find("StarLeft")!.gameObject.GetComponent<RectTransform>()!.ScreenRect.xMax;
            float starRight = badge.Find("StarRight")!.gameObject.GetComponent<RectTransform>()!.ScreenRect.x;
            Assert.True(left >= starLeft - 0.5f && right <= starRight + 0.5f, $"frame {frame}: words {left:F0}..{right:F0} between stars {starLeft:F0}..{starRight:F0}");
        }
        Assert.DoesNotContain(Log.Entries, e => e.text.Contains("does not fit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(30, 30, false)] // equal is not a record
    [InlineData(30, 29, false)] // a shorter run is not one either
    [InlineData(30, 31, true)]
    public void A_run_longer_than_the_stored_best_is_the_record(int best, int time, bool record)
    {
        OpenFireTraining();
        // Stored after the training has opened, so TrainEnd has to compare with the value as it
        // stands when the run ends.
        PlayerPrefsKey.BestTrainTime = best;
        Train.CurrentTime = time;
        Train.TrainEnd();
        Assert.Equal(record, Shown("NewRecord"));
        // With a best of 30, a run of 31 stores 31, while runs of 30 or 29 leave 30 in place. The
        // label for the best follows the stored value in both cases.
        Assert.Equal(record ? time : best, PlayerPrefsKey.BestTrainTime);
        Assert.Equal((record ? time : best).ToString(), Train.BestTimeText!.text);
        Assert.Equal(time.ToString(), Train.TrainTimeText!.text);
    }

    [Fact]
    public void Templates_follow_the_count_singles_first_and_last_pairs_only_in_between()
    {
        OpenFireTraining();
        var seen = new HashSet<string>();
        for (int n = 0; n < UITrain.RunTargets; n++)
        {
            // The template is drawn at random, so each count is tried 12 times. Counts 8 to 18
            // together give 132 draws, ample for all four names to turn up.
            for (int draw = 0; draw < 12; draw++)
            {
                Train.TargetNumber = n;
                Train.ReLoadTarget();
                var target = Train.Target!;
                string name = target.gameObject.Name;
                int parts = target.childCount;
                // Counts 0 to 2 give the plain single, 3 to 7 the other two singles, and 8 to 18
                // add the pairs. At 19 one hit is left, so a pair would overshoot 20; at 18 a pair
                // still fits exactly.
                if (n <= 2) Assert.Equal("Target1", name);
                else if (n <= 7 || n == 19) Assert.Contains(name, new[] { "Target2", "Target3" });
                else Assert.Contains(name, new[] { "Target2", "Target3", "Target4", "Target5" });
                Assert.Equal(name is "Target4" or "Target5" ? 2 : 1, parts);
                Assert.Equal(parts, Train.CurrentTargetNumber);
                if (n is >= 8 and <= 18) seen.Add(name);
                for (int i = 0; i < parts; i++)
                {
                    var part = target.GetChild(i).gameObject;
                    Assert.Equal(Targets.LivePartName, part.Name);
                    Assert.Equal(Targets.Layer, part.Layer);
                    Assert.NotNull(part.GetComponent<Emberkin.Platform.Physics.Collider>());
                    Assert.False(part.Transform.Find(Targets.EffectName)!.gameObject.activeSelf);
                }
                // No hit clears these targets, so each is removed by hand before the next is
                // loaded.
                Objects.Destroy(target.gameObject);
            }
        }
        Assert.Equal(4, seen.Count); // the middle of the run draws from all four
    }

    [Fact]
    public void A_pair_spawned_at_eighteen_needs_both_hits_and_the_second_ends_the_run()
    {
        OpenFireTraining();
        Objects.Destroy(Train.Target!.gameObject);
        Train.TargetNumber = 18;
        // At 18 singles can be drawn as well, so loading is repeated until a pair comes up; the
        // assert after the loop fails if 50 tries bring none.
        for (int tries = 0; tries < 50 && Train.CurrentTargetNumber != 2; tries++)
        {
            if (Train.Target != null) Objects.Destroy(Train.Target.gameObject);
            Train.ReLoadTarget();
        }
        Assert.Equal(2, Train.CurrentTargetNumber);
        Step(0.1f);
        var pair = Train.Target!;

        BallAt(pair.GetChild(0).position);
        Step(0.1f);
        Assert.Equal(19, Train.TargetNumber);
        Assert.Same(pair, Train.Target); // no new target for the first half
        Assert.False(Shown("Panel_End"));

        // The first part is spent, so the ball is sent to the one still live instead of to a fixed
        // child.
        BallAt(LivePart().Transform.position);
        Step(0.1f);
        Assert.Equal(20, Train.TargetNumber);
        Assert.True(Shown("Panel_End"));
    }

    [Theory]
    [InlineData(0, 2.2f, 1.6f)]
    [InlineData(15, 2.85f, 2.3f)]
    [InlineData(30, 3.5f, 3f)]
    [InlineData(60, 4.8f, 4.4f)] // past 30 the ring keeps growing on the same line
    public void The_ring_grows_with_the_pet_and_targets_sit_on_its_front_half(int level, float radius, float height)
    {
        // The level is stored before opening. Both sizes are straight lines in it: radius 2.2 +
        // 1.3 x level / 30 and height 1.6 + 1.4 x level / 30, so level 15 gives 2.85 and 2.3.
        PlayerPrefs.SetInt("PlayerLevel", level);
        OpenFireTraining();
        Assert.Equal(radius, Train.m_Radius, 3);
        Assert.Equal(height, Train.m_YOffset, 3);
        var pet = Train.Player!.position;
        // Positions are random, so the rules are checked on 40 of them.
        for (int i = 0; i < 40; i++)
        {
            var p = Train.GetTargetPos();
            var d = p - pet;
            Assert.Equal(height, d.Y, 3);
            Assert.Equal(radius, MathF.Sqrt(d.X * d.X + d.Z * d.Z), 3);
            // The angle stops at 3, a little short of half a turn (about 3.14), so Z never falls
            // behind the pet.
            Assert.True(MathF.Atan2(d.Z, d.X) is >= 0f and < 3f, "angle outside [0, 3)");
        }
    }

    [Fact]
    public void The_clock_starts_with_the_first_tap_and_a_second_run_counts_its_own_time()
    {
        OpenFireTraining();
        Step(3f);
        Assert.Equal(0, Train.CurrentTime); // no tap yet
        Host.TapObject(Targets.LivePartName);
        // Just past the third tick and well short of the fourth, so the count is exactly 3.
        Step(3.05f);
        Assert.Equal(3, Train.CurrentTime);
        Assert.Equal("3", Train.TimeText!.text);

        // The host closed and opened again in the same scene: a fresh run.
        Ui.Panel_Train!.SetActive(false);
        Ui.Panel_Train.SetActive(true);
        Assert.Equal(0, Train.CurrentTime);
        Assert.Equal("0/20", Train.TargetNumberText!.text);
        Assert.False(Shown("Panel_End"));
        // A timer left over from the first run would add seconds here, before any tap of the new
        // run.
        Step(2f);
        Assert.Equal(0, Train.CurrentTime); // the old run's timer was stopped
        Host.TapObject(Targets.LivePartName);
        Step(1.05f);
        Assert.Equal(1, Train.CurrentTime);
    }

    [Fact]
    public void Leaving_mid_run_clears_the_targets_lands_the_pet_and_starts_the_rest()
    {
        OpenFireTraining();
        HitOne();
        // A hit alone does not start the rest; training is refused only after the player leaves.
        Assert.True(PlayerPrefsKey.IsCanTrain());
        // Leaving also stamps PreviousTime, which is what keeps this press from the pet. After the
        // 0.6 seconds stepped next, the stamp is still under a second old.
        Click("ExitTrain");
        Step(0.6f);
        Assert.Equal(0, Train.TargetParent!.childCount);
        Assert.False(Train.PlayerAni!.GetBool("Fly"));
        Assert.Equal(0f, Train.PlayerTrans!.localPosition.Y, 3);
        Clock.Advance(TimeSpan.FromSeconds(5)); // the wall clock here stands still unless moved
        Assert.False(PlayerPrefsKey.IsCanTrain());
        // The rest is counted from this stored time, so it must have been written on the way out.
        Assert.NotEqual("", PlayerPrefs.GetString("LastTrainTime", ""));
        Assert.True(Shown("Panel_Main"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        // The press that left does not reach the pet behind.
        Assert.True(Time.time - PlayerPrefsKey.PreviousTime < 1f);
    }

    [Fact]
    public void The_tips_show_on_the_first_visit_and_taps_on_them_breathe_nothing()
    {
        OpenFireTraining(hideTips: false);
        Assert.True(Shown("Panel_TrainTips"));
        Host.Tap(new System.Numerics.Vector2(640, 300)); // on the tips card
        Step(1.5f);
        Assert.Equal(0, Fireballs);
        // The first tap on the training itself starts the run, so a tap caught by the tips card
        // must leave it unstarted.
        Assert.False(Train.IsStart);
        Click("HideTrainTip");
        Assert.False(Shown("Panel_TrainTips"));
    }
}
