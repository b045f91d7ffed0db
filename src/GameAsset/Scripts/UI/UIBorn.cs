/*
 * Runs a hatching sequence as a chain of timed steps. Update counts taps on the egg; the third
 * starts the burst, which leads through HitEggEnd to the ShowPet coroutine, where a model is drawn
 * and its rarity shown. A re-roll clears that model and enters the chain again at HitEggEnd,
 * without new taps. The draw lives in CurrrentType, PetLoadPath and _rolledSkinPath, each
 * overwritten by the next draw, until EndNameEdit stores it and loads the next scene. Timers left
 * by one reveal must be cancelled before the next, which ShowPet and ReRoll share between them.
 */
using System.Collections;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;
using PInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// The hatching screen: three taps open the egg, a random baby dragon is revealed with its rarity, the player
/// may re-roll (three free, then one rewarded video each), confirms and names the pet, then the main scene loads.
/// </summary>
public sealed class UIBorn : Behaviour, IReelAdsShowListener
{
    /// <summary>
    /// EndNameEdit stores the number, so renumbering the values would change what an already saved
    /// pet means.
    /// </summary>
    public enum PetType { Common = 0, Legend = 1, Epic = 2 }

    public GameObject? Panel_Common, Panel_Guide, Panel_ReRoll, Panel_Tips, Panel_Name;
    public GameObject? Light, BornObj, PlayerShadow, EggShadow;
    public Transform? BornPos;
    public Animator? Panel_Splash_Ani;
    public Animator? BornAni;
    public Image? ReRollImage, ReButtonImage, PetTypeImage;
    public Sprite? SpriteAds, SpritePurple, SpriteCommon, SpriteLegend, SpriteEpic;
    public Text? PetTypeText;
    public SpriteRenderer? BGRender;
    public Color ColorBlue, ColorYellow, ColorPurple;
    public InputField? NameInput;
    public AudioClip? EggSound, BornBeginSound, BornSound, ButtonSound;
    public ParticleSystem? ClickParticle, BombParticle, ShapeParticle;

    /// <summary>
    /// Rarity by model number: entry i describes the model and the skin whose paths end in i. It
    /// needs at least one entry, and adding one calls for a matching model and skin.
    /// </summary>
    public List<PetType> Pets = new();
    public Vector3 BornRotation;
    public Vector3 BornScale = Vector3.One;
    /// <summary>
    /// Indexed like Pets, so once it holds anything it must be at least as long; left empty,
    /// BornScale serves every model.
    /// </summary>
    public List<Vector3> BornScaleArray = new();
    /// <summary>
    /// How many birth animations to draw from; zero leaves the model's BornType parameter
    /// untouched.
    /// </summary>
    public int PetBornAniNumber;
    public string PetDefaultSkin = "Skin/DragonSkin_";

    public int HitNumber;
    /// <summary>
    /// Counts free and paid re-rolls alike, starting from zero.
    /// </summary>
    public int ReRollNumber;
    public bool IsFirst = true;
    public PetType CurrrentType;
    public string PetLoadPath = "";
    public bool ReelAdsShow;

    // The skin of the model on show; kept here with the rarity until the pet is named, so quitting before that
    // leaves a profile's pet whole rather than half old and half re-rolled.
    private string _rolledSkinPath = "";

    /// <summary>Called with each revealed model before its first frame, so the scene can fit it out.</summary>
    public Action<GameObject>? PetShown;

    /// <summary>The model on show (for the scene's look and the tests).</summary>
    public GameObject? CurrentPet { get; private set; }

    public const string ModelPath = "BornBaby/BornBaby_";

    protected override void Start()
    {
        if (Panel_Guide != null) Panel_Guide.SetActive(true);
        // Replaces whatever BornAni was assigned beforehand, so the triggers go to the egg itself.
        if (BornObj != null) BornAni = BornObj.GetComponent<Animator>();
        if (ShapeParticle != null) ShapeParticle.Play();
    }

    protected override void Update()
    {
        // Taps over the interface don't count, and after the third tap the count stays at 3, so
        // the burst can't be started twice from here.
        if (PlayerPrefsKey.IsMouseOverUGUI || !PInput.GetMouseButtonDown(0) || HitNumber > 2) return;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(PInput.mousePosition);
        // The egg needs a collider named "BornObj" on the Default layer, within 800 units of the
        // ray's start; renaming the object would stop the taps.
        if (!Physics.Raycast(ray, out var hit, 800f, LayerMask.GetMask("Default")) || hit.collider.name != "BornObj") return;
        if (ClickParticle != null) ClickParticle.Play();
        HitNumber++;
        if (HitNumber >= 3)
        {
            Play(BornBeginSound, true);
            BornAni?.SetTrigger("Click3");
            ShowBombEffect();
        }
        else
        {
            Play(EggSound, true);
            BornAni?.SetTrigger(HitNumber == 1 ? "Click" : "Click2");
        }
    }

