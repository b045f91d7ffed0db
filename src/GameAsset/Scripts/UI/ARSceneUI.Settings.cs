using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

// Settings: the sound toggle, rating the game and inviting friends.
public sealed partial class ARSceneUI
{
    public const string ShareSubject = "Share to Friends";
    public const string ShareChooserTitle = "Share via...";

    public void ShowSetting()
    {
        Click();
        Panel_Main?.SetActive(false);
        Panel_Setting?.SetActive(true);
        MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
    }

    public void HideSetting()
    {
        Click();
        Panel_Main?.SetActive(true);
        Panel_Setting?.SetActive(false);
        MobileAdsManager.Instance?.HideBannerAds();
    }

    /// <summary>Sound effects on or off; any volume above zero counts as on. Music keeps its own volume.</summary>
    public void SoundButtonClick()
    {
        Click();
        bool turnOn = PlayerPrefsKey.SoundValue == 0f;
        PlayerPrefsKey.SoundValue = turnOn ? 1f : 0f;
        int index = turnOn ? 0 : 1;
        if (soundBtnImg != null && index < soundButtonSprite.Length) soundBtnImg.sprite = soundButtonSprite[index];
        AudioManager.Instance?.SetSoundValue();
    }

    public void RateButtonClick() => WebBrowser.Open(StoreLink());

    public void ShareButtonClick() => ShareSheet.Share(ShareSubject, ShareText(), null, ShareChooserTitle);

    /// <summary>The store's details page of this app. The identifier comes from the command line, so it is escaped.</summary>
    public static string StoreLink() =>
        Application.StoreHost.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(Application.identifier);

    public static string ShareText() =>
        "I found a AR Game,the link is " + StoreLink() + " . Wish play with you.Come join me!";
}
