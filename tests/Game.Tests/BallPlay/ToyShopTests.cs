/*
 * Covers the toy shop in the ball-play panel: the age limit, the price, the refresh after a
 * purchase and the reading of damaged saved values. The tests write PlayerPrefs keys, click
 * objects by name, then check both what is shown and what is stored. Age and coins can be set with
 * the panel already open, but a lock key shows only once the panel opens or a purchase refreshes
 * the buttons.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Game.Tests.BallPlay;

public sealed class ToyShopTests : BallPlayTestBase
{
    private static void AgeDays(int days)
    {
        PlayerPrefsKey.PetBornTime = "";
        PlayerPrefsKey.PlayerLevel = days;
    }

    /// <summary>
    /// Toy 1 needs an age of 2 and costs 100. Day 1 is just below the limit, day 2 is the limit
    /// itself and already enough, and day 9 is well past it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void A_locked_toy_asks_for_its_age_below_it_and_offers_its_price_from_it(int days, bool offered)
    {
        OpenBallPlay();
        AgeDays(days);
        Click("ToyLockedButton1");
        Assert.True(Shown("UnlockPanel"));
        Assert.Equal(offered, Shown("buyBtn"));
        Assert.Equal(offered, Shown("BuyToy"));
        // The age notice and the price offer exclude each other, so each case checks both sets.
        Assert.Equal(!offered, Shown("unlockBtn"));
        Assert.Equal(!offered, Shown("descriptTxt"));
        if (offered) Assert.Equal("100", Game.priceTxt!.text);
        else Assert.Equal("2", Game.unlockNumTxt!.text);
        Assert.Equal(1, Game.currentSelectToyId);
        Assert.Same(Game.toyItemTrans[1], Game.selectArrow!.transform.Parent);
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_and_tells_the_player()
    {
        OpenBallPlay();
        AgeDays(5);
        // One coin short of toy 2's price of 300, with an age that passes, so only the balance can
        // stop the purchase.
        PlayerPrefs.SetInt("GameCoins", 299);
        Click("ToyLockedButton2");
        Click("BuyToy");
        Assert.Equal(299, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, PlayerPrefs.GetInt("GameLocked2"));
        // Either panel counts as telling the player; the test does not fix which one appears.
        Assert.True(Shown("Panel_NoEnoughCoins") || Shown("Panel_VideoCoins"));
        Assert.True(Shown("UnlockPanel"));
        Assert.True(Shown("ToyLockedButton2"));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_toy_and_every_toy_button_refreshes()
    {
        OpenBallPlay();
        AgeDays(5);
        // Exactly the price: the comparison must include equality, and the balance ends at 0.
        PlayerPrefs.SetInt("GameCoins", 300);
        // Owned elsewhere meanwhile: the purchase's refresh shows it too.
        PlayerPrefs.SetInt("GameLocked3", 1);
        Click("ToyLockedButton2");
        Click("BuyToy");
        Assert.Equal(0, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefs.GetInt("GameLocked2"));
        Assert.False(Shown("UnlockPanel"));
        Assert.True(Shown("playButton2"));
        Assert.False(Shown("ToyLockedButton2"));
        Assert.True(Shown("playButton3"));
        Assert.True(Shown("ToyLockedButton1"));
        // A missing label gives an empty text, so the assert fails with a readable difference
        // instead of a null reference.
        Assert.Equal("0", Objects.Find("crystalTxt") is { } t ? t.GetComponent<Emberkin.Platform.UI.Text>()!.text : "");
    }

    /// <summary>
    /// For a lock key only 0 and 1 are meaningful, so 7 and -1 are both outside its range, and Text
    /// has the wrong type.
    /// </summary>
    public enum Damage { Text, OutOfRange, Negative }

    private static void StoreDamaged(string key, Damage damage)
    {
        switch (damage)
        {
            case Damage.Text: PlayerPrefs.SetString(key, "yes"); break;
            case Damage.OutOfRange: PlayerPrefs.SetInt(key, 7); break;
            case Damage.Negative: PlayerPrefs.SetInt(key, -1); break;
        }
    }

    [Theory]
    [InlineData(Damage.Text)]
    [InlineData(Damage.OutOfRange)]
    [InlineData(Damage.Negative)]
    public void A_damaged_lock_key_reads_as_locked_with_one_warning(Damage damage)
    {
        StoreDamaged("GameLocked1", damage);
        OpenBallPlay();
        Assert.True(Shown("ToyLockedButton1"));
        Assert.False(Shown("playButton1"));
        // Fails on a repeated warning as well as on a missing one.
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("\"GameLocked1\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Damage.Text)]
    [InlineData(Damage.OutOfRange)]
    [InlineData(Damage.Negative)]
    public void A_damaged_play_meter_reads_as_full_with_one_warning_and_a_header_keeps_it_in_range(Damage damage)
    {
        OpenBallPlay();
        // The meter runs from 0 to 100, so the 7 that damages a lock key would be a valid reading
        // here. OutOfRange therefore stores -1 first and replaces it with 250 on the next line.
        StoreDamaged("GameState", damage == Damage.OutOfRange ? Damage.Negative : damage);
        if (damage == Damage.OutOfRange) PlayerPrefs.SetInt("GameState", 250);
        // The damage was done with the panel open; reopening makes the slider read the key again.
        Click("HideGame");
        Click("ShowGame");
        Step(0.6f);
        Assert.Equal(1f, Game.gameSlider!.value, 3);
        Click("playButton0");
        HitOnce();
        // The damaged value counts as 100, and the header's 5 points leave it there.
        Assert.Equal(100, PlayerPrefs.GetInt("GameState"));
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("\"GameState\"", StringComparison.Ordinal));
    }
}
