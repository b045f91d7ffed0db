/*
 * Runs the shop panel's pages and decides which action fits the picked entry. OnEnable binds the
 * pet and slides the panel in, Start gathers the lock marks and hat pictures from the button rows
 * and opens the skin page, and later enables refresh the skin or hat page that was open. Picking
 * an entry stores its index, lets DecideButton choose one action button and puts a preview on the
 * pet. The buy, video and equip handlers then act on the entry that CurrentState and the stored
 * index point to, so both must be set before those handlers run. Ownership, video counts and worn
 * looks live in PlayerPrefs, and the pages read them again whenever they are entered.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The shop: skins and hats previewed on the pet in the room, bought with coins, unlocked by videos or waited for
/// until the pet is old enough, and equipped or taken off; and the page of coin offers. Only equipping and
/// un-equipping write the worn look; a preview reverts when its page is left or the shop closes.
/// </summary>
public sealed partial class UIShop : Behaviour
{
    public enum ShopState { BuySkin = 0, BuyHat = 1, BuyCoins = 2 }

    /// <summary>
    /// Each value above None is one more than its slot in StateButtons, so reordering the values or
    /// the slots needs the same change in the other.
    /// </summary>
    public enum ButtonState { None = 0, BuyButton = 1, WatchButton = 2, UnLockButton = 3, EquipButton = 4, UnEquipButton = 5 }

    public ShopState CurrentState;
    public List<DressControl> Skin = new();
    /// <summary>
    /// Entry i is taken to be the lock of Skin[i]. That holds while the buttons follow the order of
    /// Skin and each has a "Lock" child, because InitSkinState adds only the marks it finds.
    /// HatLock follows the same rule with Hat.
    /// </summary>
    public List<GameObject> SkinLock = new();
    public List<DressControl> Hat = new();
    public List<Image> HatImage = new();
    public List<GameObject> HatLock = new();
    public List<Image> HatSpritesBG = new();
    public List<Sprite> HatSprites = new();
    public List<Sprite> HatLockSprites = new();
    public Sprite? HatUnlockBg;
    public Transform? MoveBG;
    public Vector3 MoveBGStartPos;
    public Vector3 MoveDefaultPos;
    public GameObject? ScrollSkin, ScrollHat, ScrollCoin;
    /// <summary>The tabs in the order of <see cref="ShopState"/>; the open page's is filled, so the player sees where they are.</summary>
    public Button?[] Tabs = new Button?[3];
    public Transform? SkinButtons, HatButtons;
    public Text? BuyPriceText, WatchText, UnLockText;
    public GameObject?[] StateButtons = new GameObject?[5];
    public Transform? SelectCheck;
    public Vector3 SelectCheckPos;
    public Transform? SelectArrow;
    public Vector3 SelectArrowPos;
    public AudioClip? ButtonClip, BuyClip;
    public PetLoadType loadType = PetLoadType.Material;
    public ReLoadPetObject? reLoadPetScript;
    public SkinnedMeshRenderer? PetSkin;
    public PetDressControl? PetDress;
    public Transform? PetHatPos, PetGlassesPos;
    /// <summary>
    /// Both start at 0, so an entry counts as selected before any tap. Entering a page sets
    /// ButtonState.None, which keeps the action buttons hidden until the player picks something.
    /// </summary>
    public int SkinIndex, HatIndex;
    /// <summary>
    /// The first OnEnable comes before Start, when the lock lists are not gathered yet, so page
    /// entry is left to Start that time.
    /// </summary>
    public bool IsFirstShow = true;
    /// <summary>
    /// Set from the video request until its completion or failure callback; WatchAds ignores
    /// presses in between, and a completion counts only while it is set.
    /// </summary>
    public bool ReelAdsShow;

    /// <summary>The coin page's video offer and the line shown when no video is ready.</summary>
    public GameObject? CoinVideoOffer, NoVideoNotice;

    private const string DefaultMaterialSkin = "Skin/DefaultAR";
    private const string DefaultPrefabSkin = "ARPet/DefaultAR";
    private readonly HashSet<string> _warnedPaths = new(StringComparer.Ordinal);

    protected override void OnEnable()
    {
        BindPet();
        if (!IsFirstShow)
        {
            if (CurrentState == ShopState.BuyHat) EnterHatPage();
            else if (CurrentState == ShopState.BuySkin) EnterSkinPage();
        }
        if (MoveBG == null) return;
        // A Y of 0 means the resting place is not known yet. It is read before the panel jumps to
        // MoveBGStartPos, and a later enable keeps the first reading instead of taking a position
        // from mid-slide.
        if (MoveDefaultPos.Y == 0) MoveDefaultPos = MoveBG.localPosition;
        // A slide still running from the last opening would pull against the new one.
        Tweens.Kill(MoveBG);
        MoveBG.localPosition = MoveBGStartPos;
        MoveBG.DOLocalMoveY(MoveDefaultPos.Y, 0.5f).SetEase(Ease.OutBounce);
    }

    protected override void Start()
    {
        if (loadType == PetLoadType.Prefab && PlayerManager.Instance?.Player is { } holder)
            reLoadPetScript = holder.GetComponent<ReLoadPetObject>();
        CurrentState = ShopState.BuySkin;
        // The lists must be filled before a page is entered, since SetSkinState and SetHatState
        // loop only as far as the lock lists reach.
        InitSkinState();
        InitHatState();
        EnterSkinPage();
        IsFirstShow = false;
    }

    // The coin page follows the video network: its offer shows only while a video is ready.
    protected override void Update()
    {
        if (CurrentState == ShopState.BuyCoins) ShowCoinOffer();
    }

    private void ShowCoinOffer()
    {
        bool ready = MobileAdsManager.Instance is { IsRewardedVideoReady: true };
        // This runs on each update of the coin page, so an object is touched only when its state
        // differs. The offer follows ready and the notice is its opposite.
        if (CoinVideoOffer != null && CoinVideoOffer.activeSelf != ready) CoinVideoOffer.SetActive(ready);
        if (NoVideoNotice != null && NoVideoNotice.activeSelf == ready) NoVideoNotice.SetActive(!ready);
    }

    /// <summary>Finds the pet's dressing; again after the model it belonged to was replaced.</summary>
    private void BindPet()
    {
        // LoadPetObject clears PetDress after swapping the model, which forces the lookup below to
        // run again.
        if (PetDress != null && !PetDress.IsDestroyed) return;
        PetDress = PlayerManager.Instance?.Player?.GetComponentInChildren<PetDressControl>(includeInactive: true);
        if (PetDress == null) return;
        if (loadType == PetLoadType.Material) PetSkin = PetDress.Body;
        PetHatPos = PetDress.HatPos;
        // With no glasses anchor, LoadHat hangs glasses on the hat anchor like any other hat.
        PetGlassesPos = PetDress.IsHasGlassPos ? PetDress.GlassPos : null;
    }

    // A tab clicks; opening the shop on a page is quiet, as the shop button clicked already.
    public void GoSkinState()
    {
        Click();
        EnterSkinPage();
    }

    public void GoHatState()
    {
        Click();
        EnterHatPage();
    }

    public void GoCoinState()
    {
        Click();
        EnterCoinPage();
    }

    private void EnterSkinPage()
    {
        SetButtonState(ButtonState.None);
        ShowPage(ShopState.BuySkin);
        // Must come before SetSkinState, because SetSelectCheck picks the skin or hat locks by
        // CurrentState.
        CurrentState = ShopState.BuySkin;
        SetSkinState();
        // Loads the stored hat, which drops a hat that was only previewed.
        LoadHat(true);
    }

    private void EnterHatPage()
    {
        SetButtonState(ButtonState.None);
        ShowPage(ShopState.BuyHat);
        // In material mode the worn skin goes back on without touching the model; in prefab mode
        // the same call would reload the whole pet object, and it is not made here.
        if (loadType == PetLoadType.Material) RestoreWornSkin();
        CurrentState = ShopState.BuyHat;
        SetHatState();
    }

    private void EnterCoinPage()
    {
        SetButtonState(ButtonState.None);
        ShowPage(ShopState.BuyCoins);
        // Nothing is selectable on the coin page, so both the skin and the hat return to the
        // stored look.
        RestoreWornSkin();
        LoadHat(true);
        CurrentState = ShopState.BuyCoins;
        ShowCoinOffer();
    }

    private void ShowPage(ShopState page)
    {
        ScrollSkin?.SetActive(page == ShopState.BuySkin);
        ScrollHat?.SetActive(page == ShopState.BuyHat);
        ScrollCoin?.SetActive(page == ShopState.BuyCoins);
        // The other two pages hide the arrow themselves in SetSkinState and SetHatState.
        if (page == ShopState.BuyCoins) SelectArrow?.gameObject.SetActive(false);
        for (int i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i] is { } tab) UiFactory.Restyle(tab, TabStyle(i == (int)page));
        }
    }

    public static ButtonStyle TabStyle(bool open) => open ? ButtonStyle.Primary : ButtonStyle.Soft;

    private void InitSkinState()
    {
        SkinLock.Clear();
        if (SkinButtons == null) return;
        for (int i = 0; i < SkinButtons.childCount; i++)
        {
            if (SkinButtons.GetChild(i).Find("Lock") is { } mark) SkinLock.Add(mark.gameObject);
        }
    }

    private void InitHatState()
    {
        HatLock.Clear();
        HatImage.Clear();
        HatSpritesBG.Clear();
        if (HatButtons == null) return;
        for (int i = 0; i < HatButtons.childCount; i++)
        {
            var button = HatButtons.GetChild(i);
            if (button.Find("Lock") is { } mark) HatLock.Add(mark.gameObject);
            if (button.Find("Image")?.gameObject.GetComponent<Image>() is { } picture) HatImage.Add(picture);
            if (button.gameObject.GetComponent<Image>() is { } back) HatSpritesBG.Add(back);
        }
    }

    private void SetSkinState()
    {
        SelectArrow?.gameObject.SetActive(false);
        SelectCheck?.gameObject.SetActive(false);
        // Taking a skin off stores "Default" here, so the check mark then shows only if an owned
        // entry has that SaveName.
        string worn = PlayerPrefs.GetString("PetSkin", "");
        for (int i = 0; i < Skin.Count && i < SkinLock.Count; i++)
        {
            bool owned = IsOwned(Skin[i]);
            SkinLock[i].SetActive(!owned);
            if (owned && Skin[i].SaveName == worn) SetSelectCheck(i);
        }
    }

    private void SetHatState()
    {
        SelectArrow?.gameObject.SetActive(false);
        SelectCheck?.gameObject.SetActive(false);
        string worn = PlayerPrefs.GetString("PetHat", "");
        for (int i = 0; i < Hat.Count && i < HatLock.Count; i++)
        {
            bool owned = IsOwned(Hat[i]);
            HatLock[i].SetActive(!owned);
            if (owned)
            {
                // An owned hat gets its normal picture and the unlocked background; a locked one
                // changes only its picture. The extra bounds checks let the sprite lists be
                // shorter than Hat.
                if (i < HatImage.Count && i < HatSprites.Count) SetSprite(HatImage[i], HatSprites[i]);
                if (i < HatSpritesBG.Count && HatUnlockBg != null) SetSprite(HatSpritesBG[i], HatUnlockBg);
                if (Hat[i].SaveName == worn) SetSelectCheck(i);
            }
            else if (i < HatImage.Count && i < HatLockSprites.Count) SetSprite(HatImage[i], HatLockSprites[i]);
        }
    }

    private static void SetSprite(Image image, Sprite sprite)
    {
        // Sprites are compared by name, so two different sprites sharing a name count as the same
        // and the image keeps its current one.
        if (image.sprite?.name != sprite.name) image.sprite = sprite;
    }

    private void SetSelectCheck(int index)
    {
        var locks = CurrentState == ShopState.BuyHat ? HatLock : SkinLock;
        if (SelectCheck == null || index < 0 || index >= locks.Count) return;
        SelectCheck.gameObject.SetActive(true);
        // The lock's parent is the entry's button, so the one shared check mark moves onto that
        // button.
        SelectCheck.SetParent(locks[index].transform.Parent, false);
        SelectCheck.localPosition = SelectCheckPos;
    }

    private void SetSelectArrow()
    {
        if (SelectArrow == null || CurrentState == ShopState.BuyCoins) return;
        var buttons = CurrentState == ShopState.BuyHat ? HatButtons : SkinButtons;
        int index = CurrentState == ShopState.BuyHat ? HatIndex : SkinIndex;
        // The index into the entry list is used as a child index here, so the buttons must stand
        // in the same order as the entries.
        if (buttons == null || index < 0 || index >= buttons.childCount) return;
        SelectArrow.gameObject.SetActive(true);
        SelectArrow.SetParent(buttons.GetChild(index), false);
        SelectArrow.localPosition = SelectArrowPos;
    }

    private void SetButtonState(ButtonState state)
    {
        // BuyButton (1) shows slot 0 and UnEquipButton (5) shows slot 4; None (0) matches no slot
        // and hides them all.
        for (int i = 0; i < StateButtons.Length; i++)
            StateButtons[i]?.SetActive((int)state == i + 1);
    }

    public void SelectSkin(string Savename)
    {
        Click();
        int found = IndexOf(Skin, Savename);
        // An unknown name keeps the previous index, and the rest of the method then selects that
        // earlier entry again.
        if (found >= 0) SkinIndex = found;
        if (SkinIndex >= Skin.Count) return;
        var entry = Skin[SkinIndex];
        DecideButton(entry, "PetSkin");
        SetSelectArrow();
        ApplySkin(entry.PathName);
    }

    public void SelectHat(string Savename)
    {
        Click();
        int found = IndexOf(Hat, Savename);
        // The index has to be stored before LoadHat(false), which reads the hat to preview from
        // HatIndex.
        if (found >= 0) HatIndex = found;
        if (HatIndex >= Hat.Count) return;
        DecideButton(Hat[HatIndex], "PetHat");
        SetSelectArrow();
        LoadHat(false);
    }

    private static int IndexOf(List<DressControl> list, string saveName)
    {
        // The first match wins, so a repeated SaveName can reach only its earliest entry.
        for (int i = 0; i < list.Count; i++)
            if (list[i].SaveName == saveName) return i;
        return -1;
    }

    /// <summary>The age gate first, then ownership, then the price, then the videos still to watch.</summary>
    private void DecideButton(DressControl entry, string wornKey)
    {
        // The gate comes before ownership, so an owned entry above the pet's level still shows the
        // unlock button.
        if (PlayerPrefsKey.PlayerLevel < entry.LockLevel)
        {
            SetButtonState(ButtonState.UnLockButton);
            SetText(UnLockText, "Your pet must be " + Counted.Of(entry.LockLevel, " year old", " years old"));
        }
        else if (IsOwned(entry))
        {
            SetButtonState(entry.SaveName == PlayerPrefs.GetString(wornKey, "") ? ButtonState.UnEquipButton : ButtonState.EquipButton);
        }
        else if (entry.Price != 0)
        {
            // Any price other than 0 makes the entry a coin purchase; only a price of 0 leads to
            // videos.
            SetButtonState(ButtonState.BuyButton);
            SetText(BuyPriceText, entry.Price.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetButtonState(ButtonState.WatchButton);
            // With 3 videos needed and 1 stored, 2 remain. The video that reaches the total also
            // marks the entry as owned, so the ownership branch above takes it from then on.
            SetWatchText(entry.WatchAdsTimes - WatchedTimes(entry));
        }
    }

    private void SetWatchText(int remaining) =>
        SetText(WatchText, "You must watch " + Counted.Of(remaining, " ad", " ads") + " to unlock");

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>
    /// A coin purchase and the last needed video both write this key. It is built from SaveName, so
    /// renaming an entry makes players lose it.
    /// </summary>
    private static bool IsOwned(DressControl entry) => PlayerPrefs.GetInt("HaveBuy" + entry.SaveName, 0) != 0;

    private static int WatchedTimes(DressControl entry) => PlayerPrefs.GetInt("WatchAdTimes" + entry.SaveName, 0);

    private void Click() => AudioManager.Instance?.PlaySound(ButtonClip, true, false);
}
