/*
 * Holds stateless helpers for clamping, blending, stepping toward a target and comparing angles,
 * with Clamp01 keeping blend fractions from running past either end.
 */
using System.Numerics;

namespace Emberkin.Platform.Mathx;

/// <summary>Small numeric helpers the game code uses everywhere.</summary>
public static class Mathf
{
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Ends that coincide would divide by zero, so they give 0.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0 : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself once it is within reach keeps the last step from
        // overshooting.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return a + (b - a) * t;
    }

    public static float PingPong(float t, float length)
    {
        t %= length * 2f;
        if (t < 0) t += length * 2f;
        // Forms a triangle wave: with length 2, t = 3 gives 2 - |3 - 2| = 1, and t = -1 is first
        // wrapped to 3.
        return length - MathF.Abs(t - length);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    public static float DeltaAngle(float current, float target)
    {
        // Gives the short way round, from -180 to 180: 350 to 10 starts as -340 and becomes 20.
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
