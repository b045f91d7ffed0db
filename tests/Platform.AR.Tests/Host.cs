/*
 * Wraps the headless engine for the AR tests: the constructor resets the platform and loads an
 * empty scene, the properties set the scripted mouse, and Step moves time on. Input set here takes
 * effect only when a frame is stepped.
 */
using Emberkin.Platform.AR;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;

namespace Emberkin.Platform.AR.Tests;

/// <summary>A headless engine with fixed 1/60 s frames and scripted mouse and keys.</summary>
internal sealed class Host
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public Host()
    {
        // Platform state is shared by the whole process, so it is cleared before the new engine
        // starts and a test's own settings must come after this constructor.
        PlatformRun.Reset();
        Headless = new HeadlessHost(1280, 720);
        Engine.Scenes.Register("Test", () => { });
        Engine.Scenes.LoadNow("Test");
    }

    public HeadlessHost Headless { get; }
    public NullBackend Backend => Headless.Backend;
    public Engine Engine => Headless.Engine;

    public System.Numerics.Vector2 Mouse
    {
        get => Headless.Hands.Pointer;
        set => Headless.Hands.Pointer = value;
    }

    public bool LeftDown
    {
        get => Headless.Hands.PointerDown;
        set => Headless.Hands.PointerDown = value;
    }

    public bool RightDown
    {
        get => Headless.Hands.RightDown;
        set => Headless.Hands.RightDown = value;
    }

    public void Step(int frames = 1) => Headless.Step(frames);

    /// <summary>
    /// Rounds up to whole frames. The small deduction absorbs float error: 0.5 s is 30 frames, and
    /// a quotient of 30.000002 would otherwise become 31.
    /// </summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Hold(KeyCode key, bool down) => Headless.Hands.Hold(key, down);

    public void Tap(KeyCode key) => Headless.Key(key);

    /// <summary>
    /// Steps one frame after building, so callers get a rig that has already been through an
    /// update.
    /// </summary>
    public ArRig Rig()
    {
        var rig = ArRig.Build();
        Step();
        return rig;
    }
}
