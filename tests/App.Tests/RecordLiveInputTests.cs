/*
 * Checks that a recorded session replays exactly. Record turns made-up device frames into
 * RawInput, passes each to SessionRecorder.Observe, which changes it in place to what a script can
 * express, and keeps a Snapshot of the result. Replay parses the written script, plays it through
 * ScriptRunner and takes a Snapshot of every frame. The two lists must be equal, so a step that is
 * lost, added or one frame late fails the test. A separate test covers a recording that cannot be
 * written.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;
using Xunit;

namespace Emberkin.App.Tests;

/// <summary>
/// A real player's input does several things in one frame and holds keys; what the recorder lets through to the
/// game must be, frame for frame, what its script gives the game on replay.
/// </summary>
public sealed class RecordLiveInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-live-").FullName;

    public RecordLiveInputTests() => PlatformRun.Reset();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// One frame as the player's hands make it. Held lists the keys that are down, and Record works
    /// out the presses from it; Repeated has to be given, since the system decides when a key
    /// repeats.
    /// </summary>
    private sealed class Device
    {
        public Vector2 Mouse;
        public bool Left, Right;
        public float Wheel;
        public KeyCode[] Held = [];
        public KeyCode[] Repeated = [];
        public string Typed = "";
        public bool Second;
    }

    private static string Snapshot(RawInput r)
    {
        var down = new List<int>();
        var pressed = new List<int>();
        var repeated = new List<int>();
        for (int i = 0; i < r.KeysDown.Length; i++)
        {
            if (r.KeysDown[i]) down.Add(i);
            if (r.KeysPressed[i]) pressed.Add(i);
            if (r.KeysRepeated[i]) repeated.Add(i);
        }
        // Typed is a buffer, of which only the first TypedCount characters belong to this frame.
        // Everything goes into one string, so frames compare by value and a failure shows what
        // differs.
        return r.Mouse.X + "," + r.Mouse.Y + " L" + r.LeftDown + " R" + r.RightDown + " W" + r.Wheel + " down[" + string.Join(",", down)
               + "] pressed[" + string.Join(",", pressed) + "] repeated[" + string.Join(",", repeated) + "] typed'" + new string(r.Typed, 0, r.TypedCount) + "' 2nd" + r.SecondFingerScripted + r.SecondDown;
    }

    [Fact]
    public void A_recording_that_can_no_longer_be_written_stops_and_the_game_gets_its_input_untouched()
    {
        // Linux's always-full device: the first flush fails, as on a disk that has filled up.
        if (!File.Exists("/dev/full")) return;
        using var recorder = SessionRecorder.Start("/dev/full", Path.Combine(_dir, "none.db"), out var error);
        Assert.True(recorder != null, error);

        recorder.WriteHeader(new AppOptions(), 1, new DateTime(2024, 3, 2, 15, 5, 9));
        var raw = new RawInput { Mouse = new Vector2(10, 20), LeftDown = true };
        raw.KeysDown[(int)KeyCode.A] = true;
        raw.KeysPressed[(int)KeyCode.A] = true;
        var before = Snapshot(raw);
        recorder.Observe(raw);

        // A working recorder would spread a button, a key and a move in one frame over several.
        // Once writing has failed there is no script to match, so the frame must pass through
        // unchanged.
        Assert.Equal(before, Snapshot(raw));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("can no longer be written", StringComparison.Ordinal));
    }

    private (List<string> given, string script) Record(IEnumerable<Device> frames)
    {
        var path = Path.Combine(_dir, "live.rec");
        var recorder = SessionRecorder.Start(path, Path.Combine(_dir, "none.db"), out var error);
        Assert.True(recorder != null, error);
        var given = new List<string>();
        // A key is pressed only in the first frame it is held, so Record compares each frame with
        // the keys of the one before.
        var prevHeld = new HashSet<KeyCode>();
        using (recorder)
        {
            foreach (var d in frames)
            {
                var raw = new RawInput { Mouse = d.Mouse, LeftDown = d.Left, RightDown = d.Right, Wheel = d.Wheel, SecondFingerScripted = d.Second, SecondDown = d.Second };
                foreach (var k in d.Held)
                {
                    raw.KeysDown[(int)k] = true;
                    if (!prevHeld.Contains(k)) raw.KeysPressed[(int)k] = true;
                }
                prevHeld = new HashSet<KeyCode>(d.Held);
                foreach (var k in d.Repeated) raw.KeysRepeated[(int)k] = true;
                foreach (var c in d.Typed) raw.AddTyped(c);
                recorder.Observe(raw);
                // Taken after Observe, since this is what the game would be given, not what the
                // device did.
                given.Add(Snapshot(raw));
            }
        }
        // Read only once the recorder is closed, so that what it wrote last is in the file too.
        return (given, File.ReadAllText(path));
    }

    private static List<string> Replay(string script)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.True(parsed.Ok, parsed.Error);
        var hands = new ScriptedHands();
        var raw = new RawInput();
        var seen = new List<string>();
        var player = new ScriptedPlayer(null!, hands, () =>
        {
            // The same RawInput serves all frames, so the last frame's presses and characters must
            // be cleared before the hands write the next; otherwise one press would show up in
            // several snapshots.
            raw.ClearFrameEvents();
            hands.WriteTo(raw);
            seen.Add(Snapshot(raw));
            return true;
        });
        // A script that stopped early would return a shorter list, so the outcome is checked
        // before the frames are compared.
        Assert.Equal(ScriptOutcome.Finished, new ScriptRunner(player).Run(parsed.Commands));
        return seen;
    }

    private static IEnumerable<Device> Repeat(int n, Func<Device> make) => Enumerable.Range(0, n).Select(_ => make());

    [Fact]
    public void What_the_game_is_given_while_recording_is_what_the_replay_gives_it()
    {
        var frames = new List<Device>();
        frames.AddRange(Repeat(3, () => new Device()));
        frames.Add(new Device { Mouse = new(100.5f, 200.25f) });
        // Press, a key and its character all in one frame.
        frames.Add(new Device { Mouse = new(110, 210), Left = true, Held = [KeyCode.A], Typed = "a" });
        // Moved and let go in the same frame.
        frames.Add(new Device { Mouse = new(300, 400) });
        frames.AddRange(Repeat(2, () => new Device { Mouse = new(300, 400) }));
        // A key held for five frames is one press.
        frames.AddRange(Repeat(5, () => new Device { Mouse = new(300, 400), Held = [KeyCode.Escape] }));
        // The wheel, the right button and a second finger have no script words: the game does not get them.
        frames.Add(new Device { Mouse = new(300, 400), Wheel = 2, Right = true, Second = true });
        // A pointer outside the window is brought back to its edge: x -5 is recorded as "move 0
        // 10". The next frame is already at 0, so it adds no move.
        frames.Add(new Device { Mouse = new(-5, 10) });
        // The quotes and the backslash test the escaping in the script. Shift leaves no key line
        // of its own.
        frames.Add(new Device { Mouse = new(0, 10), Typed = "say \"hi\" \\", Held = [KeyCode.LeftShift] });
        frames.AddRange(Repeat(10, () => new Device { Mouse = new(0, 10) }));

        var (given, script) = Record(frames);

        // The waits count 60 frames a second: 0.05, 0.033333 and 0.166667 are 3, 2 and 10 frames.
        // The nine other commands fill the remaining 11 of the 26.
        Assert.Equal(given, Replay(script));
        Assert.Equal(frames.Count, given.Count);
        var lines = script.Split('\n').Where(l => l.Length > 0 && l[0] != '#').ToList();
        Assert.Equal(new[]
        {
            "wait 0.05", "move 100.5 200.25", "key A", "text \"a\"", "press 110 210", "key Escape", "move 300 400", "release",
            "wait 0.033333", "move 0 10", "text \"say \\\"hi\\\" \\\\\"", "wait 0.166667",
        }, lines);
        // Equality alone would also hold if both sides had these inputs, so this shows they were
        // held back while recording.
        Assert.DoesNotContain(given, g => g.Contains("RTrue") || g.Contains(" W2") || g.Contains("2ndTrue"));
    }

    [Fact]
    public void A_key_the_system_repeats_while_held_is_recorded_as_one_press_per_repeat()
    {
        var frames = new List<Device>();
        frames.AddRange(Repeat(2, () => new Device()));
        // Backspace held for eight frames, the system repeating it twice; a held arrow that is not repeated is one press.
        for (int i = 0; i < 8; i++) frames.Add(new Device { Held = [KeyCode.Backspace], Repeated = i is 4 or 6 ? [KeyCode.Backspace] : [] });
        frames.AddRange(Repeat(4, () => new Device { Held = [KeyCode.LeftArrow] }));
        // Idle frames at the end leave room for presses the recorder has put off to a later frame.
        frames.AddRange(Repeat(6, () => new Device()));

        var (given, script) = Record(frames);

        Assert.Equal(given, Replay(script));
        var lines = script.Split('\n').Where(l => l.StartsWith("key ", StringComparison.Ordinal)).ToList();
        // Backspace gives three lines, one for going down and one for each repeat, at frames 4 and
        // 6 of its eight. The arrow, held for four frames without a repeat, gives one.
        Assert.Equal(new[] { "key Backspace", "key Backspace", "key Backspace", "key Left" }, lines);
        // Every snapshot must show an empty repeat list: the game gets a repeat as an ordinary
        // press, the only form the script has for it.
        Assert.DoesNotContain(given, g => !g.Contains("repeated[]", StringComparison.Ordinal));
    }
}
