using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Rendering;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }
    public Material? material { get; set; }

    /// <summary>Shared material assigned at build; <see cref="material"/> may be a per-object copy.</summary>
    public Material? sharedMaterial { get => material; set => material = value; }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        if (mesh == null || material == null) return;
        var world = transform.localToWorldMatrix;
        renderer.DrawMesh(mesh, world, material);
    }
}
