/*
 * Drives the ad network through a headless engine and checks what players see and which callbacks
 * fire. Each test builds an AdsFixture, usually through Initialised, then moves time with Seconds
 * or Frames, because loads, events and overlays only advance as frames run. The network is reached
 * through static calls, so the fixture comes first, then Initialize, then Load, then Show.
 * Callbacks record into locals, and AdsFixture.Shown finds the overlay objects by name, giving
 * null when one is not on screen.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Ads.Tests;

public class PrimaryNetworkTests
{
    /// <summary>
    /// Seconds an interstitial stays up before AdClose appears; the tests wait just short of it and
    /// then just past it.
    /// </summary>
    private const float CloseDelay = 3f;

    /// <summary>
    /// The fixture is built before Initialize is called, and time then runs 0.05 s past
    /// InitLatency, so callers start with initialisation finished. Null is passed because no test
    /// using this helper needs the completion callback.
    /// </summary>
    private static AdsFixture Initialised(AdsMode mode = AdsMode.On)
    {
        var f = new AdsFixture(mode);
        PrimaryAdNetwork.Initialize(null);
        f.Seconds(AdSettings.InitLatency + 0.05);
        return f;
    }

    /// <summary>
    /// Needs a fixture from Initialised. The load error is dropped, so a load that gives no ad, as
    /// in Off mode, ends in the exception here and not in a null further down the test.
    /// </summary>
    private static InterstitialAd LoadedInterstitial(AdsFixture f)
    {
        InterstitialAd? loaded = null;
        InterstitialAd.Load("unit", new AdRequest(), (ad, _) => loaded = ad);
        f.Seconds(AdSettings.FillLatency + 0.05);
        return loaded ?? throw new InvalidOperationException("no fill");
    }

    [Fact]
    public void Initialisation_completes_off_the_main_thread_and_the_dispatcher_brings_it_back_next_frame()
    {
        var f = new AdsFixture();
        int completionThread = 0, dispatchedThread = 0, dispatchedFrame = 0, completedFrame = 0;
        PrimaryAdNetwork.Initialize(_ =>
        {
            completionThread = Environment.CurrentManagedThreadId;
            completedFrame = Time.frameCount;
            MainThreadDispatcher.Enqueue(() =>
            {
                dispatchedThread = Environment.CurrentManagedThreadId;
                dispatchedFrame = Time.frameCount;
            });
        });

        // Stops 0.05 s short of the latency, then goes 0.05 s past it, which brackets the moment
        // of completion.
        f.Seconds(AdSettings.InitLatency - 0.05);
        Assert.Equal(0, completedFrame);
        f.Seconds(0.1);

        Assert.True(PrimaryAdNetwork.IsInitialized);
        Assert.NotEqual(f.Engine.MainThread, completionThread);
        Assert.Equal(f.Engine.MainThread, dispatchedThread);
        // An action enqueued from the completion thread waits for the next frame: completed in
        // frame n, it runs in frame n + 1.
        Assert.Equal(completedFrame + 1, dispatchedFrame);
    }

    /// <summary>
    /// Fail mode still fills, since its error comes at Show. An empty unit is refused even when ads
    /// are on, with a different code from the no-fill of Off mode.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.On, "unit", true, null)]
    [InlineData(AdsMode.Fail, "unit", true, null)]
    [InlineData(AdsMode.Off, "unit", false, LoadAdError.NoFill)]
    [InlineData(AdsMode.On, "", false, LoadAdError.InvalidRequest)]
    public void Interstitial_loads_fill_after_the_latency_as_the_mode_says(AdsMode mode, string unit, bool fills, int? errorCode)
    {
        var f = Initialised(mode);
        InterstitialAd? loaded = null;
        LoadAdError? failure = null;
        int calls = 0;
        InterstitialAd.Load(unit, new AdRequest(), (ad, error) => { loaded = ad; failure = error; calls++; });

        // Refusals wait out the latency just as fills do, so no row may have called back yet.
        f.Seconds(AdSettings.FillLatency - 0.05);
        Assert.Equal(0, calls);
        f.Seconds(0.1);

        Assert.Equal(1, calls);
        Assert.Equal(fills, loaded != null);
        // A missing ad counts as one that cannot be shown, so one assertion serves both outcomes.
        Assert.Equal(fills, loaded?.CanShowAd() ?? false);
        Assert.Equal(errorCode, failure?.GetCode());
        if (failure != null) Assert.False(string.IsNullOrWhiteSpace(failure.GetMessage()));
    }

    /// <summary>
    /// Uses a bare AdsFixture because Initialised would call Initialize. The error arrives through
    /// the load callback and is not thrown; with no callback, failure stays null and the comparison
    /// fails.
    /// </summary>
    [Fact]
    public void Loading_before_initialisation_fails_with_a_clear_error()
    {
        var f = new AdsFixture();
        LoadAdError? failure = null;
        RewardedAd.Load("unit", new AdRequest(), (_, e) => failure = e);
        f.Seconds(AdSettings.FillLatency + 0.05);
        Assert.Equal(LoadAdError.NotInitialized, failure?.GetCode());
    }

    [Fact]
    public void Interstitial_covers_the_window_its_close_button_comes_after_three_seconds_and_closed_arrives_off_thread()
    {
        var f = Initialised();
        var ad = LoadedInterstitial(f);
        var events = new List<string>();
        int closedThread = 0, closedFrame = 0;
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add("paid " + v.CurrencyCode);
        ad.OnAdFullScreenContentClosed += () =>
        {
            events.Add("closed");
            closedThread = Environment.CurrentManagedThreadId;
            closedFrame = Time.frameCount;
        };

        ad.Show();
        // One frame after Show is enough for all three opening events, and their order is part of
        // what is checked.
        f.Frames(1);
        Assert.Equal(new[] { "opened", "impression", "paid USD" }, events);
        Assert.NotNull(AdsFixture.Shown("AdInterstitial"));
        Assert.NotNull(AdsFixture.Shown("AdCallToAction"));
        // An ad is spent as soon as it is shown, even while it is still on screen.
        Assert.False(ad.CanShowAd());

        // 2.9 s after the first frame the button must be absent; 0.15 s more makes 3.05 s, and it
        // must be there.
        f.Seconds(CloseDelay - 0.1);
        Assert.Null(AdsFixture.Shown("AdClose"));
        f.Seconds(0.15);
        Assert.NotNull(AdsFixture.Shown("AdClose"));

        f.Tap("AdClose");
        // Read after Tap returns, so the count already includes the frames the tap used, and the
        // closed event is due exactly one frame later.
        int frameAfterRelease = Time.frameCount;
        f.Frames(1);
        Assert.Null(AdsFixture.Shown("AdInterstitial"));
        Assert.Equal("closed", events[^1]);
        Assert.NotEqual(f.Engine.MainThread, closedThread);
        Assert.Equal(frameAfterRelease + 1, closedFrame);
    }

    [Fact]
    public void A_fullscreen_ad_takes_every_press_while_the_game_under_it_is_paused()
    {
        var f = Initialised();
        var clicks = new List<string>();
        f.GameButton(clicks);
        var watcher = new GameObject("Watcher").AddComponent<TouchWatcher>();
        f.Frames(1);
        // This tap proves that the button and the watcher do react to presses. Without it, the
        // unchanged counts at the end would also hold for a scene that never responds.
        f.Tap("GameButton");
        Assert.Equal(new[] { "game button" }, clicks);
        int touchedBefore = watcher.FramesWithTouches;
        Assert.True(touchedBefore > 0);

        var ad = LoadedInterstitial(f);
        ad.Show();
        // The overlay must be up and the game paused before Updates is read, or the baseline would
        // be taken while the watcher still runs.
        f.Frames(2);
        int updates = watcher.Updates;
        f.Tap("AdCallToAction");
        // One press lands on the ad's own button and one on a bare screen point; neither may reach
        // the game.
        f.TapAt(new System.Numerics.Vector2(20, 700));

        Assert.Equal(new[] { "game button" }, clicks);
        Assert.Equal(touchedBefore, watcher.FramesWithTouches);
        Assert.Equal(updates, watcher.Updates);
    }

    /// <summary>
    /// In Fail mode the load succeeds and the first Show reports the internal error. That failed
    /// attempt still uses the ad up, so the second Show reports it as already used.
    /// </summary>
    [Fact]
    public void Showing_fails_with_an_error_in_fail_mode_and_when_the_ad_was_used()
    {
        var f = Initialised(AdsMode.Fail);
        var ad = LoadedInterstitial(f);
        var failures = new List<int>();
        ad.OnAdFullScreenContentFailed += e => failures.Add(e.GetCode());
        bool opened = false;
        ad.OnAdFullScreenContentOpened += () => opened = true;

        ad.Show();
        ad.Show();
        f.Frames(2);

        Assert.Equal(new[] { FullScreenAd.ShowErrorInternal, FullScreenAd.ShowErrorAlreadyUsed }, failures);
        Assert.False(opened);
        Assert.Null(AdsFixture.Shown("AdInterstitial"));
    }

    /// <summary>
    /// 5.1 s is long enough for the video to count as watched, while 1.0 s is not. An early close
    /// must still raise closed, but without the reward.
    /// </summary>
    [Theory]
    [InlineData(5.1, true)]
    [InlineData(1.0, false)]
    public void Rewarded_ad_rewards_only_a_video_watched_to_the_end(double watchSeconds, bool rewarded)
    {
        var f = Initialised();
        RewardedAd? ad = null;
        RewardedAd.Load("unit", new AdRequest(), (a, _) => ad = a);
        f.Seconds(AdSettings.FillLatency + 0.05);
        var events = new List<string>();
        ad!.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show(r => events.Add("reward " + r.Amount));
        f.Frames(1);
        Assert.NotNull(AdsFixture.Shown("AdRewardedVideo"));
        f.Seconds(watchSeconds);
        // The tap is conditional, so the test accepts a video that has already gone as well as one
        // that waits for its button.
        if (AdsFixture.Shown("AdClose") != null) f.Tap("AdClose");
        f.Frames(2);

        Assert.Null(AdsFixture.Shown("AdRewardedVideo"));
        // The reward must come before closed, so a handler for closed can rely on it having been
        // given.
        Assert.Equal(rewarded ? new[] { "reward 10", "closed" } : new[] { "closed" }, events);
    }

    [Theory]
    [InlineData(AdPosition.Bottom)]
    [InlineData(AdPosition.Top)]
    public void Banner_is_a_strip_along_its_edge_that_shows_hides_and_goes(AdPosition position)
    {
        var f = Initialised();
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        var banner = new BannerView("unit", size, position);
        int loaded = 0;
        banner.OnBannerAdLoaded += () => loaded++;
        banner.LoadAd(new AdRequest());
        f.Seconds(AdSettings.FillLatency + 0.05);

        Assert.Equal(1, loaded);
        Assert.True(banner.IsVisible);
        var strip = AdsFixture.Shown("AdBanner")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(f.Backend.Width, strip.width, 1);
        Assert.InRange(strip.height, 50, 140);
        // Screen y grows downwards: a bottom strip ends at the window height and a top strip
        // starts at 0.
        if (position == AdPosition.Bottom) Assert.Equal(f.Backend.Height, strip.yMax, 1);
        else Assert.Equal(0, strip.y, 1);

        banner.Hide();
        f.Frames(1);
        Assert.Null(AdsFixture.Shown("AdBanner"));
        banner.Show();
        f.Frames(1);
        Assert.NotNull(AdsFixture.Shown("AdBanner"));
        banner.Destroy();
        f.Frames(1);
        Assert.Null(AdsFixture.Shown("AdBanner"));
        // Hide only takes the banner off the screen, and Show brings it back; after Destroy, the
        // object itself can no longer be found.
        Assert.Null(Objects.Find("AdBanner"));
    }

    [Theory]
    [InlineData(AdPosition.Bottom)]
    [InlineData(AdPosition.Top)]
    public void A_share_sheet_over_a_banner_covers_it_and_takes_its_presses(AdPosition position)
    {
        var f = Initialised();
        var banner = new BannerView("unit", AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), position);
        int clicks = 0;
        banner.OnAdClicked += () => clicks++;
        banner.LoadAd(new AdRequest());
        f.Seconds(AdSettings.FillLatency + 0.05);
        // The point is taken before the sheet opens, so the same spot can be pressed with and
        // without the sheet over it.
        var open = AdsFixture.Shown("AdBannerOpen")!.GetComponent<RectTransform>()!.ScreenRect.center;

        // The sheet rises from the bottom edge, where a bottom banner sits: its buttons must not be under the strip.
        Emberkin.Platform.Device.ShareSheet.Share("Share to Friends", "Come and meet my dragon");
        f.Frames(2);
        f.TapAt(open);
        f.Frames(2);
        Assert.Equal(0, clicks);
        Assert.True(Emberkin.Platform.Device.ShareSheet.IsOpen);

        f.Tap("ShareSheetClose");
        f.Frames(2);
        Assert.False(Emberkin.Platform.Device.ShareSheet.IsOpen);
        f.TapAt(open);
        f.Frames(2);
        // The same press now counts, which shows that the earlier zero came from the sheet and not
        // from a badly aimed tap.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Overlays_outlive_a_scene_load_and_a_load_asked_for_under_one_waits_for_its_close()
    {
        var f = Initialised();
        var ad = LoadedInterstitial(f);
        ad.Show();
        f.Frames(1);
        // Load is held back while the ad is open, so First stays active; LoadNow below switches at
        // once, and the overlay survives the switch.
        f.Engine.Scenes.Load("Second");
        f.Frames(2);
        Assert.Equal("First", f.Engine.Scenes.ActiveScene);

        f.Engine.Scenes.LoadNow("Second");
        f.Frames(2);
        Assert.Equal("Second", f.Engine.Scenes.ActiveScene);
        Assert.NotNull(AdsFixture.Shown("AdInterstitial"));

        f.Engine.Scenes.Load("First");
        // The frames already run under the ad add to this wait, so the close button is up by the
        // time it is tapped. Closing then releases the waiting load.
        f.Seconds(CloseDelay);
        f.Tap("AdClose");
        f.Frames(2);
        Assert.Equal("First", f.Engine.Scenes.ActiveScene);
    }
}
