/*
 * Checks how script text becomes commands, without running any of them. The tests hand
 * ScriptParser.Parse a line or a small script and read its result: either Ok with the commands, or
 * an error message with the usage exit code. Tests of single good lines go through One, which
 * insists on a clean parse and exactly one command, while tests of bad lines call the parser
 * directly and compare the whole message. The last two tests go through ScriptLoader, which reads
 * a file and reports failures through the same result members.
 */
using System.Numerics;
using Emberkin.Platform.Input;

namespace Emberkin.App.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// The parser's error is passed as the assertion message, so a refused line shows its reason in
    /// the test output. Assert.Single fails on no command or several and returns the only one, so
    /// callers can read its fields at once.
    /// </summary>
    private static ScriptCommand One(string line)
    {
        var r = ScriptParser.Parse(line);
        Assert.True(r.Ok, r.Error);
        return Assert.Single(r.Commands);
    }

    /// <summary>
    /// Zero seconds is a valid time for wait and a valid limit for wait-while. The last case shows
    /// that leading blanks and a trailing comment leave the verb unaffected.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptVerb.Wait)]
    [InlineData("wait 0", ScriptVerb.Wait)]
    [InlineData("tap 10 20", ScriptVerb.Tap)]
    [InlineData("press 10 20", ScriptVerb.Press)]
    [InlineData("move 10.5 20", ScriptVerb.Move)]
    [InlineData("release", ScriptVerb.Release)]
    [InlineData("drag 1 2 3 4 0.5", ScriptVerb.Drag)]
    [InlineData("pinch 400 300 100 200 1", ScriptVerb.Pinch)]
    [InlineData("click Confirm", ScriptVerb.Click)]
    [InlineData("tap-object BornObj", ScriptVerb.TapObject)]
    [InlineData("key Enter", ScriptVerb.Key)]
    [InlineData("text \"Puff\"", ScriptVerb.Text)]
    [InlineData("clock +10m", ScriptVerb.Clock)]
    [InlineData("screenshot out/shot.png", ScriptVerb.Screenshot)]
    [InlineData("expect-scene LoadingScene", ScriptVerb.ExpectScene)]
    [InlineData("expect-log \"Scene loaded\"", ScriptVerb.ExpectLog)]
    [InlineData("expect-visible Panel_ReRoll", ScriptVerb.ExpectVisible)]
    [InlineData("expect-hidden AdBanner", ScriptVerb.ExpectHidden)]
    [InlineData("click-if-visible AdClose", ScriptVerb.ClickIfVisible)]
    [InlineData("wait-until AdClose 4", ScriptVerb.WaitUntil)]
    [InlineData("wait-while AdInterstitial 0", ScriptVerb.WaitWhile)]
    [InlineData("quit", ScriptVerb.Quit)]
    [InlineData("   quit   # and leave", ScriptVerb.Quit)]
    public void Every_verb_parses(string line, ScriptVerb verb)
    {
        var c = One(line);
        Assert.Equal(verb, c.Verb);
        // Line numbers count from 1, as the error messages show them.
        Assert.Equal(1, c.Line);
    }

    /// <summary>
    /// Verbs share fields: Point is a tap's place, a drag's start and a pinch's centre, and Text
    /// holds a name, a path or typed text. Quotes are needed only when a name has spaces, and they
    /// are stripped from the stored value.
    /// </summary>
    [Fact]
    public void Arguments_land_in_their_fields()
    {
        Assert.Equal(new Vector2(10, 20), One("tap 10 20").Point);
        var drag = One("drag 1 2 3 4 0.5");
        Assert.Equal((new Vector2(1, 2), new Vector2(3, 4), 0.5), (drag.Point, drag.To, drag.Seconds));
        var pinch = One("pinch 400 300 100 200 1");
        Assert.Equal((new Vector2(400, 300), 100f, 200f, 1.0), (pinch.Point, pinch.From, pinch.Until, pinch.Seconds));
        Assert.Equal("Panel_ReRoll", One("expect-visible Panel_ReRoll").Text);
        Assert.Equal("Name with spaces", One("click \"Name with spaces\"").Text);
        Assert.Equal("out/shot.png", One("screenshot out/shot.png # keep").Text);
        var until = One("wait-until \"ARPlane Floor\" 2.5");
        Assert.Equal(("ARPlane Floor", 2.5), (until.Text, until.Seconds));
    }

    /// <summary>
    /// Inside quotes only \" and \\ are escapes, and a hash is plain text rather than the start of
    /// a comment. So the script line text "say \"hi\"" yields say "hi". An empty string is accepted
    /// here, though click and expect-log refuse one.
    /// </summary>
    [Theory]
    [InlineData("text \"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("text \"back\\\\slash\"", "back\\slash")]
    [InlineData("text \"# not a comment\"", "# not a comment")]
    [InlineData("text \"\"", "")]
    [InlineData("text \"Ünïcødé — ok\"", "Ünïcødé — ok")]
    public void Text_keeps_escapes_and_hashes(string line, string expected) => Assert.Equal(expected, One(line).Text);

    /// <summary>
    /// The sign carries into the whole shift: -2d gives a TimeSpan of minus two days, with m, h and
    /// d choosing the unit.
    /// </summary>
    [Theory]
    [InlineData("+10m", 0, 0, 10)]
    [InlineData("+3h", 0, 3, 0)]
    [InlineData("+11d", 11, 0, 0)]
    [InlineData("-2d", -2, 0, 0)]
    public void Clock_shifts(string amount, int days, int hours, int minutes) =>
        Assert.Equal(new TimeSpan(days, hours, minutes, 0), One("clock " + amount).ClockShift);

    /// <summary>
    /// Letters are accepted in either case, unlike verbs, where 'Wait' is refused. Digits map to
    /// the Alpha keys, and Enter is the script's name for KeyCode.Return.
    /// </summary>
    [Theory]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("Backspace", KeyCode.Backspace)]
    [InlineData("A", KeyCode.A)]
    [InlineData("z", KeyCode.Z)]
    [InlineData("0", KeyCode.Alpha0)]
    [InlineData("9", KeyCode.Alpha9)]
    [InlineData("F1", KeyCode.F1)]
    [InlineData("F12", KeyCode.F12)]
    [InlineData("Left", KeyCode.LeftArrow)]
    [InlineData("Down", KeyCode.DownArrow)]
    public void Key_names(string name, KeyCode key) => Assert.Equal(key, One("key " + name).Key);

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_counted()
    {
        var r = ScriptParser.Parse("# start\n\nwait 1\r\n   \n  # indented comment\ntap 1 2 # inline\nquit");
        Assert.True(r.Ok, r.Error);
        Assert.Equal(new[] { 3, 6, 7 }, r.Commands.Select(c => c.Line));
        Assert.Equal("tap 1 2", r.Commands[1].Source);
    }

    /// <summary>
    /// Messages are compared whole, so a change of wording in the parser has to be made here too.
    /// The limits differ by verb: wait takes 0, but a drag must last longer than 0 and a pinch's
    /// spread must be above 0. NaN and the decimal comma of '1,5' are refused as not being numbers.
    /// A missing argument is reported as a wrong count, so 'wait-while 3' complains of one argument
    /// and not of a bad name.
    /// </summary>
    [Theory]
    [InlineData("jump 1", "script line 1: unknown command 'jump'")]
    [InlineData("Wait 1", "script line 1: unknown command 'Wait'")]
    [InlineData("wait", "script line 1: expected 'wait SECONDS', got 0 arguments")]
    [InlineData("wait 1 2", "script line 1: expected 'wait SECONDS', got 2 arguments")]
    [InlineData("wait soon", "script line 1: SECONDS must be a number, got 'soon'")]
    [InlineData("wait -1", "script line 1: SECONDS must be from 0 up to 3600, got '-1'")]
    [InlineData("wait 99999", "script line 1: SECONDS must be from 0 up to 3600, got '99999'")]
    [InlineData("wait NaN", "script line 1: SECONDS must be a number, got 'NaN'")]
    [InlineData("wait 1,5", "script line 1: SECONDS must be a number, got '1,5'")]
    [InlineData("tap 10", "script line 1: expected 'tap X Y', got 1 argument")]
    [InlineData("tap ten 20", "script line 1: X must be a number, got 'ten'")]
    [InlineData("tap 10 -5", "script line 1: point 10 -5 is outside any window (0..7680)")]
    [InlineData("move 1 2 3", "script line 1: expected 'move X Y', got 3 arguments")]
    [InlineData("release now", "script line 1: expected 'release', got 1 argument")]
    [InlineData("drag 1 2 3 4", "script line 1: expected 'drag X1 Y1 X2 Y2 SECONDS', got 4 arguments")]
    [InlineData("drag 1 2 3 4 0", "script line 1: SECONDS must be above 0 up to 3600, got '0'")]
    [InlineData("pinch 1 2 0 10 1", "script line 1: spread must be above 0 and at most 7680 pixels, got '0'")]
    [InlineData("click", "script line 1: expected 'click NAME', got 0 arguments")]
    [InlineData("click A B", "script line 1: expected 'click NAME', got 2 arguments")]
    [InlineData("click \"\"", "script line 1: click needs a non-empty name")]
    [InlineData("key Hyper", "script line 1: unknown key 'Hyper' (Enter, Escape, Backspace, Tab, Space, Delete, A-Z, 0-9, F1-F12, Left, Right, Up, Down)")]
    [InlineData("key F13", "script line 1: unknown key 'F13' (Enter, Escape, Backspace, Tab, Space, Delete, A-Z, 0-9, F1-F12, Left, Right, Up, Down)")]
    [InlineData("text Puff", "script line 1: text expects its text in double quotes: text \"STRING\"")]
    [InlineData("text \"open", "script line 1: missing closing quote")]
    [InlineData("text \"a\\nb\"", "script line 1: unknown escape '\\n' (only \\\" and \\\\ are allowed)")]
    [InlineData("text \"a\"b", "script line 1: unexpected text after the closing quote")]
    [InlineData("text \"a\" \"b\"", "script line 1: expected 'text \"STRING\"', got 2 arguments")]
    [InlineData("expect-log \"\"", "script line 1: expect-log needs a non-empty text")]
    [InlineData("expect-log Scene", "script line 1: expect-log expects its text in double quotes: expect-log \"TEXT\"")]
    [InlineData("clock 10m", "script line 1: clock expects a signed amount with m, h or d (like +10m, +3h, -2d), got '10m'")]
    [InlineData("clock +10s", "script line 1: clock expects a signed amount with m, h or d (like +10m, +3h, -2d), got '+10s'")]
    [InlineData("clock +m", "script line 1: clock expects a signed amount with m, h or d (like +10m, +3h, -2d), got '+m'")]
    [InlineData("clock +1.5h", "script line 1: clock expects a signed amount with m, h or d (like +10m, +3h, -2d), got '+1.5h'")]
    [InlineData("screenshot", "script line 1: expected 'screenshot PATH', got 0 arguments")]
    [InlineData("expect-scene Moon", "script line 1: unknown scene 'Moon' (scenes: SplashScene, LoadingScene, BornScene, ARScene, PhotoForward, StartScene, SceneGyro, HelloAR)")]
    [InlineData("wait-until Panel_Guide", "script line 1: expected 'wait-until NAME SECONDS', got 1 argument")]
    [InlineData("wait-while 3", "script line 1: expected 'wait-while NAME SECONDS', got 1 argument")]
    [InlineData("wait-until \"\" 3", "script line 1: wait-until needs a non-empty name")]
    [InlineData("wait-until Panel_Guide soon", "script line 1: SECONDS must be a number, got 'soon'")]
    [InlineData("wait-while AdClose -1", "script line 1: SECONDS must be from 0 up to 3600, got '-1'")]
    [InlineData("quit now", "script line 1: expected 'quit', got 1 argument")]
    [InlineData("\"wait\" 1", "script line 1: a line starts with a command, not a quoted string")]
    public void Malformed_lines_are_refused_with_their_reason(string line, string message)
    {
        var r = ScriptParser.Parse(line);
        Assert.False(r.Ok);
        Assert.Equal(message, r.Error);
        Assert.Equal(ExitCodes.Usage, r.ExitCode);
    }

    [Fact]
    public void The_first_bad_line_is_reported_by_its_number()
    {
        var r = ScriptParser.Parse("wait 1\n# fine\ntap 1 2\ntap 1\nbogus");
        Assert.Equal("script line 4: expected 'tap X Y', got 1 argument", r.Error);
        Assert.Empty(r.Commands);
    }

    /// <summary>
    /// The folder does not exist, so opening the file fails. The loader must turn that into a
    /// result with the usage exit code instead of letting the exception out.
    /// </summary>
    [Fact]
    public void Unreadable_scripts_are_usage_errors()
    {
        var r = ScriptLoader.Load(Path.Combine(Path.GetTempPath(), "emberkin-no-such-dir", "s.txt"));
        Assert.False(r.Ok);
        Assert.StartsWith("cannot read script '", r.Error, StringComparison.Ordinal);
        Assert.Equal(ExitCodes.Usage, r.ExitCode);
    }

    [Fact]
    public void A_script_past_the_size_limit_is_refused_even_from_a_source_that_never_ends()
    {
        var dir = Directory.CreateTempSubdirectory("emberkin-script-").FullName;
        try
        {
            var big = Path.Combine(dir, "big.txt");
            // Each repeated line is 7 bytes. The division rounds down and one more line is added,
            // so the file is past the limit by at least 1 and at most 7 bytes, whatever the limit
            // is.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 1\n", ScriptLoader.MaxScriptBytes / 7 + 1)));
            Assert.Equal("script '" + big + "' is larger than 4 MiB", ScriptLoader.Load(big).Error);
            // A device reports no length and gives bytes for ever; reading it whole would run out of memory.
            if (File.Exists("/dev/zero")) Assert.Equal("script '/dev/zero' is larger than 4 MiB", ScriptLoader.Load("/dev/zero").Error);

            // The file starts with a UTF-8 byte order mark, as some editors write. If the loader
            // left it in the text, the first word would no longer be exactly 'wait' and the line
            // would be refused.
            var marked = Path.Combine(dir, "marked.txt");
            File.WriteAllBytes(marked, [.. "\uFEFFwait 1\nquit\n"u8]);
            var r = ScriptLoader.Load(marked);
            Assert.True(r.Ok, r.Error);
            Assert.Equal(2, r.Commands.Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
