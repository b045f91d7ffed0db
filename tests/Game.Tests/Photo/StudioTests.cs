/*
 * Exercises the photo studio: camera permission, the two feeds, poses, angles, and the photo's
 * life up to leaving the scene. Most tests start with OpenFeed, which loads the studio and steps
 * past the delay before the feed opens. Platform settings such as the permission and the cameras
 * present must be set before that load, as the studio reads them while starting. Results are read
 * from the Studio instance, from the scene's objects and from the log.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.Photo;

public class StudioTests : PhotoTestBase
{
    /// <summary>
    /// Looked up at each use because the studio is loaded anew by each test, and one test leaves it
    /// and comes back.
    /// </summary>
    private static PetPhotoForward Studio => PetPhotoForward.instance ?? throw new InvalidOperationException("no studio");
    private static Transform Surface => Objects.Find("camera_texture")!.Transform;

    /// <summary>
    /// The extra tenth of a second carries the clock beyond the opening delay, so the permission
    /// has been answered and any feed chosen when this returns.
    /// </summary>
    private void OpenFeed()
    {
        LoadStudio();
        Step(PetPhotoForward.FeedOpenDelay + 0.1f);
    }

    [Fact]
    public void Asking_for_the_camera_opens_the_back_feed_a_second_after_the_grant()
    {
        PlatformSettings.CameraPermission = CameraPermissionMode.Ask;
        LoadStudio();
        Assert.True(Shown("PermissionAllow"));
        // Well past the opening delay, so the feed is held back by the unanswered question and not
        // by time.
        Step(2f);
        Assert.Null(Studio.activeCam);

        Click("PermissionAllow");
        Step(0.2f);
        Assert.Equal(1, Log.Count("android.permission.CAMERA PermissionCallbacks_PermissionGranted"));
        // The grant has been logged but the delay counts from it, so there is still no feed 0.2 s
        // later.
        Assert.Null(Studio.activeCam);
        Step(PetPhotoForward.FeedOpenDelay);
        Assert.Same(Studio.rearWebcamTexture, Studio.activeCam);
        Assert.True(Studio.activeCam!.isPlaying);
        Assert.False(Studio.frontWebcamTexture!.isPlaying);
        // The surface gets the feed's texture in a later frame than the one that starts the feed,
        // hence the extra frames.
        Step(FrameTime * 2);
        Assert.Same(Studio.activeCam.texture, Studio.camera_texture!.material!.mainTexture);
    }

    [Fact]
    public void The_studio_pet_answers_only_the_studio_s_gestures_and_its_poses_ask_for_no_missing_parameter()
    {
        OpenFeed();
        Assert.Empty(Objects.FindObjectsOfType<PlayerController>());
        for (int i = 0; i < 5; i++)
        {
            // Each pose gets 1.5 s to play, so that a parameter missing from the animator would
            // have been asked for and logged by the check below.
            Click("SetPetAction" + i);
            Step(1.5f);
        }
        Assert.DoesNotContain(Log.Entries, e => e.text.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_camera_leaves_no_picture_but_poses_and_photos_work()
    {
        PlatformSettings.CameraPermission = CameraPermissionMode.Denied;
        OpenFeed();
        Assert.Null(Studio.activeCam);
        Assert.Equal(1, Log.Count("android.permission.CAMERA PermissionCallbacks_PermissionDenied"));
        Click("SetPetAction1");
        Click("Photo");
        Step(FrameTime);
        Assert.True(Shown("ObjPhoto"));
    }

    [Fact]
    public void Switching_cameras_mirrors_the_surface_for_the_front_camera_and_back()
    {
        OpenFeed();
        var back = Studio.activeCam!;
        // The sign of the z scale tells the cameras apart: 0.8 for the back one, -0.8 for the
        // mirrored front one. The mesh changes along with it and must return to the very same
        // object.
        Assert.Equal(new Vector3(1, 1, 0.8f), Surface.localScale);
        var plainMesh = Studio.camera_texture!.mesh;

        Click("ExchangeCamera");
        Assert.Same(Studio.frontWebcamTexture, Studio.activeCam);
        Assert.True(Studio.activeCam!.isPlaying);
        Assert.False(back.isPlaying);
        Assert.Equal(new Vector3(1, 1, -0.8f), Surface.localScale);
        Assert.NotSame(plainMesh, Studio.camera_texture.mesh);

        Click("ExchangeCamera");
        Assert.Same(back, Studio.activeCam);
        Assert.Equal(new Vector3(1, 1, 0.8f), Surface.localScale);
        Assert.Same(plainMesh, Studio.camera_texture.mesh);
    }

    [Theory]
    [InlineData(true, false)]  // --cameras back
    [InlineData(false, false)] // --cameras none
    public void Without_a_front_camera_the_switch_does_nothing_and_the_studio_works(bool backCamera, bool frontCamera)
    {
        PlatformSettings.BackCamera = backCamera;
        PlatformSettings.FrontCamera = frontCamera;
        OpenFeed();
        var before = Studio.activeCam;
        // A feed object is chosen even with no camera at all; only isPlaying shows whether a
        // device stands behind it.
        Assert.NotNull(before);
        Assert.Equal(backCamera, before!.isPlaying);
        Click("ExchangeCamera");
        Assert.Same(before, Studio.activeCam);
        Assert.Equal(new Vector3(1, 1, 0.8f), Surface.localScale);

        Click("Photo");
        Step(FrameTime);
        Assert.True(Shown("ObjPhoto"));
        Click("CloseObjMain");
        Assert.True(Shown("ObjMain"));
    }

    [Fact]
    public void A_photo_hides_the_controls_and_pauses_the_feed_until_the_preview_closes()
    {
        OpenFeed();
        Click("Photo");
        // No step comes between the press and these checks: the controls and the feed stop at
        // once, while the preview needs one more frame.
        Assert.False(Shown("ObjMain"));
        Assert.False(Studio.activeCam!.isPlaying);
        Step(FrameTime);
        Assert.True(Shown("ObjPhoto"));
        Assert.NotNull(Studio.t);

        Click("Deleat");
        Assert.Null(Studio.t);
        Assert.True(Shown("ObjMain"));
        Assert.True(Studio.activeCam.isPlaying);
        // Called directly because the preview and its buttons are closed. With the photo gone it
        // must neither open the sheet nor log a share, even after half a second.
        Studio.Share(); // nothing left to share
        Step(0.5f);
        Assert.False(ShareSheet.IsOpen);
        Assert.False(Log.Contains("share screen shot"));
    }

    [Fact]
    public void Each_pose_lights_its_button_and_plays_its_own_idle()
    {
        OpenFeed();
        Click("SetPetAction2");
        // The lit flags stand in pose order, so pose 2 lights the third entry and sets the
        // animator's Idle to the same number.
        var lit = Studio.selectObj.Select(i => i.enabled).ToArray();
        Assert.Equal(new[] { false, false, true, false, false }, lit);
        Assert.Equal(2, Studio.playerAnim!.GetInteger("Idle"));
        Step(0.5f);
        Assert.True(Studio.playerAnim.GetCurrentAnimatorStateInfo(0).IsName("PoseCheer"));
        Click("SetPetAction3");
        Step(0.5f);
        Assert.True(Studio.playerAnim.GetCurrentAnimatorStateInfo(0).IsName("PoseWag"));
    }

    [Fact]
    public void The_pet_faces_the_camera_and_keeps_the_turn_of_the_angle_button_whose_ring_is_lit()
    {
        OpenFeed();
        var posed = Studio.playerAnim!.transform;
        // The last argument is the number of decimal places compared, which absorbs rounding in
        // the trigonometry.
        Assert.Equal(180f, AngleOf(posed), 1);
        Assert.Equal(new[] { false, true, false }, AngleRings());
        Click("SetPetAngle140");
        Assert.Equal(140f, AngleOf(posed), 1);
        Assert.Equal(new[] { true, false, false }, AngleRings());
        Click("SetPetAngle220");
        Click("ResetPOsition"); // puts the pet back where it stood, not its turn
        Assert.Equal(220f, AngleOf(posed), 1);
        Assert.Equal(new[] { false, false, true }, AngleRings());
        // The poses move the turned node every frame; the turn outlasts them, a drag and a change of pose.
        Host.Drag(new System.Numerics.Vector2(640, 400), new System.Numerics.Vector2(900, 300), 0.3);
        Click("SetPetAction3");
        Step(1f);
        Assert.Equal(220f, AngleOf(posed), 1);
    }

    /// <summary>
    /// Gives the rings in the order 140, 180, 220, so the middle entry is the pet facing the
    /// camera.
    /// </summary>
    private static bool[] AngleRings() =>
        new[] { 140, 180, 220 }.Select(a => Objects.Find("SetPetAngle" + a)!.Transform.Find("Select")!.gameObject.GetComponent<Image>()!.enabled).ToArray();

    /// <summary>
    /// Turns the forward axis by the local rotation and takes its heading in degrees from 0 up to
    /// 360. At a turn of 220, forward is about (-0.64, -0.77) in x and z, Atan2 gives -140, and
    /// adding 360 restores 220.
    /// </summary>
    private static float AngleOf(Transform t)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, t.localRotation);
        float deg = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return deg < 0 ? deg + 360f : deg;
    }

    [Fact]
    public void Leaving_stops_both_feeds_and_quitting_stores_the_time()
    {
        OpenFeed();
        // Kept before leaving, so the feeds can still be examined once the studio scene has been
        // replaced.
        var feeds = new[] { Studio.frontWebcamTexture!, Studio.rearWebcamTexture! };
        Click("BackArScene");
        Step(FrameTime * 2);
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
        Assert.All(feeds, f => Assert.False(f.isPlaying));
        Assert.Null(Objects.Find("CameraFeed " + CameraDevice.BackName));

        // The studio is loaded again so that quitting happens from it, with the clock fixed to let
        // the stored ticks be compared exactly.
        Engine.Scenes.LoadNow("PhotoForward");
        Step(FrameTime);
        Clock.Now = new DateTime(2024, 3, 4, 8, 30, 0);
        Engine.Shutdown();
        Assert.Equal(Clock.Now.Ticks, PlayerPrefsKey.ApplicationQuitTime);
    }

    [Fact]
    public void A_studio_photo_saves_like_the_room_photo()
    {
        // A quarter past midnight covers the other end of the twelve-hour title: hour 0 is written
        // as 12.
        Clock.Now = new DateTime(2024, 3, 2, 0, 15, 0);
        OpenFeed();
        Click("Photo");
        Step(FrameTime);
        Click("Save");
        StepUntil(() => ToastText.Length > 0, "the save");
        Assert.Equal("Screenshot-24-03-02-12-15-00 saved to gallery", ToastText);
        Assert.Equal("Screenshot-24-03-02-12-15-00.png", Path.GetFileName(Assert.Single(Saved())));
    }
}
