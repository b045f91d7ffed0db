using System.Globalization;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

// The welcome-back and login-reward panels due when the main view first comes up in a run.
public sealed partial class ARSceneUI
{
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

    /// <summary>Gives the login reward up.</summary>
    public void HideLoginRewardPanel() => Panel_LoginReward?.SetActive(false);

    /// <summary>The login reward is offered at most once a run; its panel and payout come with the coin rewards.</summary>
    public void ShowLoginRewardPanel() => PlayerPrefsKey.isReward = false;
}
