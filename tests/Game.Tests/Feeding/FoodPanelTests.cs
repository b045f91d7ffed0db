/*
 * Drives the feeding panel through button clicks and raw pointer presses, then checks the state
 * kept by Feed, the FeedController of the open scene. The panel tests cover the drop-in and the
 * lock notice; the drag tests follow a food from the press that picks it up to its release. A
 * press only sets the pointer, so a frame must be stepped before the game can react to it.
 * Feed.currentFood, Feed.IsMove and isClickCube together tell a carried food from a thrown one.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Feeding;

/// <summary>The panel's drop-in, its locked foods and the level notice.</summary>
public class FoodPanelTests : FeedSceneTestBase
{
    [Fact]
    public void The_panel_drops_in_from_above_and_settles_where_it_rests()
    {
        Click("ShowFeed");
        Step(FrameTime);
        var body = Feed.MoveBG!;
        // One frame after opening, the body must still be over 20 units above its resting height;
        // the 0.6 s that follow are enough for it to settle.
        Assert.True(body.localPosition.Y > Feed.MoveDefaultPos.Y + 20f);
        Step(0.6f);
        Assert.Equal(Feed.MoveDefaultPos.Y, body.localPosition.Y, 3);

        // Every later opening drops in to the same resting place.
        Click("HideFeed");
        Click("ShowFeed");
        Step(0.6f);
        Assert.Equal(Feed.MoveDefaultPos.Y, body.localPosition.Y, 3);
    }

    [Fact]
    public void A_young_pet_sees_the_grown_up_foods_locked_and_their_lock_says_the_age_needed()
    {
        OpenFeeding();
        for (int id = 0; id < 3; id++) Assert.True(Shown("FeedButton" + id), "food " + id + " should be open");
        for (int id = 3; id < 6; id++) Assert.True(Shown("FoodLockedButton" + id), "food " + id + " should be locked");

        Click("FoodLockedButton4");
        Assert.True(Shown(nameof(FeedController.UnlockPanel)));
        Assert.Equal("5", Feed.unlockNumTxt!.text);
        // Pressing a lock still selects the food: the id and the arrow move to slot 4, but no food
        // is created.
        Assert.Equal(4, Feed.currentSelectFoodId);
        Assert.Same(Objects.Find("FoodSlot4")!.transform, Feed.selectArrow!.transform.Parent);
        Assert.Null(Feed.currentFood);

        Click("unlockBtn");
        Assert.False(Shown(nameof(FeedController.UnlockPanel)));
        // A press on an open food hides the notice too.
        Click("FoodLockedButton5");
        Assert.Equal("10", Feed.unlockNumTxt!.text);
        Click("FeedButton0");
        Assert.False(Shown(nameof(FeedController.UnlockPanel)));
    }

    [Fact]
    public void The_locked_button_of_a_food_no_age_opens_does_nothing()
    {
        OpenFeeding();
        var slot = Objects.Find("FoodSlot5")!.GetComponent<FoodItem>()!;
        // The lock was already decided when the slot started, so the locked button stays on show.
        // The changed type matters only when the button is pressed, and that press must leave the
        // selection at 0.
        slot.unlockType = UnlockFoodType.Crystal;
        Click("FoodLockedButton5");
        Assert.False(Shown(nameof(FeedController.UnlockPanel)));
        Assert.Equal(0, Feed.currentSelectFoodId);
    }

    [Theory]
    [InlineData(0f, 1f, 2f, 0f, 0f, 0f, 2f)]
    [InlineData(0f, 1f, 2f, 0f, 3f, 0f, -1f)]
    [InlineData(0f, 1f, 2f, 0f, 1f, 5f, 0f)] // the same height: no steering, never a division by zero
    [InlineData(0f, 1f, 2f, 0f, 1.0004f, 5f, 0f)]
    public void Lifting_a_food_steers_its_depth_by_a_finite_ratio(float fx, float fy, float fz, float px, float py, float pz, float expected)
    {
        // The ratio is the depth difference over the height difference: (2 - 0) / (1 - 0) = 2, and
        // (2 - 0) / (1 - 3) = -1. In the last row the heights differ by only 0.0004, where plain
        // division would give about 7500, so such a small gap must count as none and return 0.
        float zOff = FoodAction.DepthPerHeight(new Vector3(fx, fy, fz), new Vector3(px, py, pz));
        Assert.True(float.IsFinite(zOff));
        Assert.Equal(expected, zOff, 4);
        Assert.Equal(0f, FoodAction.DepthPerHeight(new Vector3(fx, fy, fz), null));
    }

    [Fact]
    public void A_food_held_by_the_pointer_follows_it_and_lets_go_on_release()
    {
        OpenFeeding();
        Objects.Find("FoodSlot0")!.GetComponent<FoodItem>()!.FoodBeginDrag();
        var food = Feed.currentFood!;
        Step(FrameTime);
        // Lift it into the open view above the sheet, where the finger can reach it.
        var cam = Emberkin.Platform.Rendering.Camera.main!;
        // The midpoint between player and camera lies on the camera's line of sight to the player,
        // so the projected point below lands on the food.
        food.transform.position = (PlayerManager.Instance!.Player!.transform.position + cam.transform.position) / 2;
        var at = WindowPointOf(food.transform.position);
        Press(at.X, at.Y);
        Step(FrameTime);
        var drag = food.GetComponent<FoodAction>()!;
        Assert.True(drag.isClickCube);
        var start = food.transform.position;
        // The pointer moves 4 pixels a frame, 120 in all, with a frame after each move so that the
        // food can follow.
        for (int i = 1; i <= 30; i++)
        {
            Press(at.X + i * 4, at.Y);
            Step(FrameTime);
        }
        Assert.True(food.transform.position.X > start.X + 0.1f);
        Release();
        Step(FrameTime);
        Assert.False(drag.isClickCube);
        var dropped = food.transform.position;
        Step(0.5f);
        // The match is exact: once let go, the food must neither fall nor drift.
        Assert.Equal(dropped, food.transform.position);
    }
}

/// <summary>A press on a food button that slides away picks the food up instead of throwing it.</summary>
public class FoodButtonDragTests : FeedSceneTestBase
{
    [Theory]
    [InlineData(0f, -160f)] // up into the room
    [InlineData(30f, 0f)] // back over the button before it lifts: still no throw
    public void Sliding_off_a_food_button_buys_the_food_and_the_finger_carries_it(float endDx, float endDy)
    {
        OpenFeeding();
        int coins = PlayerPrefsKey.GetGameCoins();
        var at = Objects.Find("FeedButton1")!.GetComponent<Emberkin.Platform.UI.RectTransform>()!.ScreenRect.center;
        Press(at.X, at.Y);
        Step(FrameTime);
        // Window y grows downwards, so ten moves of 16 pixels carry the finger 160 pixels up, off
        // the button. The first row ends at that same point; the second returns to the button's
        // height, 30 pixels to the right.
        for (int i = 1; i <= 10; i++)
        {
            Press(at.X, at.Y - i * 16);
            Step(FrameTime);
        }
        var food = Feed.currentFood!;
        Assert.NotNull(food);
        Assert.False(Feed.IsMove);
        Assert.True(food.GetComponent<FoodAction>()!.isClickCube);
        Assert.True(Log.Contains("OnBeginDrag"));
        // Food 1 costs 10 coins, taken at pick-up. The same total is checked after release, so
        // letting go must not charge again.
        Assert.Equal(coins - 10, PlayerPrefsKey.GetGameCoins());

        var end = at + new System.Numerics.Vector2(endDx, endDy);
        Press(end.X, end.Y);
        Step(0.3f);
        Release();
        Step(FrameTime);
        Assert.Same(food, Feed.currentFood); // no throw replaced it
        Assert.False(Feed.IsMove);
        Assert.Equal(coins - 10, PlayerPrefsKey.GetGameCoins());

        // The next press is a plain throw again.
        Click("FeedButton0");
        // A throw sets IsMove, which shows that the finished drag leaves nothing behind that would
        // block a normal click.
        Assert.True(Feed.IsMove);
    }
}
