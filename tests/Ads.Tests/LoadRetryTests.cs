/*
 * Checks how the ad manager recovers from loads that find no fill and from an interstitial that
 * cannot be shown. One theory covers four kinds of ad: RequestLine gives the log line that marks a
 * request, Ready the matching flag, and NextRequest steps the engine until that line appears
 * again. The gaps between requests are then compared with the expected back-off.
 * PlatformSettings.Ads is the shared switch that decides whether a load fills, so it has to change
 * before the load it is meant to affect.
 */
using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Ads.Tests;

public class LoadRetryTests
{
    public enum Kind { Interstitial, RewardedAd, Video, RewardedVideo }

    /// <summary>
    /// Seconds. Each wait doubles the last from 30 to 240; the next would be 480 but is held at
    /// 300, and the repeated last entry confirms the cap.
    /// </summary>
    private static readonly double[] BackOff = [30, 60, 120, 240, 300, 300];

    // The load failure arrives one fill latency after its request, and the retry is seen on the frame it falls due.
    private const double Slack = 2.5 * AdsFixture.Frame;

    private static string RequestLine(Kind kind) => kind switch
    {
        Kind.Interstitial => "RequestInterstitial",
        Kind.RewardedAd => "RequestRewardedAd",
        Kind.Video => "LoadNonRewardedAd",
        _ => "LoadRewardedAd",
    };

    private static bool Ready(MobileAdsManager ads, Kind kind) => kind switch
    {
        Kind.Interstitial => ads.IsInterstitialReady,
        Kind.RewardedAd => ads.IsRewardedAdReady,
        Kind.Video => ads.IsVideoReady,
        _ => ads.IsRewardedVideoReady,
    };

    /// <summary>Steps until the request line has been logged once more; the engine time it was seen at.</summary>
    private static double NextRequest(AdsFixture f, string line, ref int seen, double within)
    {
        double end = Time.timeAsDouble + within;
        while (Log.Count(line) == seen)
        {
            Assert.True(Time.timeAsDouble < end, "no \"" + line + "\" within " + within + " s");
            f.Frames(1);
        }
        // Taking the whole count means several lines logged in one frame pass as one request.
        seen = Log.Count(line);
        return Time.timeAsDouble;
    }

    /// <summary>A new load of that kind as the game makes one after an ad has been used.</summary>
    private static void UseAndReload(AdsFixture f, MobileAdsManager ads, Kind kind)
    {
        switch (kind)
        {
            case Kind.Interstitial:
                ads.ShowInterstitial();
                // Switched off while the ad is already up, so it is the reload after closing that
                // finds no fill.
                PlatformSettings.Ads = AdsMode.Off;
                f.Seconds(3.1);
                f.Tap("AdClose");
                break;
            case Kind.RewardedAd:
                // Watched to the end, it closes by itself and asks for the next one.
                ads.ShowRewardedAd();
                PlatformSettings.Ads = AdsMode.Off;
                break;
            default:
                PlatformSettings.Ads = AdsMode.Off;
                ads.ReloadReelAds(kind == Kind.Video ? ads.VideoPlacement : ads.RewardedVideoPlacement);
                break;
        }
    }

    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.RewardedAd)]
    [InlineData(Kind.Video)]
    [InlineData(Kind.RewardedVideo)]
    public void A_failed_load_is_retried_with_a_doubling_back_off_until_fill_returns_and_a_fill_starts_it_over(Kind kind)
    {
        var f = new AdsFixture(AdsMode.Off);
        var ads = MobileAdsManager.CreateIfMissing();
        string line = RequestLine(kind);
        int seen = 0;
        if (kind == Kind.RewardedAd)
        {
            // Nothing asks for the primary rewarded ad at start; a screen's request is the first.
            f.Seconds(ManagerFixture.SettleSeconds);
            ads.RequestRewardedAd();
        }
        double requested = NextRequest(f, line, ref seen, 5);

        foreach (double delay in BackOff)
        {
            double retried = NextRequest(f, line, ref seen, delay + 5);
            // Measured from request to request, so the gap is the wait plus the latency of the
            // failure that started it: the first is 30 s plus FillLatency, give or take two and a
            // half frames.
            Assert.InRange(retried - requested, delay + AdSettings.FillLatency - Slack, delay + AdSettings.FillLatency + Slack);
            f.WaitForFill();
            Assert.False(Ready(ads, kind));
            requested = retried;
        }

        PlatformSettings.Ads = AdsMode.On;
        NextRequest(f, line, ref seen, 305);
        f.WaitForFill();
        Assert.True(Ready(ads, kind));

        UseAndReload(f, ads, kind);
        requested = NextRequest(f, line, ref seen, 10);
        // A back-off still at 300 s would miss this 35 s limit, so passing shows that the fill put
        // the wait back to 30 s.
        double again = NextRequest(f, line, ref seen, 35);
        Assert.InRange(again - requested, 30 + AdSettings.FillLatency - Slack, 30 + AdSettings.FillLatency + Slack);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_lets_the_next_request_load()
    {
        var (f, ads) = ManagerFixture.Started();
        Assert.True(ads.IsInterstitialReady);

        PlatformSettings.Ads = AdsMode.Fail;
        ads.ShowInterstitial();
        f.Frames(2);
        Assert.True(Log.Contains("Interstitial ad failed to show with error: "));
        Assert.False(ads.IsInterstitialLoading);

        PlatformSettings.Ads = AdsMode.On;
        ads.ShowInterstitial();
        f.WaitForFill();

        // No such line means the failed show left no loading flag behind to turn the request away.
        Assert.Equal(0, Log.Count("Interstitial Is Loading"));
        Assert.Equal(2, Log.Count("RequestInterstitial"));
        Assert.True(ads.IsInterstitialReady);
    }
}
