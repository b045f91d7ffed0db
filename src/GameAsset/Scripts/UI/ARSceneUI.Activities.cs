using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

// The activity panels: opening one hides the main view and sets what the pet is doing; closing it comes back.
public sealed partial class ARSceneUI
{
    /// <summary>Seconds the too-unhappy-to-train notice stays up.</summary>
    public const float UnhappyNoticeSeconds = 3f;

    /// <summary>Training needs a play meter above this.</summary>
    public const int UnhappyTrainLimit = 50;

    public void ShowShop() => OpenActivity(Panel_Shop, null);
    public void HideShop() => CloseActivity(Panel_Shop);
    public void ShowFeed() => OpenActivity(Panel_Feed, PlayerManager.PetState.Feed);
    public void HideFeed() => CloseActivity(Panel_Feed);
    public void ShowGame() => OpenActivity(Panel_Game, PlayerManager.PetState.Game);
    public void HideGame() => CloseActivity(Panel_Game);
    public void HideTrain() => CloseActivity(Panel_Train);
    public void ShowTrainList() => OpenActivity(Panel_TrainList, null);

    public void HideTrainList()
    {
        Click();
        Panel_TrainList?.SetActive(false);
        Panel_Main?.SetActive(true);
    }

    /// <summary>Opens a training game unless the pet is too unhappy or still resting.</summary>
    public void ShowTrain(int type)
    {
        Click();
        // A refusal comes back to the main view with its notice; the chooser is done either way.
        Panel_TrainList?.SetActive(false);
        if (PlayerPrefsKey.GameState <= UnhappyTrainLimit)
        {
            Panel_Main?.SetActive(true);
            Panel_UnHappyTrain?.SetActive(true);
            CancelInvoke(nameof(HideUnhappyTrain));
            Invoke(nameof(HideUnhappyTrain), UnhappyNoticeSeconds);
            return;
        }
        if (!PlayerPrefsKey.IsCanTrain())
        {
            Panel_Main?.SetActive(true);
            Panel_Tired?.SetActive(true);
            return;
        }
        switch (type)
        {
            case 0: SetPetState(PlayerManager.PetState.TrainFly); break;
            case 1: SetPetState(PlayerManager.PetState.TrainLaser); break;
            case 2: SetPetState(PlayerManager.PetState.TrainJump); break;
        }
        // The chosen game is switched on before its host shows, so only that game starts a run.
        for (int i = 0; i < TrainGames.Length; i++) TrainGames[i]?.SetActive(i == type);
        Panel_Main?.SetActive(false);
        Panel_Train?.SetActive(true);
    }

    public void HideUnhappyTrain() => Panel_UnHappyTrain?.SetActive(false);

    public void ShowWordTrain()
    {
        Click();
        WordControl?.SetActive(true);
        Panel_WordTrain?.SetActive(true);
    }

    /// <summary>Closes the training tips, which the screen otherwise leaves open.</summary>
    public void HideWordTrain()
    {
        Click();
        WordControl?.SetActive(false);
        Panel_WordTrain?.SetActive(false);
    }

    public void HideUI()
    {
        Click();
        Panel_Main?.SetActive(false);
        Panel_HideUI?.SetActive(true);
    }

    public void ShowUI()
    {
        Click();
        Panel_Main?.SetActive(true);
        Panel_HideUI?.SetActive(false);
    }

    /// <summary>Too few coins: offer coins for a video when one is ready, else say so.</summary>
    public void NoEnoughCoin()
    {
        if (MobileAdsManager.Instance is { IsRewardedVideoReady: true }) ShowVideoCoins();
        else ShowNoEnoughCoins();
    }

    /// <summary>The coin notice's usual advice.</summary>
    public const string EarnMoreCoins = "Play catch with your dragon to earn more coins, then come back for it.";

    public void ShowVideoCoins() => ShowNotice(Panel_VideoCoins);
    public void ShowNoEnoughCoins() => ShowCoinsNotice(EarnMoreCoins);

    private void ShowCoinsNotice(string advice)
    {
        if (NoEnoughCoinsText != null) NoEnoughCoinsText.text = advice;
        ShowNotice(Panel_NoEnoughCoins);
    }

    public void HideVideoCoins() => HideNotice(Panel_VideoCoins);
    public void HideNoEnoughCoins() => HideNotice(Panel_NoEnoughCoins);

    public void CameraButtonClick()
    {
        Click();
        if (Panel_CameraList != null && Panel_CameraList.activeSelf) HideCameraButtonList();
        else ShowCameraButtonList();
    }

    public void ShowCameraButtonList()
    {
        Click();
        Panel_CameraList?.SetActive(true);
    }

    public void HideCameraButtonList()
    {
        Click();
        Panel_CameraList?.SetActive(false);
    }

    /// <summary>To the photo scene; the AR view pauses until the scene comes back.</summary>
    public void CameraForwardClick()
    {
        Click();
        Controller?.PauseAR();
        SceneManager.LoadScene("PhotoForward");
    }

    public void CameraBehindClick()
    {
        Click();
        CamerControl.instance?.Photo();
    }

    /// <summary>Looks for a new place for the pet.</summary>
    public void ResetButton()
    {
        Click();
        DontDestroyAR.Instance?.ShowDiscovery();
        Controller?.ResetAR();
    }

    private static ARController? Controller => Objects.FindObjectOfType<ARController>();

    private void OpenActivity(GameObject? panel, PlayerManager.PetState? state)
    {
        Click();
        Panel_Main?.SetActive(false);
        panel?.SetActive(true);
        if (state is { } s) SetPetState(s);
    }

    private void CloseActivity(GameObject? panel)
    {
        Click();
        Panel_Main?.SetActive(true);
        panel?.SetActive(false);
        SetPetState(PlayerManager.PetState.Idle);
    }

    private static void ShowNotice(GameObject? panel)
    {
        panel?.SetActive(true);
        MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
    }

    private void HideNotice(GameObject? panel)
    {
        Click();
        panel?.SetActive(false);
        MobileAdsManager.Instance?.HideBannerAds();
    }
}
