using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// The camera picture as a flat card filling the image camera's view. It is drawn for that camera alone, so a
/// scene camera that happens to look this way never sees it.
/// </summary>
public sealed class ArCameraImageQuad : Renderer
{
    /// <summary>How far in front of the image camera the card stands; well inside its clip range.</summary>
    public const float Distance = 5f;

    private Mesh? _card;
    private readonly Material _material = new("ArCameraImage", Color.white) { Unlit = true };

    public Camera? imageCamera { get; set; }

    public Texture2D? texture
    {
        get => _material.mainTexture;
        set => _material.mainTexture = value;
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        var cam = imageCamera;
        if (cam == null || cam.IsDestroyed || _material.mainTexture == null || view.Target != null) return;
        var t = cam.transform;
        if (view.Position != t.position || view.Forward != t.forward) return;
        float h = 2f * Distance * MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        float w = view.Viewport.height > 0 ? h * view.Viewport.width / view.Viewport.height : h;
        // A hair oversized, so no edge of the room's clear colour shows at the window's border.
        var world = Matrix4x4.CreateScale(w * 1.002f, h * 1.002f, 1f)
            * Matrix4x4.CreateTranslation(0, 0, Distance)
            * Matrix4x4.CreateFromQuaternion(t.rotation)
            * Matrix4x4.CreateTranslation(t.position);
        renderer.DrawMesh(_card ??= BuildCard(), world, _material);
    }

    /// <summary>A unit square facing -Z; v runs from the top row down, as textures are stored.</summary>
    private static Mesh BuildCard()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int bl = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, Color.white, new Vector2(0, 1));
        int tl = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, Color.white, new Vector2(0, 0));
        int tr = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, Color.white, new Vector2(1, 0));
        int br = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, Color.white, new Vector2(1, 1));
        b.AddQuad(bl, tl, tr, br);
        return b.Build("ArCameraImageCard");
    }
}
