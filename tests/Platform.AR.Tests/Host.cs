using Emberkin.Platform.AR;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;

namespace Emberkin.Platform.AR.Tests;

/// <summary>A headless engine with fixed 1/60 s frames and scripted mouse and keys.</summary>
internal sealed class Host
{
    public const float Frame = 1f / 60f;

    public Host()
    {
        PlatformRun.Reset();
        Backend = new NullBackend(1280, 720);
        Backend.InputFeeder = raw =>
        {
            raw.Mouse = Mouse;
            raw.LeftDown = LeftDown;
            raw.RightDown = RightDown;
            Array.Copy(Keys, raw.KeysDown, Keys.Length);
        };
        Engine = EngineHost.Create(Backend);
        Engine.RethrowHookExceptions = true;
        Engine.Scenes.Register("Test", () => { });
        Engine.Scenes.LoadNow("Test");
    }

    public NullBackend Backend { get; }
    public Engine Engine { get; }
    public System.Numerics.Vector2 Mouse;
    public bool LeftDown { get; set; }
    public bool RightDown;
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Hold(KeyCode key, bool down) => Keys[(int)key] = down;

    public void Tap(KeyCode key)
    {
        Hold(key, true);
        Step();
        Hold(key, false);
        Step();
    }

    public ArRig Rig()
    {
        var rig = ArRig.Build();
        Step();
        return rig;
    }
}
