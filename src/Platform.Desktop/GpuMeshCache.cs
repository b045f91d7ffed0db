using System.Numerics;
using Emberkin.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Uploads each engine mesh once and keeps it on the GPU until its <see cref="Mesh.Version"/> moves (morphs,
/// edits) or the mesh itself is collected.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int[]? Triangles;
        public int VertexCount;
        public bool HasColors, HasUv, Indexed;
        public bool Invalid;
        public readonly WeakReference<Rendering.Mesh> Owner;
        public readonly GpuMeshCache Cache;

        public Entry(Rendering.Mesh owner, GpuMeshCache cache)
        {
            Owner = new WeakReference<Rendering.Mesh>(owner);
            Cache = cache;
        }
    }

    private readonly List<Entry> _entries = new();

    /// <summary>The uploaded mesh, or false when it has nothing drawable.</summary>
    public bool TryGet(Rendering.Mesh mesh, out RlMesh uploaded)
    {
        // A handle left by an earlier window (tests open several in one process) is not ours to draw.
        if (mesh.BackendHandle is not Entry entry || entry.Cache != this)
        {
            entry = new Entry(mesh, this) { Version = mesh.Version - 1 };
            mesh.BackendHandle = entry;
            _entries.Add(entry);
        }
        if (entry.Version != mesh.Version) Refresh(mesh, entry);
        uploaded = entry.Mesh;
        return !entry.Invalid;
    }

    /// <summary>Frees meshes whose engine object has been collected.</summary>
    public void Sweep()
    {
        CollectedOwners.Sweep(_entries, static e => e.Owner.TryGetTarget(out _), Release);
    }

    public void Dispose()
    {
        foreach (var e in _entries) Release(e);
        _entries.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Mesh.VaoId != 0 || e.Mesh.Vertices != null) Raylib.UnloadMesh(e.Mesh);
        e.Mesh = default;
    }

    private static void Refresh(Rendering.Mesh mesh, Entry e)
    {
        bool firstUpload = e.Mesh.VaoId == 0 && e.Mesh.Vertices == null;
        e.Version = mesh.Version;
        if (!IsDrawable(mesh))
        {
            Release(e);
            e.Invalid = true;
            return;
        }
        int n = mesh.vertices.Length;
        bool hasColors = mesh.colors.Length == n, hasUv = mesh.uv.Length == n;
        bool indexed = n <= ushort.MaxValue;
        // Buffers freed after a one-off upload cannot be rewritten in place: such a mesh is built again, as dynamic.
        bool sameLayout = !firstUpload && !e.Invalid && e.Mesh.Vertices != null && ReferenceEquals(e.Triangles, mesh.triangles)
            && e.VertexCount == n && e.HasColors == hasColors && e.HasUv == hasUv && e.Indexed == indexed && indexed;
        if (sameLayout)
        {
            // A morph moved the vertices: rewrite the buffers in place.
            FillVertexData(mesh, ref e.Mesh, hasColors, hasUv);
            Raylib.UpdateMeshBuffer(e.Mesh, RlMesh.VboIdIndexVertices, e.Mesh.Vertices, n * 12, 0);
            Raylib.UpdateMeshBuffer(e.Mesh, RlMesh.VboIdIndexNormals, e.Mesh.Normals, n * 12, 0);
            if (hasUv) Raylib.UpdateMeshBuffer(e.Mesh, RlMesh.VboIdIndexTexCoords, e.Mesh.TexCoords, n * 8, 0);
            if (hasColors) Raylib.UpdateMeshBuffer(e.Mesh, RlMesh.VboIdIndexColors, e.Mesh.Colors, n * 4, 0);
            return;
        }
        Release(e);
        e.Invalid = false;
        e.Triangles = mesh.triangles;
        e.VertexCount = n;
        e.HasColors = hasColors;
        e.HasUv = hasUv;
        e.Indexed = indexed;
        e.Mesh = indexed ? BuildIndexed(mesh, hasColors, hasUv) : BuildExpanded(mesh, hasColors, hasUv);
        // A mesh that changes after its first upload will keep changing (blend shapes): ask for a dynamic buffer.
        Raylib.UploadMesh(ref e.Mesh, !firstUpload);
        if (firstUpload) FreeVertexCopies(ref e.Mesh);
    }

    /// <summary>
    /// The GPU holds the vertices now; most meshes never change, so raylib's CPU copy is let go. Indices stay:
    /// raylib draws a mesh indexed only while it has them.
    /// </summary>
    private static void FreeVertexCopies(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    private static bool IsDrawable(Rendering.Mesh mesh)
    {
        int n = mesh.vertices.Length;
        var tris = mesh.triangles;
        if (n == 0 || tris.Length < 3) return false;
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] < (uint)n) continue;
            if (Reported.Add(mesh.name)) Log.Warning("Mesh '" + mesh.name + "' has a triangle index out of range; it is not drawn.");
            return false;
        }
        return true;
    }

    /// <summary>Buffers in raylib's own allocator, which frees them when the mesh is unloaded.</summary>
    private static RlMesh Allocate(int vertexCount, int triangleCount, bool hasColors) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = triangleCount,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
        // raylib always uploads texcoords; they stay zero when the mesh has none.
        TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 8)),
        Colors = hasColors ? (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)) : null,
    };

    private static RlMesh BuildIndexed(Rendering.Mesh mesh, bool hasColors, bool hasUv)
    {
        int triCount = mesh.triangles.Length / 3;
        var m = Allocate(mesh.vertices.Length, triCount, hasColors);
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * 2));
        FillVertexData(mesh, ref m, hasColors, hasUv);
        var tris = mesh.triangles;
        for (int t = 0; t < triCount; t++)
        {
            // The mirror into raylib's space turns clockwise faces anticlockwise: swap two corners back.
            m.Indices[t * 3] = (ushort)tris[t * 3];
            m.Indices[t * 3 + 1] = (ushort)tris[t * 3 + 2];
            m.Indices[t * 3 + 2] = (ushort)tris[t * 3 + 1];
        }
        return m;
    }

    private static void FillVertexData(Rendering.Mesh mesh, ref RlMesh m, bool hasColors, bool hasUv)
    {
        var v = mesh.vertices;
        var normals = mesh.normals.Length == v.Length ? mesh.normals : FaceNormals(mesh);
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            m.Normals[i * 3] = normals[i].X; m.Normals[i * 3 + 1] = normals[i].Y; m.Normals[i * 3 + 2] = normals[i].Z;
        }
        if (hasUv)
        {
            var uv = mesh.uv;
            for (int i = 0; i < uv.Length; i++) { m.TexCoords[i * 2] = uv[i].X; m.TexCoords[i * 2 + 1] = uv[i].Y; }
        }
        if (hasColors)
        {
            var c = mesh.colors;
            for (int i = 0; i < c.Length; i++)
            {
                m.Colors[i * 4] = c[i].R8; m.Colors[i * 4 + 1] = c[i].G8; m.Colors[i * 4 + 2] = c[i].B8; m.Colors[i * 4 + 3] = c[i].A8;
            }
        }
    }

    /// <summary>Big meshes outgrow 16-bit indices: they are drawn as plain triangle lists.</summary>
    private static RlMesh BuildExpanded(Rendering.Mesh mesh, bool hasColors, bool hasUv)
    {
        var tris = mesh.triangles;
        int triCount = tris.Length / 3, n = triCount * 3;
        var v = mesh.vertices;
        var normals = mesh.normals.Length == v.Length ? mesh.normals : FaceNormals(mesh);
        var m = Allocate(n, triCount, hasColors);
        for (int t = 0; t < triCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t * 3 + (k == 0 ? 0 : 3 - k)];
                int dst = t * 3 + k;
                m.Vertices[dst * 3] = v[src].X; m.Vertices[dst * 3 + 1] = v[src].Y; m.Vertices[dst * 3 + 2] = v[src].Z;
                m.Normals[dst * 3] = normals[src].X; m.Normals[dst * 3 + 1] = normals[src].Y; m.Normals[dst * 3 + 2] = normals[src].Z;
                if (hasUv) { m.TexCoords[dst * 2] = mesh.uv[src].X; m.TexCoords[dst * 2 + 1] = mesh.uv[src].Y; }
                if (hasColors)
                {
                    var c = mesh.colors[src];
                    m.Colors[dst * 4] = c.R8; m.Colors[dst * 4 + 1] = c.G8; m.Colors[dst * 4 + 2] = c.B8; m.Colors[dst * 4 + 3] = c.A8;
                }
            }
        }
        return m;
    }

    /// <summary>Normals for a mesh that came without them, worked out on a copy so the engine's mesh is untouched.</summary>
    private static Vector3[] FaceNormals(Rendering.Mesh mesh)
    {
        var copy = new Rendering.Mesh { vertices = mesh.vertices, triangles = mesh.triangles };
        copy.RecalculateNormals();
        return copy.normals;
    }
}
