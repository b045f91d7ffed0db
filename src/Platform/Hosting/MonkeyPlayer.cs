using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Hosting;

/// <summary>What a monkey run needs from its host besides the scripted player.</summary>
public sealed class MonkeySettings
{
    public int Seed { get; init; }
    /// <summary>Frame time to play for; the run never ends sooner unless the game is closed.</summary>
    public double Seconds { get; init; }
    /// <summary>Where to go when a scene offers nothing to press for a long while: the start of the player's path.</summary>
    public string? WayBackScene { get; init; }
    /// <summary>Resizes the window (or the null backend); null where the host cannot.</summary>
    public Action<int, int>? Resize { get; init; }
    /// <summary>
    /// What the game is doing now (a training game, a meal), or null between activities; the monkey plays each one
    /// for a while before it presses buttons there. Null where the host has no such notion.
    /// </summary>
    public Func<string?>? Activity { get; init; }
}

/// <summary>
/// Plays like an impatient player for a fixed stretch of frame time: taps and drags anywhere, presses shown
/// buttons (more often than anything else) and things in the room, pinches, keys, held presses, clock jumps both ways and window
/// resizes. Ads are closed when their close button comes up in the draw, or watched when it does not.
/// </summary>
public sealed class MonkeyPlayer
{
    // Without a shown button for this long the scene is taken to be a dead end.
    private const double StuckSeconds = 90;
    private const double MemoryBaselineSeconds = 120;
    // Long enough for the path's first scenes to play through to the room on their own.
    private const double HomeSettleSeconds = 15;
    private const double HomeSettleStep = 0.5;
    // The close (or skip) button every full-window ad shows.
    private const string AdCloseName = "AdClose";
    // Play time in each activity, over the whole run, before buttons there get pressed: an activity whose only
    // button is its exit would otherwise end at the first press, too soon for its frames to say anything.
    public const double SettleSeconds = 20;

    private static readonly KeyCode[] Keys =
    {
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Backspace, KeyCode.Tab, KeyCode.LeftArrow,
        KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.A, KeyCode.Z, KeyCode.Alpha1, KeyCode.F1,
    };

    private static readonly string[] Texts = { "Ember", "x", "   ", "Dragon\u0301", "\u202Egnol", "\u0007bell", "名前", "0123456789abcdefghij", "\u05E9\u05D5\u05E9\u05E0\u05D4 2", "\u0633\u0644\u0627\u0645" };

    private readonly ScriptedPlayer _player;
    private readonly MonkeySettings _settings;
    private readonly Random _random;
    private readonly List<RectTransform> _buttons = new(64);
    private readonly HashSet<string> _pressedNames = new(StringComparer.Ordinal);
    private readonly List<Vector2> _things = new(64);
    private readonly Dictionary<string, double> _activitySeconds = new(StringComparer.Ordinal);
    private double _start;
    private double _lastButtonSeen;

    public MonkeyPlayer(ScriptedPlayer player, MonkeySettings settings)
    {
        _player = player;
        _settings = settings;
        _random = new Random(settings.Seed);
    }

    public int Actions { get; private set; }
    public int ButtonPresses { get; private set; }
    public int WaysBack { get; private set; }
    public int Resizes { get; private set; }
    /// <summary>Managed heap after a full collection once the first two minutes have passed (0 in shorter runs).</summary>
    public long BaselineHeapBytes { get; private set; }
    /// <summary>Managed heap after a full collection at the end of the run.</summary>
    public long FinalHeapBytes { get; private set; }

    private double Elapsed => Time.unscaledTimeAsDouble - _start;

