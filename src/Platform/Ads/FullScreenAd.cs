/*
 * Carries a full-screen ad from load to close for the interstitial and rewarded formats. LoadAny
 * answers with either an ad or an error, and the subclass's Show passes BeginShow a factory for
 * its presentation. Once the runtime accepts that presentation, its ending comes back through
 * Ended, which lets the subclass react and then queues the closed event. The used and destroyed
 * flags decide whether the ad may still be shown, and an ad that has been on screen cannot be
 * shown again.
 */
namespace Emberkin.Platform.Ads;

/// <summary>
/// What interstitial and rewarded ads share: a single-use loaded ad with its show events. Opened, impression,
/// paid, clicked and failed arrive on the main thread; closed arrives on the network's own thread at the
/// start of the frame after the ad left the screen.
/// </summary>
public abstract class FullScreenAd
{
    public const int ShowErrorInternal = 0;
    public const int ShowErrorAlreadyUsed = 1;
    public const int ShowErrorAnotherAdShowing = 3;

    /// <summary>What one house-ad impression is booked at, in micro-dollars.</summary>
    private const long ImpressionValueMicros = 1250;

    private readonly AdRuntime _runtime;
    private FullscreenPresentation? _presentation;
    private bool _used;
    private bool _destroyed;

    private protected FullScreenAd(AdRuntime runtime, string adUnitId)
    {
        _runtime = runtime;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>
    /// The presentation sets its own Ended flag before it reports back, so this turns false before
    /// any ending callback runs.
    /// </summary>
    public bool IsShowing => _presentation is { Ended: false };

    public bool CanShowAd() => !_used && !_destroyed;

    /// <summary>Releases the ad; one still on screen is taken down without a closed event.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        var shown = _presentation;
        _presentation = null;
        // Interrupt makes the presentation report Interrupted, which Ended below answers with
        // neither a reward nor a closed event.
        if (shown != null && !shown.Ended) _runtime.OnMain(shown.Interrupt);
    }

    private protected void BeginShow(Func<AdRuntime, Action<AdEnding>, Action, FullscreenPresentation> present)
    {
        // A call from another thread is queued and starts over on the main thread, so the checks
        // below see the state at that later moment.
        if (!_runtime.OnMainThread)
        {
            _runtime.Engine.RunOnMainThread(() => BeginShow(present));
            return;
        }
        if (!CanShowAd())
        {
            Failed(ShowErrorAlreadyUsed, "The ad has already been shown or was destroyed.");
            return;
        }
        if (PlatformSettings.Ads == AdsMode.Fail)
        {
            // A player failure uses the ad up, so the next attempt reports that it was already
            // used.
            _used = true;
            Failed(ShowErrorInternal, "The ad failed to show: the house-ad player could not start.");
            return;
        }
        var presentation = present(_runtime, Ended, Clicked);
        // Losing the screen to another ad leaves the used flag unset, so the same ad can be shown
        // later without a new load.
        if (!_runtime.TryPresent(presentation))
        {
            Failed(ShowErrorAnotherAdShowing, "Another ad is already on screen.");
            return;
        }
        // Both fields are set before the events, so a handler that calls Show again is refused and
        // one that calls Destroy can take this presentation down.
        _used = true;
        _presentation = presentation;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        // 1250 micro-dollars is 0.00125 USD.
        OnAdPaid?.Invoke(new AdValue("USD", ImpressionValueMicros));
    }

    /// <summary>The ad's own reaction to how it ended, before the closed event (a reward, say).</summary>
    private protected virtual void OnEnded(AdEnding ending) { }

    private void Ended(AdEnding ending)
    {
        _presentation = null;
        if (ending == AdEnding.Interrupted) return;
        OnEnded(ending);
        // Queued after OnEnded has run, so a reward reaches the game before the closed event does.
        _runtime.Engine.RunOnMainThread(() => Core.WorkerHandOff.Deliver("Ad network", "ad closed", () => OnAdFullScreenContentClosed?.Invoke()));
    }

    private void Clicked() => OnAdClicked?.Invoke();

    private void Failed(int code, string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(code, message));

    /// <summary>Loads any full-screen format: the answer comes on the main thread after the fill latency.</summary>
    private protected static void LoadAny<T>(string adUnitId, Func<AdRuntime, T> make, Action<T?, LoadAdError?>? callback)
        where T : FullScreenAd
    {
        var runtime = AdRuntime.Current;
        runtime.After(AdSettings.FillLatency, () =>
        {
            // Checked when the latency is over, not at the call, so a network that finishes
            // initialising in between can still serve the load.
            var refusal = PrimaryAdNetwork.LoadRefusal(runtime, adUnitId);
            if (refusal != null) callback?.Invoke(null, refusal);
            else callback?.Invoke(make(runtime), null);
        });
    }
}

/// <summary>
/// Ends with Closed when the player presses the close button; it adds no reaction of its own to the
/// ending.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdRuntime runtime, string adUnitId) : base(runtime, adUnitId) { }

    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadAny(adUnitId ?? "", rt => new InterstitialAd(rt, adUnitId ?? ""), callback);
    }

    public void Show() => BeginShow(static (rt, ended, clicked) => new InterstitialPresentation(rt, ended, clicked));
}

public sealed class RewardedAd : FullScreenAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 10;

    private Action<Reward>? _onReward;

    private RewardedAd(AdRuntime runtime, string adUnitId) : base(runtime, adUnitId) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadAny(adUnitId ?? "", rt => new RewardedAd(rt, adUnitId ?? ""), callback);
    }

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        // Stored before the show starts because the factory below captures nothing; OnEnded reads
        // the callback from this field.
        _onReward = onUserEarnedReward;
        BeginShow(static (rt, ended, clicked) => new VideoPresentation(rt, rewarded: true, ended, clicked));
    }

    private protected override void OnEnded(AdEnding ending)
    {
        // Only a video that ran to completion pays the 10 coins; a skipped or closed one pays
        // nothing, though its closed event still follows.
        if (ending == AdEnding.Completed) _onReward?.Invoke(new Reward(RewardType, RewardAmount));
    }
}
