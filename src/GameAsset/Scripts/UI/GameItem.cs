using System.Globalization;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game;

/// <summary>One toy button of ball play: the play button once the toy is owned, the locked button until then.</summary>
public sealed class GameItem : Behaviour
{
    /// <summary>How this toy opens; only a level gate ("Year") does anything for toys.</summary>
    public UnlockFoodType unlockType1 = UnlockFoodType.Year;
    public int toyId;
    public int experience;
    public GameObject? playButton;
    public GameObject? lockedButton;
    public int unlockNum;
    public int price;
    public int reward;

    private readonly ToyBuy _refresh;

    public GameItem() => _refresh = TogStateInit;

    /// <summary>The profile key that holds whether a toy is owned.</summary>
    public static string LockKey(int toyId) => "GameLocked" + toyId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a toy is owned; a stored value other than 0 or 1 reads as not owned, reported once.</summary>
    public static bool IsOwned(int toyId) => PlayerPrefsKey.ReadIntInRange(LockKey(toyId), 0, 0, 1) != 0;

    protected override void Start()
    {
        if (toyId == 0 && !IsOwned(0)) PlayerPrefs.SetInt(LockKey(0), 1);
        UIGameController.ToyStateChange += _refresh;
        TogStateInit();
    }

    protected override void OnDestroy() => UIGameController.ToyStateChange -= _refresh;

    public void TogStateInit()
    {
        bool owned = IsOwned(toyId);
        playButton?.SetActive(owned);
        lockedButton?.SetActive(!owned);
    }

    public void PlayButtonClick() => UIGameController.main?.ToyClick(toyId, experience, reward);

    public void UnlockButtonClick()
    {
        var game = UIGameController.main;
        if (game == null || unlockType1 != UnlockFoodType.Year) return;
        if (PlayerPrefsKey.PlayerLevel < unlockNum) game.ShowLockedPanel(toyId, unlockNum);
        else game.ShowBuyButton(toyId, price);
    }
}
