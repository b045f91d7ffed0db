/*
 * Runs the video network's life cycle over state kept in AdRuntime: initialise, load a placement,
 * show it, report to the listener. Each of these calls schedules its work through the runtime's
 * After, and the callback judges the request by the state at that time. LoadRefusal and
 * ShowRefusal hold the rules; a null error from them means go ahead. A successful load marks the
 * placement as loaded, and a show uses that mark up.
 */
namespace Emberkin.Platform.Ads;

/// <summary>
/// The secondary, video-only ad network: placements are loaded and shown by id, and every answer goes to the
/// listener passed with the call, on the main thread and never from inside the call itself.
/// </summary>
public static class VideoAdNetwork
{
    /// <summary>The placements this game is set up with.</summary>
    public static readonly string[] Placements = ["video", "rewardedVideo"];

    public static bool isSupported => true;
    public static bool isInitialized => AdRuntime.Current.VideoInitialized;
    public static bool isShowing => AdRuntime.Current.Fullscreen is VideoPresentation;
    public static bool debugMode { get; set; }

    public static void SetMetaData(MetaData metaData)
    {
        ArgumentNullException.ThrowIfNull(metaData);
        var store = AdRuntime.Current.VideoMetaData;
        // Groups merge key by key: a second call for the same category replaces the keys it
        // carries and keeps the others. Entries are copied, so later changes to the passed object
        // have no effect until it is handed in again.
        if (!store.TryGetValue(metaData.Category, out var group)) store[metaData.Category] = group = new(StringComparer.Ordinal);
        foreach (var kv in metaData.Values) group[kv.Key] = kv.Value;
    }

    public static string? GetMetaData(string category, string key) =>
        AdRuntime.Current.VideoMetaData.TryGetValue(category, out var g) && g.TryGetValue(key, out var v) ? v : null;

    public static bool IsReady(string placementId) => AdRuntime.Current.VideoLoaded.Contains(placementId ?? "");

    public static void Initialize(string gameId, bool testMode, IReelAdsInitializationListener? listener)
    {
        var runtime = AdRuntime.Current;
        // A repeated call is dropped with a warning, and its listener hears nothing.
        if (runtime.VideoInitialized || runtime.VideoInitializing)
        {
            Log.Warning("Video ad network: already initialised; the second call is ignored.");
            return;
        }
        runtime.VideoTestMode = testMode;
        bool valid = IsValidGameId(gameId);
        // Stays false for a bad id, so a later call with a good one is not turned away as a
        // repeat.
        runtime.VideoInitializing = valid;
        runtime.After(AdSettings.InitLatency, () =>
        {
            if (!valid)
            {
                listener?.OnInitializationFailed(ReelAdsInitializationError.InvalidArgument, "Game id '" + gameId + "' is not a number.");
                return;
            }
            runtime.VideoInitializing = false;
            runtime.VideoInitialized = true;
            listener?.OnInitializationComplete();
        });
    }

    public static void Load(string placementId, IReelAdsLoadListener? listener)
    {
        var runtime = AdRuntime.Current;
        placementId ??= "";
        // Only a request that could succeed now waits out the latency; an unknown placement or an
        // uninitialised network is answered without that wait.
        float delay = runtime.VideoInitialized && IsPlacement(placementId) ? AdSettings.FillLatency : 0f;
        runtime.After(delay, () =>
        {
            // Decided when the callback runs, so the answer reflects the ads mode at that time and
            // not at the call.
            var (error, message) = LoadRefusal(runtime, placementId);
            if (error is { } e)
            {
                listener?.OnReelAdsFailedToLoad(placementId, e, message);
                return;
            }
            runtime.VideoLoaded.Add(placementId);
            listener?.OnReelAdsAdLoaded(placementId);
        });
    }

    public static void Show(string placementId, IReelAdsShowListener? listener)
    {
        var runtime = AdRuntime.Current;
        placementId ??= "";
        // Even with no delay the work goes through After, which keeps the listener from being
        // called inside Show.
        runtime.After(0f, () => BeginShow(runtime, placementId, listener));
    }

