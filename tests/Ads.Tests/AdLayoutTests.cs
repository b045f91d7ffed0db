/*
 * Opens one advert per case in a headless engine with a resized window, then checks twice how its
 * buttons lie. The case list pairs adverts with window sizes, Show brings the advert up through
 * its network and returns the name of the object it puts on screen, and Look finds that object and
 * hands its buttons to ControlLayout. Faults from both looks gather in one list, so a failing case
 * reports them together. The resize comes before Show, so the advert opens at the size under test.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Ads.Tests;

/// <summary>
/// Every advert in windows of many shapes keeps its buttons (close, skip, the call to action) inside the window and
/// clear of each other: an advert a player cannot close is one they must sit through.
/// </summary>
public class AdLayoutTests
{
    /// <summary>
    /// Showing a video takes a listener, but the outcome here is read from the screen, so the
    /// callbacks do nothing.
    /// </summary>
    private sealed class Quiet : IReelAdsShowListener
    {
        public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message) { }
        public void OnReelAdsShowStart(string placementId) { }
        public void OnReelAdsShowClick(string placementId) { }
        public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState state) { }
    }

    public static TheoryData<string, int, int> Adverts()
    {
        var data = new TheoryData<string, int, int>();
        // Five adverts in nine windows give 45 cases, each run with its own fixture.
        foreach (var ad in new[] { "interstitial", "rewarded", "video", "banner top", "banner bottom" })
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (320, 240), (240, 320), (900, 900), (540, 1280), (3840, 1080), (2560, 240), (320, 1600) })
            data.Add(ad, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Adverts))]
    public void An_advert_keeps_its_buttons_in_the_window_and_apart(string advert, int width, int height)
    {
        var f = new AdsFixture();
        f.Backend.Resize(width, height);
        string root = Show(f, advert);
        var faults = new List<string>();
        // Soon after it opens (a video's skip), and once an interstitial's close has come, before a video ends.
        f.Seconds(1);
        Look(root, width, height, "at 1 s", faults);
        f.Seconds(2.5);
        Look(root, width, height, "at 3.5 s", faults);
        Assert.True(faults.Count == 0, advert + " in " + width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    private static void Look(string root, int width, int height, string when, List<string> faults)
    {
        var shown = AdsFixture.Shown(root);
        // Fails at once instead of adding a fault: without the object there are no buttons to
        // judge, and an empty list would look like a good layout.
        Assert.True(shown != null, root + " is not shown " + when);
        var buttons = new List<Button>();
        shown!.GetComponentsInChildren(buttons);
        faults.AddRange(ControlLayout.Faults(when, buttons, width, height));
    }

    /// <summary>Loads and shows the advert; the name of what it puts up.</summary>
    private static string Show(AdsFixture f, string advert)
    {
        if (advert == "video")
        {
            // Each step needs the one before it to finish: initialise, wait out its latency, load,
            // wait for the fill, show. The extra 0.05 s is three frames of margin at 1/60 s.
            VideoAdNetwork.Initialize(AdSettings.VideoGameId, false, null);
            f.Seconds(AdSettings.InitLatency + 0.05);
            VideoAdNetwork.Load("video", null);
            f.Seconds(AdSettings.FillLatency + 0.05);
            VideoAdNetwork.Show("video", new Quiet());
            return "AdRewardedVideo";
        }
        PrimaryAdNetwork.Initialize(null);
        f.Seconds(AdSettings.InitLatency + 0.05);
        switch (advert)
        {
            case "interstitial":
                InterstitialAd? interstitial = null;
                InterstitialAd.Load("unit", new AdRequest(), (ad, _) => interstitial = ad);
                f.Seconds(AdSettings.FillLatency + 0.05);
                // The load callback sets the local during the wait above; if no ad came, this line
                // throws and the case fails.
                interstitial!.Show();
                return "AdInterstitial";
            case "rewarded":
                RewardedAd? rewarded = null;
                RewardedAd.Load("unit", new AdRequest(), (ad, _) => rewarded = ad);
                f.Seconds(AdSettings.FillLatency + 0.05);
                rewarded!.Show(_ => { });
                return "AdRewardedVideo";
            // Both banner names land here, and anything other than "banner top" is placed at the
            // bottom.
            default:
                var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
                var banner = new BannerView("unit", size, advert == "banner top" ? AdPosition.Top : AdPosition.Bottom);
                banner.LoadAd(new AdRequest());
                f.Seconds(AdSettings.FillLatency + 0.05);
                banner.Show();
                return "AdBanner";
        }
    }
}
