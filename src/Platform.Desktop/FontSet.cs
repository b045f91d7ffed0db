using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The interface font: the system's bold sans (or its regular one) through fontconfig, rasterised once at a
/// large size with every character the game prints; raylib's own font when the system has none.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int BaseSize = 64;
    private const int FullBlock = 0x2588;
    private static readonly int[] Extras = { FullBlock, 0x2026, 0x2014, 0x2013, 0x00D7, 0x2022, 0x2605, 0x2665, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC };

    private readonly bool _owned;
    private bool _sharesShapes;

    /// <summary>Asks fontconfig for the font file; slow (a child process), so it runs while the window opens.</summary>
    public static string? FindPath() => Usable(SystemShell.MatchFont("sans:bold")) ?? Usable(SystemShell.MatchFont("sans"));

    public FontSet(string? path)
    {
        if (path != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                FreeGlyphImages();
                ShareWithShapes();
                BuildMipmaps();
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
                _owned = true;
                IsBuiltIn = false;
                return;
            }
        }
        Log.Warning("No TrueType font found through fontconfig; using the built-in font.");
        Font = Raylib.GetFontDefault();
        IsBuiltIn = true;
    }

    public Font Font;
    public bool IsBuiltIn { get; }

    /// <summary>Space between characters: TrueType advances include it, the built-in font needs some.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    private static string? Usable(string? path)
    {
        if (path == null) return null;
        // raylib reads TrueType and OpenType files, not collections.
        return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? path : null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(95 + 96 + Extras.Length);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (int c in Extras) if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>raylib keeps every glyph's bitmap for drawing text into images on the CPU, which the game never does.</summary>
    private unsafe void FreeGlyphImages()
    {
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            Raylib.UnloadImage(Font.Glyphs[i].Image);
            Font.Glyphs[i].Image = default;
        }
    }

    /// <summary>
    /// Points raylib's shape drawing at a solid patch of the font atlas (inside the full-block glyph), so
    /// panels and labels share one texture and the UI stays in one batch instead of a draw call per switch.
    /// </summary>
    private unsafe void ShareWithShapes()
    {
        int index = Raylib.GetGlyphIndex(Font, FullBlock);
        if (Font.Glyphs[index].Value != FullBlock) return;
        var rec = Font.Recs[index];
        if (rec.Width < 8 || rec.Height < 8) return;
        int cx = (int)(rec.X + rec.Width / 2), cy = (int)(rec.Y + rec.Height / 2);
        var image = Raylib.LoadImageFromTexture(Font.Texture);
        try
        {
            for (int dy = -2; dy <= 2; dy++)
            {
                for (int dx = -2; dx <= 2; dx++)
                {
                    var c = Raylib.GetImageColor(image, cx + dx, cy + dy);
                    if (c.A != 255 || c.R != 255) return;
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Raylib.SetShapesTexture(Font.Texture, new Rectangle(cx - 1, cy - 1, 2, 2));
        _sharesShapes = true;
    }

    /// <summary>
    /// Mipmaps keep small text smooth. The GPU path is slow on a software renderer (tens of milliseconds at
    /// start-up), so the levels are made from a CPU copy of the atlas and uploaded with it.
    /// </summary>
    private unsafe void BuildMipmaps()
    {
        var image = Raylib.LoadImageFromTexture(Font.Texture);
        if (image.Data == null) return;
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.UnloadTexture(Font.Texture);
        Font.Texture = texture;
        if (_sharesShapes) Raylib.SetShapesTexture(Font.Texture, Raylib.GetShapesTextureRectangle());
    }

    public void Dispose()
    {
        if (_sharesShapes)
        {
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        }
        if (_owned) Raylib.UnloadFont(Font);
    }
}
