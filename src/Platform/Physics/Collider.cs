/*
 * Gives game objects sphere, box and capsule volumes that can be tested against rays and reduced
 * to a bounding sphere. The base class adds a collider to the current engine's physics world on
 * activation and takes it out on deactivation or destruction. Each shape works out its world-space
 * form from the transform on every call, so moving or scaling an object needs no refresh. A ray
 * test returns distance and normal together, and they mean something only when it returns true.
 */
using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

/// <summary>A volume that rays hit and triggers touch; kept in the physics world while active.</summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
    public Vector3 center { get; set; }

    /// <summary>
    /// Clearing enabled does not take the collider out of the physics world; it only turns this
    /// false.
    /// </summary>
    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// The world is looked up through Engine.Current at each call, so the same engine must be
    /// current when a collider is added and when it is removed.
    /// </summary>
    internal override void OnAttachedActivated() => PhysicsWorld.Of(Engine.Current).Add(this);
    internal override void OnAttachedDeactivated() => PhysicsWorld.Of(Engine.Current).Remove(this);
    internal override void OnAttachedDestroyed() => PhysicsWorld.Of(Engine.Current).Remove(this);

    /// <summary>Distance along the ray to the surface, or false.</summary>
    public abstract bool IntersectRay(in Ray ray, out float distance, out Vector3 normal);

    /// <summary>World-space bounding sphere for trigger checks.</summary>
    public abstract (Vector3 centre, float radius) WorldSphere();
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public override (Vector3 centre, float radius) WorldSphere()
    {
        var s = transform.lossyScale;
        // The largest axis scale wins, so the volume stays a sphere: radius 0.5 under scale (1, 2,
        // 1) becomes 1.
        float k = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (transform.TransformPoint(center), radius * k);
    }

    public override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        var (c, r) = WorldSphere();
        var oc = ray.origin - c;
        // Solves the ray-sphere quadratic with its leading term taken as 1, so ray.direction must
        // be unit length. From z = -5 along +Z at a unit sphere on the origin, b = -5, cc = 24,
        // disc = 1 and t = 4.
        float b = Vector3.Dot(oc, ray.direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - cc;
        distance = 0;
        normal = Vector3.UnitY;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // A negative near root means the origin is inside or past the sphere; the far root tells
        // which.
        if (t < 0) t = -b + sq;
        if (t < 0) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public override (Vector3 centre, float radius) WorldSphere()
    {
        var s = transform.lossyScale * size;
        // Half the diagonal reaches the corners: a unit box gives about 0.866.
        return (transform.TransformPoint(center), s.Length() * 0.5f);
    }

    public override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        // Slab test in the box's local space, so rotated and scaled boxes work.
        var m = transform.localToWorldMatrix;
        Matrix4x4.Invert(m, out var inv);
        var o = Vector3.Transform(ray.origin, inv) - center;
        // The direction is not normalized again, so t means the same along the local ray as along
        // the world ray.
        var d = Vector3.TransformNormal(ray.direction, inv);
        var half = size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = 0;
        float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to this pair of faces never crosses them, so it misses unless it
                // already runs between them.
                if (oi < -hi || oi > hi) { distance = 0; normal = default; return false; }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            // The ray enters by the negative face when di is positive and by the positive face
            // when it is negative; sign records which, for the normal.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            // The latest entry and the earliest exit bound the stretch inside all three slabs; if
            // they cross over, the ray misses.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
        }
        distance = 0;
        normal = Vector3.UnitY;
        if (tmax < 0 || tmin > tmax) return false;
        // From inside the box the entry lies behind the origin, so the exit is used.
        float tl = tmin >= 0 ? tmin : tmax;
        var localHit = o + d * tl;
        var worldHit = Vector3.Transform(localHit + center, m);
        // Measured in world space, so scale and the length of ray.direction do not distort it.
        distance = Vector3.Distance(ray.origin, worldHit);
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Normalize(Vector3.TransformNormal(ln, m));
        return true;
    }
}

/// <summary>A capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    public override (Vector3 centre, float radius) WorldSphere()
    {
        var s = transform.lossyScale;
        float k = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (transform.TransformPoint(center), MathF.Max(radius, height * 0.5f) * k);
    }

    public override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        var s = transform.lossyScale;
        // X and Z scale set the thickness, while Y scale only stretches the height.
        float k = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float r = radius * k;
        // Height includes both caps: height 2 and radius 0.5 leave a half segment of 0.5. When the
        // caps use up the height it is 0, and the capsule acts as a sphere.
        float halfSeg = MathF.Max(0, height * 0.5f * MathF.Abs(s.Y) - r);
        var c = transform.TransformPoint(center);
        var axis = transform.up;
        var a = c - axis * halfSeg;
        var b = c + axis * halfSeg;
        // March the closest approach: sample the segment with sphere tests (small, cheap, robust).
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        bool hit = false;
        const int samples = 9;
        // Nine spheres spread evenly from a to b stand in for the capsule, so their spacing grows
        // with its length. The nearest hit wins, and ray.direction must be unit length here too.
        for (int i = 0; i < samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)(samples - 1));
            var oc = ray.origin - p;
            float bb = Vector3.Dot(oc, ray.direction);
            float disc = bb * bb - (Vector3.Dot(oc, oc) - r * r);
            if (disc < 0) continue;
            float t = -bb - MathF.Sqrt(disc);
            // Only entry points ahead of the origin count, so a sphere the ray starts inside is
            // passed over.
            if (t < 0) continue;
            if (t < distance)
            {
                distance = t;
                normal = Vector3.Normalize(ray.GetPoint(t) - p);
                hit = true;
            }
        }
        // Replaces the MaxValue search seed, so a miss reports 0 as the other shapes do.
        if (!hit) distance = 0;
        return hit;
    }
}
