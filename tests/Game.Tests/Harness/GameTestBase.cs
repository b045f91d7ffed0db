using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Harness;

/// <summary>
/// A headless game for one test: null backend, an in-memory profile, a fake wall clock, a fixed seed, run state and
/// log reset. Time moves only through <see cref="Step"/> (whole 1/60 s frames) and <see cref="Clock"/>.
/// A test that uses a <c>Singleton&lt;T&gt;</c> calls its <c>ResetRunState()</c>: the harness cannot know every T.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    public const float FrameTime = 1f / 60f;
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
        Backend = new NullBackend();
        Engine = EngineHost.Create(Backend);
        Engine.RethrowHookExceptions = true;
    }

    protected Engine Engine { get; }
    protected NullBackend Backend { get; }
    protected SqliteKeyValueStore Store { get; }
    protected FakeClock Clock { get; }

    /// <summary>Advances the game by whole frames of exactly <see cref="FrameTime"/>, rounding to the nearest frame.</summary>
    protected void Step(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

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

    /// <summary>Finger 0 goes down (or moves) at a window pixel, top-left origin as in a screenshot.</summary>
    protected void Press(float x, float y)
    {
        Engine.Input.Raw.Mouse = new Vector2(x, y);
        Engine.Input.Raw.LeftDown = true;
    }

    protected void Release() => Engine.Input.Raw.LeftDown = false;

    /// <summary>Finger 0 presses for one frame and lifts in the next, like the script's "tap X Y".</summary>
    protected void Tap(float x, float y)
    {
        Press(x, y);
        Engine.Step(FrameTime);
        Release();
        Engine.Step(FrameTime);
    }

    public virtual void Dispose()
    {
        Engine.Shutdown();
        Store.Dispose();
        WallClock.Clock = new SystemClock();
        GC.SuppressFinalize(this);
    }
}
