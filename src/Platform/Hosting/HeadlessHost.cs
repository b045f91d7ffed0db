using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Hosting;

/// <summary>
/// A game with no window for tests: a null backend of the given size, a fresh engine made current, scripted
/// hands in place of the devices and fixed 1/60 s frames. Nothing moves between the verbs.
/// </summary>
public sealed class HeadlessHost : ScriptedPlayer, IDisposable
{
    public HeadlessHost(int width = 1280, int height = 720) : this(new NullBackend(width, height), new ScriptedHands()) { }

    private HeadlessHost(NullBackend backend, ScriptedHands hands) : this(backend, hands, EngineHost.Create(backend)) { }

    private HeadlessHost(NullBackend backend, ScriptedHands hands, Engine engine)
        : base(engine, hands, () => StepOnce(engine))
    {
        Backend = backend;
        backend.ScriptedInput = hands.WriteTo;
        engine.RethrowHookExceptions = true;
    }

    public NullBackend Backend { get; }

    // A quit does not end a test's frames: tests look at what happens after it.
    private static bool StepOnce(Engine engine)
    {
        engine.Step(FrameSeconds);
        return true;
    }

    /// <summary>
    /// Steps whole frames until at least that much frame time has passed (never fewer than asked); frame time,
    /// because game time stands still behind a full-window ad.
    /// </summary>
    public void WaitAtLeast(double seconds)
    {
        double end = Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (Time.unscaledTimeAsDouble < end && !Stopped) Step();
    }

    public void Dispose() => Engine.Shutdown();
}
