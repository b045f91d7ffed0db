using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Ads;

namespace Emberkin.Game;

/// <summary>
/// What every screen that pays for a rewarded video does with the network's answers before its own part: the log
/// lines and reloading the placement. The screen then pays only when <see cref="Completed"/> says so.
/// </summary>
public static class RewardedVideoOutcome
{
    public static void ShowFailed(string placementId, ReelAdsShowError error, string message)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "OnReelAdsShowFailure: [{0}]: {1}", error, message));
        MobileAdsManager.Instance?.ReloadReelAds(placementId);
    }

    public static void Started(string placementId) => Log.Info("OnReelAdsShowStart: " + placementId);

    public static void Clicked(string placementId) => Log.Info("OnReelAdsShowClick: " + placementId);

    /// <summary>Reloads the placement and logs the outcome; true only for a video watched to its end.</summary>
    public static bool Completed(string placementId, ReelAdsShowCompletionState outcome)
    {
        MobileAdsManager.Instance?.ReloadReelAds(placementId);
        switch (outcome)
        {
            case ReelAdsShowCompletionState.Completed:
                Log.Info("Reel Ads Ad Completed");
                return true;
            case ReelAdsShowCompletionState.Skipped:
                Log.Info("Reel Ads Ad Skipped");
                return false;
            default:
                Log.Info("Reel Ads Ad Unknown status");
                return false;
        }
    }
}
