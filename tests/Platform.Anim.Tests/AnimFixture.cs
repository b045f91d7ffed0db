/*
 * Gives animation tests a fresh engine and a way to advance it by frames or seconds. Constructing
 * the fixture resets the platform, creates the host and empties the log, so it must come before
 * any game object is made. RecordingRenderer is separate: it stores draw calls in lists for a test
 * to inspect.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Anim.Tests;

/// <summary>A headless engine stepped in exact 1/60 s frames.</summary>
public sealed class AnimFixture
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public AnimFixture()
    {
        PlatformRun.Reset();
        Host = new HeadlessHost();
        // Cleared last, so messages logged during start-up don't enter a test's counts.
        Log.ClearMemory();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public void Frames(int n) => Host.Step(n);

    public void Seconds(double s) => Host.WaitAtLeast(s);

    /// <summary>Bytes allocated on this thread while running the frames.</summary>
    public long AllocatedOver(int frames)
    {
        var allocations = ThreadAllocations.Start();
        Frames(frames);
        return allocations.Bytes;
    }
}

/// <summary>Records what a renderer is asked to draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<(Vector3 pos, float size, Color color)> Billboards = new();
    public readonly List<(Vector3 a, Vector3 b, float width, Color color)> Lines = new();
    /// <summary>
    /// Holds the mesh alone; its transform and material are dropped. No list is emptied by
    /// BeginFrame, so draws add up across frames.
    /// </summary>
    public readonly List<Mesh> Meshes = new();

    public void BeginFrame() { }
    public void BeginCamera(in CameraView view, in LightSetup light) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => Meshes.Add(mesh);
    public void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite) => Billboards.Add((position, size, color));
    public void DrawLine3D(Vector3 a, Vector3 b, float width, Color color) => Lines.Add((a, b, width, color));
    public void EndCamera() { }
    private readonly NullPainter _ui = new();
    public IPainter BeginUi() => _ui;
    public void EndUi() { }
    public void EndFrame() { }
}
