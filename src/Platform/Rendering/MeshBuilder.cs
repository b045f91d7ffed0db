using System.Numerics;

namespace Emberkin.Platform.Rendering;

/// <summary>Collects vertices and triangles for a generated mesh; parts can be appended under a transform.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad a-b-c-d wound clockwise when seen from its front (the engine's left-handed convention).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Vector3 GetVertex(int i) => _vertices[i];
    public void SetVertex(int i, Vector3 v) => _vertices[i] = v;
    public Color GetColor(int i) => _colors[i];
    public void SetColor(int i, Color c) => _colors[i] = c;
    public Vector3 GetNormal(int i) => _normals[i];

    /// <summary>Copies a mesh in, moved by <paramref name="transform"/>; a colour, when given, replaces its own.</summary>
    public int Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        int first = _vertices.Count;
        // Normals go through the inverse-transpose so squashed spheres keep their shading.
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var n = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            var tn = Vector3.TransformNormal(n, normalMatrix);
            AddVertex(Vector3.Transform(mesh.vertices[i], transform),
                tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY,
                color ?? (i < mesh.colors.Length ? mesh.colors[i] : Color.white),
                i < mesh.uv.Length ? mesh.uv[i] : default);
        }
        // A mirroring transform turns the winding inside out; swap two corners to keep faces outward.
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            int a = first + mesh.triangles[i], b = first + mesh.triangles[i + 1], c = first + mesh.triangles[i + 2];
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
        return first;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            uv = _uv.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
