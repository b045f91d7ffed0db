using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Ads;

/// <summary>
/// Colours of the house ads. They follow the game's warm creams and corals so an ad for Emberkin Plus looks
/// like it belongs, with a golden egg of its own.
/// </summary>
internal static class AdPalette
{
    public static readonly Color Cream = new(1f, 0.965f, 0.918f);
    public static readonly Color CreamDeep = new(0.984f, 0.89f, 0.8f);
    public static readonly Color Peach = new(1f, 0.79f, 0.66f);
    public static readonly Color Coral = new(1f, 0.5f, 0.4f);
    public static readonly Color Mint = new(0.5f, 0.847f, 0.745f);
    public static readonly Color MintDeep = new(0.3f, 0.72f, 0.6f);
    public static readonly Color Lavender = new(0.733f, 0.66f, 0.95f);
    public static readonly Color Gold = new(1f, 0.79f, 0.3f);
    public static readonly Color Ink = new(0.294f, 0.227f, 0.341f);
    public static readonly Color InkSoft = new(0.49f, 0.416f, 0.54f);
    public static readonly Color Night = new(0.17f, 0.13f, 0.2f);
    public static readonly Color Scrim = new(0.17f, 0.11f, 0.2f, 0.62f);

    // The Plus egg: a honey shell with a coral zigzag band.
    public static readonly Color Shell = new(1f, 0.93f, 0.74f);
    public static readonly Color ShellShade = new(0.96f, 0.78f, 0.5f);
    public static readonly Color Band = new(1f, 0.5f, 0.4f);
    public static readonly Color Dot = new(0.62f, 0.84f, 0.77f);
}
