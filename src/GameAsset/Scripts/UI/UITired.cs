/*
 * Swaps a panel between a resting and a rested view. Enabling it shows the resting side and runs
 * SetTime at once, then every second while the rest lasts. Each tick reads the remaining time
 * afresh from PlayerPrefsKey, so no counter is kept here, and the tick that finds the rest over
 * swaps the views and stops the timer. StartTrain leaves for training, also straight from a
 * completed rewarded video, which ReelAdsShow ties to a request made by WatchAds.
 */
using System.Globalization;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The rest after a training game: a countdown until the pet may train again, a video that ends the rest at once,
/// and, once rested, a button that starts training.
/// </summary>
public sealed class UITired : Behaviour, IReelAdsShowListener
{
    private const string LastTrainTimeKey = "LastTrainTime";
    private const int SecondsPerDay = 24 * 3600;

    public GameObject? TiredContent;
    public GameObject? HappyContent;
    public Text? TiredText;
    public Text? HappyText;
    public Text? TimeText;
    public AudioClip? ButtonClip;
    public int number;
    public string heart_time_fen = "00";
    public string heart_time_miao = "00";
    public bool ReelAdsShow;

    protected override void OnEnable()
    {
        TiredContent?.SetActive(true);
        HappyContent?.SetActive(false);
        if (TiredText != null) TiredText.text = PlayerPrefsKey.PetName + " is tired";
        CancelInvoke(nameof(SetTime));
        SetTime();
        // SetTime has just run and may already have shown the happy side; its CancelInvoke came
        // before this line, so scheduling without the check would start the ticks again.
        if (!HappyShown) InvokeRepeating(nameof(SetTime), 1f, 1f);
    }

    protected override void OnDisable() => CancelInvoke();

    private bool HappyShown => HappyContent != null && HappyContent.activeSelf;

    public void SetTime()
    {
        // Counted in seconds: the limit below turns TrainCDTime from minutes into seconds by the
        // factor 60.
        number = PlayerPrefsKey.GetTrainTime();
        // A rest longer than the whole cooldown was stored by a clock that has since gone back: it is over.
        if (number <= 0 || number > PlayerPrefsKey.TrainCDTime * 60)
        {
            TiredContent?.SetActive(false);
            HappyContent?.SetActive(true);
            if (HappyText != null) HappyText.text = PlayerPrefsKey.PetName + " is happy";
            CancelInvoke();
            return;
        }
        if (TiredText != null) TiredText.text = PlayerPrefsKey.PetName + " is tired";
        if (number < 60)
        {
            heart_time_fen = "00";
            heart_time_miao = TwoDigits(number);
        }
        else if (number < 3600)
        {
            heart_time_fen = TwoDigits(number / 60);
            heart_time_miao = TwoDigits(number % 60);
        }
        else if (number < SecondsPerDay)
        {
            // From one hour up the two fields hold hours and minutes instead of minutes and
            // seconds: 3725 gives "01:02", while 125 in the branch above gives "02:05".
            heart_time_fen = TwoDigits(number / 3600);
            heart_time_miao = TwoDigits(number % 3600 / 60);
        }
        if (TimeText != null) TimeText.text = heart_time_fen + ":" + heart_time_miao;
    }

    public void WatchAds()
    {
        AudioManager.Instance?.PlaySound(ButtonClip, true, false);
        if (MobileAdsManager.Instance is not { IsRewardedVideoReady: true }) return;
        // Set before Show, so that a callback arriving at once already finds the request marked.
        ReelAdsShow = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    public void Close()
    {
        AudioManager.Instance?.PlaySound(ButtonClip, true, false);
        CancelInvoke();
        gameObject.SetActive(false);
    }

    public void StartTrain()
    {
        gameObject.SetActive(false);
        ARSceneUI.main?.ShowTrain(0);
    }

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        // Completed stands first so that it runs for every callback, even when no request is
        // marked. StartTrain is then called directly, without waiting for another tick of SetTime.
        if (RewardedVideoOutcome.Completed(placementId, showCompletionState) && ReelAdsShow)
        {
            PlayerPrefs.SetString(LastTrainTimeKey, "");
            StartTrain();
        }
        ReelAdsShow = false;
    }

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        RewardedVideoOutcome.ShowFailed(placementId, error, message);
        // Nothing was shown, so nothing is owed.
        ReelAdsShow = false;
    }

    public void OnReelAdsShowStart(string placementId) => RewardedVideoOutcome.Started(placementId);

    public void OnReelAdsShowClick(string placementId) => RewardedVideoOutcome.Clicked(placementId);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
