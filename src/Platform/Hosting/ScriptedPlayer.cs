using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Hosting;

/// <summary>
/// A scripted player's gestures over a running game, in whole fixed frames: the verbs scripts and tests share.
/// Each gesture sets the hands and runs as many frames as it takes; once the game ends no more frames run.
/// </summary>
public class ScriptedPlayer
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Func<bool> _runFrame;

    /// <param name="runFrame">Steps the game one frame; false once the game quit or its window closed.</param>
    public ScriptedPlayer(Engine engine, ScriptedHands hands, Func<bool> runFrame)
    {
        Engine = engine;
        Hands = hands;
        _runFrame = runFrame;
    }

    public Engine Engine { get; }
    public ScriptedHands Hands { get; }

    /// <summary>The game ended (quit or closed window) during a gesture.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Whole frames in that many seconds, to the nearest frame.</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds / FrameSeconds);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Stopped; i++)
        {
            if (!_runFrame()) Stopped = true;
        }
    }

    /// <summary>Lets that much game time pass, to the nearest whole frame.</summary>
    public void Wait(double seconds) => Step(FramesFor(seconds));

    /// <summary>Finger 0 goes down at a window pixel (top-left origin, as in a screenshot) for one frame.</summary>
    public void Press(Vector2 at)
    {
        Hands.Pointer = at;
        Hands.PointerDown = true;
        Step();
    }

    public void Move(Vector2 to)
    {
        Hands.Pointer = to;
        Step();
    }

    public void Release()
    {
        Hands.PointerDown = false;
        Step();
    }

    /// <summary>Down in one frame, up in the next.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        int steps = Math.Max(1, FramesFor(seconds));
        Press(from);
        for (int i = 1; i <= steps && !Stopped; i++) Move(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    public void Pinch(Vector2 centre, float fromSpread, float toSpread, double seconds)
    {
        int steps = Math.Max(1, FramesFor(seconds));
        Hands.SecondFingerScripted = true;
        Hands.PointerDown = true;
        Hands.SecondDown = true;
        PlaceFingers(centre, fromSpread);
        Step();
        for (int i = 1; i <= steps && !Stopped; i++)
        {
            PlaceFingers(centre, fromSpread + (toSpread - fromSpread) * i / steps);
            Step();
        }
        Hands.PointerDown = false;
        Hands.SecondDown = false;
        Step();
        Hands.SecondFingerScripted = false;
    }

    private void PlaceFingers(Vector2 centre, float spread)
    {
        var half = new Vector2(spread / 2f, 0);
        Hands.Pointer = centre - half;
        Hands.Second = centre + half;
    }

    /// <summary>A key down for one frame and up the next.</summary>
    public void Key(Input.KeyCode key)
    {
        Hands.Hold(key, true);
        Step();
        Hands.Hold(key, false);
        Step();
    }

    /// <summary>Types the text, a frame's worth of characters at a time, until all of it has been read.</summary>
    public void Text(string text)
    {
        Hands.Type(text);
        do Step(); while (Hands.TypingPending && !Stopped);
    }

    /// <summary>Moves the wall clock; game time does not move.</summary>
    public static bool Clock(TimeSpan by) => WallClock.TryAdvance(by);

    /// <summary>Taps the centre of the named UI element; returns why it could not, or null.</summary>
    /// <param name="required">False: an element that is missing or not shown is skipped without failing.</param>
    public string? Click(string name, bool required = true)
    {
        // Lay out now: what the last frame changed may not have been placed yet (or no frame has run).
        Engine.GetSystem<UiSystem>()?.Layout();
        var rt = SceneQuery.FindUiElement(Engine, name);
        if (rt == null || (!required && !SceneQuery.IsShown(rt.gameObject)))
            return required ? "no active UI element has that name" : null;
        var r = rt.ScreenRect;
        if (r.width <= 0 || r.height <= 0) return required ? "the element has no size on screen" : null;
        Tap(SceneQuery.Centre(rt));
        return null;
    }

    /// <summary>Taps where the main camera sees the named object; returns why it could not, or null.</summary>
    public string? TapObject(string name)
    {
        var obj = SceneQuery.FindActive(Engine, name);
        if (obj == null) return "no active object has that name";
        var cam = Camera.main;
        if (cam == null) return "there is no main camera to see it through";
        var p = cam.WorldToScreenPoint(obj.Transform.position);
        if (p.Z <= 0) return "it is behind the camera";
        var at = Engine.Input.ScreenToWindow(new Vector2(p.X, p.Y));
        if (at.X < 0 || at.Y < 0 || at.X > Engine.Backend.Width || at.Y > Engine.Backend.Height)
            return "it is outside the window";
        Tap(at);
        return null;
    }

    /// <summary>Runs frames until something with that name is shown, at most that much game time.</summary>
    public bool WaitUntilShown(string name, double seconds) => WaitFor(name, shown: true, seconds);

    /// <summary>Runs frames while something with that name is shown, at most that much game time.</summary>
    public bool WaitWhileShown(string name, double seconds) => WaitFor(name, shown: false, seconds);

    private bool WaitFor(string name, bool shown, double seconds)
    {
        int left = FramesFor(seconds);
        while (true)
        {
            if (SceneQuery.AnyShown(Engine, name) == shown) return true;
            if (left-- <= 0 || Stopped) return false;
            Step();
        }
    }
}
