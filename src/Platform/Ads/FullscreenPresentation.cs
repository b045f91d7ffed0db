using Emberkin.Platform.Core;

namespace Emberkin.Platform.Ads;

/// <summary>How a fullscreen ad left the screen.</summary>
internal enum AdEnding { Closed, Completed, Skipped, Interrupted }

/// <summary>
/// A modal house ad on the ads' canvas: built when shown, ticked by the runtime while on screen, torn down
/// once. The ending is reported exactly once, on the main thread.
/// </summary>
internal abstract class FullscreenPresentation
{
    private readonly Action<AdEnding> _ended;
    private readonly Action? _clicked;

    protected FullscreenPresentation(AdRuntime runtime, Action<AdEnding> ended, Action? clicked)
    {
        Runtime = runtime;
        _ended = ended;
        _clicked = clicked;
    }

    protected AdRuntime Runtime { get; }
    public GameObject? Root { get; private set; }
    public float Elapsed { get; private set; }
    public bool Ended { get; private set; }

    public void Build(Transform canvas) => Root = BuildUi(canvas);

    public void Tick(float deltaTime)
    {
        if (Ended) return;
        if (Root == null || Root.IsDestroyed)
        {
            // Something else tore the overlay down; the ad did not finish in any way the player chose.
            End(AdEnding.Interrupted);
            return;
        }
        Elapsed += deltaTime;
        OnTick();
    }

    /// <summary>Takes the ad off screen without the player's say (its handle was destroyed).</summary>
    public void Interrupt() => End(AdEnding.Interrupted);

    protected abstract GameObject BuildUi(Transform canvas);
    protected abstract void OnTick();

    protected void Click() => _clicked?.Invoke();

    protected void End(AdEnding ending)
    {
        if (Ended) return;
        Ended = true;
        if (Root != null && !Root.IsDestroyed) Objects.Destroy(Root);
        Runtime.Dismissed(this);
        _ended(ending);
    }
}