    public void Run()
    {
        _start = Time.unscaledTimeAsDouble;
        _lastButtonSeen = 0;
        Log.Info("Monkey playing " + _settings.Seconds + " s with seed " + _settings.Seed);
        while (!_player.Stopped && Elapsed < _settings.Seconds)
        {
            var activity = _settings.Activity?.Invoke();
            double before = Elapsed;
            Act(Settling(activity));
            if (activity != null) _activitySeconds[activity] = _activitySeconds.GetValueOrDefault(activity) + Elapsed - before;
            Actions++;
            if (BaselineHeapBytes == 0 && Elapsed >= MemoryBaselineSeconds) BaselineHeapBytes = HeapAtHome();
        }
        FinalHeapBytes = HeapAtHome();
        Log.Info("Monkey finished: " + Actions + " actions, " + ButtonPresses + " button presses, " + WaysBack
                 + " ways back, " + Resizes + " resizes, " + Math.Round(Elapsed) + " s");
        if (BaselineHeapBytes > 0)
        {
            double change = (FinalHeapBytes - BaselineHeapBytes) * 100.0 / BaselineHeapBytes;
            Log.Info("Monkey memory: heap " + BaselineHeapBytes + " B after 2 min, " + FinalHeapBytes + " B at the end ("
                     + change.ToString("+0.0;-0.0;0.0", System.Globalization.CultureInfo.InvariantCulture) + " %)");
        }
    }

    /// <summary>
    /// The heap on the same screen each time: back to the start of the player's path and left alone while it
    /// plays through, so two figures differ by what play has kept, not by which scene or photo happens to be up.
    /// </summary>
    private long HeapAtHome()
    {
        if (_settings.WayBackScene != null && !_player.Stopped)
        {
            _player.Engine.Scenes.Load(_settings.WayBackScene);
            // Alone but for closing the ads on the way, as a player waiting for the room would.
            for (double waited = 0; waited < HomeSettleSeconds && !_player.Stopped; waited += HomeSettleStep)
            {
                _player.Wait(HomeSettleStep);
                ListShownButtons();
                foreach (var b in _buttons)
                {
                    if (b.gameObject.name != AdCloseName) continue;
                    _player.Tap(SceneQuery.Centre(b));
                    break;
                }
            }
        }
        Log.Info("Monkey measures the heap in " + _player.Engine.Scenes.ActiveScene);
        return HeapAfterFullCollection();
    }

