/*
 * Pins how PlayerPrefsKey maps the saved profile onto PlayerPrefs: key names, defaults, clamping,
 * text formats and the handling of unreadable values. Tests write through one side and read
 * through the other, so a setter and getter that share a mistake cannot hide it. Saved values
 * persist under their keys, while run fields such as PetDeadDay and the coin listeners go back to
 * their starting state through ResetRunState. That call also lets a bad stamp be warned about
 * again.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Profile;

public sealed class ProfileValuesTests : GameTestBase
{
    [Fact]
    public void AFreshInstallReadsTheDefaults()
    {
        Assert.Equal(1f, PlayerPrefsKey.MusicValue);
        Assert.Equal(1f, PlayerPrefsKey.SoundValue);
        Assert.Equal("Pet", PlayerPrefsKey.PetName);
        Assert.Equal(0, PlayerPrefsKey.PetType);
        Assert.Equal("", PlayerPrefsKey.PetLoadPath);
        Assert.Equal(0, PlayerPrefsKey.BestTrainTime);
        Assert.Equal(0, PlayerPrefsKey.PlayerCurrentExp);
        Assert.False(PlayerPrefsKey.HaveSetPet);
        Assert.True(PlayerPrefsKey.IsFirstLoad);
        Assert.True(PlayerPrefsKey.IsNewPetLoad);
        Assert.Equal(100, PlayerPrefsKey.GameState);
        Assert.Equal(100, PlayerPrefsKey.FeedState);
        Assert.Equal(0L, PlayerPrefsKey.FeedTime);
        Assert.Equal(0L, PlayerPrefsKey.GameTime);
        Assert.Equal(0L, PlayerPrefsKey.ApplicationQuitTime);
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("", PlayerPrefsKey.PetBornTime);
        Assert.Equal("rewardedVideo", PlayerPrefsKey.ReelRewardID);
    }

    /// <summary>
    /// Several keys differ from their property names, such as PetLoad for PetLoadPath and
    /// GameMusicValue for MusicValue. Renaming a key would make values saved under the old one read
    /// as defaults.
    /// </summary>
    [Fact]
    public void ValuesGoToTheirKeys()
    {
        PlayerPrefsKey.MusicValue = 0.25f;
        PlayerPrefsKey.SoundValue = 0.5f;
        PlayerPrefsKey.PetName = "Ash";
        PlayerPrefsKey.PetType = 2;
        PlayerPrefsKey.PetLoadPath = "BornBaby/BornBaby_3";
        PlayerPrefsKey.BestTrainTime = 17;
        PlayerPrefsKey.PlayerCurrentExp = 9;
        PlayerPrefsKey.PlayerLevel = 12;

        Assert.Equal(0.25f, PlayerPrefs.GetFloat("GameMusicValue"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("GameSoundValue"));
        Assert.Equal("Ash", PlayerPrefs.GetString("PetName"));
        Assert.Equal(2, PlayerPrefs.GetInt("PetType"));
        Assert.Equal("BornBaby/BornBaby_3", PlayerPrefs.GetString("PetLoad"));
        Assert.Equal(17, PlayerPrefs.GetInt("BestTrainTime"));
        Assert.Equal(9, PlayerPrefs.GetInt("PlayerCurrentExp"));
        Assert.Equal(12, PlayerPrefs.GetInt("PlayerLevel"));
    }

    /// <summary>
    /// There is no upper limit: 130 is stored as it is, although a fresh meter reads 100.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(49, 49)]
    [InlineData(130, 130)]
    public void MetersAreStoredClampedAtZeroOnly(int assigned, int stored)
    {
        PlayerPrefsKey.GameState = assigned;
        PlayerPrefsKey.FeedState = assigned;
        // The fallback of -99 tells a stored 0 apart from a key that was never written.
        Assert.Equal(stored, PlayerPrefs.GetInt("GameState", -99));
        Assert.Equal(stored, PlayerPrefs.GetInt("FeedState", -99));
    }

    /// <summary>
    /// Assigning either flag means "this has happened", so even false stores 1. The getters read
    /// that 1 in opposite ways: HaveSetPet becomes true and IsFirstLoad becomes false. Neither flag
    /// can be put back through its property.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingAFlagRecordsItWhateverTheValue(bool assigned)
    {
        PlayerPrefsKey.HaveSetPet = assigned;
        PlayerPrefsKey.IsFirstLoad = assigned;
        Assert.Equal(1, PlayerPrefs.GetInt("HaveSetPet"));
        Assert.Equal(1, PlayerPrefs.GetInt("IsFirstLoad"));
        Assert.True(PlayerPrefsKey.HaveSetPet);
        Assert.False(PlayerPrefsKey.IsFirstLoad);
    }

    /// <summary>
    /// Unlike the flags above, this one can be set both ways. True is stored as 0, and the fallback
    /// of -1 proves that the 0 was really written.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void IsNewPetLoadIsStoredInverted(bool assigned, int stored)
    {
        PlayerPrefsKey.IsNewPetLoad = assigned;
        Assert.Equal(stored, PlayerPrefs.GetInt("IsNewPetLoad", -1));
        Assert.Equal(assigned, PlayerPrefsKey.IsNewPetLoad);
    }

    /// <summary>
    /// Tick counts are far beyond the range of an int, so they are kept as text, with no separators
    /// and with the sign. ApplicationQuitTime goes to the key ExitGameTime.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(638_450_000_000_000_000L, "638450000000000000")]
    [InlineData(-600_000_000L, "-600000000")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void TickStampsAreDecimalText(long ticks, string text)
    {
        PlayerPrefsKey.FeedTime = ticks;
        PlayerPrefsKey.GameTime = ticks;
        PlayerPrefsKey.ApplicationQuitTime = ticks;
        Assert.Equal(text, PlayerPrefs.GetString("FeedTime"));
        Assert.Equal(text, PlayerPrefs.GetString("GameTime"));
        Assert.Equal(text, PlayerPrefs.GetString("ExitGameTime"));
        Assert.Equal(ticks, PlayerPrefsKey.ApplicationQuitTime);
    }

    /// <summary>
    /// A minute is 600,000,000 ticks, so 900,000,000 give 1.5 and a full day gives 1440. A negative
    /// span, as after a clock set back, counts as 0.
    /// </summary>
    [Theory]
    [InlineData(600_000_000L, 1f)]
    [InlineData(900_000_000L, 1.5f)]
    [InlineData(300_000_000L, 0.5f)]
    [InlineData(0L, 0f)]
    [InlineData(-600_000_000L, 0f)]
    [InlineData(864_000_000_000L, 1440f)]
    public void ElapsedTicksBecomeMinutesNeverNegative(long ticks, float minutes) =>
        Assert.Equal(minutes, PlayerPrefsKey.TimeTicksToMinute(ticks));

    [Fact]
    public void NowTicksAreTheLocalClocksTicks()
    {
        Assert.Equal(DefaultNow.Ticks, PlayerPrefsKey.NowTicks);
        Clock.Advance(TimeSpan.FromMinutes(3));
        // Three minutes on the test clock must come back as exactly 3, which ties NowTicks and
        // TimeTicksToMinute to the same unit.
        Assert.Equal(3f, PlayerPrefsKey.TimeTicksToMinute(PlayerPrefsKey.NowTicks - DefaultNow.Ticks));
    }

    /// <summary>
    /// Parsing is strict: a fraction or a leading space makes the stamp unreadable, and so does a
    /// number of twenty digits, which does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData("FeedTime", "abc")]
    [InlineData("GameTime", "12.5")]
    [InlineData("ExitGameTime", "")]
    [InlineData("ExitGameTime", "99999999999999999999")]
    [InlineData("FeedTime", " 12")]
    public void AnUnreadableTickStampReadsAsZeroWithOneWarning(string key, string stored)
    {
        PlayerPrefs.SetString(key, stored);
        // All three stamps are read three times, yet one warning is allowed: the bad key is
        // reported on its first read only, and the two absent keys read as 0 silently.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0L, PlayerPrefsKey.FeedTime);
            Assert.Equal(0L, PlayerPrefsKey.GameTime);
            Assert.Equal(0L, PlayerPrefsKey.ApplicationQuitTime);
        }
        var warnings = Log.Entries.Where(e => e.level == LogLevel.Warning).ToList();
        var warning = Assert.Single(warnings);
        Assert.Contains("\"" + key + "\"", warning.text, StringComparison.Ordinal);
        Assert.Equal(stored, PlayerPrefs.GetString(key)); // the stored text is left for inspection

        PlayerPrefsKey.ResetRunState(); // a new run reports it again
        // The sum is thrown away; it is there to run the three getters once more.
        _ = PlayerPrefsKey.FeedTime + PlayerPrefsKey.GameTime + PlayerPrefsKey.ApplicationQuitTime;
        Assert.Equal(2, Log.Entries.Count(e => e.level == LogLevel.Warning));
    }

    /// <summary>
    /// The stamps fail in different ways: a letter inside the year, a missing day between two
    /// dashes, letters for the seconds, and seconds too large for an int.
    /// </summary>
    [Theory]
    [InlineData("PetBornDay", "20x4-37-15")]
    [InlineData("PetBornDay", "2024--15")]
    [InlineData("LastTrainTime", "3-abc")]
    [InlineData("LastTrainTime", "3-99999999999")]
    public void AnUnreadableStampCountsAsAbsentWithOneWarning(string key, string stored)
    {
        PlayerPrefs.SetString(key, stored);
        PlayerPrefs.SetInt("PlayerLevel", 6);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(0, PlayerPrefsKey.PlayerLevel);
            Assert.Equal(0, PlayerPrefsKey.GetTrainTime());
            Assert.True(PlayerPrefsKey.IsCanTrain());
        }
        // The stored level survives, so a damaged birth stamp does not wipe the age already
        // reached.
        Assert.Equal(6, PlayerPrefsKey.GetPlayerLevel());
        var warning = Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
        Assert.Contains("\"" + key + "\"", warning.text, StringComparison.Ordinal);
    }

    [Fact]
    public void ResetRunStateRestoresEveryRunField()
    {
        // Each field first gets a value other than its starting one, so a field that the reset
        // forgets shows up below.
        PlayerPrefsKey.HaveShowARWarning = true;
        PlayerPrefsKey.PetDeadDay = 1;
        PlayerPrefsKey.RevivalCoin = 1;
        PlayerPrefsKey.TrainCDTime = 1;
        PlayerPrefsKey.grownUp = true;
        PlayerPrefsKey.isReward = false;
        PlayerPrefsKey.PreviousTime = 99;
        int calls = 0;
        PlayerPrefsKey.CoinChange += _ => calls++;

        PlayerPrefsKey.ResetRunState();
        // The coins are added after the reset to show that the listener was dropped: calls stays
        // 0.
        PlayerPrefsKey.AddGameCoins(1);

        Assert.False(PlayerPrefsKey.HaveShowARWarning);
        Assert.Equal(10f, PlayerPrefsKey.PetDeadDay);
        Assert.Equal(10000, PlayerPrefsKey.RevivalCoin);
        Assert.Equal(10, PlayerPrefsKey.TrainCDTime);
        Assert.False(PlayerPrefsKey.grownUp);
        Assert.True(PlayerPrefsKey.isReward);
        Assert.Equal(0f, PlayerPrefsKey.PreviousTime);
        Assert.Equal(0, calls);
    }
}
