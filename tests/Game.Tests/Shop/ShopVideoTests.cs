/*
 * Checks what a rewarded video earns in the shop: watched to the end it counts towards unlocking
 * an item, skipped or missing it changes nothing, and on the coin page it pays coins. Every test
 * enters through OpenWithAds, clicks buttons by name and reads the outcome from PlayerPrefs and
 * from what is shown. Progress is kept per item name, the count under WatchAdTimes and ownership
 * under HaveBuy.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Shop;

public sealed class ShopVideoTests : ShopTestBase
{
    /// <summary>
    /// The mode is set first because OpenShop loads the scene, which must come up with that mode
    /// already in force.
    /// </summary>
    private void OpenWithAds(AdsMode mode)
    {
        WithAds(mode);
        OpenShop();
    }

    [Fact]
    public void Two_watched_videos_unlock_Frost_and_the_count_stays_stored()
    {
        OpenWithAds(AdsMode.On);
        Click("SelectSkin_Frost");
        Click("WatchButton");
        WatchVideo();
        Step(0.5f);
        Assert.Equal(1, PlayerPrefs.GetInt("WatchAdTimesFrost", 0));
        // Frost costs two videos, so after one the text must say 2 - 1 = 1.
        Assert.Equal("You must watch 1 ad to unlock", TextOf("WatchText"));
        Assert.Equal("WatchButton", ActionShown());

        Log.ClearMemory();
        Step(2f); // the next video loads
        Click("WatchButton");
        WatchVideo();
        Step(0.5f);
        Assert.Equal(2, PlayerPrefs.GetInt("WatchAdTimesFrost", 0));
        // The second view completes the price, and the item becomes owned under the same key that
        // Own writes.
        Assert.Equal(1, PlayerPrefs.GetInt("HaveBuyFrost", 0));
        Assert.Equal("EquipButton", ActionShown());
        Assert.False(Objects.Find("SelectSkin_Frost")!.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.False(Shop.ReelAdsShow);
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins()); // the shop's videos pay no coins
    }

    [Fact]
    public void A_skipped_video_counts_nothing()
    {
        OpenWithAds(AdsMode.On);
        // Flower is a hat, so its button is reached from the hat page.
        Click(nameof(UIShop.GoHatState));
        Click("SelectHat_Flower");
        Click("WatchButton");
        SkipVideo();
        Step(0.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("WatchAdTimesFlower", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("HaveBuyFlower", 0));
        Assert.Equal("WatchButton", ActionShown());
        Assert.False(Shop.ReelAdsShow);
    }

    [Fact]
    public void With_no_video_ready_the_watch_button_only_clicks()
    {
        OpenWithAds(AdsMode.Off);
        Click("SelectSkin_Frost");
        // Taken after the skin was selected, so that only the watch button's click is added.
        int clicks = Clicks;
        Click("WatchButton");
        Step(1f);
        Assert.Equal(clicks + 1, Clicks);
        Assert.False(Shown("AdRewardedVideo"));
        Assert.False(Shop.ReelAdsShow);
        Assert.Equal(0, PlayerPrefs.GetInt("WatchAdTimesFrost", 0));
    }

    [Theory]
    [InlineData(AdsMode.On, true)]
    [InlineData(AdsMode.Off, false)]
    public void The_coin_page_offers_the_video_only_while_one_is_ready(AdsMode mode, bool offered)
    {
        OpenWithAds(mode);
        Click("SelectSkin_Sunset");
        Click(nameof(UIShop.GoCoinState));
        Step(FrameTime);
        Assert.Equal("DragonSkin_1", BodySkin); // the preview went with the skin page
        Assert.Equal(offered, Shown("PlayVideo"));
        Assert.Equal(!offered, Shown("NoVideoNotice"));
        // The coin page has no item to act on, so none of the five action buttons may remain.
        Assert.Equal("", ActionShown());
        if (!offered) return;
        Click("PlayVideo");
        WatchVideo();
        Step(0.5f);
        Assert.Equal(200 + ARSceneUI.VideoCoinsReward, PlayerPrefsKey.GetGameCoins());
        Assert.Equal((200 + ARSceneUI.VideoCoinsReward).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("crystalTxt"));
        Assert.True(Shown("ScrollCoin"));
    }
}
