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
        if (IsRewardAdLoading)
        {
            if (Time.time - beforeRewardAdTime < RequestLatchSeconds)
            {
                Log.Info("RewardedAd Is Loading");
                return;
            }
            IsRewardAdLoading = false;
        }
        Log.Info("RequestRewardedAd");
        IsRewardAdLoading = true;
        beforeRewardAdTime = Time.time;
        RewardedAd.Load(RewardAdId, CreateAdRequest(), OnRewardedAdLoaded);
    }

    // A failed load keeps the latch set on purpose: the next request waits out the 600 s.
    private void OnRewardedAdLoaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error != null)
        {
            Log.Warning("Rewarded ad failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad == null)
        {
            Log.Warning("Rewarded ad failed to load.");
            return;
        }
        Log.Info("Rewarded ad loaded.");
        rewardedAd = ad;
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad opening.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad closed.");
            IsRewardAdLoading = false;
            RequestRewardedAd();
            IsRewardAdClosed = true;
        };
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad recorded a click.");
        ad.OnAdFullScreenContentFailed += showError => Log.Warning("Rewarded ad failed to show with error: " + showError.GetMessage());
        ad.OnAdPaid += value => Log.Info(PaidText("Rewarded ad received a paid event.", value));
    }

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady)
        {
            Log.Info("Rewarded ad is not ready yet");
            return;
        }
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
