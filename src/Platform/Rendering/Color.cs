/*
 * Holds an immutable colour with its parsing, blending and byte conversion; components are stored
 * unclamped, so products may pass 1 until the byte properties limit them.
 */
using System.Globalization;

namespace Emberkin.Platform.Rendering;

/// <summary>Linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" literal in the code's palettes.</summary>
    public static Color Hex(string hex)
    {
        // "#FF8000" becomes 1, 0.502, 0 with alpha 1; eight digits supply the alpha too. Fewer
        // than six digits, or one that is not hex, throws.
        var s = hex.TrimStart('#');
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, s.Length >= 8 ? P(6) / 255f : 1f);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales brightness only; alpha is kept, unlike in the product of two colours.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a);

    /// <summary>
    /// Adding 0.5 rounds to the nearest value instead of down, so 0.5 gives 128; the clamp catches
    /// components outside 0 to 1.
    /// </summary>
    public byte R8 => (byte)Math.Clamp((int)(r * 255f + 0.5f), 0, 255);
    public byte G8 => (byte)Math.Clamp((int)(g * 255f + 0.5f), 0, 255);
    public byte B8 => (byte)Math.Clamp((int)(b * 255f + 0.5f), 0, 255);
    public byte A8 => (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
}
