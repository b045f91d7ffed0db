/*
 * Follows a food from the button press to the bite: the price leaves the balance at once, the food
 * flies to the mouth, and only eating it raises the meter. Tests set the meter or balance, open
 * the panel, press a feed button and step through simulated time, watching Feed.currentFood, which
 * is null when no food is in play. Others cover a food replaced in flight, a throw that times out,
 * a panel closed early and a food placed by a drag. The meter is set before the panel opens, while
 * balances are adjusted after it.
 */
using Emberkin.Platform;
using Emberkin.Platform.Storage;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Feeding;

/// <summary>Buying a food, its throw to the pet's mouth, the bite and the meter.</summary>
public class FeedingTests : FeedSceneTestBase
{
    /// <summary>Long enough for any throw to land and its burst to clear.</summary>
    private const float Settle = 1.5f + DestoryFood.BurstSeconds;

    [Theory]
    [InlineData(50, 0, 60, 0.6f)]
    [InlineData(95, 0, 100, 1f)] // capped
    [InlineData(0, 5, 80, 0.8f)]
    public void A_food_flies_to_the_mouth_is_eaten_with_a_burst_and_a_sound_and_fills_the_meter(int before, int foodId, int after, float slider)
    {
        PlayerPrefsKey.FeedState = before;
        PlayerPrefs.SetInt("FoodLocked5", 1); // open the golden pepper for the table
        OpenFeeding();
        int coins = PlayerPrefsKey.GetGameCoins();
        var entry = Content.Foods.Catalogue[foodId];

        Click("FeedButton" + foodId);
        Assert.Equal(coins - entry.Price, PlayerPrefsKey.GetGameCoins());
        var food = Feed.currentFood!;
        Assert.Equal("Food" + foodId, food.Name);
        Assert.True(Feed.IsMove);
        Assert.Equal(before, PlayerPrefsKey.FeedState); // nothing until it is eaten

        // It rises into the view and comes down on the pet, which starts chewing before the catch.
        float startY = food.transform.position.Y;
        Step(Feed.time / 2);
        Assert.True(food.transform.position.Y > startY);
        // Together with the first half this is the full flight plus 0.1 s, enough to be eaten but
        // too short for the burst to end.
        Step(Feed.time / 2 + 0.1f);
        Assert.Null(Feed.currentFood);
        Assert.True(Ani.GetCurrentAnimatorStateInfo(0).IsName("Eat"), "the pet is not eating");
        Assert.Equal(after, PlayerPrefsKey.FeedState);
        Assert.Equal(slider, Feed.foodSlider!.value, 4);
        Assert.Equal(1, EatSounds);
        var bite = food.GetComponent<DestoryFood>()!;
        // The model disappears at the bite while its object lives on to carry the burst.
        Assert.False(bite.FoodObj!.activeSelf);
        Assert.True(bite.DestoryParticle!.activeSelf);

        Step(DestoryFood.BurstSeconds);
        Assert.True(food.IsDestroyed);
    }

