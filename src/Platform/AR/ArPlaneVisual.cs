/*
 * Turns a plane's outline into two meshes and a closed line. Build has to run first: it fixes the
 * dot grid, the vertex counts and the triangles for the whole surface. Refresh then rewrites only
 * vertex positions, which is why ArPlaneManager calls it after each SetBoundary. Render draws the
 * meshes through the object's transform but reads the edge straight from the plane's boundary, so
 * the edge follows a new outline even before Refresh has run.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// Draws a plane as a dotted translucent grid with a soft fill and a bright edge. The meshes are sized for
/// the whole surface once; an update only moves dots in or out, so nothing is allocated after creation.
/// </summary>
public sealed class ArPlaneVisual : Renderer
{
    private const float DotRadius = 0.075f;
    private const int DotSides = 4;
    /// <summary>
    /// Dots and edge sit this far above the surface and the fill at half of it, so the layers do
    /// not fight over the same depth.
    /// </summary>
    private const float Lift = 0.025f;

    private static readonly Color DotColor = new(1f, 0.97f, 0.9f, 0.8f);
    private static readonly Color FillColor = new(1f, 0.82f, 0.5f, 0.16f);
    private static readonly Color EdgeColor = new(1f, 0.9f, 0.72f, 0.85f);

    private readonly Mesh _dots = new() { name = "PlaneDots" };
    private readonly Mesh _fill = new() { name = "PlaneFill" };
    private readonly Material _dotMaterial = new("PlaneDots", DotColor) { Unlit = true, Gloss = 0f };
    private readonly Material _fillMaterial = new("PlaneFill", FillColor) { Unlit = true, Gloss = 0f };
    /// <summary>
    /// Grid points in the same X/Z coordinates as the plane's boundary; index d here is also dot d
    /// in the mesh.
    /// </summary>
    private Vector2[] _dotCentres = Array.Empty<Vector2>();
    private ArPlane? _plane;

    public ArPlaneVisual() => sortingOrder = 50;

    internal void Build(ArPlane plane, RoomRect area, float spacing, int outlineCapacity)
    {
        _plane = plane;
        int nx = Math.Max(1, (int)(area.Width / spacing));
        int nz = Math.Max(1, (int)(area.Depth / spacing));
        // The space left over is split between both sides to centre the grid: a width of 1 at
        // spacing 0.4 gives nx = 2 and dots at 0.3 and 0.7 from MinX.
        float ox = area.MinX + (area.Width - (nx - 1) * spacing) / 2f;
        float oz = area.MinZ + (area.Depth - (nz - 1) * spacing) / 2f;
        _dotCentres = new Vector2[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++) _dotCentres[z * nx + x] = new Vector2(ox + x * spacing, oz + z * spacing);

        int dotVerts = _dotCentres.Length * (DotSides + 1);
        _dots.vertices = new Vector3[dotVerts];
        _dots.normals = Filled(dotVerts, Vector3.UnitY);
        _dots.colors = Filled(dotVerts, Color.white);
        _dots.uv = new Vector2[dotVerts];
        var tris = new int[_dotCentres.Length * DotSides * 3];
        for (int d = 0, t = 0; d < _dotCentres.Length; d++)
        {
            // A dot owns five vertices in a row, its centre and then four rim corners, so dot 2
            // starts at vertex 10. Refresh relies on the same layout.
            int b = d * (DotSides + 1);
            for (int s = 0; s < DotSides; s++)
            {
                tris[t++] = b;
                // Taking the next corner before the current one winds the triangle to face up, in
                // line with the normals; the modulo joins the last corner to the first.
                tris[t++] = b + 1 + (s + 1) % DotSides;
                tris[t++] = b + 1 + s;
            }
        }
        _dots.triangles = tris;

        // The extra vertex is the hub of the fan. Refresh can show at most outlineCapacity
        // corners.
        int fillVerts = outlineCapacity + 1;
        _fill.vertices = new Vector3[fillVerts];
        _fill.normals = Filled(fillVerts, Vector3.UnitY);
        _fill.colors = Filled(fillVerts, Color.white);
        _fill.uv = new Vector2[fillVerts];
        var fillTris = new int[outlineCapacity * 3];
        for (int i = 0; i < outlineCapacity; i++)
        {
            fillTris[i * 3] = 0;
            fillTris[i * 3 + 1] = 1 + (i + 1) % outlineCapacity;
            fillTris[i * 3 + 2] = 1 + i;
        }
        _fill.triangles = fillTris;
    }

    /// <summary>Re-places the dots and the fill for the plane's current outline.</summary>
    internal void Refresh()
    {
        if (_plane == null) return;
        var outline = _plane.boundary;
        var c = _plane.center;
        var centre = new Vector2(c.X, c.Z);
        var verts = _dots.vertices;
        for (int d = 0; d < _dotCentres.Length; d++)
        {
            var p = _dotCentres[d];
            bool inside = ConvexHull.Contains(outline, p);
            int b = d * (DotSides + 1);
            // Vertices are offsets from the plane's centre, because Render adds the object's
            // transform.
            var local = new Vector3(p.X - centre.X, Lift, p.Y - centre.Y);
            verts[b] = local;
            for (int s = 0; s < DotSides; s++)
            {
                if (!inside)
                {
                    // Collapsing the rim onto the centre leaves triangles without area, which
                    // hides the dot while the triangle list stays as built.
                    verts[b + 1 + s] = local;
                    continue;
                }
                float a = s * MathF.PI * 2f / DotSides;
                verts[b + 1 + s] = local + new Vector3(MathF.Cos(a) * DotRadius, 0, MathF.Sin(a) * DotRadius);
            }
        }
        _dots.MarkChanged();

        var fv = _fill.vertices;
        fv[0] = new Vector3(0, Lift * 0.5f, 0);
        int cap = fv.Length - 1;
        // With 4 corners in 7 slots, slots 4 to 6 hold corner 3, and the last triangle, from slot
        // 6 back to slot 0, closes the polygon.
        for (int i = 0; i < cap; i++)
        {
            // Unused slots repeat the last corner, so their triangles have no area.
            var p = outline.Length == 0 ? centre : outline[Math.Min(i, outline.Length - 1)];
            fv[1 + i] = new Vector3(p.X - centre.X, Lift * 0.5f, p.Y - centre.Y);
        }
        _fill.MarkChanged();
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        if (_plane == null) return;
        var world = transform.localToWorldMatrix;
        renderer.DrawMesh(_fill, world, _fillMaterial);
        renderer.DrawMesh(_dots, world, _dotMaterial);
        var outline = _plane.boundary;
        // Lines are given in world coordinates without a matrix, so the plane's height is added
        // here.
        float y = _plane.height + Lift;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            renderer.DrawLine3D(new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y), 0.04f, EdgeColor);
        }
    }

    private static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }
}
