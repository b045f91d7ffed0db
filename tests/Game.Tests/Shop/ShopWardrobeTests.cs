/*
 * Checks how the shop sells, previews, equips and takes off skins and hats. A test writes the
 * coins, owned items and worn look it needs, mostly through PlayerPrefs and Own, before it opens
 * the shop, then clicks buttons by name. It compares three things that must agree: the stored
 * preferences, the button and marks on show, and the material or models on the pet. A preview
 * changes only the pet, while equipping also changes the stored look.
 */
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Shop;

public sealed class ShopWardrobeTests : ShopTestBase
{
    /// <summary>
    /// Matches the whole name in the sound history, so a test can tell one play from none or from
    /// several.
    /// </summary>
    private static int Sounds(string name) => AudioManager.Instance!.SoundSource!.History.FindAll(n => n == name).Count;

    /// <summary>
    /// Each row holds the button, the starting balance, the price and the coins left, for example
    /// 260 - 100 = 160.
    /// </summary>
    [Theory]
    [InlineData("SelectSkin_Mint", 100, 100, 0)]   // a balance equal to the price is enough
    [InlineData("SelectSkin_Mint", 260, 100, 160)]
    [InlineData("SelectHat_PartyHat", 120, 50, 70)] // a hat is charged its own price
    public void Buying_spends_exactly_the_price_and_owns_the_item_without_wearing_it(string button, int balance, int price, int left)
    {
        PlayerPrefs.SetInt("GameCoins", balance);
        OpenShop();
        // The shop opens on the skin page, so a hat button can be clicked only after a change of
        // page.
        if (button.StartsWith("SelectHat", StringComparison.Ordinal)) Click(nameof(UIShop.GoHatState));
        Click(button);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("BuyPriceText"));
        Click("BuyButton");
        // The part after the underscore is the name used in the stored keys: SelectHat_PartyHat
        // gives PartyHat, so ownership is read from HaveBuyPartyHat.
        string saveName = button[(button.IndexOf('_') + 1)..];
        Assert.Equal(left, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefs.GetInt("HaveBuy" + saveName, 0));
        Assert.Equal("EquipButton", ActionShown());
        Assert.False(Objects.Find(button)!.transform.Find("Lock")!.gameObject.activeSelf);
        Assert.Equal(1, Sounds("Sound/Coin"));
        // The joined text is empty only if both values are, so this one check covers the skin and
        // the hat.
        Assert.Equal("", PlayerPrefs.GetString("PetSkin", "") + PlayerPrefs.GetString("PetHat", ""));
    }

    [Fact]
    public void Without_enough_coins_nothing_changes_and_the_main_screen_says_so()
    {
        // One coin short of Mint's price of 100, the closest balance that must still be refused.
        PlayerPrefs.SetInt("GameCoins", 99);
        OpenShop();
        Click("SelectSkin_Mint");
        Click("BuyButton");
        Assert.Equal(99, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, PlayerPrefs.GetInt("HaveBuyMint", 0));
        Assert.Equal("BuyButton", ActionShown());
        Assert.True(Shown("Panel_NoEnoughCoins")); // no video is ready without the ad manager
        Assert.Equal(0, Sounds("Sound/Coin"));
    }

    [Fact]
    public void Previews_show_on_the_pet_revert_on_a_tab_change_and_are_never_stored()
    {
        // The owned items and the worn look are stored before the shop opens, so the pet is
        // already dressed in them and every later revert has a look to return to.
        Own("Mint");
        Own("PartyHat");
        PlayerPrefs.SetString("PetSkin", "Mint");
        PlayerPrefs.SetString("PetSkinPath", "Skin/Shop/Mint");
        PlayerPrefs.SetString("PetHat", "PartyHat");
        PlayerPrefs.SetString("PetHatPath", "Hat/PartyHat");
        OpenShop();
        Assert.Equal("Skin_Mint", BodySkin);
        Assert.Equal(new[] { "PartyHat" }, HatsWorn());

        Click("SelectSkin_Galaxy"); // locked by age, previewed all the same
        Assert.Equal("Skin_Galaxy", BodySkin);
        // Every part cut from the body's material wears the skin, not the torso alone.
        Assert.Equal("Skin_Galaxy", Dress.transform.FindDeep("HeadMesh")!.gameObject.GetComponent<MeshRenderer>()!.material!.name);
        // Leaving the skin page drops the Galaxy preview and returns the body to the stored Mint.
        Click(nameof(UIShop.GoHatState));
        Assert.Equal("Skin_Mint", BodySkin);

        Click("SelectHat_Crown");
        Assert.Equal(new[] { "Crown" }, HatsWorn());
        Click(nameof(UIShop.GoSkinState));
        Assert.Equal(new[] { "PartyHat" }, HatsWorn());

        // Lava is dropped by the change of page, but Halo is still on the pet when the shop
        // closes, so the closing itself has to bring PartyHat back.
        Click("SelectSkin_Lava");
        Click(nameof(UIShop.GoHatState));
        Click("SelectHat_Halo");
        Click("HideShop");
        Step(0.1f);
        Assert.Equal("Skin_Mint", BodySkin);
        Assert.Equal(new[] { "PartyHat" }, HatsWorn());
        Assert.Equal("Mint", PlayerPrefs.GetString("PetSkin", ""));
        Assert.Equal("Hat/PartyHat", PlayerPrefs.GetString("PetHatPath", ""));
        Assert.True(Shown("Panel_Main"));
    }

    /// <summary>
    /// No skin was ever stored here, so closing cannot reload one by its path and must fall back to
    /// the skin the pet hatched with.
    /// </summary>
    [Fact]
    public void Closing_with_no_skin_stored_puts_the_hatched_skin_back()
    {
        OpenShop();
        Click("SelectSkin_Sunset");
        Click("HideShop");
        Assert.Equal("DragonSkin_1", BodySkin);
        Assert.Empty(HatsWorn());
    }

    [Fact]
    public void Equipping_and_taking_off_a_skin_store_the_worn_look_and_move_the_check()
    {
        Own("Mint");
        OpenShop();
        Click("SelectSkin_Mint");
        Click("EquipButton");
        Assert.Equal("Mint", PlayerPrefs.GetString("PetSkin", ""));
        Assert.Equal("Skin/Shop/Mint", PlayerPrefs.GetString("PetSkinPath", ""));
        Assert.Equal("UnEquipButton", ActionShown());
        // There is one check mark to look up by name, and its parent tells which item's button it
        // sits on.
        Assert.Equal("SelectSkin_Mint", Objects.Find("SelectCheck")!.transform.Parent!.gameObject.Name);
        Assert.False(Shown("SelectArrow"));

        Click("UnEquipButton");
        // Taking a skin off stores the name Default with the hatched skin's path, whereas taking a
        // hat off leaves its path empty. Code that reads the skin keys must expect Default as a
        // value.
        Assert.Equal("Default", PlayerPrefs.GetString("PetSkin", ""));
        Assert.Equal(HatchedSkin, PlayerPrefs.GetString("PetSkinPath", ""));
        Assert.Equal("DragonSkin_1", BodySkin);
        Assert.Equal("EquipButton", ActionShown());
        Assert.False(Shown("SelectCheck"));
        Assert.Equal(1, PlayerPrefs.GetInt("HaveBuyMint", 0)); // ownership stays
    }

    [Fact]
    public void Equipping_and_taking_off_a_hat_puts_the_named_model_on_and_off_the_head()
    {
        Own("Beanie");
        OpenShop();
        Click(nameof(UIShop.GoHatState));
        Click("SelectHat_Beanie");
        Click("EquipButton");
        Assert.Equal("Beanie", PlayerPrefs.GetString("PetHat", ""));
        Assert.Equal("Hat/Beanie", PlayerPrefs.GetString("PetHatPath", ""));
        // The lookup uses the bare name, so the model placed on the pet must be called exactly
        // Beanie. It has to hang directly from HatPos at its full scale.
        var hat = Objects.Find("Beanie")!;
        Assert.Same(Dress.HatPos, hat.transform.Parent);
        Assert.Equal(System.Numerics.Vector3.One, hat.transform.localScale);

        Click("UnEquipButton");
        Assert.Empty(HatsWorn());
        // The fallback "x" tells a path stored as empty from a key that is missing, which would
        // return "x" and fail.
        Assert.Equal("", PlayerPrefs.GetString("PetHatPath", "x"));
        Assert.Equal("EquipButton", ActionShown());
    }

    /// <summary>
    /// The rows cover both conditions: glasses with the anchor, glasses without it, which fall back
    /// to HatPos, and a crown, which stays on HatPos even when the glasses anchor exists.
    /// </summary>
    [Theory]
    [InlineData("SelectHat_RoundGlass", true, "GlassPos")]
    [InlineData("SelectHat_StarGlass", true, "GlassPos")]
    [InlineData("SelectHat_RoundGlass", false, "HatPos")]
    [InlineData("SelectHat_Crown", true, "HatPos")]
    public void Glasses_go_on_the_glasses_anchor_only_where_the_pet_has_one(string button, bool glassAnchor, string anchor)
    {
        // Loading the scene and opening the shop are separate steps here, so that the flag is set
        // before a hat is previewed.
        LoadPlaced();
        Dress.IsHasGlassPos = glassAnchor;
        Click(nameof(ARSceneUI.ShowShop));
        Step(0.6f);
        Click(nameof(UIShop.GoHatState));
        Click(button);
        // Single also fails if an earlier model was left on the pet beside the previewed one.
        var worn = Assert.Single(HatsWorn());
        Assert.Equal(anchor, Objects.Find(worn)!.transform.Parent!.gameObject.Name);
    }

    [Fact]
    public void Skins_and_hat_models_are_made_once_and_shared()
    {
        OpenShop();
        Click("SelectSkin_Candy");
        var first = Dress.Body!.material;
        // Mint goes on in between so that Candy is put on a second time. The same instance must
        // come back, and it must be the one that Resources hands out.
        Click("SelectSkin_Mint");
        Click("SelectSkin_Candy");
        Assert.Same(first, Dress.Body!.material);
        Assert.Same(Resources.Load<Material>("Skin/Shop/Candy"), first);

        // The two crowns are separate objects, yet they must point to one mesh, so wearing a hat
        // again builds no new geometry.
        var a = Objects.Instantiate(Resources.Load<Prefab>("Hat/Crown")!);
        var b = Objects.Instantiate(Resources.Load<Prefab>("Hat/Crown")!);
        Assert.Same(a.GetComponentInChildren<MeshRenderer>()!.mesh, b.GetComponentInChildren<MeshRenderer>()!.mesh);
        // The catalogues must stay equally long: adding a skin without adding a hat fails here.
        Assert.Equal(Skins.Catalogue().Count, Hats.Catalogue().Count);
    }
}
