/*
 * Pairs an origin with a unit direction, so distances along the ray are in world units, and holds
 * what a raycast found.
 */
using System.Numerics;

namespace Emberkin.Platform.Physics;

public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector cannot be normalised, so it becomes +Z.
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Core.Transform transform => collider.transform;
}
