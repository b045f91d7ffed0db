using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>A position and an orientation.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation)
{
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
}

/// <summary>Where a screen ray met a detected plane.</summary>
public readonly record struct ArRaycastHit(Pose pose, float distance, TrackableType hitType, ArPlane trackable)
{
    public int trackableId => trackable.trackableId;
}

/// <summary>Casts rays from screen points against the detected planes, nearest hit first.</summary>
public sealed class ArRaycastManager : Behaviour
{
    /// <summary>The camera the screen points belong to; the main camera when unset.</summary>
    public Camera? arCamera { get; set; }

    /// <summary>The plane manager whose planes are hit; the first one found when unset.</summary>
    public ArPlaneManager? planeManager { get; set; }

    /// <summary>Fills <paramref name="hits"/> (cleared first) and says whether anything was hit.</summary>
    public bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, TrackableType trackableTypes = TrackableType.Planes)
    {
        hits.Clear();
        var cam = arCamera ?? Camera.main;
        var planes = planeManager ??= FindObjectOfType<ArPlaneManager>();
        if (cam == null || planes == null || (trackableTypes & TrackableType.Planes) == 0) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0));
        if (ray.direction.Y > -1e-4f) return false;
        var list = planes.trackables;
        for (int i = 0; i < list.Count; i++)
        {
            var plane = list[i];
            float t = (plane.height - ray.origin.Y) / ray.direction.Y;
            if (t <= 0) continue;
            var p = ray.origin + ray.direction * t;
            var xz = new Vector2(p.X, p.Z);
            var type = HitType(plane, xz, trackableTypes);
            if (type == TrackableType.None) continue;
            // Hits face the camera about the vertical, as placed content expects.
            var flat = new Vector3(ray.direction.X, 0, ray.direction.Z);
            var rot = flat.LengthSquared() < 1e-8f ? Quaternion.Identity : Mathx.Euler.LookRotation(-flat, Vector3.UnitY);
            Insert(hits, new ArRaycastHit(new Pose(p, rot), t, type, plane));
        }
        return hits.Count > 0;
    }

    private static TrackableType HitType(ArPlane plane, Vector2 xz, TrackableType wanted)
    {
        if ((wanted & TrackableType.PlaneWithinPolygon) != 0 && plane.Covers(xz, TrackableType.PlaneWithinPolygon)) return TrackableType.PlaneWithinPolygon;
        if ((wanted & TrackableType.PlaneWithinBounds) != 0 && plane.Covers(xz, TrackableType.PlaneWithinBounds)) return TrackableType.PlaneWithinBounds;
        if ((wanted & TrackableType.PlaneWithinInfinity) != 0 && plane.Covers(xz, TrackableType.PlaneWithinInfinity)) return TrackableType.PlaneWithinInfinity;
        return TrackableType.None;
    }

    private static void Insert(List<ArRaycastHit> hits, ArRaycastHit hit)
    {
        int at = hits.Count;
        while (at > 0 && hits[at - 1].distance > hit.distance) at--;
        hits.Insert(at, hit);
    }
}
