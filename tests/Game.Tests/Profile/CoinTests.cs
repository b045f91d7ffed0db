/*
 * Checks that a coin change ends up in the stored balance and reaches the CoinChange listeners.
 * The sum is held between 0 and int.MaxValue, so 200 - 500 gives 0. Listeners receive the new
 * balance, not the amount added.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Profile;

public sealed class CoinTests : GameTestBase
{
    [Theory]
    [InlineData(200, 50, 250)]
    [InlineData(200, -150, 50)]
    [InlineData(200, -200, 0)]
    [InlineData(200, -500, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)] // never wraps round to a loss
    [InlineData(10, int.MinValue, 0)]
    public void AddingCoinsStoresTheNewBalanceAndTellsEveryListener(int balance, int added, int expected)
    {
        PlayerPrefs.SetInt("GameCoins", balance);
        var first = new List<int>();
        var second = new List<int>();
        PlayerPrefsKey.CoinChange += first.Add;
        PlayerPrefsKey.CoinChange += second.Add;

        PlayerPrefsKey.AddGameCoins(added);

        Assert.Equal(expected, PlayerPrefs.GetInt("GameCoins"));
        Assert.Equal(expected, PlayerPrefsKey.GetGameCoins());
        // One entry per list means one call per listener, even when the balance does not move, as
        // with 0 + 0.
        Assert.Equal([expected], first);
        Assert.Equal([expected], second);
    }

    [Fact]
    public void AFreshInstallStartsFromTwoHundredAndAnUnsubscribedLabelHearsNothing()
    {
        int heard = 0;
        void Label(int _) => heard++;
        PlayerPrefsKey.CoinChange += Label;
        PlayerPrefsKey.CoinChange -= Label;

        // With nothing stored the balance counts as 200, so adding 1 gives 201.
        PlayerPrefsKey.AddGameCoins(1);

        Assert.Equal(201, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, heard);
    }
}
