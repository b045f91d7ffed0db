/*
 * Gathers triangles for a room mesh in growing lists, then copies them into a Mesh. The shape
 * methods append their vertices first and then index them through Triangle, which reads the stored
 * positions to settle the winding; a triangle therefore can't be added before its corners. Shapes
 * only append, so several can share one builder, and each remembers the vertex count at its start
 * as the base for its own indices. Flat shapes give every face its own vertices for hard edges,
 * while rounded ones compute a normal per vertex for smooth light.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// Collects the room's triangles with normals and vertex colours. Faces are wound to face along the normal
/// given, so every helper can state which way a surface looks instead of minding vertex order.
/// </summary>
internal sealed class RoomMeshBuilder
{
    /// <summary>
    /// Positions, normals and colours run in parallel: index i in all three describes one vertex,
    /// so they must grow together, as Vertex makes them do. The index list holds three entries per
    /// triangle. The capacities are only starting sizes.
    /// </summary>
    private readonly List<Vector3> _v = new(4096);
    private readonly List<Vector3> _n = new(4096);
    private readonly List<Color> _c = new(4096);
    private readonly List<int> _t = new(8192);

    public int VertexCount => _v.Count;

    /// <summary>
    /// The arrays are copies, so shapes added later don't alter a mesh already made. Texture
    /// coordinates stay zero, but there is one per vertex to match the other arrays.
    /// </summary>
    public Mesh ToMesh(string name) => new()
    {
        name = name,
        vertices = _v.ToArray(),
        normals = _n.ToArray(),
        colors = _c.ToArray(),
        uv = new Vector2[_v.Count],
        triangles = _t.ToArray(),
    };

    /// <summary>
    /// Returns the new vertex's index for use in Triangle. Vertices are not merged, even where two
    /// share a position.
    /// </summary>
    public int Vertex(Vector3 p, Vector3 n, Color c)
    {
        _v.Add(p);
        _n.Add(n);
        _c.Add(c);
        return _v.Count - 1;
    }

    /// <summary>A triangle facing along <paramref name="facing"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        // The cross product shows which way a, b, c would face; if it points against the wanted
        // direction, the last two swap. For (0,0,0), (1,0,0), (0,0,1) facing up, the product is
        // (0,-1,0), so the triangle is stored as a, c, b. A triangle without area gives zero and
        // keeps its order.
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        _t.Add(a);
        if (Vector3.Dot(cross, facing) >= 0) { _t.Add(b); _t.Add(c); }
        else { _t.Add(c); _t.Add(b); }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color colour) =>
        Quad(a, b, c, d, normal, colour, colour, colour, colour);

    /// <summary>A flat quad through four corners in order around its edge, one colour per corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color ca, Color cb, Color cc, Color cd)
    {
        int i0 = Vertex(a, normal, ca), i1 = Vertex(b, normal, cb), i2 = Vertex(c, normal, cc), i3 = Vertex(d, normal, cd);
        // Both halves share the diagonal from a to c, so the corners must go round the edge;
        // listing them crosswise would fold the quad over itself.
        Triangle(i0, i1, i2, normal);
        Triangle(i0, i2, i3, normal);
    }

    /// <summary>An axis-aligned box; <paramref name="shadeBottom"/> darkens the lower edge for a grounded look.</summary>
    public void Box(Vector3 centre, Vector3 size, Color colour, float shadeBottom = 0f)
    {
        var h = size / 2f;
        var low = colour * (1f - shadeBottom);
        for (int face = 0; face < 6; face++)
        {
            // The two in-face axes follow the normal's axis in cyclic order, so (axis + 1) % 3 and
            // (axis + 2) % 3 pick the half sizes belonging to u and v. For the top face, axis 1,
            // those are z and x.
            var (n, u, v, axis) = Face(face);
            var fc = centre + n * Component(h, axis);
            var du = u * Component(h, (axis + 1) % 3);
            var dv = v * Component(h, (axis + 2) % 3);
            var p0 = fc - du - dv; var p1 = fc + du - dv; var p2 = fc + du + dv; var p3 = fc - du + dv;
            Quad(p0, p1, p2, p3, n, Shade(p0, centre, h, colour, low), Shade(p1, centre, h, colour, low),
                Shade(p2, centre, h, colour, low), Shade(p3, centre, h, colour, low));
        }
    }

    /// <summary>A box with softly rounded edges and smooth shading (cushions, seats, pots).</summary>
    public void RoundedBox(Vector3 centre, Vector3 size, float radius, Color colour, int steps = 5, float shadeBottom = 0.12f)
    {
        var h = size / 2f;
        // Kept just under the smallest half size so that the inner box below keeps a positive
        // extent; Clamp needs its minimum below its maximum.
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        var inner = h - new Vector3(radius);
        var low = colour * (1f - shadeBottom);
        for (int face = 0; face < 6; face++)
        {
            var (n, u, v, axis) = Face(face);
            int first = _v.Count;
            for (int j = 0; j <= steps; j++)
            {
                for (int i = 0; i <= steps; i++)
                {
                    // Grid points are spread evenly over the whole face, not gathered at its
                    // edges. On the sofa base, 7.2 wide with radius 0.25 and 4 steps, they fall
                    // every 1.8, so only the outermost lie in the rounded zone. At least one step
                    // is needed, since it is the divisor.
                    float fu = -1f + 2f * i / steps, fv = -1f + 2f * j / steps;
                    var onCube = n * Component(h, axis) + u * fu * Component(h, (axis + 1) % 3) + v * fv * Component(h, (axis + 2) % 3);
                    // Clamping to the inner box finds the nearest core point, and the vertex goes
                    // one radius out from it. On the flat part that returns the same point; at an
                    // edge or corner it is drawn in to a round. Adjoining faces get equal
                    // positions and normals along their shared edge, so no crease shows.
                    var clamped = Vector3.Clamp(onCube, -inner, inner);
                    var dir = onCube - clamped;
                    // With a radius near zero there is no direction to normalise, so the face
                    // normal stands in.
                    var normal = dir.LengthSquared() < 1e-10f ? n : Vector3.Normalize(dir);
                    var p = centre + clamped + normal * radius;
                    Vertex(p, normal, Shade(p, centre, h, colour, low));
                }
            }
            for (int j = 0; j < steps; j++)
            {
                for (int i = 0; i < steps; i++)
                {
                    int a = first + j * (steps + 1) + i;
                    Triangle(a, a + 1, a + steps + 2, n);
                    Triangle(a, a + steps + 2, a + steps + 1, n);
                }
            }
        }
    }

    /// <summary>An upright cylinder or cone frustum standing on <paramref name="baseCentre"/>.</summary>
    public void Cylinder(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int segments, Color bottom, Color top,
        bool capTop = true, bool capBottom = false)
    {
        int first = _v.Count;
        // Tilts the side normals to suit the taper: the lamp shade narrows from 0.95 to 0.6 over
        // 1.05, giving 0.33 upwards, while a shape that widens gets a negative value. The height
        // must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.PI * 2f / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            Vertex(baseCentre + dir * bottomRadius, normal, bottom);
            Vertex(baseCentre + dir * topRadius + new Vector3(0, height, 0), normal, top);
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices come in bottom and top pairs, so a and a + 1 are one edge of the strip and
            // a + 2 and a + 3 the next. The facing is taken halfway between them.
            int a = first + s * 2;
            float mid = (s + 0.5f) * MathF.PI * 2f / segments;
            var facing = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
            Triangle(a, a + 1, a + 3, facing);
            Triangle(a, a + 3, a + 2, facing);
        }
        // The caps add their own vertices instead of reusing the side's, so the rim stays a sharp
        // edge.
        if (capTop) Disc(baseCentre + new Vector3(0, height, 0), topRadius, segments, top, Vector3.UnitY);
        if (capBottom) Disc(baseCentre, bottomRadius, segments, bottom, -Vector3.UnitY);
    }

    public void Disc(Vector3 centre, float radius, int segments, Color colour, Vector3 facing)
    {
        int c = Vertex(centre, facing, colour);
        int first = _v.Count;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.PI * 2f / segments;
            Vertex(centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius, facing, colour);
        }
        for (int s = 0; s < segments; s++) Triangle(c, first + s, first + (s + 1) % segments, facing);
    }

    /// <summary>A smooth ellipsoid (leaves, the lamp bulb glow), tinted darker underneath.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Color colour, int rings = 6, int segments = 10, float shadeBottom = 0.25f)
    {
        int first = _v.Count;
        var low = colour * (1f - shadeBottom);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.PI * 2f * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                var p = centre + unit * radii;
                // Dividing by the radii once more gives the true surface normal of a stretched
                // sphere; the plain direction would light flattened leaves wrongly. No radius may
                // be zero.
                var n = Vector3.Normalize(unit / radii);
                Vertex(p, n, Color.Lerp(low, colour, (unit.Y + 1f) / 2f));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * (segments + 1) + s;
                int b = a + segments + 1;
                // Opposite corners' normals add up to an outward direction for the whole cell. At
                // the poles one ring edge shrinks to a point, leaving a triangle without area that
                // draws nothing.
                var facing = _n[a] + _n[b + 1];
                Triangle(a, a + 1, b + 1, facing);
                Triangle(a, b + 1, b, facing);
            }
        }
    }

    private static Color Shade(Vector3 p, Vector3 centre, Vector3 half, Color top, Color low)
    {
        // A box without height has no gradient, and the division below would be by zero.
        if (half.Y <= 0) return top;
        float t = (p.Y - (centre.Y - half.Y)) / (2f * half.Y);
        return Color.Lerp(low, top, t);
    }

    /// <summary>The six faces of a box: outward normal, the two in-face axes, and the normal's axis index.</summary>
    private static (Vector3 n, Vector3 u, Vector3 v, int axis) Face(int face)
    {
        int axis = face / 2;
        var n = Axis(axis) * (face % 2 == 0 ? -1f : 1f);
        return (n, Axis((axis + 1) % 3), Axis((axis + 2) % 3), axis);
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
