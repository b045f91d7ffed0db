using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The main screen of the AR scene: the pet's card, the entry check before the AR view starts, the first-time
/// guides, and the activity panels with the pet state each one sets.
/// </summary>
public sealed partial class ARSceneUI : Behaviour
{
    public static readonly string[] PetTypeWords = { "Common", "Legend", "Epic" };

    public static ARSceneUI? main { get; private set; }

    public GameObject? Panel_Main;
    public GameObject? ButtonReset;
    public GameObject? Panel_Shop;
    public GameObject? Panel_Train;
    public GameObject? Panel_TrainList;
    /// <summary>The games inside <see cref="Panel_Train"/>, by training type: fireballs, laser, trampoline.</summary>
    public GameObject?[] TrainGames = Array.Empty<GameObject?>();
    public GameObject? Panel_Feed;
    public GameObject? Panel_Game;
    public GameObject? Panel_CameraList;
    public GameObject? Panel_NoEnoughCoins;
    /// <summary>The coin notice's words: how to earn more, or, with the pet away, what the player has of the price.</summary>
    public Text? NoEnoughCoinsText;
    public GameObject? Panel_VideoCoins;
    public GameObject? Panel_Setting;
    public GameObject? Panel_HideUI;
    public GameObject? Panel_Tired;
    public GameObject? Panel_UnHappyTrain;
    public GameObject? Panel_GuideSummon;
    public GameObject? Panel_GuideWelcome;
    public GameObject? Panel_Earing;
    public GameObject? Panel_Growing;
    public GameObject? Panel_CareFor;
    public GameObject? Panel_ARWarning;
    public GameObject? Panel_WordTrain;
    public GameObject? WordControl;
    public GameObject? Panel_Left;
    public GameObject? Panel_CameraNeeded;

    public Text? playerNameTxt;
    public Image? playerTypeImg;
    public Text? playerTypeTxt;
    public Sprite[] typeSprite = Array.Empty<Sprite>();
    public Text? playerOldTxt;
    public Text? playerLevelTxt;
    public Image? soundBtnImg;
    public Sprite[] soundButtonSprite = Array.Empty<Sprite>();
    public AudioClip? ButtonClip;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    protected override void OnEnable()
    {
        FillLabels();
        JugdePetState();
    }

    private void FillLabels()
    {
        if (playerNameTxt != null) playerNameTxt.text = PlayerPrefsKey.PetName;
        int petType = PlayerPrefsKey.PetType;
        if (petType < 0 || petType >= PetTypeWords.Length)
        {
            // A foreign or damaged profile: show the pet as common rather than fail to open the screen.
            Log.Warning("Unknown PetType " + petType.ToString(CultureInfo.InvariantCulture) + "; showing it as Common.");
            petType = 0;
        }
        if (playerTypeImg != null && petType < typeSprite.Length) playerTypeImg.sprite = typeSprite[petType];
        if (playerTypeTxt != null) playerTypeTxt.text = PetTypeWords[petType];
        if (playerOldTxt != null) playerOldTxt.text = Counted.Of(PlayerPrefsKey.PlayerLevel, " Year Old", " Years Old");
        if (playerLevelTxt != null) playerLevelTxt.text = PlayerPrefsKey.PlayerCurrentExp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The entry check: has the pet left, is a first-time guide due, or the AR warning of this run.</summary>
    public void JugdePetState()
    {
        if (DaysSinceLastEntry() is { } days && PlayerPrefsKey.PetDeadDay < days)
        {
            Panel_Left?.SetActive(true);
            PlayerPrefsKey.LastTimeEnterGame = "";
            return;
        }
        ContinueEntry();
        PlayerPrefsKey.LastTimeEnterGame = "";
    }

    /// <summary>The first-time guide, or the AR warning of this run, before the AR view starts.</summary>
    private void ContinueEntry()
    {
        if (PlayerPrefsKey.IsFirstLoad) Panel_GuideSummon?.SetActive(true);
        else StartArOrWarn();
    }

    /// <summary>Days since the last visit stamp with 365-day years, or null without a readable stamp.</summary>
    public static int? DaysSinceLastEntry()
    {
        var parts = PlayerPrefsKey.LastTimeEnterGame.Split('-');
        if (parts.Length < 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int year) ||
            !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int day))
            return null;
        var now = WallClock.Now;
        return (int)Math.Clamp((long)now.Year * 365 + now.DayOfYear - ((long)year * 365 + day), int.MinValue, int.MaxValue);
    }

    /// <summary>The AR warning once per run, otherwise straight to the AR view.</summary>
    private void StartArOrWarn()
    {
        if (PlayerPrefsKey.HaveShowARWarning)
        {
            DontDestroyAR.Instance?.ShowArItem();
            return;
        }
        PlayerPrefsKey.HaveShowARWarning = true;
        Panel_ARWarning?.SetActive(true);
    }

    /// <summary>Placement starts again: the main view waits until the pet is down.</summary>
    public void StartSearchPlane()
    {
        Panel_Main?.SetActive(false);
        ButtonReset?.SetActive(false);
    }

    /// <summary>The pet is placed and idle: the main view, then the welcome guides or the panels due at start.</summary>
    public void EndSearchPlane()
    {
        Panel_Main?.SetActive(true);
        ButtonReset?.SetActive(true);
        if (PlayerPrefsKey.IsFirstLoad) Panel_GuideWelcome?.SetActive(true);
        if (PlayerPrefsKey.grownUp) ShowWelcomePanel();
        else if (PlayerPrefsKey.isReward) ShowLoginRewardPanel();
    }

    public void HideGuideSummon()
    {
        Click();
        Panel_GuideSummon?.SetActive(false);
        StartArOrWarn();
    }

    public void HideARWarning()
    {
        Panel_ARWarning?.SetActive(false);
        DontDestroyAR.Instance?.ShowArItem();
    }

    public void HideGuideWelcome() => NextGuide(Panel_GuideWelcome, Panel_Earing);
    public void HideGuideEaring() => NextGuide(Panel_Earing, Panel_Growing);
    public void HideGuideGrowing() => NextGuide(Panel_Growing, Panel_CareFor);

    public void HideGuideCareFor()
    {
        NextGuide(Panel_CareFor, null);
        PlayerPrefsKey.IsFirstLoad = false;
    }

    private void NextGuide(GameObject? current, GameObject? next)
    {
        Click();
        current?.SetActive(false);
        next?.SetActive(true);
    }

    private void Click() => AudioManager.Instance?.PlaySound(ButtonClip, true, false);

    private static void SetPetState(PlayerManager.PetState state)
    {
        if (PlayerManager.Instance != null) PlayerManager.Instance.PetCurrentState = state;
    }
}