    /// <summary>The heap a full, compacting collection leaves: what is really held, not garbage waiting.</summary>
    public static long HeapAfterFullCollection()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.HeapSizeBytes - info.FragmentedBytes;
    }

    private bool Settling(string? activity) => activity != null && _activitySeconds.GetValueOrDefault(activity) < SettleSeconds;

    /// <param name="settling">Just come into an activity: it is played by taps and drags, its buttons left alone.</param>
    private void Act(bool settling)
    {
        ListShownButtons();
        if (_buttons.Count > 0) _lastButtonSeen = Elapsed;
        else if (Elapsed - _lastButtonSeen > StuckSeconds && _settings.WayBackScene != null)
        {
            WaysBack++;
            _lastButtonSeen = Elapsed;
            Log.Info("Monkey found no way on in " + _player.Engine.Scenes.ActiveScene + ", back to " + _settings.WayBackScene);
            _player.Engine.Scenes.Load(_settings.WayBackScene);
            _player.Step();
            return;
        }
        int roll = _random.Next(100);
        if (roll < 40 && _buttons.Count > 0 && !settling) PressButton();
        else if (roll < 50 && ListTappableThings() > 0) _player.Tap(_things[_random.Next(_things.Count)]);
        else if (roll < 55) _player.Tap(AnyPoint());
        else if (roll < 63) _player.Drag(AnyPoint(), AnyPoint(), 0.05 + _random.NextDouble() * 0.8);
        else if (roll < 67) _player.Pinch(AnyPoint(), 40 + _random.Next(300), 40 + _random.Next(300), 0.1 + _random.NextDouble() * 0.5);
        else if (roll < 72) _player.Key(Keys[_random.Next(Keys.Length)]);
        else if (roll < 76) HoldPress();
        else if (roll < 79) _player.Text(Texts[_random.Next(Texts.Length)]);
        else if (roll < 82) JumpClock();
        else if (roll < 84) Resize();
        else _player.Wait(0.05 + _random.NextDouble() * (_random.Next(10) == 0 ? 8 : 1.5));
    }

    private void PressButton()
    {
        // Mostly a button never pressed before, when one is shown: an impatient player tries what is new, and so
        // random play reaches the activities behind two or three screens instead of circling the first ones.
        var rt = _random.Next(3) > 0 ? NewButton() : null;
        rt ??= _buttons[_random.Next(_buttons.Count)];
        _pressedNames.Add(rt.gameObject.name);
        ButtonPresses++;
        _player.Tap(SceneQuery.Centre(rt));
    }

    private RectTransform? NewButton()
    {
        int fresh = 0;
        foreach (var b in _buttons) if (!_pressedNames.Contains(b.gameObject.name)) fresh++;
        if (fresh == 0) return null;
        int pick = _random.Next(fresh);
        foreach (var b in _buttons)
        {
            if (_pressedNames.Contains(b.gameObject.name)) continue;
            if (pick-- == 0) return b;
        }
        return null;
    }

    private void HoldPress()
    {
        _player.Press(AnyPoint());
        _player.Wait(0.3 + _random.NextDouble() * 2);
        if (_random.Next(2) == 0) _player.Move(AnyPoint());
        _player.Release();
    }

    private void JumpClock()
    {
        // Mostly minutes (cooldowns), sometimes days (ageing, meters), now and then backwards.
        double minutes = _random.Next(3) == 0 ? _random.Next(1, 4000) : _random.Next(1, 30);
        if (_random.Next(4) == 0) minutes = -minutes;
        ScriptedPlayer.Clock(TimeSpan.FromMinutes(minutes));
    }

    private void Resize()
    {
        if (_settings.Resize == null) return;
        _settings.Resize(_random.Next(320, 1921), _random.Next(240, 1081));
        Resizes++;
        _player.Step();
    }

    private Vector2 AnyPoint() => new(
        (float)(_random.NextDouble() * _player.Engine.Backend.Width),
        (float)(_random.NextDouble() * _player.Engine.Backend.Height));

    /// <summary>Where the main camera sees things in the room that answer a tap (the egg, the pet, targets, coins).</summary>
    private int ListTappableThings()
    {
        _things.Clear();
        var cam = Rendering.Camera.main;
        if (cam == null) return 0;
        var all = _player.Engine.Objects.All;
        int w = _player.Engine.Backend.Width, h = _player.Engine.Backend.Height;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            var collider = o.GetComponent<Physics.Collider>();
            if (collider == null || !collider.enabled) continue;
            var p = cam.WorldToScreenPoint(o.Transform.position);
            if (p.Z <= 0) continue;
            var at = _player.Engine.Input.ScreenToWindow(new Vector2(p.X, p.Y));
            if (at.X >= 0 && at.Y >= 0 && at.X <= w && at.Y <= h) _things.Add(at);
        }
        return _things.Count;
    }

    /// <summary>Buttons a player could press now: interactable, shown and on screen.</summary>
    private void ListShownButtons()
    {
        _buttons.Clear();
        _player.Engine.GetSystem<UiSystem>()?.Layout();
        var all = _player.Engine.Objects.All;
        int w = _player.Engine.Backend.Width, h = _player.Engine.Backend.Height;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            var selectable = o.GetComponent<Selectable>();
            if (selectable == null || !selectable.IsInteractableInHierarchy || !SceneQuery.IsShown(o)) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null) continue;
            var c = SceneQuery.Centre(rt);
            if (rt.ScreenRect.width <= 0 || rt.ScreenRect.height <= 0 || c.X < 0 || c.Y < 0 || c.X > w || c.Y > h) continue;
            _buttons.Add(rt);
        }
    }
}
