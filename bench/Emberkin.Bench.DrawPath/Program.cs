/*
 * Puts a recorder between the game and a real window, then times two ways of drawing what it
 * caught. Main plays two scripts on one engine, the second going on from where the first ended,
 * and after each steps one more frame with recording on. Timing starts once both lists are ready:
 * Replay sends a list to the window's own renderer, past the recorder, and PlainReplay draws the
 * same list. A script that ends with a message stops the run with code 1 before anything is timed.
 */
using System.Diagnostics;
using Emberkin.App;
using Emberkin.Game;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Desktop;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Bench.DrawPath;

/// <summary>
/// Plays the game in a real window to one busy frame of each scene (the hatching reveal; the room with the pet
/// and the main panel), records that frame's draw list, then draws the list again and again two ways in the
/// same run: through the engine's renderer and through plain Raylib-cs calls. Prints the time per frame of
/// each and their ratio (medians over alternating rounds), and the draw calls and triangles of the recorded frame.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Emberkin.Bench.DrawPath
/// </summary>
public static class Program
{
    /// <summary>
    /// Timed draws per measurement; Main divides by it to get milliseconds per frame.
    /// </summary>
    private const int Frames = 40;
    // Short alternating rounds, so load from elsewhere on the machine falls on both sides alike.
    private const int Rounds = 15;

    /// <summary>
    /// The last wait sets how long after the third tap the recorded frame falls, so changing it
    /// changes the picture being measured.
    /// </summary>
    private const string ToReveal = """
        wait-until Panel_Guide 6
        click HidePanelGuide
        wait 0.7
        tap-object BornObj
        wait 0.3
        tap-object BornObj
        wait 0.3
        tap-object BornObj
        wait 3.2
        """;

    /// <summary>
    /// Starts from the state the first script leaves, so the two cannot swap places. The panels
    /// closed with click-if-visible may or may not be up, and the tap is a point in the window, so
    /// it depends on the window's size.
    /// </summary>
    private const string ToRoom = """
        wait 1
        click Confirm
        wait 0.3
        click-if-visible TipsComfirm
        wait 0.3
        text "Sparkle"
        click EndNameEdit
        wait 4
        wait-until Panel_GuideSummon 8
        click HideGuideSummon
        wait 0.3
        click HideARWarning
        wait 0.5
        click PermissionAllow
        wait 2
        key DownArrow
        wait 3.5
        tap 640 540
        wait-until Panel_GuideWelcome 5
        click HideGuideWelcome
        wait 0.3
        click HideGuideEaring
        wait 0.3
        click HideGuideGrowing
        wait 0.3
        click HideGuideCareFor
        wait 0.5
        click-if-visible HideWelcomePanel
        click-if-visible HideLoginRewardPanel
        wait 1
        """;

    public static int Main()
    {
        // The using declarations are disposed in reverse order, so the window goes last, after the
        // store and the plain replay.
        using var window = new RaylibBackend(new RaylibOptions { Mute = true });
        var recorder = new RecordingRenderer(window.Renderer);
        // The engine is given this backend, not the window, so its drawing reaches the recorder.
        var backend = new RecordingBackend(window, recorder);
        using var store = SqliteKeyValueStore.InMemory();
        // A fixed seed and start time keep the random choices and the clock from differing between
        // runs.
        var options = new GameOptions { Seed = 1, Now = new DateTime(2024, 3, 2, 15, 5, 9), StartScene = "BornScene" };
        var engine = GameBoot.Create(backend, store, options);
        GameBoot.Begin(engine, options);
        var loop = new FrameLoop(engine, null);
        var hands = new ScriptedHands();
        backend.ScriptedInput = hands.WriteTo;
        // The runner advances the game through FixedFrame, in unpaced steps of 1/60 s, so the
        // scripts do not wait for real time.
        var runner = new ScriptRunner(new ScriptedPlayer(engine, hands, loop.FixedFrame));

        var lists = new List<(string name, List<DrawCommand> list, DrawCounts counts)>();
        foreach (var (name, script) in new[] { ("hatching reveal", ToReveal), ("room, pet and main panel", ToRoom) })
        {
            var parsed = ScriptParser.Parse(script);
            var outcome = runner.Run(parsed.Commands);
            if (outcome.Message != null)
            {
                Console.Error.WriteLine(name + ": " + outcome.Message);
                return 1;
            }
            // Drops what an earlier scene left, so the list holds just the single frame stepped
            // while Armed is true.
            recorder.Commands.Clear();
            recorder.Armed = true;
            loop.FixedFrame();
            recorder.Armed = false;
            // The list is copied because the next scene clears the recorder's own, and the counts
            // are read now, while this frame is still the last one drawn.
            lists.Add((name, new List<DrawCommand>(recorder.Commands), window.Renderer.LastFrameCounts));
        }

        using var plain = new PlainReplay(SansBold());
        Console.WriteLine("scene                      | engine ms | plain ms | ratio | draw calls | triangles");
        foreach (var (name, list, counts) in lists)
        {
            var engineMs = new double[Rounds];
            var plainMs = new double[Rounds];
            var ratios = new double[Rounds];
            for (int round = 0; round < Rounds; round++)
            {
                // Both sides are timed back to back and compared within the round. If the engine
                // takes 120 ms for 40 frames and the plain calls 80 ms, the round gives 3 ms, 2 ms
                // and a ratio of 1.5.
                engineMs[round] = Time(() => Replay(window, list)) / Frames;
                plainMs[round] = Time(() => plain.Draw(list)) / Frames;
                ratios[round] = engineMs[round] / plainMs[round];
            }
            // The ratio is the median of the rounds' ratios, not the quotient of the two medians,
            // so it need not match the columns beside it. Engine times 2, 3, 9 against plain 1, 3,
            // 3 give ratios 2, 1, 3 with median 2, while both medians are 3.
            Console.WriteLine($"{name,-26} | {Median(engineMs),9:F3} | {Median(plainMs),8:F3} | {Median(ratios),5:F2} | {counts.DrawCalls,10} | {counts.Triangles,9}");
        }
        engine.Shutdown();
        return 0;
    }

