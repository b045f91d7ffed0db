using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>Planes added, updated and removed in one frame. The lists belong to the manager and are reused.</summary>
public readonly struct ArPlanesChangedEventArgs
{
    public ArPlanesChangedEventArgs(List<ArPlane> added, List<ArPlane> updated, List<ArPlane> removed)
    {
        this.added = added;
        this.updated = updated;
        this.removed = removed;
    }

    public List<ArPlane> added { get; }
    public List<ArPlane> updated { get; }
    public List<ArPlane> removed { get; }
}

/// <summary>
/// Finds the room's horizontal surfaces while the session tracks: a grid of view rays counts how long each
/// patch of floor or table top has been in view; a surface that stays in view for a moment becomes a plane,
/// and its polygon grows as more of it is seen.
/// </summary>
public sealed class ArPlaneManager : Behaviour
{
    /// <summary>Seconds a surface must stay in view before it becomes a plane.</summary>
    public const float AppearAfterSeconds = 1f;
    /// <summary>Seconds a patch must be in view before it joins the polygon.</summary>
    public const float CellSeenSeconds = 0.25f;
    /// <summary>Seconds between two updates of a growing plane.</summary>
    public const float UpdateInterval = 0.3f;
    public const float MaxDistance = 18f;
    private const int RayColumns = 16;
    private const int RayRows = 10;

    private readonly List<ArPlane> _planes = new(4);
    private readonly List<ArPlane> _added = new(4);
    private readonly List<ArPlane> _updated = new(4);
    private readonly List<ArPlane> _removed = new(4);
    private readonly SurfaceCoverage[] _surfaces;
    private readonly ArPlane?[] _planeOf;
    private readonly float[] _sinceUpdate;
    private readonly Vector2[] _outline;
    private bool _planesVisible = true;
    private bool _wasTracking;
    private int _nextId = 1;

    public ArPlaneManager()
    {
        // The table top is tested first: a ray that lands on it never reaches the floor below.
        _surfaces = new[]
        {
            new SurfaceCoverage("Table", RoomLayout.Table, RoomLayout.TableHeight, 0.4f),
            new SurfaceCoverage("Floor", RoomLayout.Floor, 0f, 1f),
        };
        _planeOf = new ArPlane?[_surfaces.Length];
        _sinceUpdate = new float[_surfaces.Length];
        int most = 0;
        foreach (var s in _surfaces) most = Math.Max(most, 2 * (s.Columns + 1) + 1);
        _outline = new Vector2[most];
    }

    public PlaneDetectionMode requestedDetectionMode { get; set; } = PlaneDetectionMode.Horizontal;
    public PlaneDetectionMode currentDetectionMode => enabled ? requestedDetectionMode : PlaneDetectionMode.None;

    /// <summary>The camera that stands for the phone; the main camera when unset.</summary>
    public Camera? arCamera { get; set; }

    /// <summary>Where plane objects are put (the session origin); the manager's own object when unset.</summary>
    public Transform? trackablesParent { get; set; }

    public IReadOnlyList<ArPlane> trackables => _planes;
    public int trackablesCount => _planes.Count;

    public event Action<ArPlanesChangedEventArgs>? planesChanged;

    /// <summary>Shows or hides every plane; planes found later follow the same choice.</summary>
    public void SetTrackablesActive(bool active)
    {
        _planesVisible = active;
        for (int i = 0; i < _planes.Count; i++) _planes[i].gameObject.SetActive(active);
    }

    public ArPlane? GetPlane(int trackableId)
    {
        for (int i = 0; i < _planes.Count; i++) if (_planes[i].trackableId == trackableId) return _planes[i];
        return null;
    }

    /// <summary>Forgets every plane and everything seen (a session reset).</summary>
    public void RemoveAllPlanes()
    {
        _removed.Clear();
        for (int i = 0; i < _planes.Count; i++)
        {
            _removed.Add(_planes[i]);
            Destroy(_planes[i].gameObject);
        }
        _planes.Clear();
        for (int s = 0; s < _surfaces.Length; s++)
        {
            _surfaces[s].Clear();
            _planeOf[s] = null;
        }
        if (_removed.Count > 0) Raise();
        _removed.Clear();
    }

