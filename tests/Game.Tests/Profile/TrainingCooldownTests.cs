/*
 * Checks the ten-minute wait between trainings. SetTrainTime stamps the clock's month and second
 * of the month; GetTrainTime subtracts the time elapsed since then from 600, and IsCanTrain turns
 * the result into yes or no.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Profile;

public sealed class TrainingCooldownTests : GameTestBase
{
    private static readonly DateTime LeftTraining = new(2024, 3, 3, 10, 0, 0);

    /// <summary>
    /// Training is blocked only while 1 to 599 seconds are left. The next morning 82,800 seconds
    /// have passed, so 600 - 82,800 = -82,200, which is free; five minutes back gives 600 + 300 =
    /// 900, also free.
    /// </summary>
    public static TheoryData<DateTime, int, bool> Cooldowns => new()
    {
        { new DateTime(2024, 3, 3, 10, 0, 1), 599, false },
        { new DateTime(2024, 3, 3, 10, 5, 0), 300, false },
        { new DateTime(2024, 3, 3, 10, 9, 59), 1, false },
        { new DateTime(2024, 3, 3, 10, 10, 0), 0, true },
        { new DateTime(2024, 3, 4, 9, 0, 0), -82_200, true },
        { new DateTime(2024, 4, 3, 10, 5, 0), 0, true },     // a new month frees training
        { new DateTime(2024, 3, 3, 9, 55, 0), 900, true },    // clock set back
        { new DateTime(2024, 3, 3, 10, 0, 0), 600, true },    // same second: the full cooldown counts as "set back"
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void CooldownIsTenMinutesWithinTheMonth(DateTime now, int secondsLeft, bool canTrain)
    {
        Clock.Now = LeftTraining;
        PlayerPrefsKey.SetTrainTime();
        Clock.Now = now;

        Assert.Equal(secondsLeft, PlayerPrefsKey.GetTrainTime());
        Assert.Equal(canTrain, PlayerPrefsKey.IsCanTrain());
        // The two calls above together may log the remaining time just once.
        Assert.Equal(1, Log.Count("time == " + secondsLeft));
    }

    [Fact]
    public void TheStampIsMonthAndSecondsOfTheMonth()
    {
        // The day is not reduced by one: 3 * 86,400 + 10 * 3,600 + 20 * 60 + 5 = 296,405.
        Clock.Now = new DateTime(2024, 3, 3, 10, 20, 5);
        PlayerPrefsKey.SetTrainTime();
        Assert.Equal("3-296405", PlayerPrefs.GetString("LastTrainTime"));
        Assert.Equal(296_405, PlayerPrefsKey.timeChangeToSecond(3, 10, 20, 5));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("3")]
    public void WithoutAStampTrainingIsFree(string? stamp)
    {
        if (stamp != null) PlayerPrefs.SetString("LastTrainTime", stamp);
        Assert.Equal(0, PlayerPrefsKey.GetTrainTime());
        Assert.True(PlayerPrefsKey.IsCanTrain());
    }
}
