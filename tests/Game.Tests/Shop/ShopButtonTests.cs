/*
 * Checks what the shop shows for an item: which action button appears and with what text, where
 * the lock, check and arrow markers sit, and which tab is filled. Each test first stores the
 * player's state (age, owned items, videos watched, worn item), then opens the shop and clicks
 * buttons by name. Those names join the page and the item's save name, as in SelectSkin_Mint, and
 * the same save name is part of the stored keys. The shop opens on the skin page, so a hat can be
 * chosen only after going to the hat page.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;
using Emberkin.Game.Content;

namespace Emberkin.Game.Tests.Shop;

public sealed class ShopButtonTests : ShopTestBase
{
    /// <summary>
    /// The age gate is inclusive: Candy asks for 3 years, so level 2 is locked and level 3 can buy.
    /// The watch text counts what is left: Frost takes 2 videos, so one watched leaves "1 ad", in
    /// the singular, while Forest with one watched still needs 2.
    /// </summary>
    public static TheoryData<string, int, bool, int, string, string, string> Cases => new()
    {
        // item, pet level, owned, videos watched, worn skin -> button, its text
        { "SelectSkin_Mint", 0, false, 0, "", "BuyButton", "100" },
        { "SelectSkin_Candy", 2, false, 0, "", "UnLockButton", "Your pet must be 3 years old" },
        { "SelectSkin_Candy", 3, false, 0, "", "BuyButton", "300" },
        // The age gate comes before ownership: an owned skin of an older pet cannot be worn by a younger one.
        { "SelectSkin_Lava", 6, true, 0, "Lava", "UnLockButton", "Your pet must be 7 years old" },
        { "SelectSkin_Mint", 0, true, 0, "", "EquipButton", "" },
        { "SelectSkin_Mint", 0, true, 0, "Mint", "UnEquipButton", "" },
        { "SelectSkin_Frost", 0, false, 0, "", "WatchButton", "You must watch 2 ads to unlock" },
        { "SelectSkin_Forest", 3, false, 1, "", "WatchButton", "You must watch 2 ads to unlock" },
        { "SelectSkin_Frost", 0, false, 1, "", "WatchButton", "You must watch 1 ad to unlock" },
        // Counted to the end but not yet unlocked: the next video unlocks it.
        { "SelectSkin_Frost", 0, false, 2, "", "WatchButton", "You must watch 0 ads to unlock" },
        { "SelectHat_PartyHat", 0, false, 0, "", "BuyButton", "50" },
        { "SelectHat_Halo", 11, false, 0, "", "UnLockButton", "Your pet must be 12 years old" },
        { "SelectHat_Witch", 5, false, 0, "", "WatchButton", "You must watch 3 ads to unlock" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_item_shows_the_one_button_its_gate_ownership_and_price_decide(string button, int level, bool owned, int watched,
        string worn, string expected, string text)
    {
        // Cuts the save name out of the button's name, so SelectSkin_Mint gives Mint and its video
        // count is stored under WatchAdTimesMint.
        string saveName = button[(button.IndexOf('_') + 1)..];
        AgeDays(level);
        if (owned) Own(saveName);
        PlayerPrefs.SetInt("WatchAdTimes" + saveName, watched);
        PlayerPrefs.SetString(button.StartsWith("SelectHat", StringComparison.Ordinal) ? "PetHat" : "PetSkin", worn);
        OpenShop();
        if (button.StartsWith("SelectHat", StringComparison.Ordinal)) Click(nameof(UIShop.GoHatState));
        Assert.Equal("", ActionShown()); // a fresh page shows no action until an item is chosen
        Click(button);
        Assert.Equal(expected, ActionShown());
        // The equip and unequip buttons have no label to compare, so the empty text in their rows
        // is not checked.
        string? label = expected switch { "BuyButton" => "BuyPriceText", "WatchButton" => "WatchText", "UnLockButton" => "UnLockText", _ => null };
        if (label != null) Assert.Equal(text, TextOf(label));
        Assert.True(Shown("SelectArrow"));
        // The arrow is one object that moves under the chosen button, so its parent tells which
        // item is selected.
        Assert.Equal(button, Objects.Find("SelectArrow")!.transform.Parent!.gameObject.Name);
    }

    [Fact]
    public void Only_the_open_pages_tab_is_filled_and_it_stays_so_when_the_shop_opens_again()
    {
        string[] tabs = { nameof(UIShop.GoSkinState), nameof(UIShop.GoHatState), nameof(UIShop.GoCoinState) };
        // Goes through the three tabs each time, so a tab left filled after another was opened
        // fails as surely as one that was never filled.
        void AssertOpen(string open)
        {
            foreach (string tab in tabs)
            {
                var button = Objects.Find(tab)!.GetComponent<Button>()!;
                var caption = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
                bool filled = tab == open;
                Assert.Equal(filled ? Palette.Coral : Palette.Cream, button.targetGraphic!.color);
                Assert.Equal(filled ? Palette.White : Palette.Ink, caption.color);
            }
        }

        OpenShop();
        AssertOpen(nameof(UIShop.GoSkinState));
        // The round ends on hats on purpose: skins are what the shop opens on first, so only
        // another page can show that the choice survives closing and reopening.
        foreach (string tab in new[] { nameof(UIShop.GoCoinState), nameof(UIShop.GoHatState), nameof(UIShop.GoSkinState), nameof(UIShop.GoHatState) })
        {
            Click(tab);
            AssertOpen(tab);
        }
        Click(nameof(ARSceneUI.HideShop));
        Step(0.6f);
        Click(nameof(ARSceneUI.ShowShop));
        Step(0.6f);
        AssertOpen(nameof(UIShop.GoHatState));
    }

    [Fact]
    public void Lock_markers_show_what_is_not_owned_and_the_check_sits_on_the_worn_item()
    {
        // Two skins are owned but only one is worn, which keeps the two markers apart: Mint must
        // lose its lock without getting the check.
        Own("Mint");
        Own("Sunset");
        PlayerPrefs.SetString("PetSkin", "Sunset");
        PlayerPrefs.SetString("PetSkinPath", "Skin/Shop/Sunset");
        OpenShop();
        foreach (var entry in Shop.Skin)
        {
            bool owned = entry.SaveName is "Mint" or "Sunset";
            Assert.Equal(!owned, Objects.Find("SelectSkin_" + entry.SaveName)!.transform.Find("Lock")!.gameObject.activeSelf);
        }
        Assert.Equal("SelectSkin_Sunset", Objects.Find("SelectCheck")!.transform.Parent!.gameObject.Name);
        // Wearing an item does not select it; the arrow stays away until something is clicked.
        Assert.False(Shown("SelectArrow"));
    }

    [Fact]
    public void An_unknown_item_keeps_the_selection_and_decides_its_button_again()
    {
        OpenShop();
        Click("SelectSkin_Sunset");
        // Called directly because no button carries this name. The lookup fails, so index 1,
        // Sunset, stays selected, and its button, its price of 200 and the skin tried on the pet
        // must stay as they were.
        Shop.SelectSkin("NoSuchSkin");
        Assert.Equal(1, Shop.SkinIndex);
        Assert.Equal("BuyButton", ActionShown());
        Assert.Equal("200", TextOf("BuyPriceText"));
        Assert.Equal("Skin_Sunset", BodySkin);
    }

    [Fact]
    public void Owned_hats_show_their_picture_and_the_rest_a_grey_one()
    {
        Own("Crown");
        OpenShop();
        Click(nameof(UIShop.GoHatState));
        // One index serves the hat entries, both sets of pictures, the image slots and their
        // backgrounds, so these lists must keep the same order.
        for (int i = 0; i < Shop.Hat.Count; i++)
        {
            bool owned = Shop.Hat[i].SaveName == "Crown";
            Assert.Equal(owned ? Shop.HatSprites[i] : Shop.HatLockSprites[i], Shop.HatImage[i].sprite);
            // If a hat's two pictures were the same, the check above would pass whether it was
            // owned or not.
            Assert.NotEqual(Shop.HatSprites[i].name, Shop.HatLockSprites[i].name);
            // The background is checked for the owned hat only; nothing is required of the others
            // here.
            if (owned) Assert.Equal(Shop.HatUnlockBg, Shop.HatSpritesBG[i].sprite);
        }
    }
}
