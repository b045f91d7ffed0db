using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The interface font: the system's bold sans (or its regular one) through fontconfig, rasterised at a large
/// size with every character the game prints. A character it lacks is looked up once, the first time a text
/// needs it, in the fallback fontconfig names for it (Cyrillic, Greek, CJK, ...), and the atlas is built again
/// with it; one that no installed font has becomes a visible box. raylib's own font when the system has none.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int BaseSize = 64;
    private const int Padding = 4;
    internal const int RowStep = 64;
    private const int FullBlock = 0x2588;
    private static readonly int[] Extras = { FullBlock, 0x2026, 0x2014, 0x2013, 0x00D7, 0x2022, 0x2605, 0x2665, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0xFFFD };

    private sealed class Source(FontFile file)
    {
        public readonly FontFile File = file;
        public readonly List<int> Codepoints = new();
    }

    private readonly List<Source> _sources = new();
    private readonly List<int> _boxes = new();
    private readonly List<int> _invisible = new();
    private readonly bool[] _knownBmp = new bool[0x10000];
    private readonly HashSet<int> _knownAstral = new();
    private readonly List<int> _wanted = new();
    private bool _owned;
    private bool _sharesShapes;

    /// <summary>Asks fontconfig for the font file; slow (it reads its whole configuration), so it runs while the window opens.</summary>
    public static string? FindPath() => Usable(Match("sans:bold")?.path) ?? Usable(Match("sans")?.path);

    private static (string path, int index)? Match(string pattern)
    {
        using var fontconfig = Fontconfig.Open();
        return fontconfig?.Match(pattern) is { } found && File.Exists(found.path) ? found : null;
    }

    public FontSet(string? path)
    {
        var primary = path != null ? FontFile.TryLoad(path) : null;
        if (primary != null)
        {
            var source = new Source(primary);
            _sources.Add(source);
            foreach (int cp in Codepoints())
            {
                if (!primary.Has(cp) && cp != ' ') continue;
                source.Codepoints.Add(cp);
                MarkKnown(cp);
            }
            if (Build())
            {
                IsBuiltIn = false;
                return;
            }
        }
        Log.Warning("No TrueType font found through fontconfig; using the built-in font.");
        _sources.Clear();
        Font = Raylib.GetFontDefault();
        IsBuiltIn = true;
    }

    public Font Font;
    public bool IsBuiltIn { get; }

    /// <summary>Space between characters: TrueType advances include it, the built-in font needs some.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>
    /// Makes sure every character of the text is in the atlas. Text already seen costs one table look-up per
    /// character and allocates nothing; only a character never seen before rebuilds the atlas.
    /// </summary>
    public void Require(ReadOnlySpan<char> text)
    {
        if (IsBuiltIn) return;
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (c < 0x80 || (!char.IsSurrogate(c) && _knownBmp[c]))
            {
                i++;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            i += used;
            // A broken pair is drawn as the replacement character, so that is the one to have.
            int cp = rune.Value;
            if (!IsKnown(cp) && !_wanted.Contains(cp)) _wanted.Add(cp);
        }
        if (_wanted.Count == 0) return;
        foreach (int cp in _wanted) Place(cp);
        _wanted.Clear();
        Build();
    }

    private bool IsKnown(int cp) => cp < 0x10000 ? _knownBmp[cp] : _knownAstral.Contains(cp);

    private void MarkKnown(int cp)
    {
        if (cp < 0x10000) _knownBmp[cp] = true;
        else _knownAstral.Add(cp);
    }

    /// <summary>Puts the character with the first font that has it, loading the fallback fontconfig names if needed.</summary>
    private void Place(int cp)
    {
        MarkKnown(cp);
        if (IsInvisible(cp))
        {
            _invisible.Add(cp);
            return;
        }
        if (cp < 0x10000 && char.IsControl((char)cp))
        {
            _boxes.Add(cp);
            return;
        }
        foreach (var s in _sources)
        {
            if (!s.File.Has(cp)) continue;
            s.Codepoints.Add(cp);
            return;
        }
        var found = Match("sans:bold:charset=" + cp.ToString("x"));
        if (found is { } face)
        {
            var file = FontFile.TryLoad(face.path, face.index);
            if (file != null && file.Has(cp))
            {
                var source = new Source(file);
                source.Codepoints.Add(cp);
                _sources.Add(source);
                Log.Info("Font fallback for U+" + cp.ToString("X4") + ": " + face.path);
                return;
            }
        }
        _boxes.Add(cp);
    }

    /// <summary>Joiners and variation selectors shape their neighbours and take no room; no box for them.</summary>
    private static bool IsInvisible(int cp) =>
        cp is >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x2064 or >= 0xFE00 and <= 0xFE0F or >= 0xE0000 and <= 0xE01EF;

    private static string? Usable(string? path)
    {
        if (path == null) return null;
        return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? path : null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(95 + 96 + Extras.Length);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (int c in Extras) if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Rasterises every placed character from its font, adds the boxes, and swaps the new atlas in.</summary>
    private bool Build()
    {
        int total = _boxes.Count + _invisible.Count;
        foreach (var s in _sources) total += s.Codepoints.Count;
        // Raylib frees a font's glyph array itself, so it is taken from raylib's allocator.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, total) * sizeof(GlyphInfo)));
        int k = 0;
        foreach (var s in _sources)
        {
            if (s.Codepoints.Count == 0) continue;
            using var face = s.File.Map();
            if (face == null) continue;
            GlyphInfo* loaded;
            fixed (int* cps = CollectionsMarshal.AsSpan(s.Codepoints))
            {
                loaded = Raylib.LoadFontData(face.Pointer, face.Length, BaseSize, cps, s.Codepoints.Count, FontType.Default);
            }
            if (loaded == null) continue;
            for (int i = 0; i < s.Codepoints.Count; i++) glyphs[k++] = loaded[i];
            Raylib.MemFree(loaded);
        }
        if (k == 0)
        {
            Raylib.MemFree(glyphs);
            return false;
        }
        var box = BoxGlyph(glyphs, k);
        foreach (int cp in _boxes)
        {
            glyphs[k] = box;
            glyphs[k].Value = cp;
            glyphs[k].Image = BoxImage(box.Image.Width, box.Image.Height);
            k++;
        }
        foreach (int cp in _invisible)
        {
            glyphs[k++] = new GlyphInfo { Value = cp, Image = BoxImage(1, 1, stroke: 0) };
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, k, BaseSize, Padding, 0);
        int rows = atlas.Data == null ? atlas.Height : UsedRows(new ReadOnlySpan<Rectangle>(recs, k), Padding, atlas.Height);
        if (rows < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, rows));
        var font = new Font { BaseSize = BaseSize, GlyphCount = k, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        // The glyph bitmaps only serve drawing text into images on the CPU, which the game never does.
        for (int i = 0; i < k; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Everything is worked out on the atlas in memory and uploaded once: reading a texture back from a
        // software renderer costs as much memory again, and the allocator keeps it after it is freed.
        var shapesPatch = SolidPatch(font, atlas);
        // Mipmaps keep small text smooth; the GPU path for them is slow on a software renderer (tens of
        // milliseconds at start-up), so the levels are made here and uploaded with the atlas.
        if (atlas.Data != null) Raylib.ImageMipmaps(&atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return false;
        }
        // Text already queued this frame was laid out on the old atlas: draw it before the texture goes.
        Rlgl.DrawRenderBatchActive();
        ReleaseFont();
        Font = font;
        _owned = true;
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        // A glyph's blurred mip levels at an edge must not pick up the glyphs at the opposite edge.
        Raylib.SetTextureWrap(Font.Texture, TextureWrap.Clamp);
        if (shapesPatch is { } patch)
        {
            // Panels and labels then share one texture, and the UI stays in one batch instead of a draw call per switch.
            Raylib.SetShapesTexture(Font.Texture, patch);
            _sharesShapes = true;
        }
        return true;
    }

    /// <summary>
    /// How many rows of the atlas to keep. The packer fills it from the top and rounds its size up to a power of
    /// two, often leaving the lower part empty; every texel costs memory on a software renderer, mipmaps included.
    /// The cut keeps a glyph's padding below it and falls on a multiple of <see cref="RowStep"/> rows, so the
    /// mipmap levels stay whole.
    /// </summary>
    internal static int UsedRows(ReadOnlySpan<Rectangle> recs, int padding, int atlasHeight)
    {
        float bottom = 0;
        foreach (var r in recs) bottom = Math.Max(bottom, r.Y + r.Height);
        int rows = ((int)MathF.Ceiling(bottom) + padding + RowStep - 1) / RowStep * RowStep;
        return Math.Clamp(rows, Math.Min(RowStep, atlasHeight), atlasHeight);
    }

    /// <summary>The box's size and place on the line come from the capital H, so it stands like a letter.</summary>
    private static GlyphInfo BoxGlyph(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value != 'H' || glyphs[i].Image.Height <= 0) continue;
            var h = glyphs[i];
            int width = Math.Max(8, (int)(h.AdvanceX * 0.7f));
            return new GlyphInfo
            {
                OffsetX = (h.AdvanceX - width) / 2,
                OffsetY = h.OffsetY,
                AdvanceX = h.AdvanceX,
                Image = new Image { Width = width, Height = h.Image.Height },
            };
        }
        return new GlyphInfo { OffsetX = 4, OffsetY = BaseSize / 5, AdvanceX = BaseSize / 2 + 8, Image = new Image { Width = BaseSize / 2, Height = BaseSize * 7 / 10 } };
    }

    /// <summary>An outlined rectangle in the one-byte coverage format the atlas packer reads.</summary>
    private static Image BoxImage(int width, int height, int stroke = BaseSize / 14)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(width * height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = stroke > 0 && (x < stroke || y < stroke || x >= width - stroke || y >= height - stroke);
                data[y * width + x] = edge ? (byte)255 : (byte)0;
            }
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// A solid patch of the atlas (inside the full-block glyph) that raylib's shape drawing can point at; null when the
    /// font draws that block hollow or too small.
    /// </summary>
    private static Rectangle? SolidPatch(Font font, Image atlas)
    {
        if (atlas.Data == null) return null;
        int index = Raylib.GetGlyphIndex(font, FullBlock);
        if (font.Glyphs[index].Value != FullBlock) return null;
        var rec = font.Recs[index];
        if (rec.Width < 8 || rec.Height < 8) return null;
        int cx = (int)(rec.X + rec.Width / 2), cy = (int)(rec.Y + rec.Height / 2);
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                var c = Raylib.GetImageColor(atlas, cx + dx, cy + dy);
                if (c.A != 255 || c.R != 255) return null;
            }
        }
        return new Rectangle(cx - 1, cy - 1, 2, 2);
    }

    private void ReleaseFont()
    {
        if (_sharesShapes)
        {
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
            _sharesShapes = false;
        }
        if (_owned) Raylib.UnloadFont(Font);
        _owned = false;
    }

    public void Dispose() => ReleaseFont();
}