    private static void Play(AudioClip? clip, bool oneShot) => AudioManager.Instance?.PlaySound(clip, oneShot, false);

    public void ShowBombEffect()
    {
        if (ShapeParticle != null) ShapeParticle.gameObject.SetActive(false);
        if (BombParticle != null) BombParticle.Play();
        // Leaves two seconds for the burst before the panels close and the reveal starts.
        Invoke(nameof(HitEggEnd), 2f);
    }

    public void HitEggEnd()
    {
        if (Panel_Common != null) Panel_Common.SetActive(false);
        // A player who taps the egg without closing the guide would keep it up under the result.
        if (Panel_Guide != null) Panel_Guide.SetActive(false);
        StartCoroutine(ShowPet());
    }

    public IEnumerator ShowPet()
    {
        yield return new WaitForSeconds(0.3f);
        // Drops the timer left by the previous reveal. After a re-roll one second into a reveal,
        // the egg returns at about 1.3 s, and the old timer would hide it at 2.5 s instead of 4.3
        // s.
        CancelInvoke(nameof(HideEgg));
        Panel_Splash_Ani?.SetTrigger("Show");
        if (BornObj != null) BornObj.SetActive(true);
        BornAni?.SetTrigger("Born");
        yield return new WaitForSeconds(0.5f);

        // One number ties everything together: a draw of 4 gives BornBaby_4, DragonSkin_4, the
        // scale at index 4 and the rarity in Pets[4].
        int i = RollModel();
        PetLoadPath = ModelPath + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _rolledSkinPath = PetDefaultSkin + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var prefab = Resources.Load<Prefab>(PetLoadPath);
        // If the model can't be loaded, the error is logged and the reveal carries on, so the
        // rarity and the re-roll panel still appear.
        if (prefab != null && BornPos != null)
        {
            var pet = Instantiate(prefab, BornPos);
            pet.transform.eulerAngles = BornRotation;
            pet.transform.localPosition = Vector3.Zero;
            pet.transform.localScale = BornScaleArray.Count > 0 ? BornScaleArray[i] : BornScale;
            CurrentPet = pet;
            PetShown?.Invoke(pet);
            if (PetBornAniNumber != 0)
                pet.GetComponentInChildren<Animator>()?.SetInteger("BornType", GameRandom.Range(0, PetBornAniNumber));
        }
        else Log.Error("Pet model '" + PetLoadPath + "' could not be loaded.");
        if (PlayerShadow != null) PlayerShadow.SetActive(true);
        // The first reveal skips this sound, as the third tap has already played BornBeginSound.
        if (!IsFirst) Play(BornSound, true);
        IsFirst = false;
        // Must be set before SetUIState, which picks the badge, word and tint from it.
        CurrrentType = Pets[i];
        SetUIState();
    }

    /// <summary>The reveal's draw: every model equally likely, so a rarity's odds are its share of <see cref="Pets"/>.</summary>
    public int RollModel() => GameRandom.Range(0, Pets.Count);

    public void SetUIState()
    {
        switch (CurrrentType)
        {
            case PetType.Epic: ShowRarity(SpriteEpic, "Epic", ColorPurple); break;
            case PetType.Legend: ShowRarity(SpriteLegend, "Legend", ColorYellow); break;
            default: ShowRarity(SpriteCommon, "Common", ColorBlue); break;
        }
        if (Panel_ReRoll != null) Panel_ReRoll.SetActive(true);
        if (Light != null) Light.SetActive(true);
        // Both delays count from the reveal; a quick re-roll cancels the egg's timer in ShowPet
        // and the light's in ReRoll.
        Invoke(nameof(HideEgg), 2.5f);
        Invoke(nameof(HideLight), 3.5f);
    }

    private void ShowRarity(Sprite? badge, string word, Color tint)
    {
        if (PetTypeImage != null) PetTypeImage.sprite = badge;
        if (PetTypeText != null) PetTypeText.text = word;
        if (BGRender != null) BGRender.color = tint;
    }

    public void HideEgg()
    {
        if (BornObj != null) BornObj.SetActive(false);
        if (EggShadow != null) EggShadow.SetActive(false);
    }

    public void HideLight()
    {
        if (Light != null) Light.SetActive(false);
    }

