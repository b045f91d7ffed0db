using Emberkin.Platform.Backend;
using Emberkin.Platform.Input;
using Emberkin.Platform.Scenes;

namespace Emberkin.Platform.Core;

/// <summary>The running game world: objects, scenes, timers and the frame loop.</summary>
public sealed class Engine
{
    private static Engine? _current;
    private readonly List<(FramePhase phase, IFrameSystem system, bool whilePaused)> _systems = new();
    private readonly List<Action> _nextFrameActions = new();
    private readonly List<Action> _nextFrameSnapshot = new();
    private readonly object _nextFrameGate = new();
    private double _fixedAccumulator;
    private bool _pauseRequested;

    public Engine(IBackend backend)
    {
        Backend = backend;
        Objects = new ObjectRegistry();
        Invocations = new Invocations();
        Coroutines = new Coroutines();
        Scenes = new SceneRunner(this);
        Input = new InputState(backend);
        MainThread = Environment.CurrentManagedThreadId;
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

    public IBackend Backend { get; }
    public ObjectRegistry Objects { get; }
    public Invocations Invocations { get; }
    public Coroutines Coroutines { get; }
    public SceneRunner Scenes { get; }
    public InputState Input { get; }
    public Rendering.RenderWorld Render { get; } = new();
    public int MainThread { get; }

    // The frame's systems, made by EngineHost in frame order; the static facades forward to these.
    public UI.UiSystem Ui { get; internal set; } = null!;
    public Physics.PhysicsWorld Physics { get; internal set; } = null!;
    public Tweening.TweenSystem Tweens { get; internal set; } = null!;
    public Animation.AnimatorSystem Animators { get; internal set; } = null!;
    public Rendering.ParticleSimulation Particles { get; internal set; } = null!;
    public Rendering.WorldTextLayout WorldText { get; internal set; } = null!;
    internal Ads.AdRuntime Ads { get; set; } = null!;
    internal Device.ModalGuard Modal { get; set; } = null!;
    internal AR.ArRuntime Ar { get; set; } = null!;
    internal Device.PermissionRun Permissions { get; set; } = null!;

    /// <summary>
    /// A full-window overlay (an ad) is in front: the game is paused behind it as an app is behind another
    /// screen. Only input, the overlay's systems and rendering run; game time stands still.
    /// </summary>
    public bool PausedBehindOverlay { get; private set; }

    /// <summary>
    /// The window is minimised, as a phone's app is sent to the background: the host steps no frames, sounds are
    /// paused and components have heard OnApplicationPause(true).
    /// </summary>
    public bool InBackground { get; private set; }
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    /// <summary>How long the last frame's render pass took, so hosts can split update from drawing time.</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Tests set this to see hook failures as exceptions instead of log lines.</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Raised once per frame after the end-of-frame waits (frame statistics, script steps).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when the application is about to quit, before OnApplicationQuit hooks.</summary>
    public event Action? Quitting;

    /// <summary>Makes this engine the current one, resetting the process-wide clocks of the previous run.</summary>
    public Engine MakeCurrent()
    {
        _current = this;
        PlatformRun.ResetEngineRun();
        return this;
    }

    /// <summary>Adds a system to its phase; one that runs while paused serves the overlays, not the game.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system, bool whilePaused = false) =>
        _systems.Add((phase, system, whilePaused));

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var (_, s, _) in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Pauses the game behind a full-window overlay, or resumes it, from the next frame on: the frame that
    /// opened the overlay finishes as it began.
    /// </summary>
    public void SetPausedBehindOverlay(bool paused) => _pauseRequested = paused;

    /// <summary>
    /// Components hear OnApplicationPause once each way; a press the game saw begin is dropped, and a finger
    /// still down at resume is ignored until it lifts.
    /// </summary>
    private void ApplyPauseRequest()
    {
        bool paused = _pauseRequested;
        if (paused == PausedBehindOverlay) return;
        PausedBehindOverlay = paused;
        Pause(paused, soundsPaused: paused, tellComponents: true);
    }

    /// <summary>What the game does on going behind something and coming back, whichever it is.</summary>
    private void Pause(bool paused, bool soundsPaused, bool tellComponents)
    {
        if (paused) Ui.CancelPress();
        else Input.IgnorePointerUntilReleased();
        Backend.Audio.SetPaused(soundsPaused);
        if (tellComponents) Objects.BroadcastApplicationPause(paused);
    }

    /// <summary>
    /// Sends the game to the background or brings it back, between frames. Components behind an overlay have heard
    /// the pause already and hear nothing more; a press the game saw begin is dropped, and the click that brought
    /// the window back is not the game's.
    /// </summary>
    public void SetInBackground(bool background)
    {
        if (background == InBackground) return;
        InBackground = background;
        Pause(background, soundsPaused: background || PausedBehindOverlay, tellComponents: !PausedBehindOverlay);
    }

    /// <summary>Runs an action on the main thread at the start of the next frame; callable from any thread.</summary>
    public void RunOnMainThread(Action action)
    {
        lock (_nextFrameGate) _nextFrameActions.Add(action);
    }

    /// <summary>Ends the run after this frame; callable from any thread (signal handlers).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>One whole frame of the given length.</summary>
    public void Step(float deltaTime)
    {
        Time.unscaledDeltaTime = deltaTime;
        Time.unscaledTimeAsDouble += deltaTime;
        ApplyPauseRequest();
        if (PausedBehindOverlay)
        {
            StepBehindOverlay(deltaTime);
            return;
        }
        Time.deltaTime = deltaTime;
        Time.timeAsDouble += deltaTime;
        Time.frameCount++;
        // The sound device starts a looping clip again only when asked, once it has finished; behind an
        // overlay its sounds are held and nothing finishes.
        Backend.Audio.Update();

        Scenes.ActivatePending();
        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.EndPoll();
        RunNextFrameActions();
        Tick(FramePhase.EarlyUpdate, deltaTime);

        _fixedAccumulator += deltaTime;
        float fixedDt = Time.fixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-9 >= fixedDt && steps < 8)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            Objects.ForEachUpdating(1);
            Tick(FramePhase.Physics, fixedDt);
        }
        if (steps == 8) _fixedAccumulator = 0; // a long stall drops physics time rather than spiralling

