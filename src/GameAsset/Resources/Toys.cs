using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>One toy of ball play: what a hit is worth and what it takes to own it.</summary>
public readonly record struct ToyEntry(int Id, string Name, int Meter, int Reward, int Level, int Price);

/// <summary>The toys of ball play, by id; the buttons, the models and the pictures all read this one table.</summary>
public static class Toys
{
    public const string PathPrefix = "Toy/Toy";

    // The toys' colours, shared by the models and their pictures so a button shows the toy that flies.
    public static readonly Color Cream = Color.Hex("#FFF3DD");
    public static readonly Color StarGold = Color.Hex("#FFD65A");
    public static readonly Color StarDeep = Color.Hex("#F2A93B");
    public static readonly Color RingTeal = Color.Hex("#5FCFC0");
    public static readonly Color RingPink = Color.Hex("#FF8FB1");
    public static readonly Color Gold = Color.Hex("#FFC94D");
    public static readonly Color GoldLight = Color.Hex("#FFE9A0");

    public static readonly ToyEntry[] Catalogue =
    {
        new(0, "striped ball", 5, 2, 0, 0),
        new(1, "star", 8, 3, 2, 100),
        new(2, "rubber ring", 10, 5, 5, 300),
        new(3, "golden egg ball", 15, 8, 10, 800),
    };

    public static void Register()
    {
        ToysModels.Register();
        ToysIcons.Register();
    }

    public static string PathOf(int id) => PathPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
