/*
 * Follows the notice shown when the camera is refused, and the two ways its button leads back to
 * the AR view: the permission dialog after a plain deny, the app settings after a lasting one.
 * Each test loads the scene, has the request refused, checks the notice with AssertNoticeOnly and
 * presses the retry button. The paths that end in a grant finish with AssertArStarted.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Placement;

public sealed class CameraNeededTests : PlacementTestBase
{
    private static readonly TimeSpan CallbackWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from Ask unless it sets another
    /// mode before loading the scene.
    /// </summary>
    public CameraNeededTests() => PlatformSettings.CameraPermission = CameraPermissionMode.Ask;

    /// <summary>Clicks a button and lets its answer, if any, reach the game on the next frame.</summary>
    private void Answer(string button)
    {
        Click(button);
        Assert.True(Permission.WaitForCallbacks(CallbackWait));
        Step(FrameTime);
    }

    private static void AssertNoticeOnly()
    {
        // The notice stands alone: while it is up, the AR view, the plane guide and the dialog
        // must all be off.
        Assert.True(Shown("Panel_CameraNeeded"));
        Assert.True(Shown(nameof(DontDestroyAR.CameraRetry)));
        Assert.False(Rig.ArItem!.activeSelf);
        Assert.False(Rig.PlaneDiscovery!.activeSelf);
        Assert.False(Permission.DialogOpen);
    }

    private static void AssertArStarted()
    {
        Assert.False(Shown("Panel_CameraNeeded"));
        Assert.True(Rig.ArItem!.activeSelf);
        Assert.True(Rig.PlaneDiscovery!.activeSelf);
        Assert.True(Controller.gameObject.activeSelf && Controller.CanUpdate);
    }

    [Fact]
    public void A_plain_deny_shows_the_notice_and_its_button_asks_again_where_allowing_starts_the_view()
    {
        LoadMainScene();
        Answer("PermissionDeny");
        Assert.True(Log.Contains("android.permission.CAMERA PermissionCallbacks_PermissionDenied"));
        AssertNoticeOnly();

        Click(nameof(DontDestroyAR.CameraRetry));
        // One frame after the click the dialog has taken the notice's place, so the two are not up
        // together.
        Step(FrameTime);
        Assert.True(Permission.DialogOpen);
        Assert.False(Shown("Panel_CameraNeeded"));

        Answer("PermissionAllow");
        AssertArStarted();
        PlacePet();
        Assert.True(Shown("Panel_Main"));
    }

    [Fact]
    public void After_dont_ask_again_the_button_opens_the_app_settings_where_allowing_starts_the_view()
    {
        LoadMainScene();
        Answer("PermissionDenyForever");
        Assert.True(Log.Contains("android.permission.CAMERA PermissionDeniedAndDontAskAgain"));
        AssertNoticeOnly();

        Click(nameof(DontDestroyAR.CameraRetry));
        // After a lasting refusal the button must go straight to the settings, without opening the
        // dialog.
        Assert.True(AppSettingsDialog.IsOpen);
        Assert.False(Permission.DialogOpen);

        Click("AppSettingsAllowCamera");
        // No wait for callbacks here: a single frame after the switch in the settings must find
        // the permission and start the view.
        Step(FrameTime);
        Assert.False(AppSettingsDialog.IsOpen);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));
        AssertArStarted();
    }

    [Fact]
    public void Leaving_the_app_settings_without_allowing_brings_the_notice_back()
    {
        // Replaces the constructor's Ask, so the request is refused on load without a button being
        // clicked.
        PlatformSettings.CameraPermission = CameraPermissionMode.DeniedForever;
        LoadMainScene();
        Assert.True(Permission.WaitForCallbacks(CallbackWait));
        Step(FrameTime);
        AssertNoticeOnly();

        Click(nameof(DontDestroyAR.CameraRetry));
        Click("AppSettingsClose");
        Assert.True(Permission.WaitForCallbacks(CallbackWait));
        Step(FrameTime);
        Assert.False(AppSettingsDialog.IsOpen);
        AssertNoticeOnly();
        // Two refusals in all: one from the load and one after the settings close, which shows
        // that closing them checks the permission again.
        Assert.Equal(2, Log.Count("android.permission.CAMERA PermissionDeniedAndDontAskAgain"));
    }
}
