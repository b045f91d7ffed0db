using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Rewards;

/// <summary>A pet left alone for more than ten days: bring it back for a balance of 10000, or hatch a new one.</summary>
public class PetLeftTests : RewardsTestBase
{
    private void LeftElevenDaysAgo(int coins, bool firstLoad = false, bool warningSeen = true)
    {
        Store.SetInt("GameCoins", coins);
        if (!firstLoad) PlayerPrefsKey.IsFirstLoad = true; // any assignment marks the guides done
        PlayerPrefsKey.HaveShowARWarning = warningSeen;
        Store.SetString("PetBornDay", "2024-40-9");
        Store.SetInt("PlayerLevel", 12);
        Store.SetString("LastTimeEnterGame", "2024-52"); // 11 days before 3 March
        LoadMainScene();
        Assert.True(Shown("Panel_Left"));
        Assert.False(Shown("Panel_ARWarning"));
        Assert.False(Shown("Panel_GuideSummon"));
    }

    [Fact]
    public void Short_of_10000_coins_the_notice_opens_over_the_panel_and_the_pet_stays_away()
    {
        LeftElevenDaysAgo(9999);
        Click("BringPetBack");
        Assert.True(Shown("Panel_NoEnoughCoins"));
        Assert.True(Shown("Panel_Left"));
        var notice = Objects.Find("Panel_NoEnoughCoins")!.transform;
        Assert.True(notice.GetSiblingIndex() > Objects.Find("Panel_Left")!.transform.GetSiblingIndex(), "the notice is under the panel");
        Assert.Equal("2024-40-9", Store.GetString("PetBornDay"));
        Assert.Equal(9999, PlayerPrefsKey.GetGameCoins());
        // No catch can be played with the pet away: the notice gives the count and the free way, not that advice.
        Assert.Equal("You have 9999 of the 10000 coins it takes. A new egg costs nothing.", Ui.NoEnoughCoinsText!.text);

        Click("HideNoEnoughCoins");
        Assert.True(Shown("Panel_Left"));
    }

    [Fact]
    public void The_coin_notice_opened_for_anything_else_after_it_gives_its_usual_advice()
    {
        LeftElevenDaysAgo(200);
        Click("BringPetBack");
        Click("HideNoEnoughCoins");
        Ui.NoEnoughCoin();
        Assert.Equal(ARSceneUI.EarnMoreCoins, Ui.NoEnoughCoinsText!.text);
    }

    [Fact]
    public void With_10000_coins_the_pet_comes_back_free_its_age_restarts_and_the_room_view_starts()
    {
        LeftElevenDaysAgo(10000);
        Click("BringPetBack");

        Assert.False(Shown("Panel_Left"));
        Assert.Equal(10000, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("2024-63-10", Store.GetString("PetBornDay"));
        Assert.Equal(0, Store.GetInt("PlayerLevel", -1));
        Assert.Equal("0 Years Old", Ui.playerOldTxt!.text);
        PlacePet(); // the AR view runs: the floor is found and the pet lands
        Assert.True(Shown("Panel_Main"));
        Assert.False(Shown("Panel_Welcome")); // no birthday for a pet born again today
    }

    // A pet brought back enters the way any entry does: the summon guide on a first load, else the run's AR warning.
    [Theory]
    [InlineData(true, false, "Panel_GuideSummon")]
    [InlineData(false, false, "Panel_ARWarning")]
    public void A_pet_brought_back_goes_on_to_the_guide_or_the_warning(bool firstLoad, bool warningSeen, string next)
    {
        LeftElevenDaysAgo(12000, firstLoad, warningSeen);
        Click("BringPetBack");
        Assert.True(Shown(next));
        Assert.False(Shown("Panel_Main"));
    }

    [Fact]
    public void Giving_the_pet_up_stores_age_0_and_opens_the_hatching_scene_keeping_the_coins()
    {
        LeftElevenDaysAgo(350);
        Click("ReRoll");
        Step(0.1f);
        Assert.Equal("BornScene", Engine.Scenes.ActiveScene);
        Assert.Equal(0, Store.GetInt("PlayerLevel", -1));
        Assert.Equal(350, PlayerPrefsKey.GetGameCoins());
    }
}
