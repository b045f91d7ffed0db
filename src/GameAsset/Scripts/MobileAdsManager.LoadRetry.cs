using Emberkin.Platform;

namespace Emberkin.Game;

public sealed partial class MobileAdsManager
{
    /// <summary>
    /// When to try a failed load again: 30 s after the first failure, doubling up to 5 minutes, counted in engine
    /// time. A fill starts over at 30 s; a load asked for in between makes the pending retry unnecessary.
    /// </summary>
    private sealed class LoadRetry
    {
        public const float FirstDelay = 30f;
        public const float LongestDelay = 300f;

        private float _nextDelay = FirstDelay;
        private float _due = float.PositiveInfinity;

        public void Failed(float now)
        {
            _due = now + _nextDelay;
            _nextDelay = MathF.Min(_nextDelay * 2f, LongestDelay);
        }

        public void Filled()
        {
            _nextDelay = FirstDelay;
            _due = float.PositiveInfinity;
        }

        public void Requested() => _due = float.PositiveInfinity;

        /// <summary>True once when the retry falls due.</summary>
        public bool TakeDue(float now)
        {
            if (now < _due) return false;
            _due = float.PositiveInfinity;
            return true;
        }
    }

    private readonly LoadRetry _interstitialRetry = new();
    private readonly LoadRetry _rewardedAdRetry = new();
    private readonly LoadRetry _videoRetry = new();
    private readonly LoadRetry _rewardedVideoRetry = new();

    private void RetryFailedLoads()
    {
        float now = Time.time;
        if (_interstitialRetry.TakeDue(now)) RequestInterstitial();
        if (_rewardedAdRetry.TakeDue(now))
        {
            // A failed load leaves the rewarded latch set; the retry is the request it was holding off.
            IsRewardAdLoading = false;
            RequestRewardedAd();
        }
        if (_videoRetry.TakeDue(now)) LoadNonRewardedAd();
        if (_rewardedVideoRetry.TakeDue(now)) LoadRewardedAd();
    }

    private LoadRetry? RetryOf(string placementId) =>
        placementId == VideoPlacement ? _videoRetry : placementId == RewardedVideoPlacement ? _rewardedVideoRetry : null;
}
