using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

// The welcome-back and login-reward panels due when the main view first comes up in a run, coins for a video, the
// pet that left, and the outcomes of this screen's rewarded videos.
public sealed partial class ARSceneUI : IReelAdsShowListener
{
    /// <summary>Most coins one login reward pays, whatever the time away.</summary>
    public const int LoginRewardCap = 600;

    /// <summary>Coins a watched video pays when the player is short.</summary>
    public const int VideoCoinsReward = 200;

    /// <summary>Most coins a reward drops around the pet.</summary>
    public const int RewardDropCoins = 3;

    public GameObject? Panel_Welcome;
    public GameObject? Panel_LoginReward;
    public GameObject? Panel_RewardCollected;
    public Text? welcome_descript;
    public Text? loginReward_name;
    public Text? loginReward_reward;
    public Text? RewardCollocted_name;
    public Text? RewardCollocted_reward;
    public bool ReelAdsShow;
    public bool ReelAdsShow2;

    /// <summary>The login reward counts the minutes from here.</summary>
    protected override void OnApplicationQuit() => PlayerPrefsKey.ApplicationQuitTime = PlayerPrefsKey.NowTicks;

    /// <summary>Announces the pet's new age, once per rise.</summary>
    public void ShowWelcomePanel()
    {
        if (!PlayerPrefsKey.grownUp) return;
        PlayerPrefsKey.grownUp = false;
        Panel_Welcome?.SetActive(true);
        if (welcome_descript != null)
            welcome_descript.text = PlayerPrefsKey.PetName + " IS " + PlayerPrefsKey.PlayerLevel.ToString(CultureInfo.InvariantCulture) + " YEARS OLD";
    }

    public void HideWelcomePanel()
    {
        Panel_Welcome?.SetActive(false);
        if (PlayerPrefsKey.isReward) ShowLoginRewardPanel();
    }

    /// <summary>A coin a minute since the last quit, up to the cap; offered at most once a run.</summary>
    public void ShowLoginRewardPanel()
    {
        PlayerPrefsKey.isReward = false;
        long quit = PlayerPrefsKey.ApplicationQuitTime;
        if (quit == 0) return;
        if (loginReward_name != null) loginReward_name.text = PlayerPrefsKey.PetName;
        int minutes = (int)PlayerPrefsKey.TimeTicksToMinute(PlayerPrefsKey.NowTicks - quit);
        if (minutes == 0) return;
        SetAmount(loginReward_reward, Math.Min(minutes, LoginRewardCap));
        Panel_LoginReward?.SetActive(true);
    }

    public void GetReward()
    {
        int amount = AmountOf(loginReward_reward);
        PlayerPrefsKey.AddGameCoins(amount);
        Panel_LoginReward?.SetActive(false);
        SetAmount(RewardCollocted_reward, amount);
        ShowRewardCollected();
    }

    /// <summary>Twice the reward for a watched video; shown without asking whether one is ready.</summary>
    public void DoubleReward()
    {
        if (ReelAdsShow2) return; // a show is already on its way
        ReelAdsShow2 = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    /// <summary>Gives the login reward up.</summary>
    public void HideLoginRewardPanel() => Panel_LoginReward?.SetActive(false);

    private void ShowRewardCollected()
    {
        if (RewardCollocted_name != null) RewardCollocted_name.text = PlayerPrefsKey.PetName;
        Panel_RewardCollected?.SetActive(true);
    }

    /// <summary>
    /// Drops the reward around the pet. It was credited already; the dropped coins pay again when collected.
    /// </summary>
    public void ConfirmReward()
    {
        int amount = AmountOf(RewardCollocted_reward);
        // Closed first, so the coins are not kept from landing where the card was.
        Panel_RewardCollected?.SetActive(false);
        DropCrystal.main?.RewardDropCrystal(amount, Math.Min(amount, RewardDropCoins));
    }

    public void PlayVideo()
    {
        Click();
        if (ReelAdsShow) return;
        ReelAdsShow = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    /// <summary>Brings the pet home when the balance reaches the price (it is not charged), then enters as usual.</summary>
    public void BringPetBack()
    {
        int coins = PlayerPrefsKey.GetGameCoins();
        if (coins < PlayerPrefsKey.RevivalCoin)
        {
            // With the pet away there is no catch to play for coins: say how far off the price is, and the free way.
            ShowCoinsNotice(FormattableString.Invariant(
                $"You have {coins} of the {PlayerPrefsKey.RevivalCoin} coins it takes. A new egg costs nothing."));
            return;
        }
        PlayerPrefsKey.PetBornTime = "";
        // Born again today: the stored age would otherwise stand until tomorrow's reading replaces it, and the
        // birthday the absence added up to is no longer one.
        PlayerPrefsKey.PlayerLevel = 0;
        PlayerPrefsKey.grownUp = false;
        FillLabels();
        Panel_Left?.SetActive(false);
        // The pet-left check stopped the entry before the guide or the AR view: carry on where it stopped.
        ContinueEntry();
    }

    /// <summary>Gives the pet up for a new egg; coins, meters and wardrobe stay.</summary>
    public void ReRoll()
    {
        Click();
        PlayerPrefsKey.PlayerLevel = 0;
        Controller?.PauseAR();
        SceneManager.LoadScene("BornScene");
    }

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        RewardedVideoOutcome.ShowFailed(placementId, error, message);
        // Nothing was shown, so nothing is owed: a later video must not pay for this offer.
        ReelAdsShow = false;
        ReelAdsShow2 = false;
    }

    public void OnReelAdsShowStart(string placementId) => RewardedVideoOutcome.Started(placementId);

    public void OnReelAdsShowClick(string placementId) => RewardedVideoOutcome.Clicked(placementId);

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        if (RewardedVideoOutcome.Completed(placementId, showCompletionState))
        {
            if (ReelAdsShow)
            {
                HideVideoCoins();
                PlayerPrefsKey.AddGameCoins(VideoCoinsReward);
            }
            if (ReelAdsShow2) PayDoubleReward();
        }
        ReelAdsShow = false;
        ReelAdsShow2 = false;
    }

    private void PayDoubleReward()
    {
        int doubled = (int)Math.Min(2L * AmountOf(loginReward_reward), int.MaxValue);
        PlayerPrefsKey.AddGameCoins(doubled);
        Panel_LoginReward?.SetActive(false);
        SetAmount(RewardCollocted_reward, doubled);
        ShowRewardCollected();
    }

    private static void SetAmount(Text? label, int amount)
    {
        if (label != null) label.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The amount a reward label holds; 0 without one.</summary>
    private static int AmountOf(Text? label) =>
        label != null && int.TryParse(label.text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
