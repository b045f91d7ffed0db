using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Shop;

/// <summary>Damaged or foreign wardrobe keys in a profile: the dragon keeps its own look and the shop still works.</summary>
public sealed class ShopStoredLookTests : ShopTestBase
{
    private static readonly string RealFile = typeof(ShopStoredLookTests).Assembly.Location;

    public static TheoryData<string> BadPaths => new()
    {
        "Skin/NoSuchSkin",
        "../../profile.db",
        RealFile, // an absolute path to a file that exists
        "Hat/PartyHat", // a resource, but a hat, not a skin
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_stored_skin_path_that_names_no_skin_keeps_the_hatched_look_and_warns_once(string path)
    {
        PlayerPrefs.SetString("PetSkin", "Mint");
        PlayerPrefs.SetString("PetSkinPath", path);
        OpenShop();
        Assert.Equal("DragonSkin_1", BodySkin);
        Click("SelectSkin_Sunset");
        Click(nameof(UIShop.GoHatState));
        Assert.Equal("DragonSkin_1", BodySkin); // the preview does not stay for want of a stored skin
        Click("HideShop");
        Assert.Equal("DragonSkin_1", BodySkin);
        Assert.Equal(1, Log.Count("No skin material at '" + path + "'; the pet keeps its own."));
        Assert.Equal(path, PlayerPrefs.GetString("PetSkinPath", "")); // nothing rewritten behind the player's back
    }

    [Theory]
    [InlineData("Hat/NoSuchHat")]
    [InlineData("../Hat/PartyHat")]
    [InlineData("/tmp/Hat/PartyHat")]
    [InlineData("Skin/Shop/Mint")] // a resource, but a skin, not a hat
    public void A_stored_hat_path_that_names_no_hat_leaves_the_head_bare_and_warns_once(string path)
    {
        PlayerPrefs.SetString("PetHat", "PartyHat");
        PlayerPrefs.SetString("PetHatPath", path);
        OpenShop();
        Assert.Empty(HatsWorn());
        Click(nameof(UIShop.GoHatState));
        Click("SelectHat_Beanie");
        Click(nameof(UIShop.GoSkinState));
        Click("HideShop");
        Assert.Empty(HatsWorn());
        Assert.Equal(1, Log.Count("No hat at '" + path + "'; the pet goes bare-headed."));
    }

    [Fact]
    public void A_stored_skin_name_not_in_the_catalogue_shows_no_check_and_breaks_nothing()
    {
        Own("Mint");
        Own("Sparkly");
        PlayerPrefs.SetString("PetSkin", "Sparkly");
        OpenShop();
        Assert.False(Shown("SelectCheck"));
        Click("SelectSkin_Mint");
        Assert.Equal("EquipButton", ActionShown());
        Click("EquipButton");
        Assert.Equal("SelectSkin_Mint", Objects.Find("SelectCheck")!.transform.Parent!.gameObject.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void The_next_run_loads_the_hatched_dragon_in_the_worn_skin_and_hat_at_any_age(int age)
    {
        AgeDays(age);
        PlayerPrefs.SetString("PetSkin", "Frost");
        PlayerPrefs.SetString("PetSkinPath", "Skin/Shop/Frost");
        PlayerPrefs.SetString("PetHat", "Crown");
        PlayerPrefs.SetString("PetHatPath", "Hat/Crown");
        LoadPlaced();
        Assert.Equal("BornBaby_1", Dress.transform.Parent!.gameObject.Name);
        Assert.Equal("Skin_Frost", BodySkin);
        var crown = Objects.Find("Crown")!.transform;
        Assert.Same(Dress.HatPos, crown.Parent);
        // The crown grows with the head it sits on: its scale in the world is the head mesh's.
        var head = Dress.transform.FindDeep("HeadMesh")!;
        Assert.Equal(head.lossyScale.X, crown.Find("Model")!.lossyScale.X, 3);
        Assert.False(Log.Contains("No pet model"));
        Assert.False(Log.Contains("No skin material"));
    }
}
