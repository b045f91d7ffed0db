using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>One food of the feeding panel: what a throw costs, what a bite adds to the food meter, and its lock.</summary>
public readonly record struct FoodEntry(int Id, string Name, int Price, int Meter, UnlockFoodType Unlock, int UnlockNum);

/// <summary>
/// The foods the dragon can be fed, in button order, and their models ("Food/Food"+id) and button pictures. The
/// table is the one place prices and unlocks are set.
/// </summary>
public static class Foods
{
    public const string PathPrefix = "Food/Food";

    public static readonly FoodEntry[] Catalogue =
    {
        new(0, "Berry", 5, 10, UnlockFoodType.Nono, 0),
        new(1, "Fish", 10, 20, UnlockFoodType.Nono, 0),
        new(2, "Dragonfruit", 15, 25, UnlockFoodType.Video, 0),
        new(3, "Drumstick", 20, 35, UnlockFoodType.Year, 2),
        new(4, "Cake", 30, 50, UnlockFoodType.Year, 5),
        new(5, "Golden pepper", 50, 80, UnlockFoodType.Year, 10),
    };

    public static string PathOf(int id) => PathPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        FoodsModels.Register();
        FoodsIcons.Register();
    }

    // Shared by the models and their pictures, so a button shows the food that flies.
    internal static readonly Color BerryRed = Color.Hex("#E8435E");
    internal static readonly Color BerryLight = Color.Hex("#FF8FA0");
    internal static readonly Color Leaf = Color.Hex("#5CC46E");
    internal static readonly Color FishBlue = Color.Hex("#6FB6F2");
    internal static readonly Color FishBelly = Color.Hex("#D8EEFF");
    internal static readonly Color FruitPink = Color.Hex("#FF5FA8");
    internal static readonly Color FruitFlesh = Color.Hex("#FFF4F8");
    internal static readonly Color Seed = Color.Hex("#3A2A38");
    internal static readonly Color Meat = Color.Hex("#C8733E");
    internal static readonly Color MeatLight = Color.Hex("#E69A5E");
    internal static readonly Color Bone = Color.Hex("#FFF3DE");
    internal static readonly Color Sponge = Color.Hex("#FFD9A0");
    internal static readonly Color Icing = Color.Hex("#FFB3CF");
    internal static readonly Color Cherry = Color.Hex("#E8304A");
    internal static readonly Color Pepper = Color.Hex("#FFC629");
    internal static readonly Color PepperDeep = Color.Hex("#F29A12");
    internal static readonly Color Stem = Color.Hex("#4FA85C");
}
