/*
 * Checks the card that refuses training while the pet still has to rest: its countdown, the change
 * to the rested state, and the video that ends the rest early. AskToTrainWith stamps the end of a
 * training at a fixed time, moves the wall clock to a chosen number of seconds before the rest is
 * over and asks for training. Wait then moves wall clock and game together, since the card ticks
 * on game time while the rest is measured on the clock. The video tests compare the stored stamp
 * before and after, because that stamp decides whether the pet may train.
 */
using Emberkin.Game.Tests.Rewards;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Training;

public class TiredScreenTests : RewardsTestBase
{
    /// <summary>
    /// A fixed moment, so the stamps written out in the odd stamp test can be worked out by hand: 3
    /// * 86400 + 10 * 3600 = 295200.
    /// </summary>
    private static readonly DateTime LeftTraining = new(2024, 3, 3, 10, 0, 0);

    /// <summary>
    /// Looks the card up afresh on each use and throws when none is found, so a test that closes
    /// the card must keep its own reference.
    /// </summary>
    private static UITired Tired => Objects.FindObjectOfType<UITired>() ?? throw new InvalidOperationException("the rest card is not shown");

    /// <summary>Training was left <paramref name="restLeft"/> seconds short of the whole rest, and the player asks for more.</summary>
    private void AskToTrainWith(int restLeft)
    {
        LoadPlaced();
        Clock.Now = LeftTraining;
        PlayerPrefsKey.SetTrainTime();
        // The rest length is in minutes. With 10 minutes and 75 seconds left the clock stands 600
        // - 75 = 525 seconds after the stamp.
        Clock.Now = LeftTraining.AddSeconds(PlayerPrefsKey.TrainCDTime * 60 - restLeft);
        Click("ShowTrainList");
        Click("ShowTrain1");
        Assert.True(Shown("Panel_Tired"));
    }

    /// <summary>Both the wall clock and the game move on by whole seconds.</summary>
    private void Wait(int seconds)
    {
        // Goes second by second so that each tick of the card finds the clock one second further
        // on; one big jump would skip the values in between.
        for (int i = 0; i < seconds; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Step(1f);
        }
    }

