using System.Numerics;

namespace Emberkin.Platform.AR;

/// <summary>The inside of the room as the AR session has measured it: wall to wall, floor to ceiling, world units.</summary>
public readonly struct ArRoomBounds
{
    public ArRoomBounds(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly Vector3 min;
    public readonly Vector3 max;

    /// <summary>Whether a point lies inside, at least <paramref name="margin"/> clear of every wall and the ceiling.</summary>
    public bool Contains(Vector3 p, float margin) =>
        p.X > min.X + margin && p.X < max.X - margin &&
        p.Z > min.Z + margin && p.Z < max.Z - margin &&
        p.Y >= min.Y && p.Y < max.Y - margin;
}
