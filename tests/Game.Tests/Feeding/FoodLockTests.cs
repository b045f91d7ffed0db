/*
 * Checks that a FoodItem slot shows either its feed button or its locked button after its first
 * frame, and that damaged stored values fall back to defaults. A lock test writes PlayerPrefs
 * first, builds slots with Button, then steps one frame, since the slot reads its rule and the
 * stored keys when it starts. Slots built in one test share id 3, and so the key FoodLocked3. The
 * food meter test needs no slot and reads PlayerPrefsKey.FeedState directly.
 */
using System.Globalization;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Feeding;

/// <summary>Each food button decides its lock once when it starts, from its unlock rule and the stored key.</summary>
public class FoodLockTests : GameTestBase
{
    /// <summary>A pet born that many days before the test's fixed day.</summary>
    private static void SetAge(int days) =>
        PlayerPrefs.SetString("PetBornDay", "2024-" + (DefaultNow.DayOfYear - days).ToString(CultureInfo.InvariantCulture) + "-10");

    /// <summary>
    /// Spawn runs the setup while the object is inactive, so the rule and buttons are set before
    /// Awake. The default id 3 must match the FoodLocked3 key used in the tests.
    /// </summary>
    private static FoodItem Button(UnlockFoodType type, int num, int id = 3)
    {
        var open = new GameObject("FeedButton" + id);
        var locked = new GameObject("FoodLockedButton" + id);
        var price = new GameObject("priceTxt").AddComponent<Text>();
        return Spawn<FoodItem>("FoodSlot" + id, f =>
        {
            f.foodId = id;
            f.unlockType = type;
            f.unlockNum = num;
            f.price = 20;
            f.FeedButton = open;
            f.lockedButton = locked;
            f.priceTxt = price;
        });
    }

    [Theory]
    [InlineData(UnlockFoodType.Nono, 0, 0, true)]
    [InlineData(UnlockFoodType.Year, 2, 2, true)] // an age equal to the level is enough
    [InlineData(UnlockFoodType.Year, 5, 4, false)]
    [InlineData(UnlockFoodType.Video, 0, 0, true)]
    [InlineData(UnlockFoodType.Video, 1, 30, false)]
    [InlineData(UnlockFoodType.Crystal, 0, 30, false)]
    public void A_food_opens_at_start_by_its_rule_and_stays_open(UnlockFoodType type, int num, int age, bool open)
    {
        SetAge(age);
        var item = Button(type, num);
        Step(FrameTime);
        Assert.Equal(open, item.FeedButton!.activeSelf);
        Assert.Equal(!open, item.lockedButton!.activeSelf);
        Assert.Equal(open ? 1 : 0, PlayerPrefs.GetInt("FoodLocked3", 0));
        Assert.Equal("20", item.priceTxt!.text);

        // Once open, a later button sees the key, whatever the rule says now.
        SetAge(0);
        // Crystal with 0 does not open by itself, as the last row shows, so this slot can open
        // only through the key the first one stored. In the shut rows it stays shut too.
        var again = Button(UnlockFoodType.Crystal, 0);
        Step(FrameTime);
        Assert.Equal(open, again.FeedButton!.activeSelf);
    }

    [Theory]
    [InlineData("FoodLocked3", "yes")]
    [InlineData("FoodLocked3", "7")]
    [InlineData("FoodLocked3", "-1")]
    [InlineData("FoodVideoNum", "many")]
    public void A_damaged_lock_or_video_count_reads_as_its_default_with_one_warning(string key, string stored)
    {
        // "7" and "-1" are stored as integers outside 0 and 1, while "yes" and "many" are stored
        // as text where a number is expected.
        if (int.TryParse(stored, out int n)) PlayerPrefs.SetInt(key, n);
        else PlayerPrefs.SetString(key, stored);
        // The video count is damaged: a food needing no videos still opens, one needing a video stays shut.
        var item = Button(key == "FoodVideoNum" ? UnlockFoodType.Video : UnlockFoodType.Crystal, key == "FoodVideoNum" ? 1 : 0);
        // In the FoodLocked3 rows this second slot reads the same damaged key, so the single
        // warning below also shows that repeated reads do not warn again.
        var other = Button(UnlockFoodType.Crystal, 0);
        Step(FrameTime);
        Assert.False(item.FeedButton!.activeSelf);
        Assert.True(item.lockedButton!.activeSelf);
        var warning = Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
        Assert.Contains("\"" + key + "\"", warning.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("250")]
    [InlineData("-3")]
    [InlineData("full")]
    public void A_damaged_food_meter_reads_as_full_with_one_warning(string stored)
    {
        if (int.TryParse(stored, out int n)) PlayerPrefs.SetInt("FeedState", n);
        else PlayerPrefs.SetString("FeedState", stored);
        Assert.Equal(100, PlayerPrefsKey.FeedState);
        // The second read must give 100 again without adding a second warning.
        Assert.Equal(100, PlayerPrefsKey.FeedState);
        var warning = Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
        Assert.Contains("\"FeedState\"", warning.text, StringComparison.Ordinal);
    }
}
