/*
 * Measures two per-frame costs without a window: a whole engine step, and the UI layout pass
 * alone. Each setup resets the platform run, creates an engine on a NullBackend, then registers
 * and loads a "Bench" scene and steps it, leaving the engine or its UiSystem in a field. The
 * benchmark methods only use that field, so scene building stays out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Bench;

/// <summary>One headless frame with N updating behaviours, against an empty frame as the baseline.</summary>
[MemoryDiagnoser]
public class EngineStepBenchmarks
{
    private Engine _engine = null!;

    /// <summary>
    /// The setup of EmptyStep passes 0 instead, so the baseline steps the same empty scene at both
    /// values.
    /// </summary>
    [Params(100, 1000)]
    public int Behaviours { get; set; }

    // Each benchmark runs in its own process, so each builds only the engine it steps.
    [GlobalSetup(Target = nameof(EmptyStep))]
    public void SetupEmpty() => Build(0);

    [GlobalSetup(Target = nameof(Step))]
    public void SetupBusy() => Build(Behaviours);

    private void Build(int behaviours)
    {
        PlatformRun.Reset();
        _engine = EngineHost.Create(new NullBackend());
        _engine.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < behaviours; i++) new GameObject("Spinner" + i).AddComponent<Spinner>();
        });
        _engine.Scenes.LoadNow("Bench");
        // Ten frames run before measuring, so work done only in the first frames after a load is
        // not counted.
        for (int i = 0; i < 10; i++) _engine.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void EmptyStep() => _engine.Step(1f / 60f);

    [Benchmark]
    public void Step() => _engine.Step(1f / 60f);

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Writing the position makes each behaviour change its transform every frame, so the
        /// figure covers more than the call to Update.
        /// </summary>
        protected override void Update() => transform.localPosition += new Vector3(0, Time.deltaTime, 0);
    }
}

/// <summary>The UI layout pass over a canvas of nested panels, the work every frame does twice.</summary>
[MemoryDiagnoser]
public class UiLayoutBenchmarks
{
    private UiSystem _ui = null!;

    [Params(20, 200)]
    public int Panels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PlatformRun.Reset();
        var engine = EngineHost.Create(new NullBackend());
        engine.Scenes.Register("Bench", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // Every panel brings one label as its child, so 200 panels make 401 RectTransforms
            // with the canvas, nested three deep.
            for (int i = 0; i < Panels; i++)
            {
                var panel = new GameObject("Panel" + i);
                panel.Transform.SetParent(canvas.Transform, false);
                // The last vector steps by 5 along rows of ten: panel 57 gets (35, 25).
                panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), new Vector2(i % 10 * 5, i / 10 * 5));
                panel.AddComponent<Image>();
                var label = new GameObject("Label" + i);
                label.Transform.SetParent(panel.Transform, false);
                label.AddComponent<RectTransform>().Stretch(8, 8, 8, 8);
                label.AddComponent<Image>();
            }
        });
        engine.Scenes.LoadNow("Bench");
        // One whole frame runs first, so Layout is measured on a scene that has already been laid
        // out once.
        engine.Step(1f / 60f);
        _ui = engine.GetSystem<UiSystem>()!;
    }

    [Benchmark(Baseline = true)]
    public void Layout() => _ui.Layout();
}
