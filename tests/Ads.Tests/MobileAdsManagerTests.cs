/*
 * Runs the game's ad manager against simulated networks and checks its flags, its log lines and
 * what is on screen. Most tests begin with ManagerFixture.Started, which creates the manager and
 * steps past initialisation and the first fills, then step frames to let loads, ads and callbacks
 * happen. The ads mode decides whether ads fill, and the fake clock decides the date the manager
 * sees. Log counts stand for requests made, so the fixture must clear the log for each test, and
 * the expected texts must match the manager's messages.
 */
using System.Text.RegularExpressions;
using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Ads.Tests;

public class MobileAdsManagerTests
{
    [Fact]
    public void Start_up_initialises_both_networks_and_loads_the_hidden_banner_the_interstitial_and_both_placements()
    {
        var (_, ads) = ManagerFixture.Started();

        var config = PrimaryAdNetwork.GetRequestConfiguration();
        // The list holds the simulator first and then two device ids, each of 32 uppercase hex
        // digits.
        Assert.Equal("SIMULATOR", config.TestDeviceIds[0]);
        Assert.Equal(3, config.TestDeviceIds.Count);
        Assert.All(config.TestDeviceIds.Skip(1), id => Assert.Matches(new Regex("^[0-9A-F]{32}$"), id));
        Assert.Equal(TagForChildDirectedTreatment.True, config.TagForChildDirectedTreatment);
        Assert.Equal("app", VideoAdNetwork.GetMetaData("privacy", "mode"));

        Assert.True(ads.AdsInitComplete);
        Assert.True(ads.IsInterstitialReady);
        // Stays true after the ad has loaded: the flag holds back another request, as the
        // 600-second test below shows, and does not mean a load is under way.
        Assert.True(ads.IsInterstitialLoading);
        Assert.True(ads.IsVideoReady);
        Assert.True(ads.IsRewardedVideoReady);
        Assert.True(ads.IsCanShowReward);
        // The primary network's rewarded ad is not loaded at start-up; it waits for
        // RequestRewardedAd, hence the zero count at the end.
        Assert.False(ads.IsRewardedAdReady);
        Assert.True(ads.bannerViewDown!.IsLoaded);
        Assert.False(ads.bannerViewDown.IsVisible);
        // The top banner is made only when it is first asked for, unlike the bottom one, which
        // loads hidden.
        Assert.Null(ads.bannerViewTop);
        foreach (var line in new[]
                 {
                     "Initializing the primary ad network.", "RequestBannerDown", "HandleAdLoaded Down event received",
                     "RequestInterstitial", "Interstitial ad loaded.", "Init Success", "LoadRewardedAd", "LoadNonRewardedAd",
                     "Load Success: rewardedVideo", "Load Success: video",
                 })
            Assert.Equal(1, Log.Count(line));
        Assert.Equal(0, Log.Count("RequestRewardedAd"));
    }

