namespace Emberkin.Game;

/// <summary>
/// What the hatching screen needs of the rewarded-video placement: the ready check, showing it with the screen
/// as listener, and reloading it. The ad manager provides it; tests give their own.
/// </summary>
public interface IBornRewardedAds
{
    bool IsRewardedVideoReady { get; }
    void ShowRewarded(string placementId, UIBorn listener);
    void ReloadReelAds(string placementId);
}
