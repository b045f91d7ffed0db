/*
 * Checks how floor and table planes are found, grow, take raycasts and vanish on a reset. Tracking
 * builds the host and rig, starts counting plane events and waits until the session tracks; from
 * there a test moves the phone or changes a setting and lets time pass. A surface has to stay in
 * view for a dwell time before it becomes a plane, so the lengths of the waits decide what a test
 * proves. Change them together with ArPlaneManager.AppearAfterSeconds.
 */
using System.Numerics;
using Emberkin.Platform.AR;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

public sealed class PlaneTests
{
    private sealed class Recorder
    {
        /// <summary>
        /// Running totals of planes over all events, not the number of events.
        /// </summary>
        public int Added, Updated, Removed;
        public void On(ArPlanesChangedEventArgs e)
        {
            Added += e.added.Count;
            Updated += e.updated.Count;
            Removed += e.removed.Count;
        }
    }

    private static (Host host, ArRig rig, Recorder events) Tracking()
    {
        var host = new Host();
        var rig = host.Rig();
        var events = new Recorder();
        // Subscribed before any time passes, so the first planes are counted too.
        rig.PlaneManager.planesChanged += events.On;
        // Long enough to reach tracking but too short for a plane to appear, so each test starts
        // with the dwell still ahead of it.
        host.Wait(1.1f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
        return (host, rig, events);
    }

    /// <summary>
    /// Null until the floor has been found, so callers wait for the dwell first.
    /// </summary>
    private static ArPlane? Floor(ArRig rig)
    {
        foreach (var p in rig.PlaneManager.trackables) if (p.surfaceName == "Floor") return p;
        return null;
    }

    [Fact]
    public void Floor_and_table_appear_only_after_staying_in_view()
    {
        var (host, rig, events) = Tracking();
        // Stops at four fifths of the dwell, where nothing may show yet. The further 0.4 seconds
        // carry it past the end.
        host.Wait(ArPlaneManager.AppearAfterSeconds * 0.8f);
        Assert.Equal(0, rig.PlaneManager.trackablesCount);

        host.Wait(0.4f);
        Assert.Equal(2, rig.PlaneManager.trackablesCount);
        Assert.Equal(2, events.Added);
        // Picks the table by name, so the test does not depend on which plane was found first.
        var table = rig.PlaneManager.trackables[0].surfaceName == "Table" ? rig.PlaneManager.trackables[0] : rig.PlaneManager.trackables[1];
        Assert.Equal(RoomLayout.TableHeight, table.height);
        Assert.Equal(0f, Floor(rig)!.height);
    }

    [Fact]
    public void Looking_away_before_the_dwell_ends_starts_the_count_again()
    {
        var (host, rig, _) = Tracking();
        host.Wait(0.7f);
        rig.Phone.SetView(0, -50);  // at the wall and ceiling: no floor in view
        host.Wait(0.5f);
        rig.Phone.SetView(0, 28);
        // The floor has now been in view for 0.7 seconds twice. The two stays together would
        // exceed the dwell, so finding no plane shows that they are not added up.
        host.Wait(0.7f);
        Assert.Equal(0, rig.PlaneManager.trackablesCount);
    }

    [Fact]
    public void The_floor_polygon_grows_with_what_is_seen()
    {
        var (host, rig, events) = Tracking();
        host.Wait(1.5f);
        var floor = Floor(rig)!;
        float before = floor.area;
        Assert.True(before > 0);

        // Walk round to the far side: the floor behind the start point joins the polygon.
        rig.Phone.SetView(180, 35);
        rig.Camera.transform.position = new Vector3(0, RoomLayout.EyeHeight, 2f);
        host.Wait(2f);
        Assert.True(floor.area > before * 1.3f, $"area {before} -> {floor.area}");
        Assert.True(events.Updated > 0);
        // The plane grows in place: game code holding a reference to the floor keeps a valid one.
        Assert.Same(floor, Floor(rig));
    }

    [Fact]
    public void No_detection_while_not_tracking_or_with_detection_off()
    {
        var (host, rig, _) = Tracking();
        // Switched off before the dwell is over, so no plane exists when the second case begins.
        rig.PlaneManager.requestedDetectionMode = PlaneDetectionMode.None;
        host.Wait(2f);
        Assert.Equal(0, rig.PlaneManager.trackablesCount);

        rig.PlaneManager.requestedDetectionMode = PlaneDetectionMode.Horizontal;
        // Darkness stops the tracking. No frame runs between the two assignments, so detection
        // never gets a lit moment in which to count.
        ArSession.roomLightsOn = false;
        host.Wait(2f);
        Assert.Equal(0, rig.PlaneManager.trackablesCount);
    }

    [Fact]
    public void Raycast_hits_only_inside_the_polygon()
    {
        var (host, rig, _) = Tracking();
        host.Wait(1.5f);
        var hits = new List<ArRaycastHit>();
        // The middle of the 1280 by 720 window, so the ray follows the camera's line of sight.
        var centre = new Vector2(640, 360);

        Assert.True(rig.RaycastManager.Raycast(centre, hits, TrackableType.PlaneWithinPolygon));
        var hit = hits[0];
        // The boundary is flat, in the room's X and Z, so the hit drops its Y before the test. The
        // height is compared separately.
        Assert.True(ConvexHull.Contains(hit.trackable.boundary, new Vector2(hit.pose.position.X, hit.pose.position.Z)));
        Assert.Equal(hit.trackable.height, hit.pose.position.Y, 3);

        // Turned round without a frame to see it: that floor is not part of any polygon yet.
        rig.Phone.SetView(180, 40);
        Assert.False(rig.RaycastManager.Raycast(centre, hits, TrackableType.PlaneWithinPolygon));
        // A miss also empties the list, which still held the earlier hit. A reused list therefore
        // never shows old results here.
        Assert.Empty(hits);
        Assert.True(rig.RaycastManager.Raycast(centre, hits, TrackableType.PlaneWithinInfinity));

        // Looking up at the wall there is nothing to hit at all.
        rig.Phone.SetView(0, -20);
        Assert.False(rig.RaycastManager.Raycast(centre, hits));
    }

    [Fact]
    public void The_table_top_is_hit_before_the_floor_below_it()
    {
        var (host, rig, _) = Tracking();
        host.Wait(1.5f);
        var table = RoomLayout.Table.Centre;
        var cam = rig.Camera;
        // Projects the middle of the table top to a pixel and casts back through it. The table's
        // flat Y is the room's Z.
        var screen = cam.WorldToScreenPoint(new Vector3(table.X, RoomLayout.TableHeight, table.Y));
        var hits = new List<ArRaycastHit>();
        Assert.True(rig.RaycastManager.Raycast(new Vector2(screen.X, screen.Y), hits, TrackableType.PlaneWithinInfinity));
        Assert.Equal("Table", hits[0].trackable.surfaceName);
        // The unbounded floor may be hit by the same ray, and then the nearer table has to come
        // first. A single hit is accepted too.
        Assert.True(hits.Count < 2 || hits[0].distance <= hits[1].distance);
    }

    [Fact]
    public void Reset_discards_the_planes_and_they_come_back_only_after_a_new_dwell()
    {
        var (host, rig, events) = Tracking();
        host.Wait(1.5f);
        Assert.Equal(2, rig.PlaneManager.trackablesCount);

        rig.Session.Reset();
        // Checked without a step: planes and their removal events are dealt with inside Reset, and
        // a raycast finds nothing at once.
        Assert.Equal(0, rig.PlaneManager.trackablesCount);
        Assert.Equal(2, events.Removed);
        var hits = new List<ArRaycastHit>();
        Assert.False(rig.RaycastManager.Raycast(new Vector2(640, 360), hits));

        host.Wait(1.5f);  // initialising, then not yet a full dwell
        Assert.Equal(0, rig.PlaneManager.trackablesCount);
        host.Wait(1f);
        Assert.Equal(2, rig.PlaneManager.trackablesCount);
    }

    [Fact]
    public void Hidden_planes_stay_hidden_for_new_ones_and_still_take_raycasts()
    {
        var (host, rig, _) = Tracking();
        // Called while there are no planes yet, so the setting has to be remembered and applied to
        // those that appear later.
        rig.PlaneManager.SetTrackablesActive(false);
        host.Wait(1.5f);
        Assert.Equal(2, rig.PlaneManager.trackablesCount);
        foreach (var p in rig.PlaneManager.trackables) Assert.False(p.visible);
        Assert.True(rig.RaycastManager.Raycast(new Vector2(640, 360), new List<ArRaycastHit>()));
        rig.PlaneManager.SetTrackablesActive(true);
        foreach (var p in rig.PlaneManager.trackables) Assert.True(p.visible);
    }

    [Fact]
    public void Steady_tracking_allocates_nothing()
    {
        var (host, _, _) = Tracking();
        // Gets the start-up and the first planes out of the way, since creating them may allocate.
        // The two seconds measured afterwards must stay at zero bytes, the host's own stepping
        // included.
        host.Wait(3f);
        var allocations = ThreadAllocations.Start();
        host.Wait(2f);
        Assert.Equal(0, allocations.Bytes);
    }
}
