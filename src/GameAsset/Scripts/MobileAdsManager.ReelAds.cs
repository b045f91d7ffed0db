/*
 * Runs the video placements through a cycle of load, show and reload. Successful initialization
 * loads both placements, a load callback raises the matching ready flag, and the end of a show,
 * completed or failed, lowers that flag and loads the placement again. A failed load goes to the
 * placement's retry timer, which the manager's frame update polls. A video shown between scenes
 * keeps its destination in NextSceneName and marks itself with SceneVideo, so the scene loads when
 * the show ends.
 */
using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Scenes;

namespace Emberkin.Game;

/// <summary>The video network: two placements kept loaded, and the manager's own listener calls.</summary>
public sealed partial class MobileAdsManager : IReelAdsInitializationListener, IReelAdsLoadListener, IReelAdsShowListener
{
    private void InitReelAds()
    {
        // The privacy mode is handed over before Initialize, so it is already in place when the
        // network starts.
        var privacy = new MetaData("privacy");
        privacy.Set("mode", "app");
        VideoAdNetwork.SetMetaData(privacy);
        if (!VideoAdNetwork.isInitialized) VideoAdNetwork.Initialize(AdSettings.VideoGameId, false, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Init Success");
        LoadRewardedAd();
        LoadNonRewardedAd();
    }

    public void OnInitializationFailed(ReelAdsInitializationError error, string message) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Init Failed: [{0}]: {1}", error, message));

    private void LoadRewardedAd()
    {
        Log.Info("LoadRewardedAd");
        _rewardedVideoRetry.Requested();
        VideoAdNetwork.Load(RewardedVideoPlacement, this);
    }

    private void LoadNonRewardedAd()
    {
        Log.Info("LoadNonRewardedAd");
        _videoRetry.Requested();
        VideoAdNetwork.Load(VideoPlacement, this);
    }

    public void OnReelAdsAdLoaded(string placementId)
    {
        Log.Info("Load Success: " + placementId);
        RetryOf(placementId)?.Filled();
        if (placementId == VideoPlacement) IsReelAdsReady = true;
        else if (placementId == RewardedVideoPlacement) IsReelRewardAdsReady = true;
    }

    public void OnReelAdsFailedToLoad(string placementId, ReelAdsLoadError error, string message)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Load Failed: [{0}:{1}] {2}", error, placementId, message));
        // With the first failure at engine time 100 the retry falls due at 130; if that load fails
        // at 135, the next is due at 195, because the delay has doubled to 60 s.
        RetryOf(placementId)?.Failed(Time.time);
    }

    public void ReloadReelAds(string placementId)
    {
        if (placementId == VideoPlacement)
        {
            // The flag drops before the load starts, so the used video is not offered again and
            // only the load callback can raise it.
            IsReelAdsReady = false;
            LoadNonRewardedAd();
        }
        else if (placementId == RewardedVideoPlacement)
        {
            IsReelRewardAdsReady = false;
            LoadRewardedAd();
        }
    }

    public void ShowSpecialVideo(string nextScene)
    {
        NextSceneName = nextScene ?? "";
        // With no video to show, the scene loads at once, so the player is not held up; an empty
        // name means there is no scene to change to.
        if (IsCanRequestAds() && IsReelAdsReady)
        {
            SceneVideo = true;
            ShowNonRewardedVidoeAd();
        }
        else if (NextSceneName != "")
        {
            SceneManager.LoadScene(NextSceneName);
        }
    }

    private void ShowRewardedVidoeAd() => VideoAdNetwork.Show(RewardedVideoPlacement, this);

    private void ShowNonRewardedVidoeAd() => VideoAdNetwork.Show(VideoPlacement, this);

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnReelAdsShowComplete: [{0}]: {1}", showCompletionState, placementId));
        AfterVideo(placementId);
    }

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "OnReelAdsShowFailure: [{0}]: {1}", error, message));
        AfterVideo(placementId);
    }

    public void OnReelAdsShowStart(string placementId) => Log.Info("OnReelAdsShowStart: " + placementId);

    public void OnReelAdsShowClick(string placementId) => Log.Info("OnReelAdsShowClick: " + placementId);

    private void AfterVideo(string placementId)
    {
        ReloadReelAds(placementId);
        // Completion and show failure both end here, so a failed video still leads on to the next
        // scene. SceneVideo keeps a video that was not shown for a scene change from loading
        // whatever name NextSceneName still holds.
        if (SceneVideo && NextSceneName != "") SceneManager.LoadScene(NextSceneName);
        SceneVideo = false;
    }
}
