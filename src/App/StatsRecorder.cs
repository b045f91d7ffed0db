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
    private readonly FrameSamples _samples;
    private readonly DateTime _processStart;
    private readonly Func<long> _timestamp;
    private int _scene = -1;
    private int _warmUpLeft;
    private long _frameStart, _stepEnd, _allocStart;
    private double _engineRenderMs;

    /// <param name="timestamp">Stopwatch ticks; tests give fixed ones.</param>
    public StatsRecorder(IReadOnlyList<string> sceneNames, DateTime processStart, int capacity = DefaultCapacity,
        Func<long>? timestamp = null)
    {
        _timestamp = timestamp ?? Stopwatch.GetTimestamp;
        _sceneNames = sceneNames.ToArray();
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
        if (_warmUpLeft > 0) _warmUpLeft--;
        _samples.Add((float)(step + present), (float)update, (float)(_engineRenderMs + present), allocated, scene, counts.DrawCalls, counts.Triangles);
        FirstFrameMs ??= (DateTime.Now - _processStart).TotalMilliseconds;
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
        w.WriteStartObject("scenes");
        for (int s = 0; s < _sceneNames.Length; s++)
        {
            var frames = _samples.Select(FrameSamples.Metric.Frame, s);
            if (frames.Length == 0) continue;
            w.WriteStartObject(_sceneNames[s]);
            w.WriteNumber("frames", frames.Length);
            WriteTimes(w, s, null);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void WriteTimes(Utf8JsonWriter w, int scene, FrameSamples.Maxima? overall)
    {
        WriteSpread(w, "frame_ms", FrameSamples.Metric.Frame, scene, overall?.Frame, withP99: true);
        WriteSpread(w, "update_ms", FrameSamples.Metric.Update, scene, overall?.Update, withP99: true);
        WriteSpread(w, "render_ms", FrameSamples.Metric.Render, scene, overall?.Render, withP99: true);
        WriteSpread(w, "alloc_bytes_per_frame", FrameSamples.Metric.Alloc, scene, overall?.Alloc, withP99: false);
        WriteSpread(w, "draw_calls", FrameSamples.Metric.DrawCalls, scene, overall?.DrawCalls, withP99: false);
        WriteSpread(w, "triangles", FrameSamples.Metric.Triangles, scene, overall?.Triangles, withP99: false);
    }

    private void WriteSpread(Utf8JsonWriter w, string name, FrameSamples.Metric metric, int scene, float? knownMax, bool withP99)
    {
        var values = _samples.Select(metric, scene);
        w.WriteStartObject(name);
        w.WriteNumber("p50", Round(FrameSamples.Percentile(values, 50)));
        if (withP99) w.WriteNumber("p99", Round(FrameSamples.Percentile(values, 99)));
        w.WriteNumber("max", Round(knownMax ?? FrameSamples.Percentile(values, 100)));
        w.WriteEndObject();
    }

    private static double Round(double v) => Math.Round(v, 3);
}
