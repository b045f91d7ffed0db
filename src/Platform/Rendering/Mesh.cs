/*
 * Holds a mesh's geometry in parallel arrays, with three triangle indices per face and blend
 * shapes alongside. Assigning an array does not raise Version, so code that changes geometry must
 * call MarkChanged; RecalculateNormals raises it by itself. It reads both vertices and triangles,
 * so call it once those are in place.
 */
using System.Numerics;

namespace Emberkin.Platform.Rendering;

/// <summary>Triangles with normals and vertex colours; blend shapes are per-vertex offsets mixed by weight.</summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Color[] colors { get; set; } = Array.Empty<Color>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public int[] triangles { get; set; } = Array.Empty<int>();
    public List<BlendShape> BlendShapes { get; } = new();

    /// <summary>Bumped when the geometry changes, so the backend re-uploads.</summary>
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public int vertexCount => vertices.Length;

    public void MarkChanged() => Version++;

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left unnormalised: its length is twice the triangle's area, so larger faces weigh
            // more in a shared normal.
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        // A vertex in no triangle, or whose faces cancel out, points up instead of becoming NaN.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Version++;
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a real vertex, not zero, keeps the origin out of the bounds of a mesh that
        // lies away from it.
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }

    public string Name { get; }
    public Vector3[] Deltas { get; }
}
