using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>The one object that talks to the ad networks; survives every scene load.</summary>
public sealed class MobileAdsManager : Behaviour
{
    public static MobileAdsManager? Instance { get; private set; }

    public bool IsInterstitialReady => false;

    public void ShowInterstitial() { }

    protected override void Awake() => Instance = this;
}
