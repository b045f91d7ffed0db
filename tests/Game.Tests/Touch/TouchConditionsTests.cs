/*
 * Checks the conditions that let PlayerController answer a touch or turn the pet, by driving the
 * running scene with a simulated finger and simulated time. Results are read from the animator's
 * parameters, the list of sounds played and the pose of the pet's root. TouchType 0 means that no
 * tap was answered, while a tap on the belly gives 2. Tests that expect silence also make sure
 * that an idle pet would have answered, or show that it does so afterwards.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Touch;

/// <summary>When the pet answers at all: turning to the camera, only while idle, never through the interface or an ad.</summary>
public class TouchConditionsTests : TouchTestBase
{
    [Fact]
    public void An_untouched_pet_facing_away_turns_to_the_camera_at_5_degrees_a_second_and_stops_within_10()
    {
        Step(0.2f);
        Assert.True(DegreesOffCamera() <= PlayerController.FacingTolerance);
        Assert.False(Ani.GetBool("Turn"));

        // Forty degrees is well past the tolerance, so a turn must begin.
        TurnPetBy(40f);
        float off = DegreesOffCamera();
        Step(FrameTime);
        Assert.True(Ani.GetBool("Turn"));
        Step(2f);
        // Two seconds at 5 degrees a second take off 10, so 40 degrees becomes 30. The half degree
        // of slack covers the extra frame stepped before.
        Assert.Equal(off - 2f * PlayerController.TurnDegreesPerSecond, DegreesOffCamera(), 0.5f);

        // No turning while a finger is on the pet.
        Hold(PartOnScreen("Head"), 0.3f);
        // Read only after the finger is down, so that turning done before the press does not blur
        // the comparison.
        float held = DegreesOffCamera();
        Step(1f);
        Assert.Equal(held, DegreesOffCamera(), 0.1f);
        Lift();

        // The pet began within 10 degrees and was turned by 40, so by now it is at most about 40
        // off. Shedding 30 at 5 a second takes 6 seconds, which 8 covers.
        Step(8f);
        Assert.True(DegreesOffCamera() <= PlayerController.FacingTolerance + 0.5f);
        Assert.False(Ani.GetBool("Turn"));
    }

    [Fact]
    public void Turning_a_new_aim_every_frame_allocates_nothing()
    {
        // At 5 degrees a second the three seconds below use up only 15 of these 120, so the pet is
        // still turning when the measuring ends.
        TurnPetBy(120f);
        // A second of turning goes by uncounted, which keeps one-time allocations at the start out
        // of the figure.
        Step(1f);
        var allocations = ThreadAllocations.Start();
        Step(2f);
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = allocations.Bytes;
        Assert.True(Ani.GetBool("Turn"));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(PlayerManager.PetState.EnterGame)]
    [InlineData(PlayerManager.PetState.Feed)]
    [InlineData(PlayerManager.PetState.Game)]
    [InlineData(PlayerManager.PetState.TrainFly)]
    [InlineData(PlayerManager.PetState.TrainLaser)]
    [InlineData(PlayerManager.PetState.TrainJump)]
    public void A_busy_pet_neither_reacts_nor_is_dragged_nor_turns(PlayerManager.PetState busy)
    {
        var belly = PartOnScreen("Belly");
        // Sixty degrees off would make an idle pet turn, so an unchanged rotation shows that the
        // state held it back.
        TurnPetBy(60f);
        var rotation = Root.rotation;
        PlayerManager.Instance!.PetCurrentState = busy;
        int played = Played.Count;

        TapScreen(belly);
        var start = Root.localPosition;
        // Longer than the half second a drag needs: on an idle pet the 60 pixels that follow would
        // move it 0.3 units.
        Hold(belly, 0.8f);
        MoveTo(belly + new Vector2(60, 0));
        Lift();
        Step(1f);

        Assert.Equal(0, Ani.GetInteger("TouchType"));
        Assert.Equal(played, Played.Count);
        Assert.Equal(start, Root.localPosition);
        Assert.Equal(rotation, Root.rotation);
        Assert.False(Ani.GetBool("Turn"));
    }

    [Fact]
    public void Within_half_a_second_of_a_panel_closing_a_tap_on_the_pet_does_nothing()
    {
        // PreviousTime holds the moment from which the half second is counted; setting it to now
        // stands for a panel that has just closed.
        PlayerPrefsKey.PreviousTime = Time.time;
        TapScreen(PartOnScreen("Belly"));
        Assert.Equal(0, Ani.GetInteger("TouchType"));
        Step(0.5f);
        TapScreen(PartOnScreen("Belly"));
        Assert.Equal(2, Ani.GetInteger("TouchType"));
    }

    [Fact]
    public void A_press_on_a_button_over_the_pet_goes_to_the_button_alone()
    {
        var button = Objects.Find(nameof(ARSceneUI.ShowSetting))!.GetComponent<RectTransform>()!.ScreenRect.center;
        // The button's rectangle counts Y from the top and touches count it from the bottom, so Y
        // is flipped: in a window 720 high, 40 becomes 680.
        var at = new Vector2(button.X, Backend.Height - button.Y);
        MovePetUnder(at, "Belly");
        // Proves that the belly really lies behind the button; otherwise the tap could go
        // unanswered just by missing the pet.
        Assert.Equal("Belly", PartUnder(at));

        TapScreen(at);
        Assert.Equal(0, Ani.GetInteger("TouchType"));
        Assert.False(Touch.isCanClick);
    }

    [Fact]
    public void A_drag_whose_finger_lifts_just_after_a_panel_closed_still_ends()
    {
        var belly = PartOnScreen("Belly");
        Hold(belly, 0.6f);
        Assert.True(Touch.isDrag);
        // Set in the middle of the drag, so that the lift falls inside the half second in which
        // taps are ignored.
        PlayerPrefsKey.PreviousTime = Time.time;
        Lift();
        Assert.False(Touch.isDrag);
        Assert.False(Ani.GetBool("Drag"));

        // The next press is a press like any other: no drag before its own half second.
        Step(0.6f);
        var start = Root.localPosition;
        PressScreen(belly);
        Step(FrameTime);
        // This press is only frames old; a drag left over from before would show as a shift of 5 x
        // 0.005 = 0.025 units.
        MoveTo(belly + new Vector2(5, 0));
        Assert.Equal(start, Root.localPosition);
        Lift();
    }

    [Fact]
    public void Taps_and_holds_under_a_full_window_ad_never_reach_the_pet()
    {
        PlatformSettings.Ads = AdsMode.On;
        PrimaryAdNetwork.Initialize(null);
        Step(AdSettings.InitLatency + 0.05f);
        InterstitialAd? ad = null;
        // The callback runs during the step below, once the fill latency has passed, so ad is
        // still null here.
        InterstitialAd.Load("unit", new AdRequest(), (a, _) => ad = a);
        Step(AdSettings.FillLatency + 0.05f);
        Assert.NotNull(ad);
        var belly = PartOnScreen("Belly");
        var start = Root.localPosition;
        int played = Played.Count;
        ad!.Show();
        Step(FrameTime);
        Assert.True(Engine.PausedBehindOverlay);

        TapScreen(belly);
        Hold(belly, 1f);
        MoveTo(belly + new Vector2(60, 0));
        Lift();
        // The close button comes up only after a while. The limit of 600 frames, ten seconds,
        // keeps the test from waiting forever.
        for (int i = 0; i < 600 && !Shown("AdClose"); i++) Step(FrameTime);
        Host.Click("AdClose");
        Step(0.2f);
        Assert.False(Engine.PausedBehindOverlay);

        // Checked after the ad has closed and frames run again, so touches held back and delivered
        // late would be caught too.
        Assert.Equal(0, Ani.GetInteger("TouchType"));
        Assert.Equal(played, Played.Count);
        Assert.Equal(start, Root.localPosition);
        Assert.False(Touch.isDrag);
        Assert.False(Hearts.activeSelf);

        // Once the ad is gone the pet answers again.
        TapScreen(belly);
        Assert.Equal(2, Ani.GetInteger("TouchType"));
    }

    [Fact]
    public void The_pet_may_speak_only_when_idle_silent_and_in_an_idle_or_talking_pose()
    {
        Step(0.5f);
        Assert.True(Touch.IsCanSpeak());
        Touch.SetSpeakState(true);
        Assert.True(Ani.GetBool("Speak"));
        Step(0.5f);
        Assert.Equal("Talk", Ani.GetCurrentAnimatorStateInfo(0).tagName);
        // A pet in its talking pose may still speak; the pose alone does not forbid it.
        Assert.True(Touch.IsCanSpeak());
        Touch.SetSpeakState(false);
        Touch.SetListenState(true);
        Assert.True(Ani.GetBool("Listen"));
        Touch.SetListenState(false);
        Step(0.5f);

        TapScreen(PartOnScreen("Belly"));
        Assert.False(Touch.IsCanSpeak()); // the giggle is playing
        Step(3f);
        Assert.True(Touch.IsCanSpeak());

        // No time passes before the check, so the state by itself must be enough to refuse.
        PlayerManager.Instance!.PetCurrentState = PlayerManager.PetState.Feed;
        Assert.False(Touch.IsCanSpeak());
    }

    /// <summary>Moves the pet so that the middle of the part is seen at the screen point.</summary>
    private void MovePetUnder(Vector2 screen, string part)
    {
        var cam = Emberkin.Platform.Rendering.Camera.main!;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
        var (centre, _) = Pet.Transform.FindDeep(part)!.gameObject.GetComponent<Emberkin.Platform.Physics.Collider>()!.WorldSphere();
        // The target point lies on the ray at the distance the part already has from the camera.
        // Shifting the root by the gap between that point and the part's centre carries the whole
        // pet along.
        Root.position += ray.GetPoint(Vector3.Distance(ray.origin, centre)) - centre;
    }

    /// <summary>
    /// The name of the nearest part on the pet's layer under the point, or null when the ray meets
    /// none within RayLength. The mask leaves other layers out of the search.
    /// </summary>
    private static string? PartUnder(Vector2 screen)
    {
        var cam = Emberkin.Platform.Rendering.Camera.main!;
        return Emberkin.Platform.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector3(screen, 0)), out var hit, PlayerController.RayLength, PlayerMask)
            ? hit.collider.gameObject.name
            : null;
    }
}
