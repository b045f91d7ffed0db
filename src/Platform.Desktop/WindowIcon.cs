using Emberkin.Platform.Rendering;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The window's icon in the task bar and the window switcher, painted from a sprite when the window opens: without
/// one the desktop shows its blank default, and the game is hard to find among other windows.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>The sizes offered; the desktop takes the one nearest its need.</summary>
    private static readonly int[] Sizes = { 128, 64, 32 };

    /// <summary>Painted this much larger and scaled down: a texture has no multisampling to smooth the shapes' edges.</summary>
    private const int Oversample = 2;

    public static void Set(Sprite sprite, RaylibPainter painter)
    {
        var images = Paint(sprite, painter);
        try
        {
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>The sprite at each of <see cref="Sizes"/> as 32-bit RGBA pixels, top row first, as the window system takes an icon.</summary>
    private static Image[] Paint(Sprite sprite, RaylibPainter painter)
    {
        var target = SpriteBaker.Bake(sprite, painter, Sizes[0] * Oversample);
        Image large;
        try
        {
            large = Raylib.LoadImageFromTexture(target.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        Raylib.ImageFormat(ref large, PixelFormat.UncompressedR8G8B8A8);
        var images = new Image[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            images[i] = Raylib.ImageCopy(large);
            Raylib.ImageResize(ref images[i], Sizes[i], Sizes[i]);
        }
        Raylib.UnloadImage(large);
        return images;
    }
}