    [Theory]
    [InlineData(5, true)] // an equal balance is enough
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void A_food_is_bought_only_with_enough_coins_and_otherwise_the_player_hears_why(int balance, bool bought)
    {
        OpenFeeding();
        // Adding the difference sets an exact balance: from 200 to 5 it adds -195.
        PlayerPrefsKey.AddGameCoins(balance - PlayerPrefsKey.GetGameCoins());
        Click("FeedButton0");
        // Food 0 costs 5, so a balance of 5 is spent to nothing, and one of 4 stays as it is.
        Assert.Equal(bought ? 0 : balance, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(bought, Feed.currentFood != null);
        // Either of two panels may tell the player, so one of them is enough.
        Assert.Equal(!bought, Shown("Panel_NoEnoughCoins") || Shown("Panel_VideoCoins"));
        Assert.Equal(0, Feed.currentSelectFoodId); // the arrow marks it either way
        Assert.Same(Objects.Find("FoodSlot0")!.transform, Feed.selectArrow!.transform.Parent);
    }

    [Fact]
    public void A_food_with_no_model_is_not_charged_and_says_so()
    {
        OpenFeeding();
        int coins = PlayerPrefsKey.GetGameCoins();
        // Id 9 has no model. Both ways to get a food, press and drag, must find that out before
        // they charge.
        Feed.FoodClick(9, 5, 10);
        Feed.FoodBeginDrag(9, 5);
        Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
        Assert.Null(Feed.currentFood);
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("Food/Food9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_food_while_the_first_flies_takes_the_first_away_unfed_and_both_are_paid()
    {
        PlayerPrefsKey.FeedState = 40;
        OpenFeeding();
        int coins = PlayerPrefsKey.GetGameCoins();
        Click("FeedButton1");
        var first = Feed.currentFood!;
        Step(0.5f);
        Click("FeedButton1");
        // The replaced food is gone only after a frame has run.
        Step(FrameTime);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Feed.currentFood);
        Assert.Equal(coins - 20, PlayerPrefsKey.GetGameCoins());

        Step(Settle);
        // A fish adds 20, so 40 becomes 60; had the first one been fed as well, the meter would
        // stand at 80.
        Assert.Equal(60, PlayerPrefsKey.FeedState); // one fish eaten
        Assert.Equal(1, EatSounds);
        Assert.Equal(coins - 20, PlayerPrefsKey.GetGameCoins()); // the lost fish is not refunded
    }

    [Fact]
    public void A_throw_timeout_takes_away_only_its_own_food()
    {
        PlayerPrefsKey.FeedState = 40;
        OpenFeeding();
        // Ten seconds is longer than the 8 second timeout, so no throw can land first. The second
        // starts at 5 s; at 8.5 s only the first timeout is past, and at 13.5 s the second one,
        // due at 13 s, is too.
        Feed.time = 10f; // slow throws, so they are still flying when the timeouts fall due
        Click("FeedButton0");
        Step(5f);
        Click("FeedButton1");
        var second = Feed.currentFood!;
        Step(3.5f); // past the first throw's timeout
        // The first timeout has to recognise that its food was replaced and leave the current one
        // alone.
        Assert.Same(second, Feed.currentFood);
        Assert.True(Feed.IsMove);
        Step(5f); // past its own
        Assert.True(second.IsDestroyed);
        Assert.Null(Feed.currentFood);
        Assert.False(Feed.IsMove);
        Assert.Equal(40, PlayerPrefsKey.FeedState);
    }

    [Fact]
    public void A_mouth_level_in_depth_with_the_throwing_point_never_eats_and_the_food_goes_after_8_seconds()
    {
        OpenFeeding();
        var mouth = Feed.playerTrans!;
        var p = mouth.position;
        // Only Z changes, so the throw has no depth to cover and the bite never comes; the timeout
        // is then what removes the food.
        mouth.position = new System.Numerics.Vector3(p.X, p.Y, FeedPoint.Z);
        int meter = PlayerPrefsKey.FeedState;
        Click("FeedButton0");
        var food = Feed.currentFood!;
        // Checked at 7.8 s and again at 8.2 s, which pins the timeout down from both sides.
        Step(FeedController.FlightTimeoutSeconds - 0.2f);
        Assert.False(food.IsDestroyed);
        Step(0.4f);
        Assert.True(food.IsDestroyed);
        Assert.Equal(meter, PlayerPrefsKey.FeedState);
        Assert.Equal(0, EatSounds);
    }

    [Fact]
    public void Closing_the_panel_with_a_food_in_the_air_lets_it_land_and_be_eaten()
    {
        PlayerPrefsKey.FeedState = 30;
        OpenFeeding();
        Click("FeedButton0");
        var food = Feed.currentFood!;
        Step(0.3f);
        Click("HideFeed");
        Assert.False(Shown("Panel_Feed"));
        var mid = food.transform.position;
        Step(FrameTime * 3);
        // The food still moves with the panel hidden, so the flight must not depend on the panel
        // being active.
        Assert.NotEqual(mid, food.transform.position);
        Step(Feed.time);
        Assert.Null(Feed.currentFood);
        Assert.Equal(40, PlayerPrefsKey.FeedState);
        Assert.Equal(1, EatSounds);
    }

    [Fact]
    public void A_food_placed_by_a_drag_stays_put_and_is_fed_when_the_next_food_is_loaded()
    {
        PlayerPrefsKey.FeedState = 20;
        OpenFeeding();
        int coins = PlayerPrefsKey.GetGameCoins();
        // This press is needed first: a drag does not set the meter value, so the food placed
        // below is later fed with the berry's 10.
        Click("FeedButton0"); // the last pressed food sets the meter value
        Step(Settle);
        Assert.Equal(30, PlayerPrefsKey.FeedState);

        // Calls the slot's drag handler directly, with no pointer movement.
        Objects.Find("FoodSlot1")!.GetComponent<FoodItem>()!.FoodBeginDrag();
        var placed = Feed.currentFood!;
        Assert.False(Feed.IsMove);
        var at = placed.transform.position;
        Step(2f);
        Assert.Equal(at, placed.transform.position);
        // 5 for the berry and 10 for the fish: placing a food by a drag charges its price too.
        Assert.Equal(coins - 15, PlayerPrefsKey.GetGameCoins());

        Click("FeedButton0");
        // Read without a step, so the placed fish is fed within the press itself. The meter goes
        // from 30 to 40, not to 50 as the fish's own 20 would give.
        Assert.Equal(40, PlayerPrefsKey.FeedState); // fed at the berry's value, as the last press set it
        Assert.True(placed.GetComponent<DestoryFood>()!.DestoryParticle!.activeSelf);

        // Too poor to place: nothing happens, not even a notice.
        Step(Settle);
        // Taking away the whole balance leaves exactly 0.
        PlayerPrefsKey.AddGameCoins(-PlayerPrefsKey.GetGameCoins());
        Objects.Find("FoodSlot1")!.GetComponent<FoodItem>()!.FoodBeginDrag();
        Assert.Null(Feed.currentFood);
        Assert.False(Shown("Panel_NoEnoughCoins") || Shown("Panel_VideoCoins"));
    }

    [Fact]
    public void Food_buttons_pressed_one_a_frame_keep_one_food_in_play_and_never_overspend()
    {
        OpenFeeding();
        // A small balance, so that the coins run out well within the 90 presses and most of them
        // are refused.
        PlayerPrefsKey.AddGameCoins(47 - PlayerPrefsKey.GetGameCoins());
        int spent = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            int id = frame % 3;
            int price = Content.Foods.Catalogue[id].Price;
            int before = PlayerPrefsKey.GetGameCoins();
            Click("FeedButton" + id);
            // Repeats the buying rule on the test's side, with an equal balance being enough, so
            // the final balance can be checked against a separate sum.
            if (before >= price) spent += price;
            Step(FrameTime);
            Assert.True(PlayerPrefsKey.GetGameCoins() >= 0);
            // FoodsOut also returns foods that are still bursting, so those flagged isDestroy are
            // left out of the count.
            Assert.True(FoodsOut().FindAll(f => !f.isDestroy).Count <= 1);
        }
        Assert.Equal(47 - spent, PlayerPrefsKey.GetGameCoins());
        // Less than the berry's price of 5 is left, so the presses really went on until even that
        // was out of reach.
        Assert.True(PlayerPrefsKey.GetGameCoins() < 5);
    }
}
