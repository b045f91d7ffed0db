/*
 * Tests the component that shows the device camera on a raw image behind a scene. Backdrop builds
 * the object by hand, without loading a scene, and the tests then either call its methods directly
 * or step frames and look at the feed it started. They cover orientation, permission, a change of
 * resolution, and the two ways to end up without a feed: no camera and no raw image. The camera
 * switches in PlatformSettings must be set before Backdrop, which activates the component.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.DeveloperScenes;

public sealed class CameraAsBackgroundTests : DeveloperSceneTestBase
{
    private static readonly Texture2D OwnPicture = new(4, 4) { name = "OwnPicture" };

    /// <summary>A backdrop image as a scene builds it: raw image and fitter first, then the component.</summary>
    private static CameraAsBackground Backdrop(bool withImage = true)
    {
        var go = new GameObject("CameraBackground");
        // Kept inactive until all parts are on it, so the component wakes up with its image and
        // fitter already there.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        if (withImage) go.AddComponent<RawImage>().texture = OwnPicture;
        go.AddComponent<ImageRatioFitter>();
        var backdrop = go.AddComponent<CameraAsBackground>();
        go.SetActive(true);
        return backdrop;
    }

    private static float TurnOf(CameraAsBackground b)
    {
        // The z turn the transform holds, in (-180, 180].
        var q = b.transform.localRotation;
        // Angles above 180 are brought down by a full turn: 270 becomes -90, while 180 stays 180.
        float z = Euler.ToEuler(q).Z;
        return z > 180 ? z - 360 : z;
    }

    [Theory]
    // width, height, reported rotation, mirrored -> turn, flipped, aspect; narrower than 100: left as it was
    [InlineData(16, 16, 90, false, 0f, false, 0f)]
    [InlineData(99, 200, 90, true, 0f, false, 0f)]
    [InlineData(100, 50, 90, false, -90f, false, 2f)]
    [InlineData(1280, 720, 90, true, 90f, true, 1280f / 720f)]
    [InlineData(720, 1280, 0, false, 0f, false, 720f / 1280f)]
    [InlineData(1280, 720, 270, true, -90f, true, 1280f / 720f)]
    public void The_picture_is_turned_and_flipped_as_the_camera_reports(int w, int h, int angle, bool mirrored,
        float turn, bool flipped, float aspect)
    {
        var b = Backdrop();
        var image = b.rawImage!;
        b.UpdateOrientation(w, h, angle, mirrored);
        Assert.Equal(turn, TurnOf(b), 2);
        Assert.Equal(aspect, b.currentAspectRatio, 4);
        // A rect that starts at 1 with width -1 reads the picture from right to left, which
        // mirrors it.
        Assert.Equal(flipped ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1), image.uvRect);
        // Below 100 the expected 0 is only the component's untouched value; the fitter's own ratio
        // is not checked.
        if (w >= 100) Assert.Equal(aspect, b.aspectRatioFitter!.aspectRatio, 4);
    }

    [Fact]
    public void The_back_camera_shows_once_it_delivers_frames_and_the_permission_is_asked_without_waiting()
    {
        PlatformSettings.CameraPermission = CameraPermissionMode.Ask;
        var b = Backdrop();
        var feed = b.GetWebCamTexture()!;
        Assert.True(Permission.DialogOpen);
        // The feed already plays while the dialog is still open, so asking does not hold up the
        // start.
        Assert.True(feed.isPlaying);
        Assert.Equal(CameraDevice.BackName, feed.texture!.name);
        Assert.Same(feed.texture, b.rawImage!.texture);
        Assert.Equal(Backend.Width, feed.requestedWidth);
        Assert.Equal(Backend.Height, feed.requestedHeight);
        Step(3 * FrameTime);
        Assert.Equal((float)feed.width / feed.height, b.currentAspectRatio, 4);
        Assert.True(feed.width >= b.minimumWidthForOrientation);
        Assert.Equal(new Rect(0, 0, 1, 1), b.rawImage.uvRect);

        // The feed goes with the component: one frame after the object is destroyed it no longer
        // plays.
        Objects.Destroy(b.gameObject);
        Step(FrameTime);
        Assert.False(feed.isPlaying);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 540, 960)]
    [InlineData(1080, 1920, 1.5f, 1620, 2880)]
    [InlineData(5, 7, 0.5f, 2, 4)] // 2.5 and 3.5 go to the even neighbour
    public void Changing_the_resolution_restarts_the_camera_at_the_scaled_size(int w, int h, float k, int newW, int newH)
    {
        var b = Backdrop();
        var feed = b.GetWebCamTexture()!;
        // The scale works on the requested size, so these values replace the window size asked for
        // at the start.
        feed.requestedWidth = w;
        feed.requestedHeight = h;
        b.ChangeResolutionAndPlay(k);
        Assert.Equal(newW, feed.requestedWidth);
        Assert.Equal(newH, feed.requestedHeight);
        Assert.True(feed.isPlaying);
        Step(FrameTime);
        Assert.Same(feed.texture, b.rawImage!.texture);
    }

    [Fact]
    public void Without_a_camera_the_warning_is_logged_and_the_image_keeps_its_own_picture()
    {
        PlatformSettings.BackCamera = false;
        PlatformSettings.FrontCamera = false;
        var b = Backdrop();
        Step(3 * FrameTime);
        // Three frames have passed, so a count of one also shows that the search is not repeated
        // each frame.
        Assert.Equal(1, Log.Count("No 🎥 cameras found"));
        Assert.Null(b.GetWebCamTexture());
        Assert.Same(OwnPicture, b.rawImage!.texture);
        Assert.Equal(0f, TurnOf(b));
        b.Play();
        b.ChangeResolutionAndPlay(0.5f); // nothing to restart, nothing thrown
    }

    [Fact]
    public void A_camera_that_cannot_be_shown_is_reported_with_the_reason_and_not_started()
    {
        var b = Backdrop(withImage: false);
        // The message names the object, so it depends on the name given in Backdrop.
        Assert.True(Log.Contains("Camera 🎥 is not available: System.InvalidOperationException: 'CameraBackground' has no raw image"));
        Assert.Null(b.GetWebCamTexture());
        Assert.Null(Objects.Find("CameraFeed " + CameraDevice.BackName));
    }
}
