/*
 * Checks what the player meets on entering the main scene: the pet's labels, the days-away rule,
 * the guide and warning panels, placing and resetting the pet, and the birthday greeting. Tests
 * set the profile and the fake clock first, then load the scene, because the screen is judged by
 * what it made of them at load. LoadPlaced skips guides and warning and ends with the pet idle,
 * while LoadMainScene stops before placement for tests that walk through those panels themselves.
 * Loading the scene a second time within a test plays the part of a later visit, with the saved
 * profile and run flags carried over.
 */
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.MainScreen;

public class EntryAndGuideTests : MainSceneTestBase
{
    [Fact]
    public void Labels_show_name_rarity_age_and_experience()
    {
        PlayerPrefsKey.PetName = "Ember";
        PlayerPrefsKey.PetType = 2;
        PlayerPrefsKey.PlayerCurrentExp = 7;
        Clock.Now = new DateTime(2024, 3, 1, 9, 0, 0);
        // Assigning PetBornTime records the clock's current moment as the birth, so the clock must
        // be set to the birth day before this line and moved on after it.
        PlayerPrefsKey.PetBornTime = "";
        Clock.Now = new DateTime(2024, 3, 4, 9, 0, 0);
        LoadPlaced();

        Assert.Equal("Ember", Ui.playerNameTxt!.text);
        Assert.Equal("Epic", Ui.playerTypeTxt!.text);
        Assert.Same(Ui.typeSprite[2], Ui.playerTypeImg!.sprite);
        // One calendar day counts as one year: from 1 to 4 March is 3.
        Assert.Equal("3 Years Old", Ui.playerOldTxt!.text);
        Assert.Equal("7", Ui.playerLevelTxt!.text);
    }

    [Theory]
    [InlineData(0, "0 Years Old")]
    [InlineData(1, "1 Year Old")]
    [InlineData(2, "2 Years Old")]
    public void The_age_reads_in_the_singular_for_one_year_only(int days, string label)
    {
        Clock.Now = new DateTime(2024, 3, 1, 9, 0, 0);
        PlayerPrefsKey.PetBornTime = "";
        // The offset is added to the day of the month, so a row must keep 1 + days within March's
        // 31 days.
        Clock.Now = new DateTime(2024, 3, 1 + days, 9, 0, 0);
        LoadPlaced();
        Assert.Equal(label, Ui.playerOldTxt!.text);
    }

    [Fact]
    public void A_clock_set_back_before_the_birth_day_shows_a_newborn_of_normal_shape()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        // The birth is recorded on 24 March and the clock then goes back to the 1st, so a plain
        // difference would be -23. Age and level must both stop at 0, and the scale checks below
        // catch a negative age that reaches the model or its shadow.
        Clock.Now = new DateTime(2024, 3, 24, 9, 0, 0);
        PlayerPrefsKey.PetBornTime = "";
        Clock.Now = new DateTime(2024, 3, 1, 9, 0, 0);
        LoadPlaced();