    [Fact]
    public void A_second_manager_arriving_with_a_scene_destroys_itself_and_the_first_survives()
    {
        var (f, first) = ManagerFixture.Started();
        // The scene's own set-up adds a manager, so loading it brings a second one in while the
        // first is alive.
        f.Engine.Scenes.Register("WithManager", static () => new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>());
        f.Engine.Scenes.Load("WithManager");
        f.Frames(2);
        // Waits a full settling time again, so a second manager that had started the networks
        // would have left its lines in the log.
        f.Seconds(ManagerFixture.SettleSeconds);

        Assert.Same(first, MobileAdsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(Objects.FindObjectsOfType<MobileAdsManager>());
        // Asking again must hand back the survivor and not make a third.
        Assert.Same(first, MobileAdsManager.CreateIfMissing());
        Assert.Equal(1, Log.Count("Initializing the primary ad network."));
        Assert.True(first.IsInterstitialReady);
    }

    [Fact]
    public void A_bottom_banner_asked_for_before_initialisation_shows_itself_once_loaded()
    {
        var f = new AdsFixture();
        var ads = MobileAdsManager.CreateIfMissing();
        // No time has passed since the manager was made, so the wish can only be remembered: the
        // flag is set but there is no banner yet.
        ads.ShowBannerAds(TextAnchor.LowerCenter);
        Assert.True(ads.IsLowerBanner);
        Assert.Null(ads.bannerViewDown);
        Assert.Equal(0, Log.Count("RequestBannerDown"));

        f.Seconds(ManagerFixture.SettleSeconds);

        Assert.Equal(1, Log.Count("RequestBannerDown"));
        // Start-up normally leaves this banner hidden; here the remembered flag makes it visible
        // once loaded, from a single request.
        Assert.True(ads.bannerViewDown!.IsVisible);
        Assert.NotNull(AdsFixture.Shown("AdBanner"));
    }

    [Theory]
    [InlineData(TextAnchor.LowerCenter, true, false)]
    [InlineData(TextAnchor.UpperCenter, false, true)]
    [InlineData(TextAnchor.MiddleCenter, false, false)]
    [InlineData(TextAnchor.LowerLeft, false, false)]
    public void ShowBannerAds_shows_the_banner_of_its_anchor_and_hiding_keeps_it_for_next_time(TextAnchor anchor, bool bottom, bool top)
    {
        var (f, ads) = ManagerFixture.Started();
        ads.ShowBannerAds(anchor);
        // The bottom banner is already loaded, but the top one is requested on first use and needs
        // this wait.
        f.WaitForFill();

        Assert.Equal(bottom, ads.IsLowerBanner);
        Assert.Equal(top, ads.IsUpperBanner);
        Assert.Equal(bottom, ads.bannerViewDown!.IsVisible);
        // The top banner is null unless its anchor was asked for, and null counts as not visible.
        Assert.Equal(top, ads.bannerViewTop?.IsVisible ?? false);
        Assert.Equal(top ? 1 : 0, Log.Count("HandleAdLoaded Top event received"));

        ads.HideBannerAds();
        Assert.False(ads.IsLowerBanner || ads.IsUpperBanner);
        Assert.False(ads.bannerViewDown.IsVisible);
        Assert.False(ads.bannerViewTop?.IsVisible ?? false);
        // Hiding keeps the object, so showing again needs no new load; only DestroyBanner drops
        // both references.
        Assert.NotNull(ads.bannerViewDown);

        ads.DestroyBanner();
        f.Frames(1);
        Assert.Null(ads.bannerViewDown);
        Assert.Null(ads.bannerViewTop);
        Assert.Null(AdsFixture.Shown("AdBanner"));
    }

    [Theory]
    [InlineData(10, "Interstitial Is Loading", 1)]
    [InlineData(599, "Interstitial Is Loading", 1)]
    [InlineData(601, "Interstitial ad loaded.", 2)]
    public void A_second_interstitial_request_waits_out_600_seconds(double after, string logged, int requests)
    {
        var (f, ads) = ManagerFixture.Started();
        // Kept to tell whether the later request replaced the ad or left it in place.
        var loaded = ads.interstitial;
        f.Seconds(after);
        ads.RequestInterstitial();
        f.WaitForFill();

        Assert.Contains(Log.Entries, e => e.text == logged);
        // The count is what separates the cases: "Interstitial ad loaded." is in the log from
        // start-up, so the text alone would not prove a second load. At 599 s the count stays 1,
        // at 601 s it is 2.
        Assert.Equal(requests, Log.Count("RequestInterstitial"));
        // One request means the same ad object is still held; two mean it has been replaced.
        Assert.Equal(requests == 1, ReferenceEquals(loaded, ads.interstitial));
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void A_closed_interstitial_reaches_subscribers_on_the_main_thread_a_frame_later_and_a_new_one_is_requested()
    {
        var (f, ads) = ManagerFixture.Started();
        int raisedThread = 0, raisedFrame = 0, raised = 0;
        // Subscribed before showing; the handler records the thread and frame on which it runs,
        // for the checks below.
        ads.InterstitialClosed += () =>
        {
            raised++;
            raisedThread = Environment.CurrentManagedThreadId;
            raisedFrame = Time.frameCount;
        };
        ads.ShowInterstitial();
        // Long enough for the close button's countdown; tapping sooner would find nothing of that
        // name and throw.
        f.Seconds(3.1);
        f.Tap("AdClose");
        // The tap uses one frame to press and one to release, so this is the frame of the release
        // that closed the ad.
        int released = Time.frameCount;
        f.Frames(3);

        Assert.Equal(1, raised);
        Assert.Equal(f.Engine.MainThread, raisedThread);
        // The event must come on the very next frame. Three frames are stepped, so an event that
        // came too late would still be recorded, with the wrong number.
        Assert.Equal(released + 1, raisedFrame);
        Assert.Equal(1, Log.Count("Interstitial ad opening."));
        Assert.Equal(1, Log.Count("Interstitial ad recorded an impression."));
        Assert.Equal(1, Log.Count("Interstitial ad received a paid event. (currency: USD, value: 1250"));
        Assert.Equal(1, Log.Count("Interstitial ad closed."));
        // One request from start-up and one made because the ad closed.
        Assert.Equal(2, Log.Count("RequestInterstitial"));
        f.WaitForFill();
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void Interstitial_load_failure_allows_a_new_request_but_a_rewarded_failure_waits()
    {
        // With ads off, the load made at start-up has already failed by the time this returns.
        var (f, ads) = ManagerFixture.Started(AdsMode.Off);
        // A failed interstitial clears its flag, so the request further down goes through without
        // the 600-second wait.
        Assert.False(ads.IsInterstitialLoading);
        ads.RequestRewardedAd();
        f.WaitForFill();
        ads.RequestInterstitial();
        // The rewarded flag is still set from the failed load, so this second call only logs that
        // it is loading and makes no request.
        ads.RequestRewardedAd();
        f.WaitForFill();

        Assert.Equal(2, Log.Count("RequestInterstitial"));
        Assert.Equal(2, Log.Count("Interstitial ad failed to load with error: No fill: no house ad is available right now."));
        Assert.Equal(1, Log.Count("RequestRewardedAd"));
        Assert.Equal(1, Log.Count("RewardedAd Is Loading"));
        Assert.True(ads.IsRewardAdLoading);
    }

    [Fact]
    public void The_primary_rewarded_ad_grants_its_reward_and_raises_RewardAdClosed()
    {
        var (f, ads) = ManagerFixture.Started();
        ads.ShowRewardedAd();
        // Showing with nothing loaded only logs a line, so the same call can be repeated once the
        // ad has come.
        Assert.Equal(1, Log.Count("Rewarded ad is not ready yet"));
        ads.RequestRewardedAd();
        f.WaitForFill();
        Assert.True(ads.IsRewardedAdReady);
        int closed = 0;
        ads.RewardAdClosed += () => closed++;

        ads.ShowRewardedAd();
        // Slightly more than the five seconds the video lasts, so it ends by itself and the reward
        // is earned.
        f.Seconds(5.3);

        Assert.True(ads.IsRewardFinished);
        Assert.Equal(1, Log.Count("Rewarded ad granted a reward: 10"));
        Assert.Equal(1, Log.Count("Rewarded ad opening."));
        Assert.Equal(1, Log.Count("Rewarded ad received a paid event. (currency: USD, value: 1250"));
        Assert.Equal(1, Log.Count("Rewarded ad closed."));
        Assert.Equal(1, closed);
        // The request made above, plus a new one after the ad closed.
        Assert.Equal(2, Log.Count("RequestRewardedAd"));
    }

    [Theory]
    [InlineData("video", "LoadNonRewardedAd", true, false)]
    [InlineData("rewardedVideo", "LoadRewardedAd", false, true)]
    [InlineData("bonusVideo", null, false, false)]
    public void ReloadReelAds_reloads_only_a_known_placement(string placement, string? logged, bool videoCleared, bool rewardedCleared)
    {
        var (f, ads) = ManagerFixture.Started();
        // Drops the start-up lines, so the entry count below covers the reload alone.
        Log.ClearMemory();
        ads.ReloadReelAds(placement);

        // Reloading clears the readiness of that placement at once and leaves the other alone. For
        // "bonusVideo" both stay ready and nothing is logged.
        Assert.Equal(!videoCleared, ads.IsReelAdsReady);
        Assert.Equal(!rewardedCleared, ads.IsReelRewardAdsReady);
        Assert.Equal(logged == null ? 0 : 1, Log.Entries.Count);
        if (logged != null) Assert.Equal(logged, Log.Entries[0].text);
        f.WaitForFill();
        // After the fill both are ready again, whichever one was reloaded.
        Assert.True(ads.IsReelAdsReady && ads.IsReelRewardAdsReady);
    }

    /// <summary>
    /// Names what the manager has to offer when asked; the test turns each into an ads mode, and
    /// VideoOnly also removes the loaded interstitial.
    /// </summary>
    public enum Ready { Nothing, Interstitial, VideoOnly, FailingInterstitial }

    [Theory]
    [InlineData(Ready.Nothing, "", 0, "First")]
    [InlineData(Ready.Nothing, "Second", 0, "Second")]
    [InlineData(Ready.Interstitial, "Second", 3.2, "Second")]
    [InlineData(Ready.VideoOnly, "Second", 5.2, "Second")]
    [InlineData(Ready.FailingInterstitial, "Second", 0, "Second")]
    public void ShowInterstitialAds_shows_what_is_ready_and_then_changes_scene(Ready ready, string next, double watch, string endScene)
    {
        var mode = ready switch { Ready.Nothing => AdsMode.Off, Ready.FailingInterstitial => AdsMode.Fail, _ => AdsMode.On };
        var (f, ads) = ManagerFixture.Started(mode);
        // Ads fill in this mode, so taking the interstitial away leaves the video as the one thing
        // to fall back on.
        if (ready == Ready.VideoOnly) ads.interstitial = null;

        ads.ShowInterstitialAds(next);
        // With nothing to watch, these few frames are all the scene change gets. An empty scene
        // name must leave "First" active.
        f.Frames(5);
        if (watch > 0)
        {
            // The change of scene waits for the ad, so the old scene must still be active while it
            // plays.
            Assert.Equal("First", f.Engine.Scenes.ActiveScene);
            f.Seconds(watch);
            // Only the interstitial needs a tap; the video is left to run to its end, which the
            // completed line below confirms.
            if (AdsFixture.Shown("AdClose") is not null && ready == Ready.Interstitial) f.Tap("AdClose");
            f.Frames(5);
        }

        Assert.Equal(endScene, f.Engine.Scenes.ActiveScene);
        Assert.Null(AdsFixture.Shown("AdInterstitial"));
        Assert.Null(AdsFixture.Shown("AdRewardedVideo"));
        // Must be back to false on every path, including those where no video was shown.
        Assert.False(ads.SceneVideo);
        if (ready == Ready.VideoOnly) Assert.Equal(1, Log.Count("OnReelAdsShowComplete: [Completed]: video"));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void July_5_to_7_2021_has_no_ads_even_with_placements_loaded(int day, bool allowed)
    {
        // Noon on each day keeps clear of midnight; 4 and 8 July are the neighbours that must
        // still allow ads.
        var (f, ads) = ManagerFixture.Started(now: new DateTime(2021, 7, day, 12, 0, 0));
        ads.ShowBannerAds(TextAnchor.LowerCenter);
        f.WaitForFill();

        // The raw flag stays true on the closed days because the placement did load; the
        // properties below also take the date into account.
        Assert.True(ads.IsReelRewardAdsReady);
        Assert.Equal(allowed, ads.IsRewardedVideoReady);
        Assert.Equal(allowed, ads.IsVideoReady);
        Assert.Equal(allowed, ads.IsInterstitialReady);
        Assert.Equal(allowed, ads.IsCanShowReward);
        // On closed days the interstitial is not even requested, whereas the placements load and
        // are only withheld.
        Assert.Equal(allowed ? 1 : 0, Log.Count("RequestInterstitial"));
        Assert.Equal(allowed, AdsFixture.Shown("AdBanner") != null);
        Assert.Equal(allowed, new RewardScreenProbe().Offer());
    }

    [Fact]
    public void A_placement_loaded_the_day_before_is_not_offered_on_6_July_2021()
    {
        // This works out to 4 July 23:59, the last minute before the closed days, so the placement
        // loads on an open day.
        var (f, ads) = ManagerFixture.Started(now: new DateTime(2021, 7, 5, 23, 59, 0).AddDays(-1));
        Assert.True(ads.IsRewardedVideoReady);
        // Two days on is 6 July 23:59. The date must be checked when the property is read, since
        // the load itself is still good.
        f.Clock.Advance(TimeSpan.FromDays(2));
        Assert.True(ads.IsReelRewardAdsReady);
        Assert.False(ads.IsRewardedVideoReady);
    }

    [Theory]
    [InlineData(AdsMode.On, 5.2, false, 1, "complete Completed (1)")]
    [InlineData(AdsMode.On, 1.0, true, 0, "complete Skipped (0)")]
    [InlineData(AdsMode.Fail, 0, false, 0, "failure VideoPlayerError")]
    public void A_rewarding_screen_pays_only_for_a_completed_video_and_the_placement_reloads(AdsMode mode, double watch, bool skip, int rewards, string last)
    {
        var (f, ads) = ManagerFixture.Started(mode);
        var screen = new RewardScreenProbe();
        Assert.True(screen.Offer());
        f.Frames(2);
        // 5.2 s outlasts the video, 1.0 s stops partway for the skip, and 0 s suits the failing
        // mode, which has nothing to watch.
        f.Seconds(watch);
        if (skip) f.Tap("AdClose");
        f.Frames(2);

        Assert.Equal(rewards, screen.Rewards);
        // Looks at the last callback, as earlier ones such as the start may come before it.
        Assert.Equal(last, screen.Calls[^1]);
        // A shown placement is used up even when it was skipped or failed; it turns ready again
        // only after the next fill.
        Assert.False(ads.IsReelRewardAdsReady);
        if (mode == AdsMode.On) Assert.Equal(f.Engine.MainThread, screen.CallbackThread);
        f.WaitForFill();
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void With_ads_off_the_game_plays_on_with_nothing_ready_and_every_failure_logged()
    {
        var (f, ads) = ManagerFixture.Started(AdsMode.Off);
        ads.ShowBannerAds(TextAnchor.LowerCenter);
        // Nothing is loaded, so this must do no harm: the checks below still expect no ad ready
        // and no banner on screen.
        ads.ShowInterstitial();
        f.WaitForFill();

        Assert.False(ads.IsInterstitialReady || ads.IsRewardedAdReady || ads.IsVideoReady || ads.IsRewardedVideoReady || ads.IsCanShowReward);
        Assert.False(new RewardScreenProbe().Offer());
        Assert.Null(AdsFixture.Shown("AdBanner"));
        Assert.True(Log.Contains("Banner ad failed to load with error: No fill"));
        Assert.True(Log.Contains("Load Failed: [NoFill:video] No fill for placement 'video'."));
        Assert.True(Log.Contains("Load Failed: [NoFill:rewardedVideo]"));
    }

    [Fact]
    public void Nothing_is_allocated_per_frame_while_no_ad_is_on_screen()
    {
        var (f, ads) = ManagerFixture.Started();
        ads.ShowBannerAds(TextAnchor.LowerCenter);
        // Leaves a loaded but hidden banner, so the measurement covers the state the game is in
        // between ads.
        ads.HideBannerAds();
        // Lets work that happens only once, such as the hide itself, finish before counting
        // begins.
        f.Frames(60);
        var allocations = ThreadAllocations.Start();
        f.Frames(120);
        // Exactly zero over 120 frames, or two seconds: even one small allocation per frame would
        // add up and fail.
        Assert.Equal(0, allocations.Bytes);
    }
}