    private static void BeginShow(AdRuntime runtime, string placementId, IReelAdsShowListener? listener)
    {
        var (error, message) = ShowRefusal(runtime, placementId);
        if (error is { } e)
        {
            // A player failure costs the loaded ad and a new Load is needed; the other refusals
            // leave the loaded mark alone.
            if (e == ReelAdsShowError.VideoPlayerError) runtime.VideoLoaded.Remove(placementId);
            listener?.OnReelAdsShowFailure(placementId, e, message);
            return;
        }
        // The second entry of Placements is the rewarded one, so reordering that array would
        // change which placement plays as rewarded.
        var video = new VideoPresentation(runtime, rewarded: placementId == Placements[1],
            ending => listener?.OnReelAdsShowComplete(placementId, ToCompletion(ending)),
            () => listener?.OnReelAdsShowClick(placementId));
        runtime.TryPresent(video);
        // One load pays for one show: IsReady is false from here until the placement loads again.
        runtime.VideoLoaded.Remove(placementId);
        listener?.OnReelAdsShowStart(placementId);
    }

    /// <summary>
    /// An interrupted ad, such as one whose overlay was torn down, becomes Unknown, so the listener
    /// still gets its completion call.
    /// </summary>
    private static ReelAdsShowCompletionState ToCompletion(AdEnding ending) => ending switch
    {
        AdEnding.Completed => ReelAdsShowCompletionState.Completed,
        AdEnding.Skipped or AdEnding.Closed => ReelAdsShowCompletionState.Skipped,
        _ => ReelAdsShowCompletionState.Unknown,
    };

    /// <summary>
    /// Fail mode is not refused here: the load succeeds and the error appears at the show.
    /// </summary>
    private static (ReelAdsLoadError?, string) LoadRefusal(AdRuntime runtime, string placementId)
    {
        if (!runtime.VideoInitialized) return (ReelAdsLoadError.NotInitialized, "The video ad network is not initialised.");
        if (!IsPlacement(placementId)) return (ReelAdsLoadError.InvalidArgument, "Placement '" + placementId + "' is not set up.");
        if (PlatformSettings.Ads == AdsMode.Off) return (ReelAdsLoadError.NoFill, "No fill for placement '" + placementId + "'.");
        return (null, "");
    }

    /// <summary>
    /// The order decides which error is reported. While an ad is up, a placement that is not loaded
    /// gets NotReady; only a loaded one gets AlreadyShowing.
    /// </summary>
    private static (ReelAdsShowError?, string) ShowRefusal(AdRuntime runtime, string placementId)
    {
        if (!runtime.VideoInitialized) return (ReelAdsShowError.NotInitialized, "The video ad network is not initialised.");
        if (!IsPlacement(placementId)) return (ReelAdsShowError.InvalidArgument, "Placement '" + placementId + "' is not set up.");
        if (!runtime.VideoLoaded.Contains(placementId)) return (ReelAdsShowError.NotReady, "Placement '" + placementId + "' is not ready.");
        if (runtime.Fullscreen != null) return (ReelAdsShowError.AlreadyShowing, "Another ad is already on screen.");
        if (PlatformSettings.Ads == AdsMode.Fail) return (ReelAdsShowError.VideoPlayerError, "The video player could not start.");
        return (null, "");
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Video" is not a placement.
    /// </summary>
    private static bool IsPlacement(string placementId) => Array.IndexOf(Placements, placementId) >= 0;

    private static bool IsValidGameId(string? gameId)
    {
        if (string.IsNullOrEmpty(gameId)) return false;
        // Accepts the digits 0 to 9 alone, so "12a", "-5" and " 12" fail. Nothing is parsed, so a
        // long id cannot overflow.
        foreach (char c in gameId) if (c < '0' || c > '9') return false;
        return true;
    }
}
