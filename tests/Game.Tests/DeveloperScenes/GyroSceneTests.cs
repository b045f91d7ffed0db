/*
 * Tests the gyroscope scene, in which the mouse stands in for the device's motion and a tap puts
 * the pet in front of the camera. Most tests load the scene, drive the pointer through Host and
 * compare camera and pet afterwards; one builds the camera control alone to count its event.
 * AssertUnderFinger holds the placement rule that the tap tests share. The gyroscope switch must
 * be off before the scene or the control is made.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Game.Tests.DeveloperScenes;

public sealed class GyroSceneTests : DeveloperSceneTestBase
{
    private static Camera Cam => Camera.main ?? throw new InvalidOperationException("no main camera");

    /// <summary>
    /// Reached through UIGyro because the pet starts inactive, and a search by name finds active
    /// objects only.
    /// </summary>
    private static GameObject Pet => Objects.FindObjectOfType<UIGyro>()!.PlayerObj!;

    /// <summary>The pet lies on the camera's ray through the window pixel, 10 units along the view axis.</summary>
    private void AssertUnderFinger(Vector2 window)
    {
        var cam = Cam;
        // Window points count Y from the top and screen points from the bottom, so Y is flipped:
        // 260 in a window 720 high becomes 460.
        var ray = cam.ScreenPointToRay(new Vector3(window.X, Backend.Height - window.Y, 0));
        var offset = Pet.transform.position - cam.transform.position;
        // The dot product measures depth along the view axis, not distance, so a pet near the
        // window's edge is farther away than Depth.
        Assert.Equal(UIGyro.Depth, Vector3.Dot(offset, cam.transform.forward), 3);
        // The cross product of two unit vectors is as long as the sine of their angle, so 1e-3
        // allows about 0.06 degrees. It would also accept the opposite direction, which the depth
        // check rules out.
        Assert.True(Vector3.Cross(Vector3.Normalize(offset), ray.direction).Length() < 1e-3f,
            "the pet is off the finger's ray: " + Pet.transform.position);
    }

    [Fact]
    public void Each_tap_puts_the_pet_under_the_finger_and_only_the_first_reveals_it()
    {
        Load("SceneGyro");
        Assert.False(Pet.activeSelf);
        Assert.True(SceneQuery.IsShown(Find("PointText")));

        // The mouse is the gyroscope: each tap also turns the camera, in the same frame as the pet is placed.
        var first = new Vector2(300, 260);
        Host.Press(first);
        Assert.True(Pet.activeSelf);
        Assert.Null(Objects.Find("PointText"));
        // Has to hold after the camera's turn in this same frame; a pet placed with the previous
        // view would be off the ray.
        AssertUnderFinger(first);
        var firstRotation = Cam.transform.rotation;
        Host.Release();

        var second = new Vector2(1000, 500);
        Host.Press(second);
        AssertUnderFinger(second);
        Assert.NotEqual(firstRotation, Cam.transform.rotation);
        Assert.True(Pet.activeSelf);
        Assert.Null(Objects.Find("PointText"));
        Host.Release();
    }

    [Fact]
    public void The_camera_looks_where_the_mouse_points()
    {
        Load("SceneGyro");
        // A quaternion and its negative are the same rotation, hence the absolute value; close to
        // 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(90, 180, 0), Cam.transform.Parent!.rotation)) > 0.9999f);
        Host.Hands.Pointer = new Vector2(1280, 360);
        Host.Step();
        Assert.True(Cam.transform.forward.X > 0.8f, Cam.transform.forward.ToString());
        Host.Hands.Pointer = new Vector2(640, 0);
        Host.Step();
        // Window Y 0 is the top edge, so the view must tilt upwards.
        Assert.True(Cam.transform.forward.Y > 0.6f, Cam.transform.forward.ToString());
        Assert.Null(Objects.Find("Panel_NoGyro"));
    }

    [Fact]
    public void Without_a_gyroscope_the_notice_shows_the_view_stays_still_and_taps_still_place_the_pet()
    {
        PlatformSettings.Gyroscope = false;
        Load("SceneGyro");
        Assert.True(SceneQuery.IsShown(Find("Panel_NoGyro")));
        var still = Cam.transform.rotation;
        var tap = new Vector2(1100, 200);
        Host.Tap(tap);
        Assert.Equal(still, Cam.transform.rotation);
        Assert.True(Pet.activeSelf);
        // The ray is taken from a camera that has not moved, so placement works without any
        // gyroscope input.
        AssertUnderFinger(tap);
    }

    [Fact]
    public void A_missing_gyroscope_is_raised_once_and_never_turns_the_camera()
    {
        PlatformSettings.Gyroscope = false;
        int raised = 0;
        var cam = new GameObject("TestCamera");
        var start = cam.Transform.rotation;
        var control = Spawn<GyroCameraControl>("GyroCameraControl", c =>
        {
            c.gyroCamera = cam.Transform;
            c.OnGyroIsNotSupported.AddListener(() => raised++);
        });
        // Four steps, at x = 0, 320, 640 and 960: an event raised every frame would be counted at
        // least four times.
        for (int x = 0; x < 1280; x += 320)
        {
            Host.Hands.Pointer = new Vector2(x, 100);
            Host.Step();
        }
        Assert.Equal(1, raised);
        Assert.False(control.gyroSupported);
        Assert.Null(control.gyro);
        Assert.Equal(start, cam.Transform.rotation);
    }

    [Fact]
    public void The_back_button_returns_to_the_launcher_and_the_camera_feed_stops()
    {
        Load("SceneGyro");
        Step(0.2f);
        // Taken before leaving, since the component cannot be looked up once its scene is gone.
        var feed = Objects.FindObjectOfType<CameraAsBackground>()!.GetWebCamTexture()!;
        Assert.True(feed.isPlaying);
        Host.Click(nameof(UIGyro.GoStartScene));
        Step(FrameTime);
        Assert.Equal("StartScene", Engine.Scenes.ActiveScene);
        Assert.False(feed.isPlaying);
        Assert.Null(Objects.Find("CameraFeed " + CameraDevice.BackName));
    }
}