    /// <summary>The font file the game's own text uses, through fontconfig.</summary>
    private static string? SansBold()
    {
        var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        // Each argument is passed on its own without a shell, so the braces and percent sign
        // arrive unchanged.
        foreach (var a in new[] { "-f", "%{file}", "sans:bold" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string? path = p?.StandardOutput.ReadToEnd().Trim();
        p?.WaitForExit();
        // Null when nothing was printed, the file does not exist, or it is a .ttc collection.
        return path is { Length: > 0 } && File.Exists(path) && !path.EndsWith(".ttc", StringComparison.Ordinal) ? path : null;
    }

    private static double Median(double[] values)
    {
        // Sorts the caller's array in place, which loses the order of the rounds; Main has already
        // taken the ratios by then. With 15 values the result is the one at index 7.
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static double Time(Action frame)
    {
        // One untimed call first, so first-use costs such as JIT compilation stay out of the
        // figure. The result is the total for all timed calls, not for one.
        frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The recorded frame through the engine's renderer, as the scene renderer calls it.</summary>
    private static void Replay(RaylibBackend window, List<DrawCommand> list)
    {
        var r = window.Renderer;
        // The list holds no frame start or end, so they are added here and after the loop.
        r.BeginFrame();
        // Set by the recorded BeginUi, which comes before the painter calls in the list because
        // the recorder refuses to paint without it.
        IPainter? p = null;
        foreach (var c in list)
        {
            // Each case reads the fields its recording method filled, so the two must change
            // together. There is no default case: an Op added without one would be skipped
            // silently and the engine would seem faster.
            switch (c.Op)
            {
                case Op.BeginCamera: r.BeginCamera(c.View, c.Light); break;
                case Op.Mesh: r.DrawMesh(c.Mesh!, c.World, c.Material!); break;
                case Op.Billboard: r.DrawBillboard(c.A3, c.F1, c.C1, c.Sprite); break;
                case Op.Line3D: r.DrawLine3D(c.A3, c.B3, c.F1, c.C1); break;
                case Op.EndCamera: r.EndCamera(); break;
                case Op.BeginUi: p = r.BeginUi(); break;
                case Op.EndUi: r.EndUi(); break;
                case Op.FillRect: p!.FillRect(c.Rect, c.C1); break;
                case Op.FillRoundedRect: p!.FillRoundedRect(c.Rect, c.F1, c.C1); break;
                case Op.StrokeRoundedRect: p!.StrokeRoundedRect(c.Rect, c.F1, c.F2, c.C1); break;
                case Op.FillGradientV: p!.FillGradientV(c.Rect, c.C1, c.C2); break;
                case Op.FillCircle: p!.FillCircle(c.A, c.F1, c.C1); break;
                case Op.StrokeCircle: p!.StrokeCircle(c.A, c.F1, c.F2, c.C1); break;
                case Op.FillEllipse: p!.FillEllipse(c.A, c.F1, c.F2, c.C1); break;
                case Op.FillTriangle: p!.FillTriangle(c.A, c.B, c.C, c.C1); break;
                case Op.FillRing: p!.FillRing(c.A, c.F1, c.F2, c.F3, c.F4, c.C1); break;
                case Op.Line: p!.Line(c.A, c.B, c.F1, c.C1); break;
                case Op.Text: p!.DrawText(c.Text, c.A, c.F1, c.C1); break;
                case Op.Texture: p!.DrawTexture(c.Texture!, c.Rect, c.Uv, c.C1); break;
                case Op.PushClip: p!.PushClip(c.Rect); break;
                case Op.PopClip: p!.PopClip(); break;
            }
        }
        r.EndFrame();
        // Presenting is part of the timed work; 0 is the value scripted frames use to run unpaced.
        window.Present(0);
    }
}

/// <summary>The window, with the recording renderer in front of its own.</summary>
public sealed class RecordingBackend(RaylibBackend window, RecordingRenderer renderer) : IBackend
{
    public int Width => window.Width;
    public int Height => window.Height;
    public bool CloseRequested => window.CloseRequested;
    public bool Minimized => window.Minimized;
    public void IdleWhileMinimized() => window.IdleWhileMinimized();
    public IRenderer Renderer => renderer;
    public IAudioDevice Audio => window.Audio;
    public void PollInput(InputState input) => window.PollInput(input);
    public void Present(int targetFps) => window.Present(targetFps);
    public Action<RawInput>? ScriptedInput { get => window.ScriptedInput; set => window.ScriptedInput = value; }
    public Func<int>? DisplayLost { get => window.DisplayLost; set => window.DisplayLost = value; }
    public Texture2D? CaptureScreen() => window.CaptureScreen();
    public string? GetClipboardText() => window.GetClipboardText();
    public void SetClipboardText(string text) => window.SetClipboardText(text);
    public bool OpenUrl(string url, Action? failedLater = null) => window.OpenUrl(url, failedLater);
    public void Resize(int width, int height) => window.Resize(width, height);
    public void SetPointerShape(PointerShape shape) => window.SetPointerShape(shape);
    /// <summary>
    /// Empty because Main owns the window and disposes it through its own using.
    /// </summary>
    public void Dispose() { }
}