    public void ReRoll()
    {
        Play(ButtonSound, true);
        // A lit light still has its timer pending. After a re-roll at one second the new light
        // comes on at about 1.8 s, and the old timer would put it out at 3.5 s instead of 5.3 s.
        if (Light != null && Light.activeSelf)
        {
            Light.SetActive(false);
            CancelInvoke(nameof(HideLight));
        }
        // Counts 0, 1 and 2 are free. From 3 on a video is requested and the roll waits for
        // OnReelAdsShowComplete; with no video ready, the model on show stays.
        if (ReRollNumber < 3)
        {
            ReRollCall();
            return;
        }
        var ads = MobileAdsManager.Instance;
        if (ads == null || !ads.IsRewardedVideoReady) return;
        // Set before the video is requested, so the completion callback finds it true however soon
        // it arrives.
        ReelAdsShow = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    public void ReRollCall()
    {
        if (BornPos != null)
        {
            // Clears everything under BornPos, not just CurrentPet. Counting down keeps the
            // remaining indexes valid even if a child leaves the list as it is destroyed.
            for (int c = BornPos.childCount - 1; c >= 0; c--) Destroy(BornPos.GetChild(c).gameObject);
        }
        CurrentPet = null;
        // Stays hidden while the next model is on its way; SetUIState brings it back with the new
        // rarity.
        if (Panel_ReRoll != null) Panel_ReRoll.SetActive(false);
        HitEggEnd();
        ReRollNumber++;
        // The third re-roll brings the count to 3, so the button changes to its video look just as
        // ReRoll stops being free. Change this limit and the one in ReRoll together.
        if (ReRollNumber > 2)
        {
            if (ReRollImage != null) ReRollImage.sprite = SpriteAds;
            if (ReButtonImage != null) ReButtonImage.sprite = SpritePurple;
        }
    }

    public void Confirm()
    {
        Play(ButtonSound, false);
        // A Common pet gets the tips panel first, where the player can go on to naming or back to
        // the re-roll; other rarities go straight to naming.
        if (CurrrentType == PetType.Common)
        {
            if (Panel_Tips != null) Panel_Tips.SetActive(true);
        }
        else TipsComfirm();
    }

    public void TipsComfirm()
    {
        Play(ButtonSound, false);
        if (Panel_Tips != null) Panel_Tips.SetActive(false);
        if (Panel_ReRoll != null) Panel_ReRoll.SetActive(false);
        if (Panel_Name != null) Panel_Name.SetActive(true);
        NameInput?.ActivateInputField();
    }

    public void HideTiptPanel()
    {
        Play(ButtonSound, false);
        PlayerPrefsKey.PreviousTime = Time.time;
        if (Panel_Tips != null) Panel_Tips.SetActive(false);
    }

    public void HidePanelGuide()
    {
        Play(ButtonSound, false);
        if (Panel_Guide != null) Panel_Guide.SetActive(false);
        PlayerPrefsKey.PreviousTime = Time.time;
    }

    public void EndNameEdit()
    {
        Play(ButtonSound, false);
        string name = NameInput?.text ?? "";
        // A name of nothing but spaces would leave every label that names the dragon blank: it waits like an empty one.
        if (TextElements.IsBlank(name)) return;
        // The name is stored as typed, and the rarity, skin and model path come from the same last
        // draw. Everything is written before the scene loads, so the next scene can read it from
        // its start.
        PlayerPrefsKey.PetName = name;
        PlayerPrefsKey.PetType = (int)CurrrentType;
        PlayerPrefs.SetString("PetDefaultSkin", _rolledSkinPath);
        PlayerPrefsKey.PetLoadPath = PetLoadPath;
        PlayerPrefsKey.HaveSetPet = true;
        PlayerPrefsKey.IsNewPetLoad = true;
        PlayerPrefsKey.PetBornTime = "";
        SceneManager.LoadScene("ARScene");
    }

    // Rewarded-video listener: only a completed video pays for the re-roll it was started for.
    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message) =>
        RewardedVideoOutcome.ShowFailed(placementId, error, message);

    public void OnReelAdsShowStart(string placementId) => RewardedVideoOutcome.Started(placementId);

    public void OnReelAdsShowClick(string placementId) => RewardedVideoOutcome.Clicked(placementId);

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        // Both must hold: the outcome counts as completed and a re-roll was waiting for it. The
        // flag is then cleared whatever the outcome, so a repeated callback can't grant a second
        // roll.
        if (RewardedVideoOutcome.Completed(placementId, showCompletionState) && ReelAdsShow) ReRollCall();
        ReelAdsShow = false;
    }
}
