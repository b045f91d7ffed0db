using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Game;

// Buying, unlocking by videos, equipping and taking off, closing, and putting a look on the pet.
public sealed partial class UIShop : IReelAdsShowListener
{
    /// <summary>The selected entry of the skin or hat page; none on the coin page.</summary>
    private DressControl? Selected => CurrentState switch
    {
        ShopState.BuySkin when SkinIndex < Skin.Count => Skin[SkinIndex],
        ShopState.BuyHat when HatIndex < Hat.Count => Hat[HatIndex],
        _ => null,
    };

    private GameObject? LockOfSelected()
    {
        var locks = CurrentState == ShopState.BuyHat ? HatLock : SkinLock;
        int index = CurrentState == ShopState.BuyHat ? HatIndex : SkinIndex;
        return index < locks.Count ? locks[index] : null;
    }

    /// <summary>The buy button shows only once the age gate and ownership passed, so only the balance is checked.</summary>
    public void BuyClick()
    {
        if (Selected is not { } entry) return;
        if (PlayerPrefsKey.GetGameCoins() >= entry.Price)
        {
            AudioManager.Instance?.PlaySound(BuyClip, true, false);
            PlayerPrefs.SetInt("HaveBuy" + entry.SaveName, 1);
            PlayerPrefsKey.AddGameCoins(-entry.Price);
            SetButtonState(ButtonState.EquipButton);
            LockOfSelected()?.SetActive(false);
        }
        else
        {
            Click();
            ARSceneUI.main?.NoEnoughCoin();
        }
    }

