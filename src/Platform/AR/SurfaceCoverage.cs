using System.Numerics;

namespace Emberkin.Platform.AR;

/// <summary>
/// How much of one flat surface the phone has seen: a grid of cells that each count the time they spent in
/// view, and the convex outline of the cells seen long enough. All buffers are made once.
/// </summary>
internal sealed class SurfaceCoverage
{
    private readonly float[] _dwell;
    private readonly bool[] _seen;
    private readonly int[] _stamp;
    private readonly int[] _colMin;
    private readonly int[] _colMax;
    private readonly Vector2[] _lattice;
    private readonly Vector2[] _hull;

    public SurfaceCoverage(string name, RoomRect area, float height, float cellSize)
    {
        Name = name;
        Area = area;
        Height = height;
        CellSize = cellSize;
        Columns = Math.Max(1, (int)MathF.Round(area.Width / cellSize));
        Rows = Math.Max(1, (int)MathF.Round(area.Depth / cellSize));
        _dwell = new float[Columns * Rows];
        _seen = new bool[Columns * Rows];
        _stamp = new int[Columns * Rows];
        _colMin = new int[Columns + 1];
        _colMax = new int[Columns + 1];
        _lattice = new Vector2[2 * (Columns + 1)];
        _hull = new Vector2[2 * (Columns + 1) + 1];
    }

    public string Name { get; }
    public RoomRect Area { get; }
    public float Height { get; }
    public float CellSize { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int SeenCount { get; private set; }
    /// <summary>Seconds the surface has stayed in view without a break.</summary>
    public float ContinuousView { get; set; }
    public bool InViewThisFrame { get; set; }
    /// <summary>Cells were newly seen since the outline was last taken.</summary>
    public bool Dirty { get; set; }

    private float CellWidth => Area.Width / Columns;
    private float CellDepth => Area.Depth / Rows;

    /// <summary>Counts a frame of view for the cell under a point; each cell counts once per frame.</summary>
    public void Observe(float x, float z, float dt, int frame, float seenAfter)
    {
        int cx = Math.Clamp((int)((x - Area.MinX) / CellWidth), 0, Columns - 1);
        int cz = Math.Clamp((int)((z - Area.MinZ) / CellDepth), 0, Rows - 1);
        int i = cz * Columns + cx;
        InViewThisFrame = true;
        if (_stamp[i] == frame) return;
        _stamp[i] = frame;
        if (_seen[i]) return;
        _dwell[i] += dt;
        if (_dwell[i] < seenAfter) return;
        _seen[i] = true;
        SeenCount++;
        Dirty = true;
    }

    public bool IsSeen(int column, int row) => _seen[row * Columns + column];

    public void Clear()
    {
        Array.Clear(_dwell);
        Array.Clear(_seen);
        Array.Clear(_stamp);
        SeenCount = 0;
        ContinuousView = 0;
        InViewThisFrame = false;
        Dirty = false;
    }

    /// <summary>
    /// The convex outline (counter-clockwise seen from above, x right and z forward) of all seen cells' corners,
    /// written into <paramref name="into"/>; returns the number of points.
    /// </summary>
    public int BuildOutline(Vector2[] into)
    {
        // Corners lie on a lattice, so the columns already come in x order and no sort is needed.
        int points = 0;
        for (int c = 0; c <= Columns; c++)
        {
            _colMin[c] = int.MaxValue;
            _colMax[c] = int.MinValue;
        }
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (!_seen[r * Columns + c]) continue;
                for (int dc = 0; dc <= 1; dc++)
                {
                    int col = c + dc;
                    if (r < _colMin[col]) _colMin[col] = r;
                    if (r + 1 > _colMax[col]) _colMax[col] = r + 1;
                }
            }
        }
        for (int c = 0; c <= Columns; c++)
        {
            if (_colMin[c] == int.MaxValue) continue;
            _lattice[points++] = Corner(c, _colMin[c]);
            if (_colMax[c] != _colMin[c]) _lattice[points++] = Corner(c, _colMax[c]);
        }
        if (points < 3) return 0;
        return ConvexHull.MonotoneChain(_lattice, points, _hull, into);
    }

    private Vector2 Corner(int column, int row) => new(Area.MinX + column * CellWidth, Area.MinZ + row * CellDepth);
}
