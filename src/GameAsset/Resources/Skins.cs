using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The shop's skins: a colour scheme and pattern painted on a texture that repaints the dragon's body, so every
/// hatched dragon can wear every skin. Each material is made once and shared by every pet that wears it.
/// </summary>
public static class Skins
{
    public const string PathPrefix = "Skin/Shop/";
    private const int Size = 64;

    private enum Pattern { Belly, Gradient, Speckles, Stripes, Spots, Cracks, Stars, Shine }

    private sealed record Look(string SaveName, int LockLevel, int Price, int WatchAdsTimes, Color Main, Color Accent, Pattern Pattern,
        float Gloss = 0.35f, float Emission = 0);

    private static readonly Look[] Looks =
    {
        new("Mint", 0, 100, 0, Color.Hex("#9BE6C8"), Color.Hex("#FFF4DA"), Pattern.Belly),
        new("Sunset", 0, 200, 0, Color.Hex("#FFA25C"), Color.Hex("#FF8FB8"), Pattern.Gradient),
        new("Frost", 0, 0, 2, Color.Hex("#A8D8FF"), Color.Hex("#FFFFFF"), Pattern.Speckles, 0.6f),
        new("Candy", 3, 300, 0, Color.Hex("#FF9CC8"), Color.Hex("#FFFFFF"), Pattern.Stripes),
        new("Forest", 3, 0, 3, Color.Hex("#86B45E"), Color.Hex("#CDEB8B"), Pattern.Spots),
        new("Lava", 7, 600, 0, Color.Hex("#8E2A2A"), Color.Hex("#FFB340"), Pattern.Cracks, 0.3f, 0.12f),
        new("Galaxy", 10, 1000, 0, Color.Hex("#2E3A8C"), Color.Hex("#FFF6C8"), Pattern.Stars, 0.5f),
        new("Gold", 15, 2000, 0, Color.Hex("#F2BE3A"), Color.Hex("#FFF1A8"), Pattern.Shine, 0.95f),
    };

    /// <summary>The skin entries in button order; a fresh list each call, as each scene owns its catalogue.</summary>
    public static List<DressControl> Catalogue()
    {
        var list = new List<DressControl>(Looks.Length);
        foreach (var l in Looks)
            list.Add(new DressControl { SaveName = l.SaveName, LockLevel = l.LockLevel, Price = l.Price, WatchAdsTimes = l.WatchAdsTimes, PathName = PathPrefix + l.SaveName });
        return list;
    }

    /// <summary>The two colours a skin's button shows.</summary>
    public static (Color main, Color accent) ColoursOf(string saveName)
    {
        foreach (var l in Looks)
            if (l.SaveName == saveName) return (l.Main, l.Accent);
        return (Color.white, Color.white);
    }

    public static void Register()
    {
        foreach (var l in Looks)
        {
            var material = new Material("Skin_" + l.SaveName, Color.white)
            {
                mainTexture = Paint(l), PaintsOver = true, Gloss = l.Gloss, Emission = l.Emission,
            };
            Resources.Register(PathPrefix + l.SaveName, material);
        }
    }

    // u runs round the body part, v from its top (0) to its bottom (1).
    private static Texture2D Paint(Look l) => Texture2D.Painted(Size, Size, "Skin_" + l.SaveName, tex =>
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            tex.SetPixel(x, y, Colour(l, u, v, x, y));
        }
    });

    private static Color Colour(Look l, float u, float v, int x, int y)
    {
        switch (l.Pattern)
        {
            case Pattern.Belly:
                return Color.Lerp(l.Main, l.Accent, Smooth(0.62f, 0.78f, v));
            case Pattern.Gradient:
                return Color.Lerp(l.Main, l.Accent, v);
            case Pattern.Speckles:
                return Hash(x, y) > 0.9f ? l.Accent : Color.Lerp(l.Main, l.Accent, 0.15f * v);
            case Pattern.Stripes:
                return MathF.Sin(u * MathF.PI * 16f) > 0 ? l.Main : l.Accent;
            case Pattern.Spots:
                return Spot(u, v, 5, 0.09f) ? l.Accent : l.Main;
            case Pattern.Cracks:
                float crack = MathF.Abs(MathF.Sin(u * 23f + MathF.Sin(v * 9f) * 2f)) * MathF.Abs(MathF.Sin(v * 17f + u * 5f));
                return crack < 0.12f ? l.Accent : l.Main;
            case Pattern.Stars:
                float h = Hash(x, y);
                return h > 0.965f ? l.Accent : Color.Lerp(l.Main, Color.Hex("#6A3FA0"), 0.5f + 0.5f * MathF.Sin(u * 6.3f + v * 4f));
            default:
                return Color.Lerp(l.Accent, l.Main, 0.35f + 0.65f * Smooth(0.1f, 0.6f, v));
        }
    }

    /// <summary>Round spots on a loose grid, offset row by row so they do not line up.</summary>
    private static bool Spot(float u, float v, int cells, float radius)
    {
        float gu = u * cells, gv = v * cells;
        int cu = (int)gu, cv = (int)gv;
        var centre = new Vector2(cu + 0.3f + 0.4f * Hash(cu, cv + 7), cv + 0.3f + 0.4f * Hash(cu + 3, cv));
        return Vector2.Distance(new Vector2(gu, gv), centre) < radius * cells;
    }

    private static float Smooth(float a, float b, float t)
    {
        float k = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return k * k * (3 - 2 * k);
    }

    /// <summary>A fixed noise from a pixel's place, the same on every run.</summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
