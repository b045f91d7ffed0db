/*
 * Builds primitive shapes by filling a MeshBuilder with vertices and triangle indices and
 * returning its finished Mesh. Ellipsoid, Capsule and Torus lay out rows of vertices that
 * GridTriangles joins; Box, Frustum and Plane index their own quads, and Cap closes a frustum's
 * ends. Triangles are wound clockwise seen from the front, and normals are supplied with the
 * vertices, so a new face must keep the two in step. Curved surfaces repeat their first column at
 * the end, because the seam needs texture coordinate 1 as well as 0.
 */
using System.Numerics;

namespace Emberkin.Platform.Rendering;

/// <summary>
/// Generated primitive meshes, centred on the origin with vertex colours. Build them once at start-up and share
/// them between renderers; nothing here belongs in a per-frame path.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        AddFace(b, new Vector3(0, 0, -1), new Vector3(1, 0, 0), Vector3.UnitY, h, color);
        AddFace(b, new Vector3(0, 0, 1), new Vector3(-1, 0, 0), Vector3.UnitY, h, color);
        AddFace(b, new Vector3(1, 0, 0), new Vector3(0, 0, 1), Vector3.UnitY, h, color);
        AddFace(b, new Vector3(-1, 0, 0), new Vector3(0, 0, -1), Vector3.UnitY, h, color);
        AddFace(b, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h, color);
        AddFace(b, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h, color);
        return b.Build("Box");
    }

    /// <summary>
    /// up × right must equal normal, or the quad faces inwards. Each face gets four vertices of its
    /// own, because a corner where three faces meet needs three normals.
    /// </summary>
    private static void AddFace(MeshBuilder b, Vector3 normal, Vector3 right, Vector3 up, Vector3 half, Color color)
    {
        var c = normal * half;
        var r = right * half;
        var u = up * half;
        int v0 = b.AddVertex(c - r - u, normal, color, new Vector2(0, 1));
        int v1 = b.AddVertex(c - r + u, normal, color, new Vector2(0, 0));
        int v2 = b.AddVertex(c + r + u, normal, color, new Vector2(1, 0));
        int v3 = b.AddVertex(c + r - u, normal, color, new Vector2(1, 1));
        b.AddQuad(v0, v1, v2, v3);
    }

    /// <summary>A UV sphere; 16 × 12 segments give about 350 triangles, plenty for a round body part.</summary>
    public static Mesh Sphere(float radius, Color color, int longitude = 16, int latitude = 12) =>
        Ellipsoid(new Vector3(radius), color, longitude, latitude);

    public static Mesh Ellipsoid(Vector3 radii, Color color, int longitude = 16, int latitude = 12)
    {
        // Fewer than three columns or two rows would enclose no volume.
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(2, latitude);
        var b = new MeshBuilder();
        for (int y = 0; y <= latitude; y++)
        {
            float v = y / (float)latitude;
            float phi = MathF.PI * v;
            for (int x = 0; x <= longitude; x++)
            {
                float u = x / (float)longitude;
                float theta = 2f * MathF.PI * u;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Dividing by the radii, where the position multiplies, gives the true normal of a
                // stretched surface: with radii 2, 1, 1 a slanted normal leans away from the long
                // axis.
                var n = Vector3.Normalize(unit / radii);
                b.AddVertex(unit * radii, n, color, new Vector2(u, v));
            }
        }
        GridTriangles(b, 0, longitude, latitude);
        return b.Build("Sphere");
    }

    /// <summary>Triangles of a (columns+1) × (rows+1) vertex grid laid out row by row.</summary>
    private static void GridTriangles(MeshBuilder b, int first, int columns, int rows)
    {
        int stride = columns + 1;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                // a + 1 is the next column and c the same column one row on. With 16 columns the
                // stride is 17, so vertex 0 starts the quad 0, 1, 18, 17.
                int a = first + y * stride + x;
                int c = a + stride;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
    }

    /// <summary>A capsule along Y, <paramref name="height"/> from tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, Color color, int longitude = 16, int capRings = 6)
    {
        // What the cap leaves of half the height: radius 0.5 and height 2 leave 0.5. If height is
        // under two radii this is 0, and the result is a sphere two radii tall.
        float half = MathF.Max(0, height / 2f - radius);
        var b = new MeshBuilder();
        // Six rings per cap make 13 bands between 14 rows of vertices. Rows 6 and 7 are both
        // equators, one at +half and one at -half, and the band between them is the straight wall.
        int rows = capRings * 2 + 1;
        for (int y = 0; y <= rows; y++)
        {
            // Rings of the top cap, then the bottom cap; the straight middle joins them.
            float phi = y <= capRings ? MathF.PI / 2f * y / capRings : MathF.PI / 2f + MathF.PI / 2f * (y - capRings - 1) / capRings;
            float offset = y <= capRings ? half : -half;
            for (int x = 0; x <= longitude; x++)
            {
                float theta = 2f * MathF.PI * x / longitude;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius + new Vector3(0, offset, 0), n, color, new Vector2(x / (float)longitude, y / (float)rows));
            }
        }
        GridTriangles(b, 0, longitude, rows);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, Color color, int segments = 16) =>
        Frustum(radius, radius, height, color, segments, "Cylinder");

    /// <summary>A cone standing on its base, tip up.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 16) =>
        Frustum(radius, 0f, height, color, segments, "Cone");

    public static Mesh Frustum(float bottomRadius, float topRadius, float height, Color color, int segments, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height / 2f;
        // How far the normal tilts up as the side leans in: a cone of radius 1 and height 2 gives
        // 0.5, and (1, 0.5) is perpendicular to its side (-1, 2). The lower limit avoids dividing
        // by zero when height is 0.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int side = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottomRadius + new Vector3(0, -h, 0), n, color, new Vector2(i / (float)segments, 1));
            b.AddVertex(dir * topRadius + new Vector3(0, h, 0), n, color, new Vector2(i / (float)segments, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = side + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        Cap(b, bottomRadius, -h, -1, color, segments);
        // A cone's tip has no area, so it gets no cap.
        if (topRadius > 0) Cap(b, topRadius, h, 1, color, segments);
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int facing, Color color, int segments)
    {
        var n = new Vector3(0, facing, 0);
        // The cap has its own vertices, since sharing the side's would give the rim slanted
        // normals and blur the edge.
        int centre = b.AddVertex(new Vector3(0, y, 0), n, color, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = 2f * MathF.PI * i / segments;
            b.AddVertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n, color,
                new Vector2(0.5f + MathF.Cos(t) / 2f, 0.5f + MathF.Sin(t) / 2f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Angles run from +X towards +Z, so the rim order is swapped for the upper cap to stay
            // clockwise seen from above.
            if (facing > 0) b.AddTriangle(centre, first + i + 1, first + i);
            else b.AddTriangle(centre, first + i, first + i + 1);
        }
    }

    /// <summary>A flat plane in XZ facing up.</summary>
    public static Mesh Plane(float width, float depth, Color color, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        var b = new MeshBuilder();
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
            {
                float u = x / (float)divisions, v = z / (float)divisions;
                // The texture's v runs against z: the +Z edge gets 0 and the -Z edge 1.
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, color, new Vector2(u, 1 - v));
            }
        }
        int stride = divisions + 1;
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int a = z * stride + x;
                // Rows advance along +Z here, so stepping to the next row first makes the face
                // point up; the order in GridTriangles would turn it down.
                b.AddQuad(a, a + stride, a + stride + 1, a + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A ring lying in XZ: <paramref name="radius"/> to the tube's centre.</summary>
    public static Mesh Torus(float radius, float tube, Color color, int segments = 20, int sides = 10)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = 2f * MathF.PI * j / sides;
                // Swings from outward in the ring's plane at v = 0 to straight up a quarter turn
                // later, and serves as both the offset from the tube's centre and the normal.
                var n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.AddVertex(dir * radius + n * tube, n, color, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        // Columns go round the tube and rows round the ring, matching the loops above; swapping
        // them would break the stride.
        GridTriangles(b, 0, sides, segments);
        return b.Build("Torus");
    }

    /// <summary>A custom mesh: the builder is handed over, then the result recalculates nothing it was given.</summary>
    public static Mesh Custom(string name, Action<MeshBuilder> build)
    {
        // Normals and winding are up to the callback; Build copies what it added as it stands.
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }
}
