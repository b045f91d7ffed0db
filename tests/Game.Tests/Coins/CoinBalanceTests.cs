/*
 * Checks how the coin balance reads when GameCoins is absent or damaged. Bad values are written
 * straight through PlayerPrefs and read through PlayerPrefsKey: a negative number counts as 0, and
 * an unreadable one gives the 200 of a fresh profile.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Coins;

public sealed class CoinBalanceTests : GameTestBase
{
    public enum Stored { Negative, MostNegative, AsText, AsFloat }

    private static void Damage(Stored stored)
    {
        switch (stored)
        {
            case Stored.Negative: PlayerPrefs.SetInt("GameCoins", -40); break;
            // The one int whose negation overflows, so merely flipping the sign would not repair
            // it.
            case Stored.MostNegative: PlayerPrefs.SetInt("GameCoins", int.MinValue); break;
            case Stored.AsText: PlayerPrefs.SetString("GameCoins", "lots"); break;
            // Far beyond the int limit of about 2.1 billion.
            case Stored.AsFloat: PlayerPrefs.SetFloat("GameCoins", 1e12f); break;
        }
    }

    [Fact]
    public void AFreshProfileHoldsTwoHundredWithoutAWarning()
    {
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        // Reading the starting balance does not store it.
        Assert.False(PlayerPrefs.HasKey("GameCoins"));
        Assert.DoesNotContain(Log.Entries, e => e.level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(Stored.Negative, 0)]
    [InlineData(Stored.MostNegative, 0)]
    [InlineData(Stored.AsText, 200)] // what the store gives for a value it cannot read as a number
    [InlineData(Stored.AsFloat, 200)]
    public void ADamagedBalanceReadsSanelyWithOneWarningAndEarningGoesOnFromThere(Stored stored, int reads)
    {
        Damage(stored);
        // Reads three times so that a warning on every read would be caught.
        for (int i = 0; i < 3; i++) Assert.Equal(reads, PlayerPrefsKey.GetGameCoins());
        var warning = Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
        Assert.Contains("\"GameCoins\"", warning.text, StringComparison.Ordinal);

        var heard = new List<int>();
        PlayerPrefsKey.CoinChange += heard.Add;
        PlayerPrefsKey.AddGameCoins(5);
        // Earning replaces the damaged value: -40 reads as 0, so 5 is stored and not -35; text
        // ends as 205.
        Assert.Equal(reads + 5, PlayerPrefs.GetInt("GameCoins"));
        Assert.Equal([reads + 5], heard);
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
    }
}
