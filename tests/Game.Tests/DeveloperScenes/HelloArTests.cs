/*
 * Tests the plane-finding test scene: its state labels, its list of planes and the markers dropped
 * by taps. Planes appear only after some simulated time, so tests that need one call WaitForPlanes
 * before they tap or read the list. HitsPlane asks the scene's own raycast manager what lies under
 * a window point, which gives each tap test an answer to compare with. Labels are read by object
 * name through TextOf.
 */
using System.Numerics;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.DeveloperScenes;

public sealed class HelloArTests : DeveloperSceneTestBase
{
    private readonly List<ArRaycastHit> _hits = new();

    private static UIHelloAR Ui => Objects.FindObjectOfType<UIHelloAR>()!;
    private static ArTapMarkers Markers => Objects.FindObjectOfType<ArTapMarkers>()!;
    private static string TextOf(string name) => Find(name).GetComponent<Text>()!.text;

    /// <summary>
    /// Flips Y, because the raycast takes a bottom-left origin. The hits land in _hits, where a
    /// caller can read them until the next call.
    /// </summary>
    private bool HitsPlane(Vector2 window) =>
        Markers.RaycastManager!.Raycast(new Vector2(window.X, Backend.Height - window.Y), _hits, TrackableType.PlaneWithinPolygon);

    private void WaitForPlanes(int count)
    {
        // Gives up after 600 frames, so a session that finds nothing fails the assert below
        // instead of hanging.
        for (int i = 0; i < 600 && Ui.PlaneManager!.trackablesCount < count; i++) Step(FrameTime);
        Assert.True(Ui.PlaneManager!.trackablesCount >= count, "planes found: " + Ui.PlaneManager.trackablesCount);
        // One more frame, so that the labels can catch up with the planes just found.
        Step(FrameTime);
    }

    [Fact]
    public void The_state_labels_follow_the_session()
    {
        Load("HelloAR");
        Assert.Equal("SessionInitializing", TextOf("SessionState"));
        Assert.Equal("Initializing", TextOf("TrackingReason"));
        // Steps slightly past the start-up time, so that the change of state has happened and
        // reached the labels.
        Step(ArSession.InitialisingSeconds + 0.2f);
        Assert.Equal("SessionTracking", TextOf("SessionState"));
        Assert.Equal("None", TextOf("TrackingReason"));

        ArSession.roomLightsOn = false;
        Step(2 * FrameTime);
        Assert.Equal("SessionInitializing", TextOf("SessionState"));
        Assert.Equal("InsufficientLight", TextOf("TrackingReason"));
        ArSession.roomLightsOn = true;
        Step(2 * FrameTime);
        Assert.Equal("SessionTracking", TextOf("SessionState"));
        Assert.Equal("None", TextOf("TrackingReason"));
    }

    [Fact]
    public void Each_found_plane_is_listed_with_its_size()
    {
        Load("HelloAR");
        Assert.Equal("No planes yet", TextOf("PlaneCount"));
        // A row exists by name only once its plane is found.
        Assert.Null(Objects.Find("PlaneInfo0"));
        WaitForPlanes(1);
        Step(2f); // let the polygons grow
        var planes = Ui.PlaneManager!.trackables;
        Assert.Equal(planes.Count == 1 ? "1 plane" : planes.Count + " planes", TextOf("PlaneCount"));
        for (int i = 0; i < planes.Count; i++)
        {
            // Extents are half sizes, so they are doubled before the change to metres.
            var size = planes[i].extents * 2f * UIHelloAR.MetresPerUnit;
            // Describe takes whole tenths of a metre: a side of 1.26 m is 12.6 tenths, rounds to
            // 13 and reads 1.3.
            Assert.Equal(UIHelloAR.Describe(planes[i].surfaceName, (int)MathF.Round(size.X * 10), (int)MathF.Round(size.Y * 10)), TextOf("PlaneInfo" + i));
        }
        Assert.Matches(@"^(Floor|Table) · \d+\.\d × \d+\.\d m$", TextOf("PlaneInfo0"));
    }

    [Fact]
    public void A_tap_on_a_plane_drops_a_marker_where_it_meets_the_plane_and_back_leaves_nothing_behind()
    {
        Load("HelloAR");
        WaitForPlanes(1);
        var tap = new Vector2(640, 560);
        Assert.True(HitsPlane(tap));
        // Taken before the tap, from the first hit, as the place where the marker must stand.
        var expected = _hits[0].pose.position;
        Host.Tap(tap);
        var marker = Markers.Markers[0];
        Assert.True(SceneQuery.IsShown(marker));
        Assert.Equal("Marker0", marker.Name);
        Assert.True(Vector3.Distance(expected, marker.transform.position) < 1e-3f);
        // The markers are made beforehand and switched on as they are used, so one tap must leave
        // the second one off.
        Assert.False(Markers.Markers[1].activeSelf);

        // Back in the launcher nothing of the AR view is left over it.
        Host.Click(nameof(UIHelloAR.GoStartScene));
        Step(FrameTime);
        Assert.Equal("StartScene", Engine.Scenes.ActiveScene);
        Assert.Null(Objects.Find("ArControlsHint"));
        Assert.Null(Objects.Find("Marker0"));
    }

    [Fact]
    public void Taps_off_every_plane_or_on_the_read_out_drop_nothing()
    {
        Load("HelloAR");
        WaitForPlanes(1);
        Step(3f);
        var sky = new Vector2(640, 90);
        // Without this check the test could pass or fail on where the planes happened to grow.
        Assert.False(HitsPlane(sky));
        Host.Tap(sky);

        // The read-out card stands over the floor; the tap is its, not the room's.
        var rect = Find("StatusCard").GetComponent<RectTransform>()!.ScreenRect;
        // A quarter of the way across the card and 16 pixels inside its yMax edge.
        var card = new Vector2(rect.x + rect.width * 0.25f, rect.yMax - 16);
        // If no plane lay behind the card, the tap would drop nothing anyway and prove nothing.
        Assert.True(HitsPlane(card), "no plane behind the card");
        Host.Tap(card);

        Assert.Equal(0, Markers.Dropped);
        foreach (var m in Markers.Markers) Assert.False(m.activeSelf);
    }
}
