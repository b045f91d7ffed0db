using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

/// <summary>A camera's view as the backend needs it, in the engine's left-handed world.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public float FieldOfView;
    public float Near;
    public float Far;
    /// <summary>Viewport in window pixels (top-left origin).</summary>
    public Rect Viewport;
    public bool ClearColor;
    public Color Background;
    /// <summary>Target texture, or null for the window.</summary>
    public RenderTexture? Target;
}

public struct LightSetup
{
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public Color Ambient;
}

/// <summary>The drawing side of a backend. The engine walks the scene and calls this once per item.</summary>
public interface IRenderer
{
    void BeginFrame();
    void BeginCamera(in CameraView view, in LightSetup light);
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material);
    /// <summary>A camera-facing square (particles, glows).</summary>
    void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite);
    void DrawLine3D(Vector3 a, Vector3 b, float width, Color color);
    void EndCamera();
    /// <summary>2D drawing over the 3D view, in window pixels.</summary>
    IPainter BeginUi();
    void EndUi();
    void EndFrame();
    /// <summary>The last presented frame's draw calls and triangles; backends that draw nothing count none.</summary>
    DrawCounts LastFrameCounts => default;

    /// <summary>
    /// Keeps what this frame has drawn so far as a picture that later frames can show instead of drawing it again
    /// (a game held still behind a full-window ad). False when the backend cannot.
    /// </summary>
    bool HoldPicture() => false;

    /// <summary>Shows the held picture over the whole window; false when none is held or the window's size changed since.</summary>
    bool DrawHeldPicture() => false;

    /// <summary>Lets the held picture go.</summary>
    void ReleaseHeldPicture() { }
}
