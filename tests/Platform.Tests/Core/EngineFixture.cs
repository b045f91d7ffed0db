using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;

namespace Emberkin.Platform.Tests.Core;

/// <summary>A headless engine stepped in exact 1/60 s frames.</summary>
public sealed class EngineFixture
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public EngineFixture()
    {
        PlatformRun.Reset();
        Host = new HeadlessHost();
        Log.ClearMemory();
    }

    public HeadlessHost Host { get; }
    public NullBackend Backend => Host.Backend;
    public Engine Engine => Host.Engine;

    public void Frames(int n) => Host.Step(n);

    /// <summary>Steps whole frames until at least that much engine time has passed.</summary>
    public void Seconds(double s) => Host.WaitAtLeast(s);
}

/// <summary>Writes each hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>The journal the next recorder writes to; hooks run inside AddComponent, before any setter.</summary>
    public static List<string> Next { get; set; } = new();

    public List<string> Journal { get; set; } = Next;
    public string Tag { get; set; } = "r";

    protected void Note(string what) => Journal.Add(Tag + "." + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping@" + Time.frameCount);
}