        Objects.RunStarts();
        Objects.ForEachUpdating(0);
        Invocations.Run();
        Coroutines.RunFrame(endOfFrame: false);
        Tick(FramePhase.Tweens, deltaTime);
        Tick(FramePhase.Animators, deltaTime);
        Objects.ForEachUpdating(2);
        Tick(FramePhase.PreRender, deltaTime);

        RenderFrame(deltaTime);
        Coroutines.RunFrame(endOfFrame: true);
        FrameEnded?.Invoke();
        Objects.RunDeferredDestroys();
    }

    /// <summary>
    /// A frame with the game paused behind an overlay: input, the overlay's systems on the frame's own
    /// time, and drawing. Game time, updates, timers, coroutines, tweens, animators and particles hold.
    /// </summary>
    private void StepBehindOverlay(float deltaTime)
    {
        Time.deltaTime = 0f;
        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.EndPoll();
        Tick(FramePhase.EarlyUpdate, deltaTime);
        FinishFrame(deltaTime);
    }

    private void FinishFrame(float deltaTime)
    {
        Tick(FramePhase.PreRender, deltaTime);
        RenderFrame(deltaTime);
        FrameEnded?.Invoke();
        Objects.RunDeferredDestroys();
    }

    private void RenderFrame(float deltaTime)
    {
        long renderStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var r = Backend.Renderer;
        r.BeginFrame();
        Rendering.SceneRenderer.DrawFrame(this, r);
        Tick(FramePhase.Overlay, deltaTime);
        r.EndFrame();
        LastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(renderStart).TotalMilliseconds;
    }

    private void Tick(FramePhase phase, float dt)
    {
        // Systems ticked while paused get the frame's own time; the game's systems hold.
        bool paused = PausedBehindOverlay;
        for (int i = 0; i < _systems.Count; i++)
        {
            var (p, system, whilePaused) = _systems[i];
            if (p == phase && (whilePaused || !paused)) system.Tick(phase, dt);
        }
    }

    private void RunNextFrameActions()
    {
        lock (_nextFrameGate)
        {
            if (_nextFrameActions.Count == 0) return;
            _nextFrameSnapshot.AddRange(_nextFrameActions);
            _nextFrameActions.Clear();
        }
        foreach (var a in _nextFrameSnapshot)
        {
            try { a(); }
            catch (Exception ex) when (!RethrowHookExceptions) { Log.Error("Main-thread callback failed: " + ex); }
        }
        _nextFrameSnapshot.Clear();
    }

    /// <summary>Quit hooks, then every object goes.</summary>
    public void Shutdown()
    {
        Quitting?.Invoke();
        Objects.QuitAll();
    }
}
