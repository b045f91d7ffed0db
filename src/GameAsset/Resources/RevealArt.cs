using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The glow behind the hatching cushion and the sun rays of the reveal, painted once into textures big enough
/// to stay smooth at full-window size.
/// </summary>
public static class RevealArt
{
    private const int HaloSize = 256, RaysSize = 512, RayCount = 12;
    private const float RayHalfWidth = 0.11f;

    private static Sprite? _halo;
    private static Sprite? _rays;

    /// <summary>White, so the renderer's tint gives it the rarity colour; fades to nothing at its rim.</summary>
    public static Sprite Halo => _halo ??= Sprite.FromTexture("FX/Halo", MakeHalo());

    public static Sprite Rays => _rays ??= Sprite.FromTexture("FX/Rays", MakeRays());

    private static Texture2D MakeHalo() => Texture2D.Painted(HaloSize, HaloSize, "FX/Halo", PaintHalo);

    private static void PaintHalo(Texture2D tex)
    {
        float half = HaloSize / 2f;
        for (int y = 0; y < HaloSize; y++)
        {
            for (int x = 0; x < HaloSize; x++)
            {
                float r = MathF.Min(1f, Distance(x, y, half) / half);
                // Eight soft layers of light melted into one curve, reaching zero exactly at the rim.
                float a = 1f - MathF.Pow(0.84f, 8f * (1f - r));
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }
    }

    private static Texture2D MakeRays() => Texture2D.Painted(RaysSize, RaysSize, "FX/Rays", PaintRays);

    private static void PaintRays(Texture2D tex)
    {
        float half = RaysSize / 2f;
        const float period = MathF.PI * 2f / RayCount;
        for (int y = 0; y < RaysSize; y++)
        {
            for (int x = 0; x < RaysSize; x++)
            {
                float px = x + 0.5f - half, py = y + 0.5f - half;
                float d = MathF.Sqrt(px * px + py * py);
                float r = d / half;
                float angle = MathF.Atan2(py, px) + MathF.PI + period / 2f;
                float fromRay = MathF.Abs(angle % period - period / 2f);
                // A pixel and a half of feather across the ray's edge, however far out the edge runs.
                float edge = Math.Clamp((RayHalfWidth - fromRay) * d / 1.5f + 0.5f, 0f, 1f);
                float ray = edge * 0.5f * Smooth(1f, 0.6f, r);
                float glow = 0.7f * Smooth(0.6f, 0f, r);
                tex.SetPixel(x, y, new Color(1, 1, 1, MathF.Min(1f, ray + glow * glow)));
            }
        }
    }

    private static float Distance(int x, int y, float half)
    {
        float dx = x + 0.5f - half, dy = y + 0.5f - half;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, eased between.</summary>
    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
