/*
 * Runs the login reward's doubling video and the 200-coin video against the ad manager through
 * their outcomes: watched, skipped, torn down, failed to show and never asked for. A test stores
 * the quit time and, where it needs ads, creates the manager; then it loads the scene, clicks an
 * offer and steps frames until the expected log line appears. Two flags on the screen,
 * ReelAdsShow2 for doubling and ReelAdsShow for coins, record which offer is waiting for its
 * video. Balances are counted from a starting 200 coins.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Rewards;

/// <summary>This screen's two video offers: doubling the login reward and coins for the short of coins.</summary>
public class RewardVideoTests : RewardsTestBase
{
    /// <summary>
    /// The quit time and the ad manager must be in place before LoadPlaced, because the panel is
    /// expected as soon as the scene has loaded.
    /// </summary>
    private void LoginRewardDue(TimeSpan away, AdsMode ads = AdsMode.On)
    {
        WithAds(ads);
        QuitAgo(away);
        LoadPlaced();
        Assert.True(Shown("Panel_LoginReward"));
    }

    [Fact]
    public void A_watched_video_doubles_the_reward_instead_of_paying_it_once()
    {
        // Twelve hours are 720 minutes, but the single reward is 600, so the doubled one is 1200.
        // The balance becomes 1400, and the same 1200 then lies around the pet as three coins of
        // 400.
        LoginRewardDue(TimeSpan.FromHours(12));
        Click("DoubleReward");
        Assert.True(Ui.ReelAdsShow2);
        WatchVideo();

        Assert.Equal(200 + 1200, PlayerPrefsKey.GetGameCoins());
        Assert.False(Shown("Panel_LoginReward"));
        Assert.True(Shown("Panel_RewardCollected"));
        Assert.Equal("1200", TextOf("RewardCollocted_reward"));
        Assert.False(Ui.ReelAdsShow2);
        Assert.False(MobileAdsManager.Instance!.IsReelRewardAdsReady); // reloading after the show
        Click("ConfirmReward");
        Assert.Equal(new[] { 400, 400, 400 }, DroppedCoins());
    }

    /// <summary>
    /// Closing the video early reports Skipped, while destroying its object reports an unknown
    /// status. Both must clear the doubling request and leave the 40 coins for 40 minutes to be
    /// collected the plain way, giving 240.
    /// </summary>
    [Theory]
    [InlineData(false, "Reel Ads Ad Skipped")]
    [InlineData(true, "Reel Ads Ad Unknown status")]
    public void A_video_not_watched_to_the_end_pays_nothing_and_the_reward_stays_on_offer(bool tornDown, string logged)
    {
        LoginRewardDue(TimeSpan.FromMinutes(40));
        Click("DoubleReward");
        if (tornDown)
        {
            // Half a second passes first, so that the video's object is on screen to be found and
            // destroyed.
            Step(0.5f);
            Objects.Destroy(Objects.Find("AdRewardedVideo")!);
            StepUntilLogged(logged);
        }
        else SkipVideo();
        Assert.True(Log.Contains(logged));

        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.True(Shown("Panel_LoginReward"));
        Assert.False(Ui.ReelAdsShow2);
        Click("GetReward");
        Assert.Equal(240, PlayerPrefsKey.GetGameCoins());
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_no_offer_for_a_later_video_to_pay()
    {
        LoginRewardDue(TimeSpan.FromMinutes(40), AdsMode.Fail);
        Click("DoubleReward");
        StepUntilLogged("OnReelAdsShowFailure: [VideoPlayerError]: The video player could not start.");
        Assert.False(Ui.ReelAdsShow2);
        Assert.True(Shown("Panel_LoginReward"));

        // The coins offer's own video then plays to its end: it pays its 200 and nothing for the doubling.
        PlatformSettings.Ads = AdsMode.On;
        // The failed attempt leaves nothing to play, so a new load is requested and given its fill
        // latency plus a small margin.
        MobileAdsManager.Instance!.ReloadReelAds("rewardedVideo");
        Step(AdSettings.FillLatency + 0.1f);
        Ui.NoEnoughCoin();
        Assert.True(Shown("Panel_VideoCoins"));
        Click("PlayVideo");
        WatchVideo();
        // 200 + 200 = 400. A doubling request left over from the failure would add coins here and
        // close the login panel.
        Assert.Equal(400, PlayerPrefsKey.GetGameCoins());
        Assert.True(Shown("Panel_LoginReward"));
        Assert.False(Shown("Panel_RewardCollected"));
    }

    [Fact]
    public void Doubling_without_any_video_network_ends_in_the_failure_and_keeps_the_single_reward()
    {
        // Five minutes away are worth 5 coins, hence 205 once the single reward is taken after the
        // failure.
        QuitAgo(TimeSpan.FromMinutes(5));
        LoadPlaced(); // no ad manager: the network was never initialised
        Click("DoubleReward");
        StepUntilLogged("OnReelAdsShowFailure: [NotInitialized]: The video ad network is not initialised.");
        Assert.False(Ui.ReelAdsShow2);
        Click("GetReward");
        Assert.Equal(205, PlayerPrefsKey.GetGameCoins());
    }

    [Fact]
    public void A_watched_coins_video_closes_the_offer_hides_the_banner_and_pays_200()
    {
        WithAds(AdsMode.On);
        LoadPlaced();
        Ui.NoEnoughCoin();
        Assert.True(Shown("Panel_VideoCoins"));
        Assert.True(MobileAdsManager.Instance!.IsLowerBanner);
        Click("PlayVideo");
        Assert.True(Ui.ReelAdsShow);
        // The start must be logged within one second; WatchVideo then has its own, longer limit
        // for the end.
        StepUntilLogged("OnReelAdsShowStart: rewardedVideo", 1f);
        WatchVideo();

        Assert.Equal(400, PlayerPrefsKey.GetGameCoins());
        Assert.False(Shown("Panel_VideoCoins"));
        Assert.False(MobileAdsManager.Instance.IsLowerBanner);
        Assert.False(Ui.ReelAdsShow);
    }

    [Fact]
    public void A_skipped_coins_video_pays_nothing_and_the_offer_stays()
    {
        WithAds(AdsMode.On);
        LoadPlaced();
        Ui.NoEnoughCoin();
        Click("PlayVideo");
        SkipVideo();
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.True(Shown("Panel_VideoCoins"));
    }

    [Fact]
    public void A_completion_this_screen_did_not_ask_for_pays_nothing()
    {
        QuitAgo(TimeSpan.FromMinutes(40));
        LoadPlaced();
        // The handler is called directly with neither offer requested. The log line proves that it
        // ran, so the unchanged balance comes from the missing request and not from a lost call.
        Ui.OnReelAdsShowComplete("rewardedVideo", ReelAdsShowCompletionState.Completed);
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.True(Shown("Panel_LoginReward"));
        Assert.True(Log.Contains("Reel Ads Ad Completed"));
    }
}
