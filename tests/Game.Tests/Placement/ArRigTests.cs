/*
 * Checks when the AR view of the main scene starts, depending on the camera permission and on the
 * device's AR support, and how its rig outlives a visit to the photo scene. Settings are made
 * before LoadMainScene, since the rig acts on them as the scene comes up. A permission answer
 * travels in two stages: the callback records it, then the next frame acts on it. The tests
 * therefore wait for callbacks first and step frames after.
 */
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Placement;

public sealed class ArRigTests : PlacementTestBase
{
    /// <summary>
    /// An upper limit, not a pause: WaitForCallbacks reports whether the answers arrived in time,
    /// and the tests assert that result.
    /// </summary>
    private static readonly TimeSpan CallbackWait = TimeSpan.FromSeconds(5);

    [Fact]
    public void With_the_camera_already_allowed_the_view_starts_at_once_without_asking()
    {
        LoadMainScene();
        Assert.True(Rig.ArItem!.activeSelf);
        Assert.True(Rig.HideCanvas!.activeSelf);
        Assert.True(Rig.PlaneDiscovery!.activeSelf);
        Assert.True(Controller.gameObject.activeSelf && Controller.CanUpdate);
        // Neither a dialog nor a grant callback may appear, which shows the view started without a
        // permission request.
        Assert.False(Permission.DialogOpen);
        Assert.False(Log.Contains("PermissionCallbacks_PermissionGranted"));
    }

    [Fact]
    public void A_grant_from_the_dialog_starts_the_view_on_the_next_frame_once()
    {
        PlatformSettings.CameraPermission = CameraPermissionMode.Ask;
        LoadMainScene();
        Assert.True(Permission.DialogOpen);
        Assert.False(Rig.ArItem!.activeSelf);
        Click("PermissionAllow");
        Assert.True(Permission.WaitForCallbacks(CallbackWait));
        Assert.True(Log.Contains("android.permission.CAMERA PermissionCallbacks_PermissionGranted"));
        Assert.True(Rig.PermissionResult);
        // The callback has only set PermissionResult so far; the view stays off until a frame
        // picks the flag up.
        Assert.False(Rig.ArItem.activeSelf);

        Engine.Step(FrameTime);
        Assert.True(Rig.ArItem.activeSelf);
        // The frame that starts the view also clears the flag and disables the rig component, so
        // one grant cannot start the view twice.
        Assert.False(Rig.PermissionResult);
        Assert.False(Rig.enabled);
    }

    [Theory]
    [InlineData("PermissionDeny", "android.permission.CAMERA PermissionCallbacks_PermissionDenied")]
    [InlineData("PermissionDenyForever", "android.permission.CAMERA PermissionDeniedAndDontAskAgain")]
    public void A_refusal_only_logs_and_leaves_the_view_off(string answer, string line)
    {
        PlatformSettings.CameraPermission = CameraPermissionMode.Ask;
        LoadMainScene();
        Click(answer);
        Assert.True(Permission.WaitForCallbacks(CallbackWait));
        // A whole second of frames, far more than the single one a grant needs, shows that a
        // refusal does not start the view late.
        Step(1f);
        Assert.True(Log.Contains(line));
        Assert.False(Rig.ArItem!.activeSelf);
        Assert.False(Rig.PlaneDiscovery!.activeSelf);
        Assert.False(Shown("Panel_Main"));
    }

    /// <summary>
    /// Each row pairs a device mode with lines its check must log. The lines are looked up one by
    /// one, so their order is not tested, and the leading line break is part of the message.
    /// </summary>
    public static TheoryData<ArAvailabilityMode, string[]> SupportLogs => new()
    {
        { ArAvailabilityMode.Supported, new[] { "Checking for AR support...", "Your device supports AR!", "Starting AR session..." } },
        { ArAvailabilityMode.Unsupported, new[] { "Checking for AR support...", "Your device does not support AR.", "\n[Start non-AR experience instead]" } },
        { ArAvailabilityMode.NeedsInstall, new[] { "Your device supports AR, but requires a software update.", "Attempting install...", "Your device supports AR!" } },
        { ArAvailabilityMode.InstallFails, new[] { "Attempting install...", "The software update failed, or you declined the update.", "\n[Start non-AR experience instead]" } },
    };

    [Theory]
    [MemberData(nameof(SupportLogs))]
    public void The_support_check_logs_what_the_device_can_do(ArAvailabilityMode mode, string[] lines)
    {
        PlatformSettings.Ar = mode;
        LoadMainScene();
        // Long enough for the slowest path, a check followed by an install, with 0.5 s to spare.
        Step(ArSession.CheckSeconds + ArSession.InstallSeconds + 0.5f);
        foreach (var line in lines) Assert.True(Log.Contains(line), line);
        // NeedsInstall counts as supported because its update succeeds; for the other two modes
        // the session line must be absent.
        bool supported = mode is ArAvailabilityMode.Supported or ArAvailabilityMode.NeedsInstall;
        Assert.Equal(supported, Log.Contains("Starting AR session..."));
    }

    [Fact]
    public void Without_AR_support_the_scene_carries_on_but_no_plane_is_ever_found()
    {
        PlatformSettings.Ar = ArAvailabilityMode.Unsupported;
        LoadMainScene();
        Step(5f);
        Assert.Empty(Planes.trackables);
        Assert.Equal("Motion tracking is Unsupported.", Rig.PlaneDiscovery!.GetComponent<PlaneDiscoveryGuide>()!.m_SnackBarText!.text);
        Assert.False(Controller.isSpawned);
    }

    [Fact]
    public void Back_from_the_photo_scene_the_first_rig_resumes_and_a_second_copy_removes_itself()
    {
        LoadPlaced();
        // The rig and its camera are held here so that the checks after the reload can tell the
        // first copy from the one the scene brings along.
        var first = Rig;
        var camera = Controller.arCamera!;
        Ui.CameraForwardClick();
        Step(FrameTime * 2);
        Assert.Equal("PhotoForward", Engine.Scenes.ActiveScene);
        Assert.False(first.IsDestroyed);
        Assert.False(camera.enabled);

        LoadMainScene();
        // The second rig needs a frame to remove itself; after it, one DontDestroyAR is left and
        // Instance still points to the first.
        Step(FrameTime);
        Assert.Single(Objects.FindObjectsOfType<DontDestroyAR>());
        Assert.Same(first, DontDestroyAR.Instance);
        Assert.True(camera.enabled);
        Assert.Same(camera, Camera.main);
        Assert.False(Shown("Panel_ARWarning"));
        Assert.True(Controller.CanUpdate);
        Assert.True(Rig.PlaneDiscovery!.activeSelf);
        // Tracking has to initialise again after the return, so the guide is still shown above and
        // closes only once that time has passed.
        Step(ArSession.InitialisingSeconds + 0.2f);
        Assert.False(Rig.PlaneDiscovery.activeSelf); // the kept floor is found again once tracking is back

        PlacePet();
        Assert.True(Shown("Panel_Main"));
        Assert.True(Pet.activeSelf);
        Assert.Equal(1, Controller.PetAni!.GetInteger("EnterType"));
    }
}
