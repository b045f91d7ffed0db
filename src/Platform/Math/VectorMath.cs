using System.Numerics;

namespace Emberkin.Platform.Mathx;

/// <summary>Vector easing the game's movers share.</summary>
public static class VectorMath
{
    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> on the arc between them, blending their lengths.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot) * t;
        Vector3 dir;
        if (angle < 1e-5f) dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        else
        {
            var side = b - a * dot;
            // Opposite directions have no single arc: turn about any axis square to them.
            if (side.LengthSquared() < 1e-12f) side = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
            side = Vector3.Normalize(side);
            dir = a * MathF.Cos(angle) + side * MathF.Sin(angle);
        }
        return dir * (la + (lb - la) * t);
    }

    /// <summary>
    /// One step of a critically damped spring toward <paramref name="target"/>, its speed capped; the velocity is
    /// carried from step to step. It never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float len = change.Length();
        if (len > maxChange && len > 0f) change *= maxChange / len;
        var goal = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var next = goal + (change + temp) * decay;
        // Passing the target means arriving at it.
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }
        return next;
    }
}
