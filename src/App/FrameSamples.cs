namespace Emberkin.App;

/// <summary>
/// Per-frame timings in storage sized once at start, so recording a frame allocates nothing. When a run
/// outlasts the capacity the oldest frames are overwritten; totals and maxima still cover every frame.
/// </summary>
public sealed class FrameSamples
{
    private readonly float[] _frame;
    private readonly float[] _update;
    private readonly float[] _render;
    private readonly float[] _alloc;
    private readonly float[] _drawCalls;
    private readonly float[] _triangles;
    private readonly sbyte[] _scene; // -1: warm-up frame after a load, left out of the scene figures
    private readonly sbyte[] _activity; // -1: no activity known, or a warm-up frame
    private int _next;

    public FrameSamples(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _frame = new float[capacity];
        _update = new float[capacity];
        _render = new float[capacity];
        _alloc = new float[capacity];
        _drawCalls = new float[capacity];
        _triangles = new float[capacity];
        _scene = new sbyte[capacity];
        _activity = new sbyte[capacity];
    }

    public long Frames { get; private set; }
    public int Stored => (int)Math.Min(Frames, _frame.Length);
    public Maxima Max;

    public struct Maxima
    {
        public float Frame, Update, Render, Alloc, DrawCalls, Triangles;
    }

    public void Add(float frameMs, float updateMs, float renderMs, float allocBytes, int sceneIndex, int activityIndex = -1,
        float drawCalls = 0, float triangles = 0)
    {
        _activity[_next] = (sbyte)activityIndex;
        _drawCalls[_next] = drawCalls;
        _triangles[_next] = triangles;
        Max.DrawCalls = MathF.Max(Max.DrawCalls, drawCalls);
        Max.Triangles = MathF.Max(Max.Triangles, triangles);
        _frame[_next] = frameMs;
        _update[_next] = updateMs;
        _render[_next] = renderMs;
        _alloc[_next] = allocBytes;
        _scene[_next] = (sbyte)sceneIndex;
        _next = (_next + 1) % _frame.Length;
        Frames++;
        Max.Frame = MathF.Max(Max.Frame, frameMs);
        Max.Update = MathF.Max(Max.Update, updateMs);
        Max.Render = MathF.Max(Max.Render, renderMs);
        Max.Alloc = MathF.Max(Max.Alloc, allocBytes);
    }

    public enum Metric { Frame, Update, Render, Alloc, DrawCalls, Triangles }

    /// <summary>The stored values of one metric, for every frame (scene &lt; 0) or one scene's settled frames.</summary>
    public float[] Select(Metric metric, int scene = -1) => Select(metric, _scene, scene);

    /// <summary>The stored values of one metric for the settled frames spent in one activity.</summary>
    public float[] SelectActivity(Metric metric, int activity) => Select(metric, _activity, activity);

    private float[] Select(Metric metric, sbyte[] keys, int key)
    {
        var source = metric switch
        {
            Metric.Frame => _frame, Metric.Update => _update, Metric.Render => _render,
            Metric.DrawCalls => _drawCalls, Metric.Triangles => _triangles, _ => _alloc,
        };
        int n = Stored;
        var result = new List<float>(n);
        for (int i = 0; i < n; i++)
        {
            if (key < 0 || keys[i] == key) result.Add(source[i]);
        }
        return result.ToArray();
    }

    /// <summary>Nearest-rank percentile (0–100) of the values; 0 for none.</summary>
    public static double Percentile(float[] values, double percent)
    {
        if (values.Length == 0) return 0;
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
