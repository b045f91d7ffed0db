/*
 * Runs the loading scene against the ad manager and checks that an interstitial holds it back
 * until closed, and that it moves on to BornScene when none can be shown. LoadingScreen sets up
 * the store, content and scenes, then creates the manager before the scene is loaded. The tests
 * step time and read the active scene, the overlay and the log.
 */
using Emberkin.Game;
using Emberkin.Game.Scenes;
using Emberkin.Platform;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Ads.Tests;

public class LoadingScreenAdTests
{
    private static AdsFixture LoadingScreen(AdsMode mode)
    {
        var f = new AdsFixture(mode);
        PlayerPrefs.Store = SqliteKeyValueStore.InMemory();
        Game.Content.GameContent.RegisterAll();
        SceneCatalog.RegisterAll(f.Engine);
        MobileAdsManager.CreateIfMissing();
        f.Engine.Scenes.LoadNow("LoadingScene");
        return f;
    }

    [Fact]
    public void The_loading_screen_shows_one_interstitial_and_waits_behind_it_until_it_is_closed()
    {
        var f = LoadingScreen(AdsMode.On);
        f.Seconds(4);

        Assert.Equal("LoadingScene", f.Engine.Scenes.ActiveScene);
        Assert.Equal(1, Log.Count("Interstitial ad opening."));
        Assert.NotNull(AdsFixture.Shown("AdInterstitial"));
        Assert.NotNull(MobileAdsManager.Instance);
        var bar = Platform.Core.Objects.FindObjectOfType<UILoading>()!.ProgressImage!;
        float held = bar.fillAmount;
        Assert.InRange(held, 0.2f, 0.99f);

        f.Seconds(2);
        // Exact equality is meant: progress must stand still for the two seconds the ad is left
        // open.
        Assert.Equal(held, bar.fillAmount);
        Assert.Equal("LoadingScene", f.Engine.Scenes.ActiveScene);

        f.Tap("AdClose");
        f.Seconds(3);
        Assert.Equal("BornScene", f.Engine.Scenes.ActiveScene);
        Assert.Null(AdsFixture.Shown("AdInterstitial"));
        Assert.Equal(1, Log.Count("Interstitial ad opening."));
    }

    [Theory]
    [InlineData(AdsMode.Off)]
    [InlineData(AdsMode.Fail)]
    public void Without_a_showable_interstitial_the_loading_screen_goes_on(AdsMode mode)
    {
        var f = LoadingScreen(mode);
        f.Seconds(4);

        Assert.Equal("BornScene", f.Engine.Scenes.ActiveScene);
        Assert.Equal(0, Log.Count("Interstitial ad opening."));
        Assert.Null(AdsFixture.Shown("AdInterstitial"));
        // In Fail mode the ad loads and the attempt to show it logs an error; with ads off nothing
        // was loaded, so no such error appears.
        Assert.Equal(mode == AdsMode.Fail ? 1 : 0, Log.Count("Interstitial ad failed to show with error: The ad failed to show: the house-ad player could not start."));
    }
}
