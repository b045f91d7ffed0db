/*
 * Keeps the shared colours in one place as read-only values, which the icon recipes and the soft
 * sky textures take directly. Painters set the opacity through WithAlpha when they draw.
 */
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>The game's colours: warm creams and peaches with a coral accent, soft enough for a baby dragon.</summary>
public static class Palette
{
    /// <summary>
    /// Top colour of the soft sky backgrounds, which blend down to Peach, so changing either one
    /// repaints both skies.
    /// </summary>
    public static readonly Color Cream = Color.Hex("#FFF6EA");
    public static readonly Color CreamDeep = Color.Hex("#FBE3CC");
    public static readonly Color Peach = Color.Hex("#FFC9A8");
    public static readonly Color PeachDeep = Color.Hex("#F6A583");
    public static readonly Color Coral = Color.Hex("#FF7F66");
    public static readonly Color CoralDeep = Color.Hex("#E8604C");
    public static readonly Color Mint = Color.Hex("#7FD8BE");
    public static readonly Color MintDeep = Color.Hex("#4DB89A");
    public static readonly Color Lavender = Color.Hex("#BBA8F2");
    public static readonly Color Sky = Color.Hex("#9ED3F5");
    public static readonly Color Gold = Color.Hex("#FFC94D");
    public static readonly Color Ink = Color.Hex("#4B3A57");
    public static readonly Color InkSoft = Color.Hex("#7D6A8A");
    public static readonly Color White = Color.white;
    /// <summary>
    /// Shade and Scrim carry their own opacity, 0.18 and 0.45; calling WithAlpha on them replaces
    /// it instead of scaling it.
    /// </summary>
    public static readonly Color Shade = new(0.29f, 0.2f, 0.32f, 0.18f);
    public static readonly Color Scrim = new(0.18f, 0.12f, 0.2f, 0.45f);

    // The egg's shell, used wherever the game shows its emblem.
    public static readonly Color EggShell = Color.Hex("#FFF1DC");
    public static readonly Color EggShade = Color.Hex("#F3D2B0");
    public static readonly Color EggSpot = Color.Hex("#F39A7B");
    public static readonly Color EggSpot2 = Color.Hex("#9FD7C4");
}
