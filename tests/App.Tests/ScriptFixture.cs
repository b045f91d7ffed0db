/*
 * Builds a headless 800 by 480 window with one small scene and runs script text against it, while
 * a recorder in that scene notes the touches, Return presses and typed text that reach the game.
 * The constructor resets the platform, puts in an engine-driven wall clock and loads the scene;
 * Run then parses a script and plays it through the fixture's own engine and frame loop. Recorded
 * input and the wall clock are static, so the constructor clears the one and Dispose puts the
 * system clock back for the other.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.App.Tests;

/// <summary>Remembers what the game saw of the scripted player, frame by frame.</summary>
public sealed class InputRecorder : Behaviour
{
    /// <summary>
    /// Static because Build creates the recorder out of the tests' reach; the frame number lets a
    /// test group the fingers of one frame.
    /// </summary>
    public static readonly List<(int frame, Touch touch)> Touches = new();
    public static readonly List<KeyCode> KeysDown = new();
    public static readonly System.Text.StringBuilder Typed = new();

    public static void Clear()
    {
        Touches.Clear();
        KeysDown.Clear();
        Typed.Clear();
    }

    protected override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++) Touches.Add((Time.frameCount, Input.GetTouch(i)));
        // Return alone is watched, so KeysDown stays empty for other keys.
        if (Input.GetKeyDown(KeyCode.Return)) KeysDown.Add(KeyCode.Return);
        Typed.Append(Engine.Current.Input.Typed);
    }
}

/// <summary>Shows its lamp from the first frame past 1 s of game time and hides it again from 2 s.</summary>
public sealed class LampTimer : Behaviour
{
    public GameObject? Lamp;

    protected override void Update() => Lamp?.SetActive(Time.timeAsDouble >= 1.0 && Time.timeAsDouble < 2.0);
}

/// <summary>A small headless scene with the kinds of things scripts look for.</summary>
public sealed class ScriptFixture : IDisposable
{
    public const int Width = 800;
    public const int Height = 480;

    public ScriptFixture()
    {
        PlatformRun.Reset();
        InputRecorder.Clear();
        Host = new HeadlessHost(Width, Height);
        // Clock is already set here, since property initializers run before the constructor body.
        WallClock.Clock = Clock;
        Engine.Scenes.Register("Fixture", Build);
        Engine.Scenes.LoadNow("Fixture");
        Loop = new FrameLoop(Engine, null);
    }

    public HeadlessHost Host { get; }
    public NullBackend Backend => Host.Backend;
    public Engine Engine => Host.Engine;
    public ScriptedHands Input => Host.Hands;
    public FrameLoop Loop { get; }
    public EngineDrivenClock Clock { get; } = new(new DateTime(2024, 3, 2, 15, 5, 9, DateTimeKind.Local));

    public ScriptOutcome Run(string script)
    {
        // A script that does not parse fails the test here, so a returned outcome is that of a
        // run.
        var parsed = ScriptParser.Parse(script);
        Assert.True(parsed.Ok, parsed.Error);
        // The program's own frame loop, so a quit or a closed window ends the run as it does there.
        return new ScriptRunner(new ScriptedPlayer(Engine, Host.Hands, Loop.FixedFrame)).Run(parsed.Commands);
    }

    /// <summary>
    /// Anchors are fractions of the window: (0.25, 0.5) of 800 by 480 puts Confirm at (200, 240).
    /// </summary>
    private static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        var confirm = Ui(canvas, "Confirm", new Vector2(0.25f, 0.5f));
        confirm.AddComponent<Button>().onClick.AddListener(() => Log.Info("Confirmed"));
        var quit = Ui(canvas, "QuitGame", new Vector2(0.75f, 0.5f));
        quit.AddComponent<Button>().onClick.AddListener(Application.Quit);
        // Ghost, Sleeping and FadedPanel are hidden in three ways: a clear image, an inactive
        // object and a group alpha of 0.
        Ui(canvas, "Ghost", new Vector2(0.5f, 0.9f)).GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        Ui(canvas, "Sleeping", new Vector2(0.5f, 0.1f)).SetActive(false);
        var faded = Ui(canvas, "FadedPanel", new Vector2(0.1f, 0.1f));
        faded.AddComponent<CanvasGroup>().alpha = 0;
        // Holder has no image of its own; its child Inner is what there is to see.
        var holder = new GameObject("Holder");
        holder.AddComponent<RectTransform>();
        holder.Transform.SetParent(canvas.Transform, false);
        Ui(holder, "Inner", new Vector2(0.9f, 0.9f));

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var ball = new GameObject("Ball");
        ball.Transform.position = new Vector3(1.5f, 1f, 6f);
        ball.AddComponent<MeshRenderer>();
        new GameObject("Behind").Transform.position = new Vector3(0, 0, -5);
        new GameObject("Recorder").AddComponent<InputRecorder>();
        var lamp = Ui(canvas, "Lamp", new Vector2(0.5f, 0.3f));
        lamp.SetActive(false);
        // The timer sits on its own object, so hiding the lamp does not deactivate the timer with
        // it.
        new GameObject("LampTimer").AddComponent<LampTimer>().Lamp = lamp;
    }

    private static GameObject Ui(GameObject parent, string name, Vector2 anchor)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(120, 60), Vector2.Zero);
        go.AddComponent<Image>();
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        WallClock.Clock = new SystemClock();
    }
}
