using Emberkin.Game.Tests.Rewards;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Shop;

/// <summary>The main scene of a hatched dragon (BornBaby_1) with the shop at hand, driven by its buttons' names.</summary>
public abstract class ShopTestBase : RewardsTestBase
{
    public const string HatchedSkin = "Skin/DragonSkin_1";
    protected static readonly string[] ActionButtons = { "BuyButton", "WatchButton", "UnLockButton", "EquipButton", "UnEquipButton" };

    protected ShopTestBase()
    {
        PlayerPrefs.SetString("PetDefaultSkin", HatchedSkin);
        PlayerPrefs.SetString("PetLoad", "BornBaby/BornBaby_1");
    }

    protected UIShop Shop => Ui.Panel_Shop!.GetComponent<UIShop>()!;

    protected static PetDressControl Dress =>
        PlayerManager.Instance!.Player!.GetComponentInChildren<PetDressControl>() ?? throw new InvalidOperationException("no dressed pet");

    /// <summary>The material the dragon's body wears ("Skin_Mint", "DragonSkin_1").</summary>
    protected static string BodySkin => Dress.Body!.material!.name;

    protected void OpenShop()
    {
        LoadPlaced();
        Click(nameof(ARSceneUI.ShowShop));
        Step(0.6f);
    }

    /// <summary>The one action button shown, or "" when none is.</summary>
    protected static string ActionShown()
    {
        string shown = "";
        foreach (var name in ActionButtons)
        {
            if (!Shown(name)) continue;
            Assert.True(shown.Length == 0, "both " + shown + " and " + name + " are shown");
            shown = name;
        }
        return shown;
    }

    /// <summary>A dragon born that many days before the test's day (3 March 2024, day 63), its age already stored.</summary>
    protected static void AgeDays(int days)
    {
        PlayerPrefs.SetString("PetBornDay", "2024-" + (63 - days) + "-10");
        PlayerPrefsKey.PlayerLevel = days;
    }

    protected static void Own(string saveName) => PlayerPrefs.SetInt("HaveBuy" + saveName, 1);

    /// <summary>The names of the hats on the dragon's head and face that are still showing.</summary>
    protected static List<string> HatsWorn()
    {
        var worn = new List<string>();
        foreach (var anchor in new[] { Dress.HatPos, Dress.GlassPos })
        {
            if (anchor == null) continue;
            for (int i = 0; i < anchor.childCount; i++)
                if (anchor.GetChild(i).gameObject.activeSelf) worn.Add(anchor.GetChild(i).gameObject.Name);
        }
        return worn;
    }

    protected static Material SkinAt(string path) => Resources.Load<Material>(path)!;
}
