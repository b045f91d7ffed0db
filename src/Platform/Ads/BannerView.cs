/*
 * Holds the game's handle on one banner and keeps what the game asked for apart from what is on
 * screen. LoadAd waits out the fill latency, then creates the BannerPresentation or reports a
 * refusal. Show and Hide record the wish even when there is no strip yet, so a banner hidden
 * before it loads stays hidden. Destroy is final: later loads return without an event.
 */
namespace Emberkin.Platform.Ads;

/// <summary>
/// A banner of the primary network. It is visible unless hidden, and appears once loaded; its events arrive
/// on the main thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdRuntime _runtime;
    private BannerPresentation? _strip;
    private bool _hidden;
    private bool _destroyed;
    private int _loadGeneration;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _runtime = AdRuntime.Current;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdClicked;

    public bool IsLoaded => _strip != null;
    public bool IsVisible => _strip is { Visible: true };
    public bool IsDestroyed => _destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        // Two calls within the latency take numbers 1 and 2; the first callback then finds 1
        // against 2 and leaves in silence, so only the newest request raises an event.
        int generation = ++_loadGeneration;
        _runtime.After(AdSettings.FillLatency, () =>
        {
            // A newer load or a destroy since this request makes it moot.
            if (_destroyed || generation != _loadGeneration) return;
            var refusal = PrimaryAdNetwork.LoadRefusal(_runtime, AdUnitId);
            if (refusal != null)
            {
                OnBannerAdLoadFailed?.Invoke(refusal);
                return;
            }
            // A reload keeps the strip already on screen and only raises the loaded event again; a
            // refused reload returns above and leaves that strip as it was.
            _strip ??= new BannerPresentation(_runtime, Size, Position, () => OnAdClicked?.Invoke());
            _strip.SetVisible(!_hidden);
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show() => _runtime.OnMain(() =>
    {
        _hidden = false;
        _strip?.SetVisible(true);
    });

    public void Hide() => _runtime.OnMain(() =>
    {
        _hidden = true;
        _strip?.SetVisible(false);
    });

    public void Destroy() => _runtime.OnMain(() =>
    {
        if (_destroyed) return;
        _destroyed = true;
        _strip?.Remove();
        _strip = null;
    });
}
