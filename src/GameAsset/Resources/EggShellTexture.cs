using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The egg's speckles painted once into a texture wrapped round the shell (u round the egg, v top to bottom),
/// so their edges stay round and clean instead of following the mesh's vertices.
/// </summary>
public static class EggShellTexture
{
    private const int Width = 512, Height = 256, SpotCount = 18;
    private const float Feather = 0.01f;

    private static Texture2D? _speckles;

    public static Texture2D Speckles => _speckles ??= Texture2D.Painted(Width, Height, "EggSpeckles", Paint);

    private static void Paint(Texture2D tex)
    {
        var spots = Spots();
        for (int y = 0; y < Height; y++)
        {
            float phi = MathF.PI * (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float theta = 2f * MathF.PI * (x + 0.5f) / Width;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var c = Palette.EggShell;
                foreach (var (dir, size, mint) in spots)
                {
                    float cover = Math.Clamp((size - Vector3.Distance(d, dir)) / Feather, 0f, 1f);
                    if (cover > 0f) c = Color.Lerp(c, mint ? Palette.EggSpot2 : Palette.EggSpot, cover * 0.85f);
                }
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
    }

    private static (Vector3 dir, float size, bool mint)[] Spots()
    {
        var r = new Random(4);
        var list = new (Vector3, float, bool)[SpotCount];
        for (int i = 0; i < list.Length; i++)
        {
            float y = (float)r.NextDouble() * 1.7f - 0.8f;
            float a = (float)(r.NextDouble() * Math.PI * 2);
            float s = MathF.Sqrt(1 - y * y);
            // Smaller than the old vertex-painted blobs: a crisp edge reads bigger.
            list[i] = (new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a)), 0.1f + (float)r.NextDouble() * 0.1f, i % 3 == 0);
        }
        return list;
    }
}