        Assert.Equal("0 Years Old", Ui.playerOldTxt!.text);
        Assert.Equal(0, PlayerPrefsKey.GetPlayerLevel());
        var dress = PlayerManager.Instance!.Player!.GetComponentInChildren<PetDressControl>()!;
        Assert.True(dress.transform.localScale.X >= 1f, "the pet is shaped for a negative age");
        Assert.True(PlayerManager.Instance.PetShadow!.transform.localScale.X >= 1f);
    }

    [Fact]
    public void A_foreign_rarity_shows_as_common_instead_of_failing()
    {
        // The label falls back to Common, but the log must still name the odd value. The
        // damaged-profile test matches the same "Unknown PetType" wording, so changing the message
        // affects both.
        PlayerPrefsKey.PetType = 7;
        LoadPlaced();
        Assert.Equal("Common", Ui.playerTypeTxt!.text);
        Assert.True(Log.Contains("Unknown PetType 7"));
    }

    // 365-day years: 31 Dec to 1 Jan is one day after a common year and none after a leap year.
    [Theory]
    [InlineData("", 2024, 3, 3, null, false)]
    [InlineData("2024-53", 2024, 3, 3, 10, false)]
    [InlineData("2024-52", 2024, 3, 3, 11, true)]
    [InlineData("2023-365", 2024, 1, 1, 1, false)]
    [InlineData("2024-366", 2025, 1, 1, 0, false)]
    [InlineData("2023-360", 2024, 1, 6, 11, true)]
    [InlineData("garbled-stamp", 2024, 3, 3, null, false)]
    public void The_pet_leaves_after_more_than_ten_days_away(string lastEntry, int year, int month, int day, int? days, bool left)
    {
        // Written to the store directly, because the rows need stamps that are old or malformed.
        Store.SetString("LastTimeEnterGame", lastEntry);
        Clock.Now = new DateTime(year, month, day, 12, 0, 0);
        // Has to be read before the scene loads, since loading replaces the stamp with today's. 3
        // March 2024 is day 63, so "2024-53" gives 10 and the pet stays, while "2024-52" gives 11
        // and it leaves. Across a year, "2023-360" to 6 January gives 365 - 360 + 6 = 11. An
        // unusable stamp gives null, which does not count as being away.
        Assert.Equal(days, ARSceneUI.DaysSinceLastEntry());

        LoadMainScene();
        Assert.Equal(left, Shown("Panel_Left"));
        Assert.Equal(!left, Shown("Panel_GuideSummon"));
        // The visit is stamped on both outcomes, including when the pet has left, as year and
        // unpadded day of year.
        Assert.Equal(year + "-" + Clock.Now.DayOfYear, PlayerPrefsKey.LastTimeEnterGame);
    }

    [Fact]
    public void A_first_load_runs_summon_warning_then_the_four_welcome_guides_once()
    {
        LoadMainScene();
        Assert.True(Shown("Panel_GuideSummon"));
        Assert.False(Shown("Panel_ARWarning"));
        Assert.False(Shown("Panel_Main"));

        Click("HideGuideSummon");
        Assert.False(Shown("Panel_GuideSummon"));
        Assert.True(Shown("Panel_ARWarning"));
        Click("HideARWarning");
        Assert.False(Shown("Panel_ARWarning"));

        PlacePet();
        Assert.True(Shown("Panel_Main"));
        Assert.True(Shown("ResetButton"));
        string[] chain = { "Panel_GuideWelcome", "Panel_Earing", "Panel_Growing", "Panel_CareFor" };
        string[] buttons = { "HideGuideWelcome", "HideGuideEaring", "HideGuideGrowing", "HideGuideCareFor" };
        // Closing one guide opens the next, so the two arrays must stay in step and in order.
        // IsFirstLoad is still true while each guide is up and turns false only once the last has
        // been closed.
        for (int i = 0; i < chain.Length; i++)
        {
            Assert.True(Shown(chain[i]), chain[i]);
            Assert.True(PlayerPrefsKey.IsFirstLoad);
            Click(buttons[i]);
            Assert.False(Shown(chain[i]), chain[i]);
        }
        Assert.False(PlayerPrefsKey.IsFirstLoad);
        Assert.Equal(5, Clicks); // summon and the four welcome steps; the warning closes silently

        LoadMainScene();
        PlacePet();
        Assert.True(Shown("Panel_Main"));
        foreach (var panel in new[] { "Panel_GuideSummon", "Panel_ARWarning", "Panel_GuideWelcome" }) Assert.False(Shown(panel), panel);
    }

    [Fact]
    public void An_unfinished_guide_chain_starts_again_with_the_summon_guide_but_no_second_warning()
    {
        LoadMainScene();
        Click("HideGuideSummon");
        Click("HideARWarning");
        PlacePet();
        // Closes just the first of the four guides, so the first-load flag stays set and the next
        // load begins again at the summon guide. The warning has its own flag, which is why it
        // does not return.
        Click("HideGuideWelcome");

        LoadMainScene();
        Assert.True(Shown("Panel_GuideSummon"));
        Click("HideGuideSummon");
        Assert.False(Shown("Panel_ARWarning"));
        PlacePet();
        Assert.True(Shown("Panel_GuideWelcome"));
    }

    [Fact]
    public void A_returning_player_sees_the_ar_warning_once_per_run()
    {
        PlayerPrefsKey.IsFirstLoad = true; // any assignment marks the guides done
        // LoadPlaced would not do here, because it marks the warning as already seen.
        LoadMainScene();
        Assert.True(Shown("Panel_ARWarning"));
        // The flag is already set while the panel is still open, so showing the warning is what
        // counts, not closing it. The second load below relies on this, as nothing ever dismisses
        // the first panel.
        Assert.True(PlayerPrefsKey.HaveShowARWarning);
        Step(5f);
        Assert.False(Shown("Panel_Main")); // the AR view waits for the warning

        LoadMainScene();
        Assert.False(Shown("Panel_ARWarning"));
        PlacePet();
        Assert.True(Shown("Panel_Main"));
    }

    [Fact]
    public void Reset_hides_the_main_view_until_the_pet_is_placed_again()
    {
        LoadPlaced();
        Click("ResetButton");
        Assert.False(Shown("Panel_Main"));
        Assert.False(Shown("ResetButton"));
        // Placing again replays the entrance and waits for it to finish, so the pet is back in
        // Idle by the last check.
        PlacePet();
        Assert.True(Shown("Panel_Main"));
        Assert.True(Shown("ResetButton"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
    }

    [Fact]
    public void A_birthday_shows_the_welcome_sentence_once()
    {
        PlayerPrefsKey.PetName = "Ember";
        Clock.Now = new DateTime(2024, 3, 1, 9, 0, 0);
        PlayerPrefsKey.PetBornTime = "";
        Clock.Now = new DateTime(2024, 3, 3, 9, 0, 0);
        LoadPlaced();
        Assert.True(Shown("Panel_Welcome"));
        Assert.Equal("Ember IS 2 YEARS OLD", Ui.welcome_descript!.text);
        Click("HideWelcomePanel");

        // The clock has not moved, so this is a second visit on the same birthday, and the
        // greeting must not repeat.
        LoadPlaced();
        Assert.False(Shown("Panel_Welcome"));
    }
}
