using Emberkin.Platform.Core;

namespace Emberkin.Platform.Ads;

/// <summary>
/// The primary ad network: request configuration and initialisation. Its completion arrives on the network's
/// own thread, as a phone SDK's may; use <see cref="MainThreadDispatcher"/> to come back to the game.
/// </summary>
public static class PrimaryAdNetwork
{
    public static bool IsInitialized => AdRuntime.Current.PrimaryInitialized;

    public static void SetRequestConfiguration(RequestConfiguration configuration) =>
        AdRuntime.Current.Configuration = configuration ?? new RequestConfiguration();

    public static RequestConfiguration GetRequestConfiguration() => AdRuntime.Current.Configuration;

    public static void Initialize(Action<InitializationStatus>? onComplete)
    {
        var runtime = AdRuntime.Current;
        runtime.PrimaryInitializing = true;
        runtime.After(AdSettings.InitLatency, () =>
        {
            runtime.PrimaryInitialized = true;
            runtime.PrimaryInitializing = false;
            if (onComplete != null) WorkerHandOff.Deliver("Ad network", "initialisation", () => onComplete(new InitializationStatus(true)));
        });
    }

    /// <summary>Why a load cannot be served, or null when it can; the same rules for every ad format.</summary>
    internal static LoadAdError? LoadRefusal(AdRuntime runtime, string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit id is empty.");
        if (!runtime.PrimaryInitialized) return new LoadAdError(LoadAdError.NotInitialized, "The ad network has not finished initialising.");
        if (PlatformSettings.Ads == AdsMode.Off) return new LoadAdError(LoadAdError.NoFill, "No fill: no house ad is available right now.");
        return null;
    }
}

/// <summary>Runs a callback on the game's main thread at its next update; callable from any thread.</summary>
public static class MainThreadDispatcher
{
    public static void Enqueue(Action action) => Engine.Current.RunOnMainThread(action);
}
