using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Tests.Core;

/// <summary>A headless engine stepped in exact 1/60 s frames.</summary>
public sealed class EngineFixture
{
    public const float Frame = 1f / 60f;

    public EngineFixture()
    {
        PlatformRun.Reset();
        Backend = new NullBackend();
        Engine = EngineHost.Create(Backend);
        Engine.RethrowHookExceptions = true;
        Log.ClearMemory();
    }

    public NullBackend Backend { get; }
    public Engine Engine { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>Steps whole frames until at least that much engine time has passed.</summary>
    public void Seconds(double s)
    {
        double end = Time.timeAsDouble + s - 1e-6;
        while (Time.timeAsDouble < end) Engine.Step(Frame);
    }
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
