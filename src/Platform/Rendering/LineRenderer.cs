/*
 * Stores a resizable array of points and draws it as separate straight 3D segments. The array's
 * length changes only through positionCount, which SetPositions also uses to make room before
 * copying. Render walks neighbouring pairs, takes both ends through Point to reach world space,
 * and gives each segment a single width and colour.
 */
using System.Numerics;
using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Rendering;

/// <summary>A polyline through its positions, its width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];

    public int positionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0) value = 0;
            // Resize keeps the points that still fit and fills new slots with zero.
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; } = 0.05f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    /// <summary>Properties for the line's animators to drive; the ribbon itself is drawn in its colours.</summary>
    public Material? material { get; set; }

    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns -1 into a huge number, so one comparison rejects both ends, and
        // a bad index is ignored.
        if ((uint)index < (uint)_positions.Length) _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        int n = _positions.Length;
        int segments = loop ? n : n - 1;
        if (n < 2) return;
        for (int i = 0; i < segments; i++)
        {
            // Sampled at the segment's middle: four segments use 0.125, 0.375, 0.625 and 0.875, so
            // the exact end values are not reached.
            float k = segments == 1 ? 0.5f : (i + 0.5f) / segments;
            var a = Point(i);
            // The modulo matters only for a loop, where the last point joins the first.
            var b = Point((i + 1) % n);
            renderer.DrawLine3D(a, b, startWidth + (endWidth - startWidth) * k, Color.Lerp(startColor, endColor, k));
        }
    }

    private Vector3 Point(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
}
