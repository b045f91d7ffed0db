using System.Diagnostics;
using System.Text.Json;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>Measures every frame and writes the --stats JSON at exit.</summary>
public sealed class StatsRecorder
{
    /// <summary>Frames after a scene load that are left out of that scene's figures (building, first uploads).</summary>
    public const int WarmUpFrames = 30;
    public const int DefaultCapacity = 1 << 18;

    private readonly string[] _sceneNames;
    private readonly string[] _activityNames;
    private readonly Func<string?>? _activity;
    private readonly FrameSamples _samples;
    private readonly DateTime _processStart;
    private readonly Func<long> _timestamp;
    private int _scene = -1;
    private int _warmUpLeft;
    private long _frameStart, _stepEnd, _allocStart;
    private double _engineRenderMs;

    /// <param name="timestamp">Stopwatch ticks; tests give fixed ones.</param>
    /// <param name="activityNames">What the game may be doing, as <paramref name="activity"/> names it.</param>
    /// <param name="activity">Read once a frame; null while no activity applies (no pet on screen).</param>
    public StatsRecorder(IReadOnlyList<string> sceneNames, DateTime processStart, int capacity = DefaultCapacity,
        Func<long>? timestamp = null, IReadOnlyList<string>? activityNames = null, Func<string?>? activity = null)
    {
        _timestamp = timestamp ?? Stopwatch.GetTimestamp;
        _sceneNames = sceneNames.ToArray();
        _activityNames = activityNames?.ToArray() ?? Array.Empty<string>();
        _activity = activity;
        _samples = new FrameSamples(capacity);
        _processStart = processStart;
    }

    public double? FirstFrameMs { get; private set; }
    public FrameSamples Samples => _samples;

    public void OnSceneLoaded(string name)
    {
        _scene = Array.IndexOf(_sceneNames, name);
        _warmUpLeft = WarmUpFrames;
    }

    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _timestamp();
    }

    /// <summary>The engine's step is done; what follows until <see cref="EndFrame"/> is presenting.</summary>
    public void StepDone(double engineRenderMs)
    {
        _stepEnd = _timestamp();
        _engineRenderMs = engineRenderMs;
    }

    /// <param name="counts">The presented frame's draw calls and triangles, from the backend's renderer.</param>
    public void EndFrame(Emberkin.Platform.Backend.DrawCounts counts = default)
    {
        long end = _timestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        double step = Stopwatch.GetElapsedTime(_frameStart, _stepEnd).TotalMilliseconds;
        double present = Stopwatch.GetElapsedTime(_stepEnd, end).TotalMilliseconds;
        double update = Math.Max(0, step - _engineRenderMs);
        int scene = _warmUpLeft > 0 ? -1 : _scene;
        int activity = scene < 0 ? -1 : CurrentActivity();
        if (_warmUpLeft > 0) _warmUpLeft--;
        _samples.Add((float)(step + present), (float)update, (float)(_engineRenderMs + present), allocated, scene, activity,
            counts.DrawCalls, counts.Triangles);
        FirstFrameMs ??= (DateTime.Now - _processStart).TotalMilliseconds;
    }

    private int CurrentActivity()
    {
        var name = _activity?.Invoke();
        return name == null ? -1 : Array.IndexOf(_activityNames, name);
    }

    /// <summary>Written aside and moved in, so a killed run leaves the previous file or none, never half of one.</summary>
    public void WriteFile(string path) => AtomicFile.Write(path, WriteJson);

    public void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", _samples.Frames);
        w.WriteNumber("first_frame_ms", Round(FirstFrameMs ?? 0));
        WriteTimes(w, -1, _samples.Max);
        w.WriteStartObject("gc");
        w.WriteNumber("gen0", GC.CollectionCount(0));
        w.WriteNumber("gen1", GC.CollectionCount(1));
        w.WriteNumber("gen2", GC.CollectionCount(2));
        w.WriteEndObject();
        using (var self = Process.GetCurrentProcess())
        {
            w.WriteNumber("peak_working_set_mb", Round(self.PeakWorkingSet64 / (1024.0 * 1024.0)));
        }
        WriteGroups(w, "scenes", _sceneNames, byActivity: false);
        WriteGroups(w, "activities", _activityNames, byActivity: true);
        w.WriteEndObject();
    }

    /// <summary>One object per scene or activity that has settled frames, each with its own figures.</summary>
    private void WriteGroups(Utf8JsonWriter w, string title, string[] names, bool byActivity)
    {
        w.WriteStartObject(title);
        for (int k = 0; k < names.Length; k++)
        {
            var frames = byActivity ? _samples.SelectActivity(FrameSamples.Metric.Frame, k) : _samples.Select(FrameSamples.Metric.Frame, k);
            if (frames.Length == 0) continue;
            w.WriteStartObject(names[k]);
            w.WriteNumber("frames", frames.Length);
            WriteTimes(w, k, null, byActivity);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private void WriteTimes(Utf8JsonWriter w, int key, FrameSamples.Maxima? overall, bool byActivity = false)
    {
        WriteSpread(w, "frame_ms", FrameSamples.Metric.Frame, key, overall?.Frame, withP99: true, byActivity);
        WriteSpread(w, "update_ms", FrameSamples.Metric.Update, key, overall?.Update, withP99: true, byActivity);
        WriteSpread(w, "render_ms", FrameSamples.Metric.Render, key, overall?.Render, withP99: true, byActivity);
        // A p99 of allocation tells a steady frame that allocates from the odd frame that opens a panel; the count
        // of frames that allocated at all tells how odd those frames are.
        WriteSpread(w, "alloc_bytes_per_frame", FrameSamples.Metric.Alloc, key, overall?.Alloc, withP99: true, byActivity, countNonZero: true);
        WriteSpread(w, "draw_calls", FrameSamples.Metric.DrawCalls, key, overall?.DrawCalls, withP99: false, byActivity);
        WriteSpread(w, "triangles", FrameSamples.Metric.Triangles, key, overall?.Triangles, withP99: false, byActivity);
    }

    private void WriteSpread(Utf8JsonWriter w, string name, FrameSamples.Metric metric, int key, float? knownMax, bool withP99,
        bool byActivity, bool countNonZero = false)
    {
        var values = byActivity ? _samples.SelectActivity(metric, key) : _samples.Select(metric, key);
        w.WriteStartObject(name);
        w.WriteNumber("p50", Round(FrameSamples.Percentile(values, 50)));
        if (withP99) w.WriteNumber("p99", Round(FrameSamples.Percentile(values, 99)));
        w.WriteNumber("max", Round(knownMax ?? FrameSamples.Percentile(values, 100)));
        if (countNonZero)
        {
            int nonZero = 0;
            foreach (var v in values) if (v > 0) nonZero++;
            w.WriteNumber("frames_allocating", nonZero);
        }
        w.WriteEndObject();
    }

    private static double Round(double v) => Math.Round(v, 3);
}
