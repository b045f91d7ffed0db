/*
 * Checks the pet's age, which is derived from a birth stamp of year, day of year and hour. Reading
 * PlayerLevel does the work: it computes the age from the clock, stores it and raises grownUp when
 * it has risen. GetPlayerLevel just returns the stored number, so the tests read PlayerLevel
 * first.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Profile;

public sealed class PlayerAgeTests : GameTestBase
{
    /// <summary>
    /// Day 1 is January 1, hence the minus one.
    /// </summary>
    private static DateTime Day(int year, int dayOfYear, int hour = 12) => new DateTime(year, 1, 1, hour, 0, 0).AddDays(dayOfYear - 1);

    /// <summary>
    /// The age is the year difference times 365 plus the difference in days: day 360 of 2023 to day
    /// 5 of 2024 gives 365 + 5 - 360 = 10. From day 366 to day 1 of the next year gives 0, so the
    /// first birthday comes a day late.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Ages => new()
    {
        // birth stamp, stored level, now (year, day of year), expected age, grownUp raised
        { "2023-360-9", 0, 2024, 5, 10, true },
        { "2023-360-9", 10, 2024, 360, 365, true },
        { "2024-366-23", 0, 2025, 1, 0, false },
        { "2024-366-23", 0, 2025, 2, 1, true },
        { "2024-100-8", 0, 2024, 101, 1, true },
        { "2024-100-8", 7, 2024, 100, 7, false },   // the birth day itself keeps what is stored
        { "2024-100-8", 5, 2024, 90, 0, false },    // clock set back within the year: never below 0
        { "2024-100-8", 4, 2023, 300, 0, false },   // clock set back past new year
        { "2024-100-8", -3, 2024, 100, 0, false },  // a negative age stored by an older run reads as 0
        { "2024-100-8", -3, 2024, 102, 2, true },
        { "2020-1-0", 0, 2024, 1, 1460, true },      // leap days are not counted
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void AgeCountsCalendarDaysFromTheBirthStamp(string born, int stored, int year, int dayOfYear, int expected, bool raised)
    {
        PlayerPrefs.SetString("PetBornDay", born);
        PlayerPrefs.SetInt("PlayerLevel", stored);
        Clock.Now = Day(year, dayOfYear);

        Assert.Equal(expected, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(expected, PlayerPrefsKey.GetPlayerLevel());
        Assert.Equal(raised, PlayerPrefsKey.grownUp);
    }

    /// <summary>
    /// A stamp with no day part gives age 0 but leaves the stored level alone, unlike a clock set
    /// back, which overwrites it with 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2024")]
    public void WithoutABirthStampTheAgeIsZeroAndTheStoredLevelIsKept(string born)
    {
        PlayerPrefs.SetString("PetBornDay", born);
        PlayerPrefs.SetInt("PlayerLevel", 4);

        Assert.Equal(0, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(4, PlayerPrefsKey.GetPlayerLevel());
        Assert.False(PlayerPrefsKey.grownUp);
    }

    [Fact]
    public void ARiseIsAnnouncedOncePerNewAge()
    {
        Clock.Now = Day(2024, 50, hour: 20);
        PlayerPrefsKey.PetBornTime = "ignored";
        Assert.Equal(0, PlayerPrefsKey.PlayerLevel);
        Assert.False(PlayerPrefsKey.GrownUp);

        // Only four hours have passed, but midnight lies between them, and the age counts calendar
        // days.
        Clock.Now = Day(2024, 51, hour: 0);
        Assert.Equal(1, PlayerPrefsKey.PlayerLevel);
        Assert.True(PlayerPrefsKey.GrownUp);

        PlayerPrefsKey.GrownUp = false; // the welcome panel has shown it
        Assert.Equal(1, PlayerPrefsKey.PlayerLevel);
        Assert.False(PlayerPrefsKey.GrownUp);

        Clock.Now = Day(2024, 52);
        Assert.Equal(2, PlayerPrefsKey.PlayerLevel);
        Assert.True(PlayerPrefsKey.GrownUp);
    }

    [Fact]
    public void StampsAreWrittenFromTheLocalClockWhateverIsAssigned()
    {
        // February 6 is day 31 + 6 = 37. The birth stamp adds the hour, 15; the last-entry stamp
        // stops at the day.
        Clock.Now = new DateTime(2024, 2, 6, 15, 42, 7);
        PlayerPrefsKey.PetBornTime = "1999-1-1";
        PlayerPrefsKey.LastTimeEnterGame = "anything";

        Assert.Equal("2024-37-15", PlayerPrefsKey.PetBornTime);
        Assert.Equal("2024-37", PlayerPrefsKey.LastTimeEnterGame);
    }
}
