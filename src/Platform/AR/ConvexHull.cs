using System.Numerics;

namespace Emberkin.Platform.AR;

/// <summary>Convex outlines and point tests for plane polygons, without allocating.</summary>
public static class ConvexHull
{
    /// <summary>
    /// Andrew's monotone chain over points already sorted by x (then y). Writes the hull counter-clockwise into
    /// <paramref name="output"/> and returns its length; <paramref name="scratch"/> needs count + 1 slots.
    /// </summary>
    public static int MonotoneChain(Vector2[] sorted, int count, Vector2[] scratch, Vector2[] output)
    {
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(scratch[k - 2], scratch[k - 1], sorted[i]) <= 0) k--;
            scratch[k++] = sorted[i];
        }
        for (int i = count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(scratch[k - 2], scratch[k - 1], sorted[i]) <= 0) k--;
            scratch[k++] = sorted[i];
        }
        int n = Math.Min(k - 1, output.Length);
        Array.Copy(scratch, output, n);
        return n;
    }

    /// <summary>Whether a point lies inside (or on) a convex counter-clockwise polygon.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (polygon.Length < 3) return false;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if (Cross(a, b, p) < -1e-5f) return false;
        }
        return true;
    }

    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