    protected override void Update()
    {
        if ((requestedDetectionMode & PlaneDetectionMode.Horizontal) == 0) return;
        if (ArSession.state != ArSessionState.SessionTracking)
        {
            _wasTracking = false;
            return;
        }
        var cam = arCamera ?? Camera.main;
        if (cam == null || !cam.enabled) return;
        if (!_wasTracking)
        {
            // Tracking is back (after a pause, the dark, a fast turn): the planes kept are found again, as a
            // phone re-reports them, so listeners waiting for planes while tracking hear of them.
            _wasTracking = true;
            for (int i = 0; i < _planes.Count; i++) _updated.Add(_planes[i]);
        }
        float dt = Time.deltaTime;
        Survey(cam, dt);
        for (int s = 0; s < _surfaces.Length; s++) Advance(s, dt);
        if (_added.Count > 0 || _updated.Count > 0) Raise();
        _added.Clear();
        _updated.Clear();
    }

    private void Survey(Camera cam, float dt)
    {
        for (int s = 0; s < _surfaces.Length; s++) _surfaces[s].InViewThisFrame = false;
        int frame = Time.frameCount;
        float w = cam.pixelWidth, h = cam.pixelHeight;
        for (int r = 0; r < RayRows; r++)
        {
            for (int c = 0; c < RayColumns; c++)
            {
                var ray = cam.ScreenPointToRay(new Vector3((c + 0.5f) / RayColumns * w, (r + 0.5f) / RayRows * h, 0));
                if (ray.direction.Y > -1e-3f) continue;
                for (int s = 0; s < _surfaces.Length; s++)
                {
                    var surface = _surfaces[s];
                    float t = (surface.Height - ray.origin.Y) / ray.direction.Y;
                    if (t <= 0 || t > MaxDistance) continue;
                    var p = ray.origin + ray.direction * t;
                    if (!surface.Area.Contains(p.X, p.Z)) continue;
                    if (surface.Height <= 0f && RoomLayout.FloorCovered(p.X, p.Z)) break;
                    surface.Observe(p.X, p.Z, dt, frame, CellSeenSeconds);
                    break;
                }
            }
        }
    }

    private void Advance(int s, float dt)
    {
        var surface = _surfaces[s];
        var plane = _planeOf[s];
        if (plane == null)
        {
            surface.ContinuousView = surface.InViewThisFrame ? surface.ContinuousView + dt : 0f;
            if (surface.ContinuousView < AppearAfterSeconds || surface.SeenCount == 0) return;
            int n = surface.BuildOutline(_outline);
            if (n < 3) return;
            plane = CreatePlane(surface);
            plane.SetBoundary(_outline, n);
            plane.GetComponent<ArPlaneVisual>()!.Refresh();
            surface.Dirty = false;
            _planeOf[s] = plane;
            _sinceUpdate[s] = 0;
            _added.Add(plane);
            return;
        }
        _sinceUpdate[s] += dt;
        if (!surface.Dirty || _sinceUpdate[s] < UpdateInterval) return;
        int count = surface.BuildOutline(_outline);
        surface.Dirty = false;
        _sinceUpdate[s] = 0;
        if (count < 3) return;
        plane.SetBoundary(_outline, count);
        plane.GetComponent<ArPlaneVisual>()!.Refresh();
        _updated.Add(plane);
    }

    private ArPlane CreatePlane(SurfaceCoverage surface)
    {
        var go = new GameObject("ARPlane " + surface.Name);
        go.Transform.SetParent(trackablesParent ?? transform, false);
        var plane = go.AddComponent<ArPlane>();
        plane.trackableId = _nextId++;
        plane.surfaceName = surface.Name;
        plane.height = surface.Height;
        plane.Allocate(_outline.Length);
        var visual = go.AddComponent<ArPlaneVisual>();
        visual.Build(plane, surface.Area, surface.Height > 0 ? 0.4f : 0.5f, _outline.Length);
        go.SetActive(_planesVisible);
        _planes.Add(plane);
        return plane;
    }

    private void Raise()
    {
        var handler = planesChanged;
        handler?.Invoke(new ArPlanesChangedEventArgs(_added, _updated, _removed));
    }
}
