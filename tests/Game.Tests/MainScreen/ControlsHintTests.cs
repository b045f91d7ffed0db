using Emberkin.Platform.AR;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Game.Tests.MainScreen;

/// <summary>The controls hint over the main screen: it keeps to its gap, and gives way to a panel opened over it.</summary>
public class ControlsHintTests : MainSceneTestBase
{
    private static ArControlsOverlay Overlay =>
        Camera.main!.GetComponent<ArPhoneController>()!.overlay ?? throw new InvalidOperationException("no controls overlay");

    [Theory]
    [InlineData(1280, 720, false)] // the training game's hearts come down where the hint sits
    [InlineData(720, 1280, true)] // a tall window's hint sits below the hearts and the bar
    public void The_hint_shows_beside_the_main_screen_and_only_where_a_training_game_leaves_it_room(int width, int height, bool shownInTraining)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Step(1f);
        Assert.True(Overlay.HintVisible, "a card of the main screen pushed the hint away");

        Click("ShowTrainList");
        Click("ShowTrain2");
        Step(ArControlsOverlay.HintCoveredSeconds + ArControlsOverlay.HintYieldSeconds + 0.1f);
        Assert.True(Shown("Panel_TrainJump"));
        Assert.Equal(shownInTraining, Overlay.HintVisible);

        // Once it has given way it stays gone, after the training game as well.
        Click(nameof(UITrainJump.ExitTrain));
        Step(1f);
        Assert.Equal(shownInTraining, Overlay.HintVisible);
    }

    [Theory]
    [InlineData(Platform.Input.KeyCode.Return)]
    [InlineData(Platform.Input.KeyCode.Escape)]
    public void H_shows_the_controls_and_either_key_the_help_names_puts_them_away(Platform.Input.KeyCode key)
    {
        LoadPlaced();
        Host.Key(Platform.Input.KeyCode.H);
        Step(0.2f);
        Assert.True(Overlay.HelpVisible);
        Assert.True(Shown("Panel_Main"));

        Host.Key(key);
        Step(0.2f);
        Assert.False(Overlay.HelpVisible);
        Assert.True(Shown("Panel_Main")); // the key closed the help and nothing under it
    }
}
