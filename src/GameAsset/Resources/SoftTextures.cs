using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// Soft backgrounds painted once into small textures. Big translucent shapes drawn every frame cost a software
/// renderer several full-window fills; one stretched texture costs one, and the filtering softens it for free.
/// </summary>
public static class SoftTextures
{
    private readonly record struct Bokeh(float X, float Y, float Radius, Color Color);

    public static Texture2D SkyLandscape { get; } = Sky(320, 192, new Bokeh[]
    {
        new(0.12f, 0.22f, 0.22f, new Color(1, 1, 1, 0.35f)),
        new(0.9f, 0.3f, 0.3f, new Color(1, 0.95f, 0.88f, 0.4f)),
        new(0.78f, 0.92f, 0.36f, new Color(1, 0.84f, 0.74f, 0.45f)),
        new(0.2f, 1.02f, 0.3f, new Color(1, 0.92f, 0.82f, 0.5f)),
    });

    public static Texture2D SkyPortrait { get; } = Sky(192, 320, new Bokeh[]
    {
        new(0.15f, 0.16f, 0.3f, new Color(1, 1, 1, 0.35f)),
        new(0.95f, 0.42f, 0.36f, new Color(1, 0.95f, 0.88f, 0.4f)),
        new(0.7f, 0.95f, 0.45f, new Color(1, 0.84f, 0.74f, 0.45f)),
        new(0.05f, 0.75f, 0.3f, new Color(1, 0.92f, 0.82f, 0.5f)),
    });

    /// <summary>A round glow fading to nothing at its edge, white so an image tint colours it.</summary>
    public static Texture2D Glow { get; } = MakeGlow(96);

    private static Texture2D Sky(int w, int h, Bokeh[] spots) => Texture2D.Painted(w, h, "SoftSky", tex => PaintSky(tex, spots));

    private static void PaintSky(Texture2D tex, Bokeh[] spots)
    {
        int w = tex.width, h = tex.height;
        float unit = MathF.Min(w, h);
        for (int y = 0; y < h; y++)
        {
            var row = Color.Lerp(Palette.Cream, Palette.Peach, y / (float)(h - 1));
            for (int x = 0; x < w; x++)
            {
                var c = row;
                foreach (var s in spots)
                {
                    float dx = x - s.X * w, dy = y - s.Y * h;
                    float d = MathF.Sqrt(dx * dx + dy * dy) / (s.Radius * unit);
                    // A soft-edged disc: solid inside, a short feathered rim.
                    float a = s.Color.a * Math.Clamp((1.08f - d) / 0.16f, 0f, 1f);
                    if (a > 0) c = Color.Lerp(c, s.Color.WithAlpha(1f), a);
                }
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
    }

    private static Texture2D MakeGlow(int size) => Texture2D.Painted(size, size, "SoftGlow", PaintGlow);

    private static void PaintGlow(Texture2D tex)
    {
        int size = tex.width;
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
                float a = Math.Clamp(1f - d, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a * a * 0.8f));
            }
        }
    }
}
