/*
 * Follows the reward for time away from the recorded quit to the coins paid. The offer is made
 * when the pet is placed, so each test sets the clock and quit time before LoadPlaced. Taking it
 * credits the balance and opens a second card; confirming that card drops coins around the pet,
 * which pay again when collected. The isReward flag limits the offer to once a run, and a birthday
 * panel goes ahead of it.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Rewards;

public class LoginRewardTests : RewardsTestBase
{
    // Whole minutes since the last quit, capped; nothing without a quit, for a quit ahead of now or under a minute.
    [Theory]
    [InlineData(59, null)]
    [InlineData(61, 1)]
    [InlineData(2 * 3600, 120)]
    [InlineData(10 * 3600 - 1, 599)]
    [InlineData(10 * 3600, 600)]
    [InlineData(30 * 3600, 600)]
    [InlineData(-3600, null)]
    public void The_reward_pays_a_coin_a_minute_away_up_to_600(int secondsAway, int? reward)
    {
        QuitAgo(TimeSpan.FromSeconds(secondsAway));
        LoadPlaced();
        Assert.Equal(reward != null, Shown("Panel_LoginReward"));
        // With no card on screen there are no texts to compare.
        if (reward == null) return;
        Assert.Equal(reward.ToString(), TextOf("loginReward_reward"));
        Assert.Equal("Ember", TextOf("loginReward_name"));
    }

    [Fact]
    public void Without_a_recorded_quit_there_is_no_reward()
    {
        LoadPlaced();
        Assert.False(Shown("Panel_LoginReward"));
        // The flag starts a run as true, so the one chance is used up even when there was nothing
        // to offer.
        Assert.False(PlayerPrefsKey.isReward);
    }

    [Fact]
    public void Taking_a_reward_of_2_credits_it_at_once_and_the_collected_card_shows_it()
    {
        // Two and a half minutes are cut down to 2 whole ones, so the balance goes from 200 to
        // 202.
        QuitAgo(TimeSpan.FromMinutes(2.5));
        LoadPlaced();
        Click("GetReward");

        Assert.Equal(202, PlayerPrefsKey.GetGameCoins());
        Assert.False(Shown("Panel_LoginReward"));
        Assert.True(Shown("Panel_RewardCollected"));
        Assert.Equal("2", TextOf("RewardCollocted_reward"));
        Assert.Equal("Ember", TextOf("RewardCollocted_name"));
        Click("ConfirmReward");
        Assert.False(Shown("Panel_RewardCollected"));
        Assert.Equal(new[] { 1, 1 }, DroppedCoins());
        Assert.Equal(202, PlayerPrefsKey.GetGameCoins()); // paid again only when picked up
    }

    [Fact]
    public void Picking_the_dropped_coins_up_pays_the_reward_a_second_time()
    {
        QuitAgo(TimeSpan.FromMinutes(10));
        LoadPlaced();
        Click("GetReward");
        Click("ConfirmReward");
        Step(1.2f); // the coins land
        // Where they land around the pet is the dropper's business; picking each up is what pays.
        foreach (var coin in Objects.FindObjectsOfType<CoinController>()) coin.CoinCollect();
        Assert.Empty(DroppedCoins());
        // The starting 200 plus 10 for taking the reward and 10 for the coins picked up; the label
        // in the main view must agree.
        Assert.Equal(200 + 10 + 10, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("220", TextOf("crystalTxt"));
    }

    [Fact]
    public void Giving_the_reward_up_pays_nothing_and_it_is_offered_once_a_run()
    {
        QuitAgo(TimeSpan.FromHours(1));
        LoadPlaced();
        Click("HideLoginRewardPanel");
        Assert.False(Shown("Panel_LoginReward"));
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());

        // Placing the pet again and loading the scene again both pass the point where the reward
        // is offered, and neither may bring it back within the same run.
        Click("ResetButton");
        PlacePet();
        Assert.False(Shown("Panel_LoginReward"));
        LoadPlaced(); // the photo scene and back: the same run
        Assert.False(Shown("Panel_LoginReward"));
    }

    [Fact]
    public void A_birthday_comes_first_and_the_reward_follows_when_it_is_closed()
    {
        // Assigning PetBornTime stamps the current clock whatever the value, so the clock is put
        // on the birth day first and moved on afterwards. Three calendar days later the panel says
        // 3 years, since each day counts as a year.
        Clock.Now = new DateTime(2024, 3, 1, 9, 0, 0);
        PlayerPrefsKey.PetBornTime = "";
        Clock.Now = new DateTime(2024, 3, 4, 9, 0, 0);
        QuitAgo(TimeSpan.FromMinutes(30));
        LoadPlaced();

        Assert.True(Shown("Panel_Welcome"));
        Assert.Equal("Ember IS 3 YEARS OLD", Ui.welcome_descript!.text);
        Assert.False(Shown("Panel_LoginReward"));
        Click("HideWelcomePanel");
        Assert.False(Shown("Panel_Welcome"));
        Assert.True(Shown("Panel_LoginReward"));
        Assert.Equal("30", TextOf("loginReward_reward"));
    }

    [Fact]
    public void The_reward_card_takes_every_press_meant_for_the_main_view_under_it()
    {
        QuitAgo(TimeSpan.FromHours(1));
        LoadPlaced();
        // The press goes to the button's place on the screen, so the card lying over it can catch
        // it.
        var feed = Objects.Find("ShowFeed")!.GetComponent<RectTransform>()!.ScreenRect.center;
        Tap(feed.X, feed.Y);
        Step(0.2f);
        Assert.False(Shown("Panel_Feed"));
        Assert.True(Shown("Panel_LoginReward"));

        Click("HideLoginRewardPanel");
        // Touches are swallowed for half a second after a panel closes, so the wait has to be
        // longer than that.
        Step(0.6f);
        Tap(feed.X, feed.Y); // the same press with the card gone opens feeding
        Step(0.2f);
        Assert.True(Shown("Panel_Feed"));
    }

    [Fact]
    public void Quitting_the_main_scene_records_the_quit_time()
    {
        LoadPlaced();
        // The clock is moved after loading, so the recorded time must come from the shutdown and
        // not from the start of the scene.
        Clock.Now = new DateTime(2024, 3, 3, 18, 30, 15);
        Engine.Shutdown();
        Assert.Equal(Clock.Now.Ticks, PlayerPrefsKey.ApplicationQuitTime);
    }
}
