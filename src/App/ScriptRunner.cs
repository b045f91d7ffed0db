using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.App;

/// <summary>How a script run ended.</summary>
public readonly record struct ScriptOutcome(int ExitCode, string? Message)
{
    public static ScriptOutcome Finished => new(ExitCodes.Ok, null);
}

/// <summary>
/// Plays a parsed script against a running game, one fixed frame at a time. Each command sets the scripted
/// player's hands and runs as many frames as the gesture takes.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Engine _engine;
    private readonly ScriptInput _input;
    private readonly Func<bool> _runFrame;
    private bool _stopped;

    /// <param name="runFrame">Steps the game one frame; false once the game quit or its window closed.</param>
    public ScriptRunner(Engine engine, ScriptInput input, Func<bool> runFrame)
    {
        _engine = engine;
        _input = input;
        _runFrame = runFrame;
    }

    public ScriptOutcome Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var cmd in commands)
        {
            var failure = Execute(cmd);
            if (failure != null)
                return new ScriptOutcome(ExitCodes.ScriptFailed, "script line " + cmd.Line + ": " + cmd.Source + ": " + failure);
            // The game ending (quit, closed window) ends the script as a success.
            if (_stopped || cmd.Verb == ScriptVerb.Quit) break;
        }
        return ScriptOutcome.Finished;
    }

    /// <summary>Runs one command; returns why it failed, or null.</summary>
    private string? Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait: Frames(FramesFor(c.Seconds)); return null;
            case ScriptVerb.Tap: Tap(c.Point); return null;
            case ScriptVerb.Press:
                _input.Pointer = c.Point;
                _input.PointerDown = true;
                Frames(1);
                return null;
            case ScriptVerb.Move:
                _input.Pointer = c.Point;
                Frames(1);
                return null;
            case ScriptVerb.Release:
                _input.PointerDown = false;
                Frames(1);
                return null;
            case ScriptVerb.Drag: Drag(c.Point, c.To, c.Seconds); return null;
            case ScriptVerb.Pinch: Pinch(c.Point, c.From, c.Until, c.Seconds); return null;
            case ScriptVerb.Click: return Click(c.Text, required: true);
            case ScriptVerb.ClickIfVisible: return Click(c.Text, required: false);
            case ScriptVerb.TapObject: return TapObject(c.Text);
            case ScriptVerb.Key:
                _input.HoldKey(c.Key);
                Frames(1);
                _input.ReleaseKey();
                Frames(1);
                return null;
            case ScriptVerb.Text:
                _input.Type(c.Text);
                do Frames(1); while (_input.TypingPending && !_stopped);
                return null;
            case ScriptVerb.Clock:
                WallClock.TryAdvance(c.ClockShift);
                return null;
            case ScriptVerb.Screenshot: return Screenshot(c.Text);
            case ScriptVerb.ExpectScene:
                return _engine.Scenes.ActiveScene == c.Text ? null : "the active scene is '" + _engine.Scenes.ActiveScene + "'";
            case ScriptVerb.ExpectLog:
                return Log.Contains(c.Text) ? null : "no log line contains that text";
            case ScriptVerb.ExpectVisible:
                if (SceneQuery.AnyShown(_engine, c.Text)) return null;
                return SceneQuery.FindActive(_engine, c.Text) == null ? "no active object has that name" : "it is active but not shown";
            case ScriptVerb.ExpectHidden:
                return SceneQuery.AnyShown(_engine, c.Text) ? "it is shown" : null;
            case ScriptVerb.Quit:
                return null;
            default:
                return "unsupported command";
        }
    }

    private static int FramesFor(double seconds) => (int)Math.Round(seconds / FrameSeconds);

    private void Frames(int count)
    {
        for (int i = 0; i < count && !_stopped; i++)
        {
            if (!_runFrame()) _stopped = true;
        }
    }

    private void Tap(Vector2 at)
    {
        _input.Pointer = at;
        _input.PointerDown = true;
        Frames(1);
        _input.PointerDown = false;
        Frames(1);
    }

    private void Drag(Vector2 from, Vector2 to, double seconds)
    {
        int steps = Math.Max(1, FramesFor(seconds));
        _input.Pointer = from;
        _input.PointerDown = true;
        Frames(1);
        for (int i = 1; i <= steps && !_stopped; i++)
        {
            _input.Pointer = Vector2.Lerp(from, to, (float)i / steps);
            Frames(1);
        }
        _input.PointerDown = false;
        Frames(1);
    }

    private void Pinch(Vector2 centre, float fromSpread, float toSpread, double seconds)
    {
        int steps = Math.Max(1, FramesFor(seconds));
        _input.SecondFingerScripted = true;
        _input.PointerDown = true;
        _input.SecondDown = true;
        PlaceFingers(centre, fromSpread);
        Frames(1);
        for (int i = 1; i <= steps && !_stopped; i++)
        {
            PlaceFingers(centre, fromSpread + (toSpread - fromSpread) * i / steps);
            Frames(1);
        }
        _input.PointerDown = false;
        _input.SecondDown = false;
        Frames(1);
        _input.SecondFingerScripted = false;
    }

    private void PlaceFingers(Vector2 centre, float spread)
    {
        var half = new Vector2(spread / 2f, 0);
        _input.Pointer = centre - half;
        _input.Second = centre + half;
    }

    private string? Click(string name, bool required)
    {
        // Lay out now: what the last frame changed may not have been placed yet (or no frame has run).
        _engine.GetSystem<UiSystem>()?.Layout();
        var rt = SceneQuery.FindUiElement(_engine, name);
        if (rt == null || (!required && !SceneQuery.IsShown(rt.gameObject)))
            return required ? "no active UI element has that name" : null;
        var r = rt.ScreenRect;
        if (r.width <= 0 || r.height <= 0) return required ? "the element has no size on screen" : null;
        Tap(SceneQuery.Centre(rt));
        return null;
    }

    private string? TapObject(string name)
    {
        var obj = SceneQuery.FindActive(_engine, name);
        if (obj == null) return "no active object has that name";
        var cam = Camera.main;
        if (cam == null) return "there is no main camera to see it through";
        var p = cam.WorldToScreenPoint(obj.Transform.position);
        if (p.Z <= 0) return "it is behind the camera";
        var at = _engine.Input.ScreenToWindow(new Vector2(p.X, p.Y));
        if (at.X < 0 || at.Y < 0 || at.X > _engine.Backend.Width || at.Y > _engine.Backend.Height)
            return "it is outside the window";
        Tap(at);
        return null;
    }

    private string? Screenshot(string path)
    {
        var frame = _engine.Backend.CaptureScreen();
        if (frame == null)
        {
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
            return "the screenshot could not be written: " + ex.Message;
        }
    }
}
