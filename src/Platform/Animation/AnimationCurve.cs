namespace Emberkin.Platform.Animation;

/// <summary>A value over time through keys, straight between them and held past the ends.</summary>
public sealed class AnimationCurve
{
    private readonly (float time, float value)[] _keys;

    /// <summary>Keys as (time, value), in increasing time.</summary>
    public AnimationCurve(params (float time, float value)[] keys) => _keys = keys;

    public int length => _keys.Length;

    public float Evaluate(float time)
    {
        int n = _keys.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < n; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            float span = t1 - t0;
            return span <= 0f ? v1 : v0 + (v1 - v0) * ((time - t0) / span);
        }
        return _keys[n - 1].value;
    }
}