    /// <summary>
    /// Below an hour the text is minutes and seconds, so 75 gives 01:15. From 3600 on it is hours
    /// and minutes, so 7500 seconds, 2 hours and 5 minutes, gives 02:05. Both 60 and 3600 read
    /// 01:00, which is why the raw number is checked as well.
    /// </summary>
    [Theory]
    [InlineData(10, 599, "09:59")]
    [InlineData(10, 75, "01:15")]
    [InlineData(10, 60, "01:00")]
    [InlineData(10, 59, "00:59")]
    [InlineData(10, 5, "00:05")]
    [InlineData(10, 1, "00:01")]
    [InlineData(180, 3600, "01:00")] // from an hour on: hours and minutes
    [InlineData(180, 7500, "02:05")]
    public void The_refused_training_shows_the_rest_left_as_two_two_digit_numbers(int restMinutes, int restLeft, string text)
    {
        // Must come before the helper, which works out the clock from this length.
        PlayerPrefsKey.TrainCDTime = restMinutes;
        AskToTrainWith(restLeft);
        Assert.True(Shown("TiredContent"));
        Assert.False(Shown("HappyContent"));
        Assert.Equal("Ember is tired", TextOf("Heading"));
        Assert.Equal(text, TextOf("TimeText"));
        Assert.Equal(restLeft, Tired.number);
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_the_rested_pet_offers_to_train()
    {
        AskToTrainWith(3);
        Assert.Equal("00:03", TextOf("TimeText"));
        Wait(1);
        Assert.Equal("00:02", TextOf("TimeText"));
        PlayerPrefsKey.PetName = "Blaze"; // a new name shows at the next tick
        Wait(1);
        Assert.Equal("Blaze is tired", TextOf("Heading"));
        Wait(1);
        Assert.False(Shown("TiredContent"));
        Assert.True(Shown("HappyContent"));
        Assert.Equal("Blaze is happy", TextOf("Heading"));
        // Once the pet is rested the repeating tick has to be gone, or it would go on counting
        // past zero.
        Assert.False(Tired.IsInvoking(nameof(UITired.SetTime)));

        Click("StartTrain");
        Assert.False(Shown("Panel_Tired"));
        Assert.True(Shown("Panel_TrainFire"));
        Assert.Equal(PlayerManager.PetState.TrainFly, PetState);
    }

    // A stamp from a clock since set back, a rest long over, or one that cannot be read: rested, never a negative count.
    [Theory]
    [InlineData("3-295800", 0)]    // ten minutes ahead of now: more rest than a whole rest
    [InlineData("3-208800", 0)]    // the day before
    [InlineData("3-x", 0)]
    [InlineData("", 0)]
    [InlineData("3-295200", 1)]    // stored this very second: the whole rest is left
    public void Odd_stamps_follow_the_rest_rules_and_never_count_below_zero(string stamp, int tired)
    {
        LoadPlaced();
        Clock.Now = LeftTraining;
        PlayerPrefs.SetString("LastTrainTime", stamp);
        // Opens the card directly, because with a stamp that counts as rested the training button
        // would start the training and not show the card.
        Ui.Panel_Tired!.SetActive(true);
        Assert.Equal(tired == 1, Shown("TiredContent"));
        Assert.Equal(tired == 0, Shown("HappyContent"));
        if (tired == 1) Assert.Equal("10:00", TextOf("TimeText"));
        // Two more ticks, so a count that starts at zero gets the chance to slip below it.
        Wait(2);
        Assert.DoesNotContain("-", Tired.TimeText!.text);
    }

    [Fact]
    public void A_watched_video_ends_the_rest_and_opens_target_training()
    {
        WithAds(AdsMode.On);
        AskToTrainWith(300);
        Click("WatchAds");
        // This flag marks the video as started from the card; the completion acts on it, as the
        // stray completion test shows from the other side.
        Assert.True(Tired.ReelAdsShow);
        WatchVideo();
        Assert.Equal("", PlayerPrefs.GetString("LastTrainTime", "unset"));
        Assert.False(Shown("Panel_Tired"));
        Assert.True(Shown("Panel_TrainFire"));
        Assert.True(PlayerPrefsKey.IsCanTrain());
    }

    [Fact]
    public void A_skipped_video_leaves_the_rest_running()
    {
        WithAds(AdsMode.On);
        AskToTrainWith(300);
        // Kept to prove that a skip leaves the stamp untouched, and with it the time the rest
        // ends.
        string stamp = PlayerPrefs.GetString("LastTrainTime", "");
        Click("WatchAds");
        SkipVideo();
        Assert.Equal(stamp, PlayerPrefs.GetString("LastTrainTime", ""));
        Assert.True(Shown("Panel_Tired"));
        Assert.True(Shown("TiredContent"));
        Assert.False(Tired.ReelAdsShow);
    }

    [Fact]
    public void Without_a_video_ready_the_button_only_clicks_and_a_stray_completion_pays_nothing()
    {
        // Ads are not set up in this test, so no video is ready when the button is clicked.
        AskToTrainWith(300);
        int clicks = Clicks;
        Click("WatchAds");
        Assert.Equal(clicks + 1, Clicks);
        Assert.False(Tired.ReelAdsShow);

        string stamp = PlayerPrefs.GetString("LastTrainTime", "");
        // The completion is logged but earns nothing, because ReelAdsShow is false.
        Tired.OnReelAdsShowComplete("rewardedVideo", ReelAdsShowCompletionState.Completed);
        Assert.True(Log.Contains("Reel Ads Ad Completed"));
        Assert.Equal(stamp, PlayerPrefs.GetString("LastTrainTime", ""));
        Assert.True(Shown("Panel_Tired"));
    }

    [Fact]
    public void Closing_stops_the_countdown_and_the_next_opening_starts_over()
    {
        AskToTrainWith(120);
        var tired = Tired;
        Click("Close");
        Assert.False(Shown("Panel_Tired"));
        // Without a name this asks about any pending call, so no timer may be left on the hidden
        // card.
        Assert.False(tired.IsInvoking());
        Assert.True(Shown("Panel_Main"));

        Wait(30);
        Click("ShowTrainList");
        Click("ShowTrain2");
        // 120 - 30 = 90 seconds. The count is worked out again from the stamp, so time spent with
        // the card closed is included, and a different training is refused just the same.
        Assert.Equal("01:30", TextOf("TimeText"));
    }
}
