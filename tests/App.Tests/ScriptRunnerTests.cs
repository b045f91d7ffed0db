/*
 * Runs small scripts against a fixture scene and checks what the game saw. A script goes through
 * ScriptFixture.Run, which returns a ScriptOutcome; the tests then look at the touches, keys and
 * text held by InputRecorder, at Log, and at the frame count and clocks. Several tests call Run
 * more than once on one fixture, and the later run carries on from the game time and state the
 * earlier one left. Frames are a fixed sixtieth of a second, so the expected counts and times can
 * be worked out exactly.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.App.Tests;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// fixture and disposes it afterwards.
    /// </summary>
    private readonly ScriptFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Click_presses_the_named_button_through_the_pointer()
    {
        var outcome = _f.Run("click Confirm");
        Assert.Equal(ScriptOutcome.Finished, outcome);
        Assert.True(Log.Contains("Confirmed"));
        var began = InputRecorder.Touches.Single(t => t.touch.phase == TouchPhase.Began).touch;
        // Canvas point (200, 240) of an 800x480 window, y up.
        Assert.Equal(new Vector2(200, 240), began.position);
    }

    [Theory]
    [InlineData("click Missing", "script line 1: click Missing: no active UI element has that name")]
    [InlineData("click Sleeping", "script line 1: click Sleeping: no active UI element has that name")]
    [InlineData("tap-object Nothing", "script line 1: tap-object Nothing: no active object has that name")]
    [InlineData("tap-object Behind", "script line 1: tap-object Behind: it is behind the camera")]
    [InlineData("expect-visible Ghost", "script line 1: expect-visible Ghost: it is active but not shown")]
    [InlineData("expect-visible Sleeping", "script line 1: expect-visible Sleeping: no active object has that name")]
    [InlineData("expect-visible FadedPanel", "script line 1: expect-visible FadedPanel: it is active but not shown")]
    [InlineData("expect-hidden Confirm", "script line 1: expect-hidden Confirm: it is shown")]
    [InlineData("expect-hidden Holder", "script line 1: expect-hidden Holder: it is shown")]
    [InlineData("expect-scene LoadingScene", "script line 1: expect-scene LoadingScene: the active scene is 'Fixture'")]
    [InlineData("expect-log \"Confirmed\"", "script line 1: expect-log \"Confirmed\": no log line contains that text")]
    [InlineData("wait 0.1\n# note\nexpect-log \"never\" # why", "script line 3: expect-log \"never\": no log line contains that text")]
    [InlineData("wait-until Sleeping 0.5", "script line 1: wait-until Sleeping 0.5: not shown within 0.5 s")]
    [InlineData("wait-until Ghost 0", "script line 1: wait-until Ghost 0: not shown within 0 s")]
    [InlineData("wait-while Confirm 1", "script line 1: wait-while Confirm 1: still shown after 1 s")]
    public void Failed_expectations_exit_3_with_the_line_and_reason(string script, string message)
    {
        var outcome = _f.Run(script);
        Assert.Equal(new ScriptOutcome(ExitCodes.ScriptFailed, message), outcome);
    }

    /// <summary>
    /// Hidden covers inactive, faded and nonexistent objects alike, so a misspelt name also passes
    /// expect-hidden, wait-while and click-if-visible. A limit of 0 passes when the condition
    /// already holds.
    /// </summary>
    [Theory]
    [InlineData("expect-visible Confirm")]
    [InlineData("expect-visible Ball")]
    [InlineData("expect-visible Holder")]
    [InlineData("expect-hidden Ghost")]
    [InlineData("expect-hidden Sleeping")]
    [InlineData("expect-hidden FadedPanel")]
    [InlineData("expect-hidden NoSuchThing")]
    [InlineData("click-if-visible Ghost\nclick-if-visible NoSuchThing")]
    [InlineData("wait-until Confirm 0\nwait-while Ghost 0\nwait-while NoSuchThing 1")]
    public void Met_expectations_pass(string script) => Assert.Equal(ScriptOutcome.Finished, _f.Run(script));

    [Fact]
    public void Click_if_visible_clicks_only_what_is_shown()
    {
        _f.Run("click-if-visible Ghost");
        Assert.Empty(InputRecorder.Touches);
        _f.Run("click-if-visible Confirm");
        Assert.True(Log.Contains("Confirmed"));
    }

    [Fact]
    public void Tap_object_taps_where_the_camera_sees_it()
    {
        Assert.Equal(ScriptOutcome.Finished, _f.Run("tap-object Ball"));
        // The point is the ball's place in the fixture scene, so moving the ball there means
        // changing it here. Touches and the camera both count y upwards, so no flip is needed.
        var expected = Camera.main!.WorldToScreenPoint(new Vector3(1.5f, 1f, 6f));
        var began = InputRecorder.Touches.Single(t => t.touch.phase == TouchPhase.Began).touch;
        Assert.Equal(expected.X, began.position.X, 2);
        Assert.Equal(expected.Y, began.position.Y, 2);
        Assert.Single(InputRecorder.Touches, t => t.touch.phase == TouchPhase.Ended);
    }

    /// <summary>
    /// Scripts measure y from the top but touches from the bottom, so y 20 in a 480-pixel window
    /// arrives as 460. Press and release fall on consecutive frames, since the game has to see both
    /// phases.
    /// </summary>
    [Fact]
    public void Tap_is_a_press_frame_then_a_release_frame_in_top_left_pixels()
    {
        _f.Run("tap 10 20");
        var t = InputRecorder.Touches;
        Assert.Equal(2, t.Count);
        Assert.Equal((TouchPhase.Began, new Vector2(10, ScriptFixture.Height - 20)), (t[0].touch.phase, t[0].touch.position));
        Assert.Equal(TouchPhase.Ended, t[1].touch.phase);
        Assert.Equal(t[0].frame + 1, t[1].frame);
    }

    /// <summary>
    /// Half a second is 30 frames, so the 300 pixels are covered in steps of 10. The press and the
    /// release add one touch each, making 32.
    /// </summary>
    [Fact]
    public void Drag_moves_a_little_every_frame_and_ends_at_its_target()
    {
        _f.Run("drag 100 100 400 100 0.5");
        var t = InputRecorder.Touches;
        Assert.Equal(1 + 30 + 1, t.Count);
        Assert.Equal(TouchPhase.Began, t[0].touch.phase);
        Assert.All(t.Skip(1).Take(30), x => Assert.Equal(TouchPhase.Moved, x.touch.phase));
        Assert.Equal(10f, t[1].touch.deltaPosition.X, 3);
        Assert.Equal(new Vector2(400, ScriptFixture.Height - 100), t[^1].touch.position);
        Assert.Equal(TouchPhase.Ended, t[^1].touch.phase);
    }

    /// <summary>
    /// The finger stays down across lines until release. The wait of 0.05 s is 3 frames, which
    /// gives the three Stationary touches.
    /// </summary>
    [Fact]
    public void Press_move_release_hold_the_finger_between_lines()
    {
        _f.Run("press 50 50\nmove 60 50\nwait 0.05\nrelease");
        var phases = InputRecorder.Touches.Select(t => t.touch.phase).ToArray();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Pinch_spreads_two_fingers_about_the_centre()
    {
        _f.Run("pinch 400 240 100 300 0.25");
        // Grouping by frame pairs the two fingers. The last group is the release, so the full
        // spread is read from the one before it, at [^2].
        var frames = InputRecorder.Touches.GroupBy(t => t.frame).Select(g => g.Select(x => x.touch).ToArray()).ToArray();
        Assert.All(frames, f => Assert.Equal(2, f.Length));
        float Spread(Touch[] f) => Vector2.Distance(f[0].position, f[1].position);
        Assert.Equal(100f, Spread(frames[0]), 2);
        Assert.Equal(300f, Spread(frames[^2]), 2);
        Assert.Equal(new Vector2(400, 240), (frames[^2][0].position + frames[^2][1].position) / 2);
        Assert.All(frames[^1], t => Assert.Equal(TouchPhase.Ended, t.phase));
        // The desktop's own second-finger mapping is back once the pinch is over.
        Assert.False(_f.Engine.Input.Raw.SecondFingerScripted && _f.Input.SecondFingerScripted);
    }

    [Fact]
    public void Keys_and_text_reach_the_game_once()
    {
        // The quote has to be escaped for the script and must arrive unescaped. Exact comparison
        // also catches a key or a character delivered on more than one frame.
        var longText = new string('x', 100) + "é\"";
        _f.Run("key Enter\ntext \"" + longText.Replace("\"", "\\\"") + "\"");
        Assert.Equal(new[] { KeyCode.Return }, InputRecorder.KeysDown);
        Assert.Equal(longText, InputRecorder.Typed.ToString());
    }

    /// <summary>
    /// The raw input is filled as if Backspace were held at the real window. WriteTo must clear
    /// both arrays, or a person's key would leak into a scripted run.
    /// </summary>
    [Fact]
    public void A_scripted_frame_has_only_the_scripts_keys_not_the_repeats_of_a_key_held_at_the_window()
    {
        var hands = new ScriptedHands();
        var raw = new RawInput();
        raw.KeysDown[(int)KeyCode.Backspace] = true;
        raw.KeysRepeated[(int)KeyCode.Backspace] = true;
        hands.WriteTo(raw);
        Assert.False(raw.KeysDown[(int)KeyCode.Backspace]);
        Assert.False(raw.KeysRepeated[(int)KeyCode.Backspace]);
    }

    [Fact]
    public void Wait_runs_fixed_frames_and_the_clock_follows_engine_time()
    {
        var start = WallClock.Now;
        int frame = Time.frameCount;
        _f.Run("wait 1\nclock +3h\nclock -10m");
        // The clock commands use no frames, so only the wait counts: 60 frames. The wall clock
        // moves by that second plus 3 h less 10 min, 2:50:01 in all.
        Assert.Equal(frame + 60, Time.frameCount);
        var moved = WallClock.Now - start;
        var expected = TimeSpan.FromSeconds(1) + TimeSpan.FromHours(3) - TimeSpan.FromMinutes(10);
        Assert.True((moved - expected).Duration() < TimeSpan.FromMilliseconds(1), "clock moved " + moved);
    }

    [Fact]
    public void A_clock_move_past_the_years_the_game_can_count_fails_the_line_and_leaves_the_clock()
    {
        // 2024 plus 27 times 100,000 days is past the year 9000, where the game's own sums on dates would overflow.
        var outcome = _f.Run(string.Concat(Enumerable.Repeat("clock +100000d\n", 27)) + "wait 1");
        // Each move is about 274 years. After 25 of them the clock stands in 8868; the 26th would
        // reach about 9142, so it is refused and the earlier moves stay.
        Assert.Equal(ExitCodes.ScriptFailed, outcome.ExitCode);
        Assert.Equal("script line 26: clock +100000d: it would take the wall clock past the years 2000 to 9000", outcome.Message);
        Assert.Equal(8868, WallClock.Now.Year);
    }

    [Fact]
    public void A_clock_move_before_the_year_2000_fails_the_line_and_leaves_the_clock()
    {
        // 100,000 days back from 2024 would land around 1750.
        var outcome = _f.Run("clock -100000d");
        Assert.Equal(ExitCodes.ScriptFailed, outcome.ExitCode);
        Assert.Equal(2024, WallClock.Now.Year);
    }

    [Fact]
    public void Wait_until_and_wait_while_stop_on_the_frame_the_object_comes_and_goes()
    {
        // The lamp is shown from 1 s of game time to 2 s; the limits are far longer.
        Assert.Equal(ScriptOutcome.Finished, _f.Run("wait-until Lamp 5"));
        // The wait may end up to one frame after the change; the other half frame is slack for
        // rounding.
        Assert.InRange(Time.timeAsDouble, 1.0, 1.0 + 1.5 / 60);
        Assert.Equal(ScriptOutcome.Finished, _f.Run("wait-while Lamp 5"));
        Assert.InRange(Time.timeAsDouble, 2.0, 2.0 + 1.5 / 60);
        // The lamp is already hidden, so this wait must end without running a frame, which is why
        // the time range is the same as before.
        Assert.Equal(ScriptOutcome.Finished, _f.Run("wait-while Lamp 5\nexpect-hidden Lamp"));
        Assert.InRange(Time.timeAsDouble, 2.0, 2.0 + 1.5 / 60);
    }

    [Fact]
    public void Quit_ends_the_script_and_the_game_quitting_ends_it_too()
    {
        int frame = Time.frameCount;
        // The script's quit skips the lines after it without running a frame, and the same fixture
        // can still run the next script.
        Assert.Equal(ScriptOutcome.Finished, _f.Run("quit\nwait 10"));
        Assert.Equal(frame, Time.frameCount);

        // If the script went on after the game quit, the last line would fail it, so Finished
        // shows that the rest was dropped. The two frames allowed are the click's press and
        // release.
        Assert.Equal(ScriptOutcome.Finished, _f.Run("click QuitGame\nwait 10\nexpect-log \"never\""));
        Assert.True(_f.Engine.QuitRequested);
        Assert.True(Time.frameCount <= frame + 2, "no frames run after the game asked to quit");
    }

    /// <summary>
    /// A run that draws no picture can still use scripts with screenshots: the line counts as done
    /// and only a warning is logged. The random name ensures that no older file can upset the
    /// check.
    /// </summary>
    [Fact]
    public void Screenshot_without_a_picture_is_skipped_with_a_warning()
    {
        var path = Path.Combine(Path.GetTempPath(), "emberkin-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.Equal(ScriptOutcome.Finished, _f.Run("screenshot " + path + "\nwait 0.1"));
        Assert.False(File.Exists(path));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("Screenshot skipped", StringComparison.Ordinal));
    }
}
