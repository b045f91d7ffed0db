/*
 * Mixes blend shapes on the CPU into a private copy of the shared mesh and draws the result.
 * Setting the mesh or changing a weight only marks the copy dirty; the next read of BakedMesh, by
 * Render or another caller, does the work once. Editing the shared mesh's vertices in place does
 * not trigger a rebuild.
 */
using System.Numerics;
using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Rendering;

/// <summary>
/// Draws a mesh whose blend shapes are mixed by weight (0–100 each). The morphed copy is rebuilt only when a
/// weight or the mesh changes, into buffers that are reused.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _shared;
    private Mesh? _morphed;
    private float[] _weights = Array.Empty<float>();
    private bool _dirty = true;

    public Material? material { get; set; }
    public Material? sharedMaterial { get => material; set => material = value; }

    public Mesh? sharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            // Weights belong to the old mesh's shapes, so a new mesh starts with all of them at
            // zero.
            _weights = new float[value?.BlendShapes.Count ?? 0];
            _morphed = null;
            _dirty = true;
        }
    }

    public int blendShapeCount => _weights.Length;

    public void SetBlendShapeWeight(int index, float weight)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index >= (uint)_weights.Length) return;
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>The mesh as drawn, with the current weights applied.</summary>
    public Mesh? BakedMesh
    {
        get
        {
            if (_dirty) Bake();
            return _morphed ?? _shared;
        }
    }

    private void Bake()
    {
        _dirty = false;
        var src = _shared;
        if (src == null) return;
        bool any = false;
        for (int i = 0; i < _weights.Length; i++) any |= _weights[i] != 0f;
        if (!any)
        {
            // With no copy, BakedMesh falls back to the shared mesh.
            _morphed = null;
            return;
        }
        if (_morphed == null || _morphed.vertices.Length != src.vertices.Length)
        {
            _morphed = new Mesh
            {
                name = src.name + " (morphed)",
                vertices = new Vector3[src.vertices.Length],
                normals = src.normals,
                colors = src.colors,
                uv = src.uv,
                triangles = src.triangles,
            };
        }
        var dst = _morphed.vertices;
        // Restarts from the source vertices, otherwise each bake would add its deltas to the
        // previous result.
        Array.Copy(src.vertices, dst, dst.Length);
        for (int s = 0; s < _weights.Length; s++)
        {
            // Weight 50 adds half of each delta; values are not clamped, so 150 adds one and a
            // half.
            float w = _weights[s] / 100f;
            if (w == 0f) continue;
            var deltas = src.BlendShapes[s].Deltas;
            int n = Math.Min(deltas.Length, dst.Length);
            for (int v = 0; v < n; v++) dst[v] += deltas[v] * w;
        }
        _morphed.MarkChanged();
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        var mesh = BakedMesh;
        if (mesh == null || material == null) return;
        renderer.DrawMesh(mesh, transform.localToWorldMatrix, material);
    }
}
