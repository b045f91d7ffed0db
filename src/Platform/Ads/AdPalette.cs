using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Ads;

/// <summary>The house ads' colours: the game's creams and corals, so an ad feels like part of Emberkin.</summary>
internal static class AdPalette
{
    public static readonly Color Cream = Color.Hex("#FFF6EA");
    public static readonly Color CreamDeep = Color.Hex("#FBE3CC");
    public static readonly Color Peach = Color.Hex("#FFC9A8");
    public static readonly Color Coral = Color.Hex("#FF7F66");
    public static readonly Color CoralDeep = Color.Hex("#E8604C");
    public static readonly Color Mint = Color.Hex("#7FD8BE");
    public static readonly Color MintDeep = Color.Hex("#4DB89A");
    public static readonly Color Lavender = Color.Hex("#BBA8F2");
    public static readonly Color Sky = Color.Hex("#9ED3F5");
    public static readonly Color Gold = Color.Hex("#FFC94D");
    public static readonly Color Ink = Color.Hex("#4B3A57");
    public static readonly Color InkSoft = Color.Hex("#7D6A8A");
    public static readonly Color Night = Color.Hex("#2B2133");
    public static readonly Color Scrim = new(0.17f, 0.11f, 0.2f, 0.62f);
    public static readonly Color EggShell = Color.Hex("#FFF1DC");
    public static readonly Color EggShade = Color.Hex("#F3D2B0");
    public static readonly Color EggSpot = Color.Hex("#F39A7B");
    public static readonly Color EggSpot2 = Color.Hex("#9FD7C4");
}
