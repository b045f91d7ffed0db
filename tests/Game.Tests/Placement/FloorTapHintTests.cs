using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Placement;

/// <summary>Between the guide closing over the found floor and the tap that calls the dragon, a bar says to tap.</summary>
public sealed class FloorTapHintTests : PlacementTestBase
{
    private static bool HintShown => Objects.Find("TapHintBar") != null;

    /// <summary>Steps frames until the hint shows, and says how long that took.</summary>
    private float WaitForHint()
    {
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            if (HintShown) return frame * FrameTime;
            Step(FrameTime);
        }
        throw new InvalidOperationException("the hint never showed");
    }

    [Fact]
    public void The_hint_follows_the_guide_once_the_floor_is_found_and_goes_with_the_tap_that_places_the_pet()
    {
        LoadMainScene();
        Assert.True(Rig.PlaneDiscovery!.activeSelf);
        Assert.False(HintShown); // searching: the guide's own bar says so

        var floor = WaitForFloor();
        Step(FrameTime);
        Assert.False(Rig.PlaneDiscovery.activeSelf);
        Assert.True(HintShown, "nothing says what to do once the floor is found");
        Assert.Equal(FloorTapHint.Text, Objects.Find("TapHintText")!.GetComponent<Text>()!.text);
        // it lets the tap through to the floor under it
        Assert.False(Objects.Find("TapHintBar")!.GetComponent<Image>()!.raycastTarget);

        TapScreen(floor);
        Step(FrameTime);
        Assert.False(HintShown);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
        Assert.False(HintShown);
        Assert.True(Shown("Panel_Main"));
    }

    [Fact]
    public void After_a_reset_and_back_from_the_studio_the_hint_asks_for_the_new_tap()
    {
        LoadPlaced();
        Click("ResetButton");
        Step(FrameTime);
        Assert.False(HintShown);
        WaitForHint();
        PlacePet();
        Assert.False(HintShown);

        Ui.CameraForwardClick();
        Step(FrameTime * 2);
        Assert.False(HintShown); // the studio has its own screen
        LoadMainScene();
        WaitForHint();
        Assert.False(Controller.isSpawned);
        PlacePet();
        Assert.False(HintShown);
    }

    [Fact]
    public void Losing_tracking_over_the_found_floor_hides_the_hint_until_it_is_back()
    {
        LoadMainScene();
        WaitForFloor();
        WaitForHint();
        ArSession.roomLightsOn = false;
        Step(0.2f);
        Assert.NotEqual(ArSessionState.SessionTracking, ArSession.state);
        Assert.False(HintShown);
        ArSession.roomLightsOn = true;
        Step(0.2f);
        Assert.True(HintShown);
    }
}
