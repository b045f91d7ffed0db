using System.Numerics;

namespace Emberkin.Platform.AR;

/// <summary>
/// Where things stand in the virtual room, in world units (about 0.3 m each), floor at y = 0. Tracking and
/// plane detection read the same numbers the room is built from, so what is drawn is what can be found.
/// </summary>
public static class RoomLayout
{
    public const float HalfWidth = 7f;
    public const float HalfDepth = 8.5f;
    public const float CeilingHeight = 9f;
    public const float EyeHeight = 4.5f;

    /// <summary>Where the phone starts: near the front wall, looking at the sofa corner.</summary>
    public static readonly Vector3 StartPosition = new(0f, EyeHeight, -5.5f);
    public const float StartYaw = 0f;
    public const float StartPitch = 22f;

    /// <summary>The walkable floor: the inside of the walls less the skirting.</summary>
    public static readonly RoomRect Floor = new(-HalfWidth + 0.1f, -HalfDepth + 0.1f, HalfWidth - 0.1f, HalfDepth - 0.1f);

    public static readonly RoomRect Sofa = new(-2.6f, 5.0f, 4.6f, HalfDepth);
    public const float SofaSeatHeight = 1.5f;
    public const float SofaBackHeight = 3.1f;

    public static readonly RoomRect Table = new(-1.2f, 1.0f, 3.2f, 3.4f);
    public const float TableHeight = 1.5f;

    public static readonly RoomRect Rug = new(-3.2f, -0.6f, 5.2f, 5.4f);

    public static readonly Vector2 PlantCentre = new(-5.7f, 7.1f);
    public const float PlantRadius = 0.85f;

    public static readonly Vector2 LampCentre = new(5.9f, 7.4f);
    public const float LampRadius = 0.7f;

    /// <summary>The window in the back wall: x from left to right, y from sill to top.</summary>
    public static readonly RoomRect Window = new(-5.9f, 2.9f, -2.9f, 7.3f);

    /// <summary>Sunlight falls in through the window, down and towards the front of the room.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.72f, -0.62f));

    /// <summary>Whether the floor at a point is hidden under furniture that stands on it.</summary>
    public static bool FloorCovered(float x, float z)
    {
        if (Sofa.Contains(x, z)) return true;
        if (Vector2.DistanceSquared(new Vector2(x, z), PlantCentre) < PlantRadius * PlantRadius) return true;
        return Vector2.DistanceSquared(new Vector2(x, z), LampCentre) < LampRadius * LampRadius;
    }

    public static bool InsideWalls(float x, float z) => x > -HalfWidth && x < HalfWidth && z > -HalfDepth && z < HalfDepth;

    /// <summary>Keeps the phone inside the room, clear of the walls.</summary>
    public static Vector3 ClampToRoom(Vector3 p, float margin = 0.8f) => new(
        Math.Clamp(p.X, -HalfWidth + margin, HalfWidth - margin),
        p.Y,
        Math.Clamp(p.Z, -HalfDepth + margin, HalfDepth - margin));
}

/// <summary>An axis-aligned rectangle on the floor plan (x across, z into the room).</summary>
public readonly record struct RoomRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
