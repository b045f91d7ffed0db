/*
 * Turns script text into a list of ScriptCommand values, or into one error naming the first bad
 * line. Parse splits the text into lines, has ScriptTokenizer cut each into tokens, and passes
 * them to ParseLine, which picks the argument rules by the first word. The small helpers (Arity,
 * Number, Point, Spread, Seconds, ClockShift) each check one kind of argument; apart from
 * ClockShift they also word the error. A null command or a false return means failure, and parsing
 * stops there.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Game;
using Emberkin.Platform.Input;
using Token = Emberkin.App.ScriptTokenizer.Token;

namespace Emberkin.App;

/// <summary>The outcome of reading a script: every command, or the first malformed line.</summary>
public sealed class ScriptParseResult
{
    /// <summary>
    /// Stays empty when Error is set; commands parsed before the bad line are not handed over.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; init; } = Array.Empty<ScriptCommand>();
    /// <summary>"script line N: reason", printed after "emberkin: ".</summary>
    public string? Error { get; init; }
    public bool Ok => Error == null;
    public int ExitCode => Ok ? ExitCodes.Ok : ExitCodes.Usage;
}

/// <summary>Reads a whole script before anything runs, so a typo on line 40 costs no play time.</summary>
public static class ScriptParser
{
    /// <summary>Longest single wait, drag or pinch; longer runs are split into several lines.</summary>
    public const double MaxSeconds = 3600;
    /// <summary>
    /// Bounds X, Y and pinch spreads alike, so heights are checked against the width limit too.
    /// </summary>
    private const float MaxCoordinate = OptionsParser.MaxWindowWidth;

    public static ScriptParseResult Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Line endings are unified first, so a Windows "\r\n" counts as one break and the reported
        // numbers match what an editor shows.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            var tokens = ScriptTokenizer.Split(lines[n], out var error, out var source);
            if (tokens == null) return Fail(lineNo, error!);
            // A line without tokens gives no command but still counts, so later line numbers stay
            // right.
            if (tokens.Count == 0) continue;
            var cmd = ParseLine(tokens, lineNo, source, out error);
            if (cmd == null) return Fail(lineNo, error!);
            commands.Add(cmd);
        }
        return new ScriptParseResult { Commands = commands };
    }

    private static ScriptParseResult Fail(int line, string reason) => new() { Error = "script line " + line + ": " + reason };

    /// <summary>
    /// Needs at least one token, which Parse ensures by skipping empty lines. Returns null exactly
    /// when error is set.
    /// </summary>
    private static ScriptCommand? ParseLine(List<Token> t, int line, string source, out string? error)
    {
        error = null;
        var verbWord = t[0].Value;
        if (t[0].Quoted) return Err(out error, "a line starts with a command, not a quoted string");
        // Arguments without the command word, so args[0] is the first argument and the Arity
        // counts leave the verb out.
        var args = t.GetRange(1, t.Count - 1);
        // The match is exact and case-sensitive: "Tap" is an unknown command.
        switch (verbWord)
        {
            case "wait":
                if (!Arity(args, 1, "wait SECONDS", out error)) return null;
                if (!Seconds(args[0], allowZero: true, out var ws, out error)) return null;
                return new ScriptCommand { Verb = ScriptVerb.Wait, Line = line, Source = source, Seconds = ws };
            case "tap":
            case "press":
            case "move":
            {
                if (!Arity(args, 2, verbWord + " X Y", out error)) return null;
                if (!Point(args[0], args[1], out var p, out error)) return null;
                var verb = verbWord == "tap" ? ScriptVerb.Tap : verbWord == "press" ? ScriptVerb.Press : ScriptVerb.Move;
                return new ScriptCommand { Verb = verb, Line = line, Source = source, Point = p };
            }
            case "release":
                if (!Arity(args, 0, "release", out error)) return null;
                return new ScriptCommand { Verb = ScriptVerb.Release, Line = line, Source = source };
            case "drag":
            {
                if (!Arity(args, 5, "drag X1 Y1 X2 Y2 SECONDS", out error)) return null;
                // The || stops at the first bad point, so its message is not overwritten by the
                // check of the second.
                if (!Point(args[0], args[1], out var a, out error) || !Point(args[2], args[3], out var b, out error)) return null;
                if (!Seconds(args[4], allowZero: false, out var ds, out error)) return null;
                return new ScriptCommand { Verb = ScriptVerb.Drag, Line = line, Source = source, Point = a, To = b, Seconds = ds };
            }
            case "pinch":
            {
                if (!Arity(args, 5, "pinch CX CY FROM TO SECONDS", out error)) return null;
                if (!Point(args[0], args[1], out var c, out error)) return null;
                if (!Spread(args[2], out var from, out error) || !Spread(args[3], out var to, out error)) return null;
                // A gesture needs a length above zero, unlike wait, where 0 is valid.
                if (!Seconds(args[4], allowZero: false, out var ps, out error)) return null;
                return new ScriptCommand { Verb = ScriptVerb.Pinch, Line = line, Source = source, Point = c, From = from, Until = to, Seconds = ps };
            }
            case "click": return Named(ScriptVerb.Click, args, line, source, out error);
            case "tap-object": return Named(ScriptVerb.TapObject, args, line, source, out error);
            case "expect-visible": return Named(ScriptVerb.ExpectVisible, args, line, source, out error);
            case "expect-hidden": return Named(ScriptVerb.ExpectHidden, args, line, source, out error);
            case "click-if-visible": return Named(ScriptVerb.ClickIfVisible, args, line, source, out error);
            case "wait-until":
            case "wait-while":
            {
                if (!Arity(args, 2, verbWord + " NAME SECONDS", out error)) return null;
                if (args[0].Value.Length == 0) return Err(out error, verbWord + " needs a non-empty name");
                // Here the seconds are a time limit, and 0 is allowed.
                if (!Seconds(args[1], allowZero: true, out var limit, out error)) return null;
                var verb = verbWord == "wait-until" ? ScriptVerb.WaitUntil : ScriptVerb.WaitWhile;
                return new ScriptCommand { Verb = verb, Line = line, Source = source, Text = args[0].Value, Seconds = limit };
            }
            case "expect-scene":
            {
                var cmd = Named(ScriptVerb.ExpectScene, args, line, source, out error);
                // A null cmd already carries the error from Named, so the scene check runs only on
                // success. Scene names must match in case as well.
                if (cmd != null && Array.IndexOf(GameBoot.SceneNames, cmd.Text) < 0)
                    return Err(out error, "unknown scene '" + cmd.Text + "' (scenes: " + string.Join(", ", GameBoot.SceneNames) + ")");
                return cmd;
            }
            case "key":
            {
                if (!Arity(args, 1, "key KEY", out error)) return null;
                if (!ScriptKeys.TryParse(args[0].Value, out var key))
                    return Err(out error, "unknown key '" + args[0].Value + "' (" + ScriptKeys.Accepted + ")");
                return new ScriptCommand { Verb = ScriptVerb.Key, Line = line, Source = source, Key = key };
            }
            case "text":
            case "expect-log":
            {
                var usage = verbWord + " \"" + (verbWord == "text" ? "STRING" : "TEXT") + "\"";
                if (!Arity(args, 1, usage, out error)) return null;
                // The quotes are required even for a single word: text hello is refused, text
                // "hello" is accepted.
                if (!args[0].Quoted) return Err(out error, verbWord + " expects its text in double quotes: " + usage);
                // Only expect-log refuses an empty string; text "" parses.
                if (verbWord == "expect-log" && args[0].Value.Length == 0) return Err(out error, "expect-log needs a non-empty text");
                var verb = verbWord == "text" ? ScriptVerb.Text : ScriptVerb.ExpectLog;
                return new ScriptCommand { Verb = verb, Line = line, Source = source, Text = args[0].Value };
            }
            case "clock":
            {
                if (!Arity(args, 1, "clock +10m|+3h|+11d|-2d", out error)) return null;
                if (!ClockShift(args[0].Value, out var shift))
                    return Err(out error, "clock expects a signed amount with m, h or d (like +10m, +3h, -2d), got '" + args[0].Value + "'");
                return new ScriptCommand { Verb = ScriptVerb.Clock, Line = line, Source = source, ClockShift = shift };
            }
            case "screenshot":
            {
                var cmd = Named(ScriptVerb.Screenshot, args, line, source, out error, "screenshot PATH");
                if (cmd != null && cmd.Text.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return Err(out error, "screenshot path has characters a path cannot hold");
                return cmd;
            }
            case "quit":
                if (!Arity(args, 0, "quit", out error)) return null;
                return new ScriptCommand { Verb = ScriptVerb.Quit, Line = line, Source = source };
            default:
                return Err(out error, "unknown command '" + verbWord + "'");
        }
    }

    /// <summary>
    /// Sets the error and returns null in one expression, so a case can fail with a single return
    /// statement.
    /// </summary>
    private static ScriptCommand? Err(out string? error, string reason)
    {
        error = reason;
        return null;
    }

    private static bool Arity(List<Token> args, int count, string usage, out string? error)
    {
        error = args.Count == count ? null : "expected '" + usage + "', got " + args.Count + " argument" + (args.Count == 1 ? "" : "s");
        return error == null;
    }

    /// <summary>
    /// Shared by the commands that take one non-empty word, quoted or not. The caller may pass its
    /// own usage text, as screenshot does to say PATH instead of NAME.
    /// </summary>
    private static ScriptCommand? Named(ScriptVerb verb, List<Token> args, int line, string source, out string? error, string? usage = null)
    {
        // Rebuilds the script word from the verb for messages. Lower-casing suits single-word
        // verbs such as Click; a hyphenated one needs its own arm, or the error would show a word
        // the script does not know.
        var word = verb switch
        {
            ScriptVerb.TapObject => "tap-object",
            ScriptVerb.ExpectVisible => "expect-visible",
            ScriptVerb.ExpectHidden => "expect-hidden",
            ScriptVerb.ClickIfVisible => "click-if-visible",
            ScriptVerb.ExpectScene => "expect-scene",
            _ => verb.ToString().ToLowerInvariant(),
        };
        if (!Arity(args, 1, usage ?? word + " NAME", out error)) return null;
        if (args[0].Value.Length == 0) return Err(out error, word + " needs a non-empty name");
        return new ScriptCommand { Verb = verb, Line = line, Source = source, Text = args[0].Value };
    }

    private static bool Number(Token t, string what, out float value, out string? error)
    {
        error = null;
        // Quoted numbers are refused. The invariant culture keeps "1.5" the same on every machine,
        // and exponents work, so "1e2" is 100. IsFinite matters because NaN would slip through the
        // range comparisons in Point.
        if (!t.Quoted && float.TryParse(t.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        value = 0;
        error = what + " must be a number, got '" + t.Value + "'";
        return false;
    }

    private static bool Point(Token x, Token y, out Vector2 p, out string? error)
    {
        p = default;
        if (!Number(x, "X", out var px, out error) || !Number(y, "Y", out var py, out error)) return false;
        // Both limits are inclusive, so 0 and MaxCoordinate themselves pass.
        if (px < 0 || py < 0 || px > MaxCoordinate || py > MaxCoordinate)
        {
            error = "point " + x.Value + " " + y.Value + " is outside any window (0.." + MaxCoordinate + ")";
            return false;
        }
        p = new Vector2(px, py);
        return true;
    }

    private static bool Spread(Token t, out float spread, out string? error)
    {
        if (!Number(t, "spread", out spread, out error)) return false;
        // Zero is excluded, so both ends of a pinch have some distance between the fingers.
        if (spread > 0 && spread <= MaxCoordinate) return true;
        error = "spread must be above 0 and at most " + MaxCoordinate + " pixels, got '" + t.Value + "'";
        return false;
    }

    /// <summary>
    /// Parses as double and applies the range 0 to MaxSeconds; allowZero decides whether 0 itself
    /// passes. On failure the caller must ignore the value in seconds, which may hold the rejected
    /// number.
    /// </summary>
    private static bool Seconds(Token t, bool allowZero, out double seconds, out string? error)
    {
        error = null;
        seconds = 0;
        if (t.Quoted || !double.TryParse(t.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds))
        {
            error = "SECONDS must be a number, got '" + t.Value + "'";
            return false;
        }
        // NaN would pass each of these comparisons, which is why the finite check comes first.
        if (seconds < 0 || (!allowZero && seconds == 0) || seconds > MaxSeconds)
        {
            error = "SECONDS must be " + (allowZero ? "from 0" : "above 0") + " up to " + MaxSeconds + ", got '" + t.Value + "'";
            return false;
        }
        return true;
    }

    private static bool ClockShift(string s, out TimeSpan shift)
    {
        shift = default;
        // The shortest valid form has three characters: sign, digit, unit, as in "+3h".
        if (s.Length < 3 || (s[0] != '+' && s[0] != '-')) return false;
        char unit = s[^1];
        // Parses what lies between sign and unit: "+10m" gives "10". NumberStyles.None refuses a
        // second sign, spaces and decimals, so "+-5m" and "+1.5h" fail.
        if (!int.TryParse(s.AsSpan(1, s.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var amount)) return false;
        // Keeps the product below well inside the TimeSpan range: even 100,000 days fit.
        if (amount > 100_000) return false;
        // Zero marks an unknown unit and is refused on the next line. Units are lower-case only,
        // so "+3H" fails.
        TimeSpan one = unit switch { 'm' => TimeSpan.FromMinutes(1), 'h' => TimeSpan.FromHours(1), 'd' => TimeSpan.FromDays(1), _ => TimeSpan.Zero };
        if (one == TimeSpan.Zero) return false;
        // The amount was parsed without its sign, which is applied here: "-2d" becomes 1 day * 2 *
        // -1, two days back.
        shift = one * amount * (s[0] == '-' ? -1 : 1);
        return true;
    }
}
