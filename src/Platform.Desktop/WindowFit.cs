namespace Emberkin.Platform.Desktop;

/// <summary>The window's size on a screen too small for the size the game opens at.</summary>
public static class WindowFit
{
    // What a window can be made: below this the reference layouts stop fitting.
    public const int MinWidth = 320, MinHeight = 240;

    // Room around the window for its title bar and the desktop's panels and dock.
    private const float WidthShare = 0.9f, HeightShare = 0.85f;

    /// <summary>The size, shrunk with its shape kept until it leaves that room on the screen; never grown.</summary>
    public static (int Width, int Height) Within(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= 0 || height <= 0 || screenWidth <= 0 || screenHeight <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(WidthShare * screenWidth / width, HeightShare * screenHeight / height));
        if (scale >= 1f) return (width, height);
        return (Math.Max(MinWidth, (int)(width * scale)), Math.Max(MinHeight, (int)(height * scale)));
    }
}
