/*
 * Keeps one rewarded ad moving through request, load, show and close, where closing it requests
 * the next. Requests do nothing until the primary network has initialized, and IsRewardAdLoading
 * holds further ones off while an ad is loading or waiting to be shown. The close callback only
 * sets a flag, from which the manager's frame update raises RewardAdClosed.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Scenes;

namespace Emberkin.Game;

/// <summary>The primary network's rewarded ad: requested only after one closes, latched like the interstitial.</summary>
public sealed partial class MobileAdsManager
{
    public void RequestRewardedAd()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        // After a request at engine time 100, one at 400 is dropped, while one at 700 goes through
        // because the full 600 s have passed.
        if (LatchHolds(IsRewardAdLoading, beforeRewardAdTime))
        {
            Log.Info("RewardedAd Is Loading");
            return;
        }
        Log.Info("RequestRewardedAd");
        IsRewardAdLoading = true;
        beforeRewardAdTime = Time.time;
        _rewardedAdRetry.Requested();
        RewardedAd.Load(RewardAdId, CreateAdRequest(), OnRewardedAdLoaded);
    }

    // A failed load keeps the latch set: requests wait for the scheduled retry (or the 600 s), not a flood of loads.
    private void OnRewardedAdLoaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error != null)
        {
            Log.Warning("Rewarded ad failed to load with error: " + error.GetMessage());
            _rewardedAdRetry.Failed(Time.time);
            return;
        }
        if (ad == null)
        {
            Log.Warning("Rewarded ad failed to load.");
            _rewardedAdRetry.Failed(Time.time);
            return;
        }
        Log.Info("Rewarded ad loaded.");
        _rewardedAdRetry.Filled();
        rewardedAd = ad;
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad closed.");
            // The latch must be released first, or the request on the next line would be refused
            // as still loading.
            IsRewardAdLoading = false;
            RequestRewardedAd();
            IsRewardAdClosed = true;
        };
        LogShowEvents(ad, "Rewarded");
    }

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady)
        {
            Log.Info("Rewarded ad is not ready yet");
            return;
        }
        // Cleared before each show and set only by the reward callback, so once the ad has closed
        // the flag tells whether this show earned the reward.
        IsRewardFinished = false;
        rewardedAd!.Show(reward =>
        {
            Log.Info("Rewarded ad granted a reward: " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            IsRewardFinished = true;
        });
    }

    private void OnRewardAdClosed()
    {
        RewardAdClosed -= OnRewardAdClosed;
        if (NextSceneName != "") SceneManager.LoadSceneAsync(NextSceneName);
    }
}