    public void WatchAds()
    {
        Click();
        if (ReelAdsShow || MobileAdsManager.Instance is not { IsRewardedVideoReady: true }) return;
        ReelAdsShow = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        if (RewardedVideoOutcome.Completed(placementId, showCompletionState) && ReelAdsShow && Selected is { } entry)
        {
            // Stored at once: a run killed right after the video keeps the count.
            int watched = PlayerPrefs.GetInt("WatchAdTimes" + entry.SaveName, 0) + 1;
            PlayerPrefs.SetInt("WatchAdTimes" + entry.SaveName, watched);
            if (watched < entry.WatchAdsTimes) SetWatchText(entry.WatchAdsTimes - watched);
            else
            {
                PlayerPrefs.SetInt("HaveBuy" + entry.SaveName, 1);
                SetButtonState(ButtonState.EquipButton);
                LockOfSelected()?.SetActive(false);
            }
        }
        ReelAdsShow = false;
    }

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        RewardedVideoOutcome.ShowFailed(placementId, error, message);
        // Nothing was shown: the next press may ask again.
        ReelAdsShow = false;
    }

    public void OnReelAdsShowStart(string placementId) => RewardedVideoOutcome.Started(placementId);

    public void OnReelAdsShowClick(string placementId) => RewardedVideoOutcome.Clicked(placementId);

    public void Equip()
    {
        Click();
        if (Selected is not { } entry) return;
        if (CurrentState == ShopState.BuyHat)
        {
            PlayerPrefs.SetString("PetHat", entry.SaveName);
            PlayerPrefs.SetString("PetHatPath", entry.PathName);
            SetHatState();
            SetButtonState(ButtonState.UnEquipButton);
            LoadHat(false);
        }
        else
        {
            PlayerPrefs.SetString("PetSkin", entry.SaveName);
            PlayerPrefs.SetString("PetSkinPath", entry.PathName);
            SetSkinState();
            SetButtonState(ButtonState.UnEquipButton);
            ApplySkin(entry.PathName);
        }
    }

    public void UnEquip()
    {
        Click();
        if (CurrentState == ShopState.BuyHat)
        {
            PlayerPrefs.SetString("PetHat", "");
            PlayerPrefs.SetString("PetHatPath", "");
            RemoveHats();
            SetHatState();
        }
        else if (CurrentState == ShopState.BuySkin)
        {
            string path;
            if (loadType == PetLoadType.Material)
            {
                path = PlayerPrefs.GetString("PetDefaultSkin", DefaultMaterialSkin);
                if (!WearMaterial(path)) WearOwnSkin();
            }
            else
            {
                path = PlayerPrefs.GetString("PetDefaultSkin", DefaultPrefabSkin);
                if (Selected is { } entry) LoadPetObject(entry.PathName);
            }
            PlayerPrefs.SetString("PetSkin", "Default");
            PlayerPrefs.SetString("PetSkinPath", path);
            SetSkinState();
        }
        else return;
        SetButtonState(ButtonState.EquipButton);
    }

    /// <summary>Puts the equipped look back: the stored skin, else the hatched one, and the stored hat.</summary>
    public void Close()
    {
        Click();
        RestoreEquipped();
    }

    /// <summary>What closing does without its click, for the close button whose own handler clicks.</summary>
    public void RestoreEquipped()
    {
        RestoreWornSkin();
        LoadHat(true);
    }

    /// <summary>The stored skin, else the hatched one: a preview made with no skin worn reverts as well.</summary>
    private void RestoreWornSkin()
    {
        string path = PlayerPrefs.GetString("PetSkinPath", "");
        if (path.Length == 0) path = PlayerPrefs.GetString("PetDefaultSkin", "");
        if (path.Length > 0) RestoreSkin(path);
    }

    /// <summary>
    /// Re-applies a stored skin. One that names nothing falls back to the hatched skin, so a preview never stays on
    /// after the shop closes.
    /// </summary>
    private void RestoreSkin(string path)
    {
        if (loadType == PetLoadType.Prefab)
        {
            LoadPetObject(path);
            return;
        }
        if (WearMaterial(path)) return;
        string own = PlayerPrefs.GetString("PetDefaultSkin", "");
        if (own.Length == 0 || !WearMaterial(own)) WearOwnSkin();
    }

    private void ApplySkin(string path)
    {
        if (loadType == PetLoadType.Prefab) LoadPetObject(path);
        else WearMaterial(path);
    }

    /// <summary>Puts a registered skin material on the pet; a path that names none changes nothing.</summary>
    private bool WearMaterial(string path)
    {
        BindPet();
        if (Resources.Load<Material>(path) is not { } material) return false;
        if (PetDress != null) PetDress.WearSkin(material);
        else if (PetSkin != null) PetSkin.material = material;
        return true;
    }

    private void WearOwnSkin()
    {
        if (PetDress?.OwnSkin is { } own) PetDress.WearSkin(own);
    }

    private void LoadHat(bool IsDefault)
    {
        BindPet();
        RemoveHats();
        string path = IsDefault ? PlayerPrefs.GetString("PetHatPath", "") : HatIndex < Hat.Count ? Hat[HatIndex].PathName : "";
        if (path.Length == 0 || PetHatPos == null) return;
        if (Resources.Load(path) is not Prefab template)
        {
            // A stored path was reported when the pet dressed; a catalogue path that names nothing is reported once.
            if (!IsDefault && _warnedPaths.Add(path)) Log.Warning("No hat at '" + path + "'; the preview shows none.");
            return;
        }
        var hat = Objects.Instantiate(template);
        bool glasses = PetGlassesPos != null && PetDress is { IsHasGlassPos: true } && hat.Name.Contains("Glass", StringComparison.Ordinal);
        hat.Transform.SetParent(glasses ? PetGlassesPos : PetHatPos, false);
        hat.Transform.localPosition = Vector3.Zero;
        hat.Transform.localRotation = Quaternion.Identity;
        hat.Transform.localScale = Vector3.One;
    }

    /// <summary>Takes every hat off at once; hidden now, gone at the end of the frame.</summary>
    private void RemoveHats()
    {
        RemoveChildren(PetHatPos);
        RemoveChildren(PetGlassesPos);
    }

    private static void RemoveChildren(Transform? anchor)
    {
        if (anchor == null) return;
        for (int i = anchor.childCount - 1; i >= 0; i--)
        {
            var child = anchor.GetChild(i).gameObject;
            child.SetActive(false);
            Objects.Destroy(child);
        }
    }

    private void LoadPetObject(string path)
    {
        reLoadPetScript?.ReLoadPet(path);
        PetDress = null;
        BindPet();
    }
}
