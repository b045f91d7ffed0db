using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>The one object that talks to the ad networks; survives every scene load.</summary>
public sealed class MobileAdsManager : Behaviour
{
    public static MobileAdsManager? Instance { get; private set; }

    public bool IsInterstitialReady => false;

    public void ShowInterstitial() { }

    /// <summary>Whether a rewarded video can be offered now.</summary>
    public bool IsRewardedVideoReady => false;

    /// <summary>Shows the banner at the lower or upper centre; other anchors do nothing.</summary>
    public void ShowBannerAds(TextAnchor anchor) { }

    public void HideBannerAds() { }

    protected override void Awake() => Instance = this;
}
