/*
 * Checks how the feed and play needs fall with time, both while a meter is shown and while it is
 * hidden. A test sets a need and its time stamp through Initialised, builds a StateController
 * through Meter and then moves two separate times: Clock is the wall time that stamps and the
 * catch-up on showing use, while Step moves the engine time that drives the step once a minute.
 * Needs and stamps live in PlayerPrefsKey, and the slider shows the need times 0.01. The last
 * class repeats the long comparison in the main scene, with Settings hiding the meters.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.MainScreen;

public class NeedsMeterTests : GameTestBase
{
    /// <summary>
    /// Four separate instances that draw nothing. The tests compare sprites by reference, so their
    /// pixels do not matter.
    /// </summary>
    private static readonly Sprite Full = Sprite.FromRecipe("test/full", (_, _, _) => { });
    private static readonly Sprite Empty = Sprite.FromRecipe("test/empty", (_, _, _) => { });
    private static readonly Sprite Happy = Sprite.FromRecipe("test/happy", (_, _, _) => { });
    private static readonly Sprite Sad = Sprite.FromRecipe("test/sad", (_, _, _) => { });

    private long NowTicks => Clock.Now.Ticks;

    /// <summary>A meter that has been shown before, with its need at a value stamped now.</summary>
    private void Initialised(StateType type, int need, long? stamp = null)
    {
        // Without this flag the meter would treat its appearance as the first ever, set the need
        // to 75 and ignore the values written below.
        PlayerPrefs.SetInt(type == StateType.Feed ? "IsFirstShowFeed" : "IsFirstShowGame", 1);
        if (type == StateType.Feed) { PlayerPrefsKey.FeedState = need; PlayerPrefsKey.FeedTime = stamp ?? NowTicks; }
        else { PlayerPrefsKey.GameState = need; PlayerPrefsKey.GameTime = stamp ?? NowTicks; }
    }

    private static int Need(StateType type) => type == StateType.Feed ? PlayerPrefsKey.FeedState : PlayerPrefsKey.GameState;
    private static long Stamp(StateType type) => type == StateType.Feed ? PlayerPrefsKey.FeedTime : PlayerPrefsKey.GameTime;

    /// <summary>
    /// The lambda fills in the fields before the meter first shows, so callers can read the
    /// caught-up need as soon as this returns. Without showPrompt the prompt, images and sprites
    /// are left unassigned, and the meter must work without them.
    /// </summary>
    private static StateController Meter(StateType type, float decreasePercent, bool showPrompt = false)
    {
        var slider = new GameObject("Slider");
        slider.AddComponent<RectTransform>();
        return Spawn<StateController>("Meter", m =>
        {
            m.type = type;
            m.decreasePercent = decreasePercent;
            m.stateSlider = slider.AddComponent<Slider>();
            m.showPrompt = showPrompt;
            if (!showPrompt) return;
            m.promptObj = new GameObject("Prompt");
            // Starts hidden, so a visible prompt can only be the meter's doing.
            m.promptObj.SetActive(false);
            m.bgImg = Image("Bg", Full);
            m.iconImg = Image("Icon", Happy);
            m.fullSprite = Full;
            m.emptySprite = Empty;
            m.happySprite = Happy;
            m.sadSprite = Sad;
        });
    }

    private static Image Image(string name, Sprite sprite)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    // One step a minute while shown, as the fall continues while the game is away; the first after a minute.
    [Theory]
    [InlineData(StateType.Game, 1f, 59f, 0)]
    [InlineData(StateType.Game, 1f, 65f, 1)]
    [InlineData(StateType.Game, 1f, 125f, 2)]
    [InlineData(StateType.Feed, 2f, 65f, 2)]
    [InlineData(StateType.Feed, 2f, 125f, 4)]
    [InlineData(StateType.Game, 0.5f, 65f, 0)]
    [InlineData(StateType.Feed, 0.5f, 125f, 0)]
    public void A_shown_meter_falls_once_a_minute(StateType type, float decreasePercent, float seconds, int fall)
    {
        // At 125 s two steps have run, at 60 s and 120 s. A decrease of 2 takes 80 to 76, while
        // 0.5 is cut to 0 in each step, so the need stays at 80 instead of losing 1.
        Initialised(type, 80);
        var meter = Meter(type, decreasePercent);
        Clock.Advance(TimeSpan.FromSeconds(30)); // wall time that a step must stamp, even when it lowers nothing
        Step(seconds);

        Assert.Equal(80 - fall, Need(type));
        Assert.Equal((80 - fall) * 0.01f, meter.stateSlider!.value, 4);
        if (seconds >= StateController.StepSeconds) Assert.Equal(NowTicks, Stamp(type));
    }

    [Fact]
    public void A_hidden_meter_stops_stepping()
    {
        Initialised(StateType.Game, 80);
        var meter = Meter(StateType.Game, 1f);
        Step(61f);
        // The step at 60 s has made 79. Five more minutes of engine time must take nothing off, as
        // the wall clock stands still and the meter is hidden.
        meter.gameObject.SetActive(false);
        Step(300f);
        Assert.Equal(79, PlayerPrefsKey.GameState);
        // Makes sure that the repeating call itself is cancelled, not merely without effect.
        Assert.False(meter.IsInvoking(nameof(StateController.UpdateState)));
    }

    // Catch-up on showing: decreasePercent per whole elapsed minute, truncated; the stamp moves on by those minutes
    // only, so the part-minute counts towards the next fall. A clock set back restarts the stamp at now.
    [Theory]
    [InlineData(StateType.Game, 80, 1f, 90.0, 0, 90)]
    [InlineData(StateType.Game, 80, 1f, 0.5, 80, 0)]
    [InlineData(StateType.Feed, 80, 0.5f, 10.0, 75, 10)]
    [InlineData(StateType.Feed, 60, 1f, 1.99, 59, 1)]
    [InlineData(StateType.Game, 80, 1f, -30.0, 80, -30)]
    [InlineData(StateType.Feed, 80, 1f, 60.0 * 24 * 365 * 20, 0, 60 * 24 * 365 * 20)]
    public void Showing_catches_up_with_the_time_away(StateType type, int need, float decreasePercent, double minutesAway, int expected, int stampMinutes)
    {
        // Ten minutes at 0.5 take 5, so 80 becomes 75. Of 1.99 minutes one counts: 60 becomes 59,
        // the stamp moves by one minute and 0.99 is carried. Half a minute changes neither value.
        // Ninety minutes, like twenty years, would take more than 80, so the need stops at 0. At
        // -30 the need is kept and the stamp moves back to now.
        Initialised(type, need);
        long start = NowTicks;
        Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        var meter = Meter(type, decreasePercent);

        Assert.Equal(expected, Need(type));
        Assert.Equal(start + stampMinutes * PlayerPrefsKey.TicksPerMinute, Stamp(type));
        Assert.Equal(expected * 0.01f, meter.stateSlider!.value, 4);
    }

    [Fact]
    public void A_carried_part_minute_brings_the_first_step_forward()
    {
        Initialised(StateType.Game, 80, NowTicks - TimeSpan.FromSeconds(100).Ticks);
        var meter = Meter(StateType.Game, 1f);
        Assert.Equal(79, Need(StateType.Game)); // one whole minute; 40 s carried

        // The 40 carried seconds leave 20 until the first step: nothing may happen at 19 s, and
        // 1.5 s more passes it.
        Step(19f);
        Assert.Equal(79, Need(StateType.Game));
        Step(1.5f);
        Assert.Equal(78, Need(StateType.Game));
        Assert.Equal(0.78f, meter.stateSlider!.value, 4);
    }

    // The main panel, and with it both meters, hides under every activity panel: a player who opens one more often
    // than once a minute must see the needs fall as fast as one who only watches.
    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(25f)]
    public void Hiding_the_meter_often_loses_no_time(float hideEverySeconds)
    {
        Initialised(StateType.Feed, 80);
        Initialised(StateType.Game, 80);
        var feed = Meter(StateType.Feed, 1f);
        var play = Meter(StateType.Game, 1f);
        float sinceHidden = 0f;
        for (int frame = 0; frame < 10 * 60 * 60 + 30; frame++) // half a second past the tenth minute
        {
            // Wall time and engine time both have to move, since catch-up reads one and the steps
            // follow the other. The integer division gives 166,666 ticks a frame, which over all
            // 36,030 frames leaves the clock only some milliseconds short, well within the spare
            // half second.
            Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            Engine.Step(FrameTime);
            sinceHidden += FrameTime;
            // A period of 0 never hides the meters and serves as the baseline that the other two
            // rows must equal.
            if (hideEverySeconds <= 0f || sinceHidden < hideEverySeconds) continue;
            sinceHidden = 0f;
            foreach (var meter in new StateController[] { feed, play })
            {
                // Shown again after 50 s, a meter finds no whole minute, leaves its stamp alone
                // and has its next step due in 10 s. If showing restarted both the stamp and the
                // full 60 s, the need would never fall.
                meter.gameObject.SetActive(false);
                meter.gameObject.SetActive(true);
            }
        }
        Assert.Equal(70, PlayerPrefsKey.FeedState);
        Assert.Equal(70, PlayerPrefsKey.GameState);
    }

    [Fact]
    public void The_food_meter_logs_the_minutes_it_caught_up()
    {
        Initialised(StateType.Feed, 80);
        Clock.Advance(TimeSpan.FromSeconds(90));
        Meter(StateType.Feed, 1f);
        // The log carries the raw 1.5 minutes, although just the one whole minute is taken off the
        // need.
        Assert.True(Log.Contains("FeedTime = 1.5"));
    }

    [Theory]
    [InlineData(StateType.Feed)]
    [InlineData(StateType.Game)]
    public void The_first_showing_ever_sets_75_whatever_time_has_passed(StateType type)
    {
        // Tick 0 lies in the year 1, so a catch-up from these stamps would empty the meter.
        // Finding 75 with a fresh stamp proves that the first showing ignores them.
        PlayerPrefsKey.GameTime = 0;
        PlayerPrefsKey.FeedTime = 0;
        Clock.Advance(TimeSpan.FromDays(3));
        Meter(type, 1f);
        Assert.Equal(75, Need(type));
        Assert.Equal(NowTicks, Stamp(type));
        Assert.Equal(1, PlayerPrefs.GetInt(type == StateType.Feed ? "IsFirstShowFeed" : "IsFirstShowGame", 0));
        Assert.False(Log.Contains("FeedTime = "));
    }

    [Fact]
    public void Play_meter_swaps_to_the_sad_look_once_below_half_and_back_at_half()
    {
        // Exactly 50 still counts as happy; the first step to 49 is what turns the look.
        Initialised(StateType.Game, 50);
        var meter = Meter(StateType.Game, 1f, showPrompt: true);
        Assert.False(meter.isEmpty);
        Assert.False(meter.promptObj!.activeSelf);

        Step(61f); // 49
        Assert.True(meter.isEmpty);
        Assert.True(meter.promptObj.activeSelf);
        Assert.Same(Empty, meter.bgImg!.sprite);
        Assert.Same(Sad, meter.iconImg!.sprite);

        meter.bgImg.sprite = null; // a second application would put the empty sprite back
        // Brings the total to 121 s, past the second step at 120 s.
        Step(60f); // 48
        Assert.Equal(48, PlayerPrefsKey.GameState);
        Assert.Null(meter.bgImg.sprite);

        PlayerPrefsKey.GameState = 50; // refilled by play
        // Writing the preference does not reach the meter by itself; hiding and showing makes it
        // read the need again. The wall clock has not moved, so catch-up takes nothing off the 50.
        meter.gameObject.SetActive(false);
        meter.gameObject.SetActive(true);
        Assert.False(meter.isEmpty);
        Assert.False(meter.promptObj.activeSelf);
        Assert.Same(Full, meter.bgImg.sprite);
        Assert.Same(Happy, meter.iconImg.sprite);
    }

    [Fact]
    public void Food_meter_keeps_its_icon_below_half()
    {
        Initialised(StateType.Feed, 40);
        var meter = Meter(StateType.Feed, 1f, showPrompt: true);
        Assert.True(meter.isEmpty);
        Assert.Same(Empty, meter.bgImg!.sprite);
        // Below half the background turns empty for both kinds of meter, but the icon turns sad
        // for the play meter alone.
        Assert.Same(Happy, meter.iconImg!.sprite);
    }
}

public class NeedsMeterOnTheMainScreenTests : MainSceneTestBase
{
    // Measured by a player: opening Settings every 50 s froze both needs, while the same ten minutes watched cost 10.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_Settings_every_50_s_for_10_minutes_gives_the_same_as_watching(bool openSettings)
    {
        LoadPlaced();
        // Written after loading, because the first showing of the meters sets both needs to 75.
        // The stamps follow, so that both needs start from the same moment.
        PlayerPrefsKey.FeedState = 80;
        PlayerPrefsKey.GameState = 80;
        PlayerPrefsKey.FeedTime = PlayerPrefsKey.GameTime = Clock.Now.Ticks;
        Click("ShowSetting"); // both runs restart the meters' steps here
        Click("HideSetting");

        float sinceSettings = 0f;
        for (int frame = 0; frame < 10 * 60 * 60 + 30; frame++) // half a second past the tenth minute
        {
            Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            Engine.Step(FrameTime);
            sinceSettings += FrameTime;
            if (!openSettings || sinceSettings < 50f) continue;
            sinceSettings = 0f;
            Click("ShowSetting");
            // Keeps Settings open for one frame that the wall clock does not count. About a dozen
            // such frames add some 0.2 s of engine time, far too little for an eleventh step.
            Engine.Step(FrameTime);
            Click("HideSetting");
        }
        // Ten minutes at one a minute take 80 to 70, whether or not Settings was opened in
        // between.
        Assert.Equal(70, PlayerPrefsKey.FeedState);
        Assert.Equal(70, PlayerPrefsKey.GameState);
    }
}
