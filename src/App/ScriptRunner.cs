/*
 * Plays parsed script commands in order against one running game and turns the result into an exit
 * code and message. Run passes each command to Execute, which returns null for success or the
 * reason it failed, and the first reason ends the script. Gestures and waits go to the scripted
 * player, while checks and screenshots read the engine taken from that same player, so each check
 * sees the state the earlier commands left.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;

namespace Emberkin.App;

/// <summary>How a script run ended.</summary>
public readonly record struct ScriptOutcome(int ExitCode, string? Message)
{
    public static ScriptOutcome Finished => new(ExitCodes.Ok, null);
}

/// <summary>
/// Plays a parsed script against a running game, one fixed frame at a time: gestures go to the scripted player,
/// expectations are checked between frames.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = ScriptedPlayer.FrameSeconds;

    private readonly ScriptedPlayer _player;
    private readonly Engine _engine;

    public ScriptRunner(ScriptedPlayer player)
    {
        _player = player;
        _engine = player.Engine;
    }

    public ScriptOutcome Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var cmd in commands)
        {
            // The failure is looked at before Stopped, so a command that fails is reported even if
            // the game ended while it ran.
            var failure = Execute(cmd);
            if (failure != null)
                return new ScriptOutcome(ExitCodes.ScriptFailed, "script line " + cmd.Line + ": " + cmd.Source + ": " + failure);
            // The game ending (quit, closed window) ends the script as a success.
            if (_player.Stopped || cmd.Verb == ScriptVerb.Quit) break;
        }
        // Also reached with an empty script and after an early end, so commands left after a quit
        // are neither run nor counted as failures.
        return ScriptOutcome.Finished;
    }

    /// <summary>Runs one command; returns why it failed, or null.</summary>
    private string? Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait: _player.Wait(c.Seconds); return null;
            case ScriptVerb.Tap: _player.Tap(c.Point); return null;
            case ScriptVerb.Press: _player.Press(c.Point); return null;
            case ScriptVerb.Move: _player.Move(c.Point); return null;
            case ScriptVerb.Release: _player.Release(); return null;
            case ScriptVerb.Drag: _player.Drag(c.Point, c.To, c.Seconds); return null;
            case ScriptVerb.Pinch: _player.Pinch(c.Point, c.From, c.Until, c.Seconds); return null;
            case ScriptVerb.Click: return _player.Click(c.Text, required: true);
            // The player's answer is passed on here too, so a reason it returns still fails the
            // script.
            case ScriptVerb.ClickIfVisible: return _player.Click(c.Text, required: false);
            case ScriptVerb.TapObject: return _player.TapObject(c.Text);
            case ScriptVerb.Key: _player.Key(c.Key); return null;
            case ScriptVerb.Text: _player.Text(c.Text); return null;
            case ScriptVerb.Clock:
                return ScriptedPlayer.Clock(c.ClockShift) ? null
                    : "it would take the wall clock past the years " + WallClock.Earliest.Year + " to " + WallClock.Latest.Year;
            case ScriptVerb.WaitUntil:
                // A game that ended while waiting ends the script as a success, as any other command would.
                return _player.WaitUntilShown(c.Text, c.Seconds) || _player.Stopped ? null : "not shown within " + Seconds(c.Seconds);
            case ScriptVerb.WaitWhile:
                // The || binds before the ?:, so this fails only when the wait ran out and the
                // game is still running.
                return _player.WaitWhileShown(c.Text, c.Seconds) || _player.Stopped ? null : "still shown after " + Seconds(c.Seconds);
            case ScriptVerb.Screenshot: return Screenshot(c.Text);
            case ScriptVerb.ExpectScene:
                // An exact, case-sensitive match.
                return _engine.Scenes.ActiveScene == c.Text ? null : "the active scene is '" + _engine.Scenes.ActiveScene + "'";
            case ScriptVerb.ExpectLog:
                return Log.Contains(c.Text) ? null : "no log line contains that text";
            case ScriptVerb.ExpectVisible:
                if (SceneQuery.AnyShown(_engine, c.Text)) return null;
                // The check has already failed here; this second lookup only picks the message.
                return SceneQuery.FindActive(_engine, c.Text) == null ? "no active object has that name" : "it is active but not shown";
            case ScriptVerb.ExpectHidden:
                // Passes when nothing of that name is shown, so a mistyped name passes too.
                return SceneQuery.AnyShown(_engine, c.Text) ? "it is shown" : null;
            case ScriptVerb.Quit:
                // Nothing to do here: Run leaves its loop on this verb.
                return null;
            default:
                // A verb added to the enum without a case here fails the script instead of passing
                // unnoticed.
                return "unsupported command";
        }
    }

    /// <summary>
    /// At most three decimals, with a point in every locale: 2.5 gives "2.5 s" and 1.23456 gives
    /// "1.235 s".
    /// </summary>
    private static string Seconds(double s) => s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";

    private string? Screenshot(string path)
    {
        var frame = _engine.Backend.CaptureScreen();
        if (frame == null)
        {
            // No frame is not a failure, so the same script can run where nothing is drawn; the
            // path is not tried then.
            Log.Warning("Screenshot skipped, nothing is drawn in this run: " + path);
            return null;
        }
        try
        {
            Platform.Backend.PngWriter.Write(frame, path);
            Log.Info("Screenshot saved: " + path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the exception types listed above become a script failure with its line number;
            // others leave Run as exceptions.
            return "the screenshot could not be written: " + ex.Message;
        }
    }
}
