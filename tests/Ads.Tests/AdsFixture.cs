using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.UI;

namespace Emberkin.Ads.Tests;

/// <summary>
/// A headless engine in exact 1/60 s frames, a fake wall clock and two empty scenes ("First", "Second").
/// The pointer is fed to the engine as a player's mouse would be.
/// </summary>
public sealed class AdsFixture
{
    public const float Frame = HeadlessHost.FrameSeconds;
    public static readonly DateTime OrdinaryDay = new(2024, 3, 2, 15, 5, 9);

    public AdsFixture(AdsMode mode = AdsMode.On, DateTime? now = null)
    {
        PlatformRun.Reset();
        PlatformSettings.Ads = mode;
        Clock = new FakeClock(now ?? OrdinaryDay);
        WallClock.Clock = Clock;
        Host = new HeadlessHost();
        Engine.Scenes.Register("First", static () => { });
        Engine.Scenes.Register("Second", static () => { });
        Engine.Scenes.LoadNow("First");
        Log.ClearMemory();
    }

    public HeadlessHost Host { get; }
    public NullBackend Backend => Host.Backend;
    public Engine Engine => Host.Engine;
    public FakeClock Clock { get; }

    public void Frames(int n) => Host.Step(n);

    /// <summary>Steps whole frames until at least that much frame time has passed (game time stands still under an ad).</summary>
    public void Seconds(double s) => Host.WaitAtLeast(s);

    public static GameObject? Shown(string name) => Objects.Find(name);

    /// <summary>Presses and releases the pointer at the centre of the named element, one frame each.</summary>
    public void Tap(string name)
    {
        var go = Shown(name) ?? throw new InvalidOperationException("Nothing named " + name + " is shown.");
        TapAt(go.GetComponent<RectTransform>()!.ScreenRect.center);
    }

    /// <summary>Puts the pointer down (or lifts it) at a window pixel and leaves it so.</summary>
    public void HoldPointer(Vector2 topLeftPixels, bool down)
    {
        Host.Hands.Pointer = topLeftPixels;
        Host.Hands.PointerDown = down;
    }

    public void TapAt(Vector2 topLeftPixels) => Host.Tap(topLeftPixels);

    /// <summary>A whole-window button under everything, standing for the game's own interface.</summary>
    public Button GameButton(List<string> clicks)
    {
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("GameButton");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add("game button"));
        return button;
    }
}

/// <summary>Counts frames and touches as a game behaviour sees them.</summary>
public sealed class TouchWatcher : Behaviour
{
    public int Updates;
    public int FramesWithTouches;

    protected override void Update()
    {
        Updates++;
        if (Platform.Input.Input.touchCount > 0) FramesWithTouches++;
    }
}
