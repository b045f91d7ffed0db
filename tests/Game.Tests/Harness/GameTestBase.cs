using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Harness;

/// <summary>
/// A headless game for one test: null backend, an in-memory profile, a fake wall clock, a fixed seed, run state and
/// log reset. Time moves only through <see cref="Step"/> (whole 1/60 s frames) and <see cref="Clock"/>.
/// A test that uses a <c>Singleton&lt;T&gt;</c> calls its <c>ResetRunState()</c>: the harness cannot know every T.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    public const float FrameTime = HeadlessHost.FrameSeconds;
    public static readonly DateTime DefaultNow = new(2024, 3, 3, 10, 0, 0);

    protected GameTestBase()
    {
        PlatformRun.Reset();
        PlayerPrefsKey.ResetRunState();
        Application.identifier = "com.quorlin.ar.dragon";
        GameRandom.Seed(12345);
        Store = SqliteKeyValueStore.InMemory();
        PlayerPrefs.Store = Store;
        Clock = new FakeClock(DefaultNow);
        WallClock.Clock = Clock;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }
    protected Engine Engine => Host.Engine;
    protected NullBackend Backend => Host.Backend;
    protected SqliteKeyValueStore Store { get; }
    protected FakeClock Clock { get; }

    /// <summary>Advances the game by whole frames of exactly <see cref="FrameTime"/>, rounding to the nearest frame.</summary>
    protected void Step(float seconds) => Host.Wait(seconds);

    /// <summary>
    /// Builds an object holding a <typeparamref name="T"/>, lets <paramref name="setup"/> fill the fields a scene
    /// would set, then activates it so Awake sees them.
    /// </summary>
    protected static T Spawn<T>(string name, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>Bytes this thread allocates over the given seconds of frames.</summary>
    protected long BytesOver(float seconds)
    {
        var allocations = ThreadAllocations.Start();
        Step(seconds);
        return allocations.Bytes;
    }

    /// <summary>Finger 0 goes down (or moves) at a window pixel, top-left origin as in a screenshot.</summary>
    /// <remarks>No frame runs: the test steps when it is ready.</remarks>
    protected void Press(float x, float y)
    {
        Host.Hands.Pointer = new Vector2(x, y);
        Host.Hands.PointerDown = true;
    }

    protected void Release() => Host.Hands.PointerDown = false;

    /// <summary>Finger 0 presses for one frame and lifts in the next, like the script's "tap X Y".</summary>
    protected void Tap(float x, float y) => Host.Tap(new Vector2(x, y));

    public virtual void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        WallClock.Clock = new SystemClock();
        GC.SuppressFinalize(this);
    }
}
