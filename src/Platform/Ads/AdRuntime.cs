using Emberkin.Platform.Core;

namespace Emberkin.Platform.Ads;

/// <summary>
/// Everything the two ad networks keep for one engine: timed deliveries in engine time, the ad on screen and
/// the networks' state. Ticks right after the interface has routed the pointer, so an ad's own buttons work
/// while the game under it sees no touches.
/// </summary>
internal sealed class AdRuntime : IFrameSystem
{
    private readonly object _gate = new();
    private readonly List<(double due, Action action)> _timed = new();
    private readonly List<Action> _dueNow = new();
    private readonly List<BannerPresentation> _banners = new(2);

    internal AdRuntime(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public AdCanvas Canvas { get; } = new();
    public FullscreenPresentation? Fullscreen { get; private set; }

    public bool PrimaryInitialized { get; set; }
    public bool PrimaryInitializing { get; set; }
    public RequestConfiguration Configuration { get; set; } = new();

    public bool VideoInitialized { get; set; }
    public bool VideoInitializing { get; set; }
    public bool VideoTestMode { get; set; }
    public Dictionary<string, Dictionary<string, string>> VideoMetaData { get; } = new(StringComparer.Ordinal);
    public HashSet<string> VideoLoaded { get; } = new(StringComparer.Ordinal);

    public static AdRuntime Current => Core.Engine.Current.Ads;

    public bool OnMainThread => Environment.CurrentManagedThreadId == Engine.MainThread;

    /// <summary>Runs an action on the main thread after that many engine seconds; callable from any thread.</summary>
    public void After(float seconds, Action action)
    {
        lock (_gate) _timed.Add((Time.timeAsDouble + Math.Max(0f, seconds), action));
    }

    /// <summary>Runs now when on the main thread, else at the start of the next frame.</summary>
    public void OnMain(Action action)
    {
        if (OnMainThread) action();
        else Engine.RunOnMainThread(action);
    }

    /// <summary>Puts a full-window ad in front; the game pauses behind it until it is dismissed.</summary>
    public bool TryPresent(FullscreenPresentation presentation)
    {
        if (Fullscreen != null) return false;
        Fullscreen = presentation;
        presentation.Build(Canvas.Root());
        Engine.SetPausedBehindOverlay(true);
        return true;
    }

    internal void Dismissed(FullscreenPresentation presentation)
    {
        if (Fullscreen != presentation) return;
        Fullscreen = null;
        Engine.SetPausedBehindOverlay(false);
    }

    internal void AddBanner(BannerPresentation banner) => _banners.Add(banner);
    internal void RemoveBanner(BannerPresentation banner) => _banners.Remove(banner);

    /// <summary>Ticks every frame, paused or not; the ad on screen runs on the frame's own time.</summary>
    public void Tick(FramePhase phase, float deltaTime)
    {
        // Deliveries are the game's callbacks on game time: they wait while the game is paused.
        if (!Engine.PausedBehindOverlay) RunDue();
        if (Fullscreen != null)
        {
            // A fullscreen ad is modal: the game sees none of this frame's touches, buttons or keys.
            Engine.Input.ConsumeAll();
            Fullscreen.Tick(deltaTime);
        }
        if (Fullscreen != null || _banners.Count > 0) Canvas.FollowWindowShape();
    }

    private void RunDue()
    {
        double now = Time.timeAsDouble;
        lock (_gate)
        {
            if (_timed.Count == 0) return;
            for (int i = 0; i < _timed.Count; i++)
            {
                if (_timed[i].due > now + 1e-9) continue;
                _dueNow.Add(_timed[i].action);
                _timed.RemoveAt(i);
                i--;
            }
        }
        try
        {
            for (int i = 0; i < _dueNow.Count; i++)
            {
                try { _dueNow[i](); }
                catch (Exception ex) when (!Engine.RethrowHookExceptions) { Log.Error("Ad network callback failed: " + ex); }
            }
        }
        finally { _dueNow.Clear(); }
    }
}
