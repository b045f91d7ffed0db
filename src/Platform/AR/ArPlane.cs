using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.AR;

/// <summary>
/// A detected horizontal surface. Its transform sits at the polygon's centre; the boundary is the convex
/// outline of what has been seen, in world x/z, counter-clockwise from above.
/// </summary>
public sealed class ArPlane : Component
{
    private Vector2[] _boundary = Array.Empty<Vector2>();
    private int _boundaryCount;

    public int trackableId { get; internal set; }
    /// <summary>"Floor" or "Table", after the surface it was found on.</summary>
    public string surfaceName { get; internal set; } = "";
    public PlaneAlignment alignment => PlaneAlignment.HorizontalUp;
    public Vector3 normal => Vector3.UnitY;
    public float height { get; internal set; }
    public Vector3 center => transform.position;
    /// <summary>Half the size of the rectangle around the polygon, in x and z.</summary>
    public Vector2 extents { get; private set; }
    public ReadOnlySpan<Vector2> boundary => _boundary.AsSpan(0, _boundaryCount);
    public float area => ConvexHull.Area(boundary);
    public bool visible => gameObject.activeSelf;

    internal void Allocate(int capacity) => _boundary = new Vector2[capacity];

    internal void SetBoundary(Vector2[] points, int count)
    {
        _boundaryCount = Math.Min(count, _boundary.Length);
        Array.Copy(points, _boundary, _boundaryCount);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _boundaryCount; i++)
        {
            min = Vector2.Min(min, _boundary[i]);
            max = Vector2.Max(max, _boundary[i]);
        }
        var mid = (min + max) / 2f;
        extents = (max - min) / 2f;
        transform.position = new Vector3(mid.X, height, mid.Y);
    }

    /// <summary>Whether the world x/z point lies on the plane as the given hit type sees it.</summary>
    public bool Covers(Vector2 xz, TrackableType types)
    {
        if (_boundaryCount < 3) return false;
        if ((types & TrackableType.PlaneWithinInfinity) != 0) return true;
        if ((types & TrackableType.PlaneWithinPolygon) != 0 && ConvexHull.Contains(boundary, xz)) return true;
        if ((types & TrackableType.PlaneWithinBounds) != 0)
        {
            var c = new Vector2(center.X, center.Z);
            var d = Vector2.Abs(xz - c);
            return d.X <= extents.X && d.Y <= extents.Y;
        }
        return false;
    }
}
