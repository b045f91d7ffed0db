using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Ads;

namespace Emberkin.Ads.Tests;

/// <summary>
/// A rewarding screen reduced to the rewarded-video show contract: a pending flag, a reload after every
/// outcome or failure, and a reward only for a completed video.
/// </summary>
public sealed class RewardScreenProbe : IReelAdsShowListener
{
    public bool ReelAdsShow;
    public int Rewards;
    public List<string> Calls { get; } = new();
    public int CallbackThread { get; private set; }

    /// <summary>Offers the video as a screen would: only when the manager says it is ready.</summary>
    public bool Offer()
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.IsRewardedVideoReady) return false;
        ReelAdsShow = true;
        VideoAdNetwork.Show("rewardedVideo", this);
        return true;
    }

    public void OnReelAdsShowStart(string placementId)
    {
        Calls.Add("start " + placementId);
        CallbackThread = Environment.CurrentManagedThreadId;
    }

    public void OnReelAdsShowClick(string placementId) => Calls.Add("click " + placementId);

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        Calls.Add("failure " + error);
        MobileAdsManager.Instance?.ReloadReelAds(placementId);
    }

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        MobileAdsManager.Instance?.ReloadReelAds(placementId);
        Calls.Add("complete " + showCompletionState + " (" + (int)showCompletionState + ")");
        if (showCompletionState == ReelAdsShowCompletionState.Completed && ReelAdsShow) Rewards++;
        ReelAdsShow = false;
    }
}
