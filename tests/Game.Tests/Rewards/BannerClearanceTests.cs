using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Rewards;

/// <summary>
/// The notices that bring a banner up along the bottom edge keep every button of theirs clear of it, in any window
/// a player may have, from a phone's shapes to a 32:9 monitor and a window dragged to its lowest: the banner is
/// drawn over the game's panels and takes the presses it covers.
/// </summary>
public sealed class BannerClearanceTests : RewardsTestBase
{
    public static TheoryData<string, string, int, int> Notices()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (open, panel) in new[] { ("ShowSetting", "Panel_Setting"), ("ShowVideoCoins", "Panel_VideoCoins"), ("ShowNoEnoughCoins", "Panel_NoEnoughCoins") })
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (2560, 1080), (320, 240), (480, 320), (720, 960), (3840, 1080), (5120, 1440), (1280, 360), (1280, 300), (2560, 240) })
            data.Add(open, panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void No_button_of_a_notice_is_under_the_banner_it_brings(string open, string panel, int width, int height)
    {
        Backend.Resize(width, height);
        WithAds(AdsMode.On);
        LoadPlaced();
        typeof(ARSceneUI).GetMethod(open)!.Invoke(Ui, null);
        Step(AdSettings.FillLatency + 1f);

        var banner = Objects.Find("AdBanner")?.GetComponent<RectTransform>()?.ScreenRect;
        Assert.True(banner != null, "no banner came up with " + panel);
        var buttons = new List<Button>();
        Objects.Find(panel)!.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeInHierarchy) continue;
            var r = b.targetGraphic!.rectTransform.ScreenRect;
            Assert.False(r.Overlaps(banner.Value), b.gameObject.name + " " + r + " is under the banner " + banner.Value + " in " + width + "x" + height);
        }
    }
}
