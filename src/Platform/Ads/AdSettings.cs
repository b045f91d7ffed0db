namespace Emberkin.Platform.Ads;

/// <summary>
/// Identifiers the game hands to the ad networks, and how quickly the house ads arrive. They are configuration,
/// not secrets; one place so a build can swap them without touching the game.
/// </summary>
public static class AdSettings
{
    public const string DefaultBannerId = "emberkin-house/banner";
    public const string DefaultInterstitialId = "emberkin-house/interstitial";
    public const string DefaultRewardedId = "emberkin-house/rewarded";
    public const string DefaultVideoGameId = "4127706";

    public static string BannerId { get; set; } = DefaultBannerId;
    public static string InterstitialId { get; set; } = DefaultInterstitialId;
    public static string RewardedId { get; set; } = DefaultRewardedId;

    /// <summary>The video network's game identifier (seven digits).</summary>
    public static string VideoGameId { get; set; } = DefaultVideoGameId;

    /// <summary>Devices that always get test ads, besides the simulator.</summary>
    public static string[] TestDeviceIds { get; set; } = DefaultTestDevices();

    /// <summary>Engine seconds from a load request to its fill.</summary>
    public static float FillLatency { get; set; } = 0.4f;

    /// <summary>Engine seconds before a network reports itself initialised.</summary>
    public static float InitLatency { get; set; } = 0.25f;

    public static void Reset()
    {
        BannerId = DefaultBannerId;
        InterstitialId = DefaultInterstitialId;
        RewardedId = DefaultRewardedId;
        VideoGameId = DefaultVideoGameId;
        TestDeviceIds = DefaultTestDevices();
        FillLatency = 0.4f;
        InitLatency = 0.25f;
    }

    private static string[] DefaultTestDevices() =>
        ["5D8E1C2A9B7F40E6A3C1D0F2B4E69A17", "C04B7E3F1A2D4968B5E0F7A1D3C2B896"];
}
