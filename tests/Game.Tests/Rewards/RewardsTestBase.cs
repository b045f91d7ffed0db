using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Rewards;

/// <summary>The main scene of a returning player, optionally behind the ad manager the splash would have made.</summary>
public abstract class RewardsTestBase : MainSceneTestBase
{
    protected RewardsTestBase()
    {
        AdSettings.Reset();
        PlayerPrefsKey.PetName = "Ember";
    }

    /// <summary>The ad manager first, with both networks initialised and their placements loaded.</summary>
    protected void WithAds(AdsMode mode)
    {
        PlatformSettings.Ads = mode;
        MobileAdsManager.CreateIfMissing();
        Step(AdSettings.InitLatency + 2 * AdSettings.FillLatency + 0.2f);
    }

    /// <summary>The last run quit this long before now.</summary>
    protected void QuitAgo(TimeSpan away) => PlayerPrefsKey.ApplicationQuitTime = (Clock.Now - away).Ticks;

    protected static string TextOf(string name) =>
        (Objects.Find(name) ?? throw new InvalidOperationException("'" + name + "' is not shown")).GetComponent<Text>()!.text;

    /// <summary>The values of the coins lying around the pet, smallest first.</summary>
    protected static int[] DroppedCoins()
    {
        var values = new List<int>();
        foreach (var coin in Objects.FindObjectsOfType<CoinController>())
            if (!coin.IsCollected) values.Add(coin.GetCoinValue());
        values.Sort();
        return values.ToArray();
    }

    /// <summary>Steps until the text has been logged, for at most the given seconds.</summary>
    protected void StepUntilLogged(string text, float seconds = 8f)
    {
        for (int frame = 0; frame < seconds * 60 && !Log.Contains(text); frame++) Step(FrameTime);
        Assert.True(Log.Contains(text), "never logged: " + text);
    }

    /// <summary>Lets the rewarded video on screen play to its end.</summary>
    protected void WatchVideo() => StepUntilLogged("Reel Ads Ad Completed");

    /// <summary>Closes the rewarded video on screen early.</summary>
    protected void SkipVideo()
    {
        Step(1f);
        Click("AdClose");
        StepUntilLogged("Reel Ads Ad Skipped");
    }
}
