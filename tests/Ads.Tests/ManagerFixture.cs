using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Ads;

namespace Emberkin.Ads.Tests;

/// <summary>The ad manager built as the first scene builds it, with both networks settled.</summary>
public static class ManagerFixture
{
    /// <summary>Long enough for initialisation and the first fills of both networks.</summary>
    public static double SettleSeconds => AdSettings.InitLatency + 2 * AdSettings.FillLatency + 0.1;

    public static (AdsFixture f, MobileAdsManager ads) Started(AdsMode mode = AdsMode.On, DateTime? now = null)
    {
        var f = new AdsFixture(mode, now);
        var ads = MobileAdsManager.CreateIfMissing();
        f.Seconds(SettleSeconds);
        return (f, ads);
    }

    public static void WaitForFill(this AdsFixture f) => f.Seconds(AdSettings.FillLatency + 0.1);
}
