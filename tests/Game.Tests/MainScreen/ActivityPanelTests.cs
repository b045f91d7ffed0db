/*
 * Clicks through the main screen's activities and checks which panels show, which state the pet
 * takes and how many click sounds play. The tests start from LoadPlaced, a returning player with
 * the pet on the floor, and then press buttons by name through Click or call a method of Ui
 * directly. Training also depends on the play meter and the last training time, so tests that need
 * a certain answer write those preferences after loading and before the choice. A panel counts as
 * shown when Objects.Find returns it.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.MainScreen;

public class ActivityPanelTests : MainSceneTestBase
{
    [Theory]
    [InlineData("ShowFeed", "Panel_Feed", "HideFeed", PlayerManager.PetState.Feed)]
    [InlineData("ShowGame", "Panel_Game", "HideGame", PlayerManager.PetState.Game)]
    [InlineData("ShowShop", "Panel_Shop", "HideShop", PlayerManager.PetState.TrainLaser)] // the shop leaves the state alone
    public void An_activity_hides_the_main_view_sets_the_pet_state_and_closing_returns_to_idle(
        string open, string panel, string close, PlayerManager.PetState whileOpen)
    {
        LoadPlaced();
        // Starts from a state that neither feeding nor playing sets, so those rows pass only if
        // opening changes it. The shop row expects this same value back, which shows that the shop
        // did not touch it.
        PlayerManager.Instance!.PetCurrentState = PlayerManager.PetState.TrainLaser;
        Click(open);
        Assert.True(Shown(panel));
        Assert.False(Shown("Panel_Main"));
        Assert.Equal(whileOpen, PetState);

        Click(close);
        Assert.False(Shown(panel));
        Assert.True(Shown("Panel_Main"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        // One click sound for opening and one for closing; LoadPlaced adds none because it skips
        // the guides.
        Assert.Equal(2, Clicks);
    }

    [Theory]
    [InlineData("ShowFeed", "HideFeed")]
    [InlineData("ShowGame", "HideGame")]
    [InlineData("ShowShop", "HideShop")]
    [InlineData("ShowTrainList", "HideTrainList")]
    [InlineData("ShowTrainList ShowTrain0", "ExitTrain")]
    [InlineData("ShowSetting", "HideSetting")]
    [InlineData("HideUI", "ShowUI")]
    public void The_reset_button_goes_and_comes_back_with_the_main_view(string open, string close)
    {
        LoadPlaced();
        // Taken before anything opens, since Objects.Find no longer returns the button once it is
        // hidden.
        var reset = Objects.Find("ResetButton")!.GetComponent<RectTransform>()!.ScreenRect.center;
        // May hold several names separated by a space: "ShowTrainList ShowTrain0" makes two
        // clicks, and the second button is reached through the panel that the first one opens.
        foreach (var step in open.Split(' ')) Click(step);
        Assert.False(Shown("ResetButton"));

        // A hidden button that still took this tap would send the pet away and start placement
        // again; the two checks below look for exactly those effects.
        Tap(reset.X, reset.Y); // where the player last saw it
        Step(0.2f);
        Assert.True(PlayerManager.Instance!.Player!.activeInHierarchy, "the pet vanished under the panel");
        Assert.False(Objects.FindObjectOfType<ARController>()!.enabled, "placement restarted under the panel");

        Click(close);
        Assert.True(Shown("Panel_Main"));
        Assert.True(Shown("ResetButton"));
    }

    [Theory]
    [InlineData(0, PlayerManager.PetState.TrainFly)]
    [InlineData(1, PlayerManager.PetState.TrainLaser)]
    [InlineData(2, PlayerManager.PetState.TrainJump)]
    public void Each_training_choice_sets_its_pet_state(int type, PlayerManager.PetState state)
    {
        LoadPlaced();
        // None of the rows expects Game, so the state has to come from the training choice. The
        // play meter needs no setting here: its first showing gives 75, which is above the refusal
        // limit of 50.
        PlayerManager.Instance!.PetCurrentState = PlayerManager.PetState.Game;
        Click("ShowTrainList");
        Assert.True(Shown("Panel_TrainList"));
        Assert.False(Shown("Panel_Main"));
        Click("ShowTrain" + type);
        Assert.Equal(state, PetState);
        Assert.True(Shown("Panel_Train"));
        Assert.False(Shown("Panel_TrainList"));
        Assert.False(Shown("Panel_Main"));
        // Listed in the order of the training type, so the index can be compared with type:
        // exactly one of the three panels may show.
        string[] games = { "Panel_TrainFire", "Panel_TrainLaser", "Panel_TrainJump" };
        for (int i = 0; i < games.Length; i++) Assert.Equal(i == type, Shown(games[i]));
    }

    [Fact]
    public void Leaving_target_training_brings_the_main_view_back_and_the_pet_to_idle()
    {
        LoadPlaced();
        Click("ShowTrainList");
        Click("ShowTrain0");
        Click("ExitTrain");
        Assert.False(Shown("Panel_Train"));
        Assert.True(Shown("Panel_Main"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        // The chooser, the training card and the exit each play one click.
        Assert.Equal(3, Clicks);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void A_play_meter_of_50_or_less_refuses_training(int play, bool refused)
    {
        LoadPlaced();
        // Set after loading, because the meter's first showing would overwrite it with 75. The two
        // rows sit on either side of the limit: 50 is still refused, 51 trains.
        PlayerPrefsKey.GameState = play;
        Click("ShowTrainList");
        Click("ShowTrain0");
        Assert.Equal(refused, Shown("Panel_UnHappyTrain"));
        Assert.Equal(!refused, Shown("Panel_Train"));
        Assert.Equal(refused ? PlayerManager.PetState.Idle : PlayerManager.PetState.TrainFly, PetState);
        Assert.Equal(refused, Shown("Panel_Main")); // a refusal comes back to the main view
        Assert.False(Shown("Panel_TrainList"));
        Assert.Equal(2, Clicks); // the chooser and the card
    }

    [Fact]
    public void A_second_refusal_restarts_the_three_seconds()
    {
        LoadPlaced();
        PlayerPrefsKey.GameState = 40;
        Click("ShowTrainList");
        Click("ShowTrain0");
        // Leaves one second of the first refusal. A countdown that was not restarted would close
        // the panel during the next 2.5 s.
        Step(2f);
        Ui.ShowTrain(0);
        Step(2.5f);
        Assert.True(Shown("Panel_UnHappyTrain")); // 4.5 s after the first, 2.5 s after the second
        // Now 3.1 s after the second refusal, just past its full three seconds.
        Step(0.6f);
        Assert.False(Shown("Panel_UnHappyTrain"));
    }

    [Fact]
    public void Resting_shows_the_cooldown_screen_until_ten_minutes_pass_and_unhappiness_comes_first()
    {
        LoadPlaced();
        PlayerPrefsKey.GameState = 80;
        // Records a training at the present clock time. Five minutes later half the rest is still
        // to go, so a happy pet is refused as tired.
        PlayerPrefsKey.SetTrainTime();
        Clock.Advance(TimeSpan.FromMinutes(5));
        Click("ShowTrainList");
        Click("ShowTrain0");
        Assert.True(Shown("Panel_Tired"));
        Assert.False(Shown("Panel_Train"));
        Assert.True(Shown("Panel_Main"));

        Click("Close");
        // Both reasons to refuse now hold, a meter of 30 and five minutes of rest left. The
        // unhappy panel without the tired one shows that the meter is checked first.
        PlayerPrefsKey.GameState = 30;
        Ui.ShowTrain(0);
        Assert.True(Shown("Panel_UnHappyTrain"));
        Assert.False(Shown("Panel_Tired"));

        PlayerPrefsKey.GameState = 80;
        // Brings the total to exactly ten minutes, which already counts as rested. The meter went
        // back to 80 first, as it would otherwise refuse again.
        Clock.Advance(TimeSpan.FromMinutes(5));
        Ui.ShowTrain(2);
        Assert.True(Shown("Panel_Train"));
        Assert.Equal(PlayerManager.PetState.TrainJump, PetState);
    }

    [Fact]
    public void Hiding_the_interface_leaves_only_the_way_back()
    {
        LoadPlaced();
        Click("HideUI");
        Assert.False(Shown("Panel_Main"));
        Assert.True(Shown("Panel_HideUI"));
        Click("ShowUI");
        Assert.True(Shown("Panel_Main"));
        Assert.False(Shown("Panel_HideUI"));
    }

    [Fact]
    public void Training_tips_open_with_the_pet_bubble_and_close_together()
    {
        LoadPlaced();
        Click("ShowTrainList");
        Click("ShowWordTrain");
        Assert.True(Shown("Panel_WordTrain"));
        Assert.True(Shown("WordControl"));
        Click("HideWordTrain");
        Assert.False(Shown("Panel_WordTrain"));
        Assert.False(Shown("WordControl"));
    }

    [Fact]
    public void Without_a_ready_video_too_few_coins_shows_the_plain_notice()
    {
        LoadPlaced();
        // Nothing here prepares a rewarded video, so the plain notice must appear in place of the
        // panel that offers coins for one.
        Ui.NoEnoughCoin();
        Assert.True(Shown("Panel_NoEnoughCoins"));
        Assert.False(Shown("Panel_VideoCoins"));
        Click("HideNoEnoughCoins");
        Assert.False(Shown("Panel_NoEnoughCoins"));
    }

    [Fact]
    public void The_camera_button_toggles_its_list_and_the_studio_pauses_into_the_photo_scene()
    {
        LoadPlaced();
        Click("CameraButtonClick");
        Assert.True(Shown("Panel_CameraList"));
        Assert.True(Objects.Find("CameraBehindClick")!.GetComponent<Button>()!.interactable); // the room photo is on
        Click("CameraButtonClick");
        Assert.False(Shown("Panel_CameraList"));
        Assert.Equal(4, Clicks); // the toggle and the show or hide it calls each click

        Click("CameraButtonClick");
        Click("CameraForwardClick");
        // The scene switch asked for by the click takes effect in a frame, so the engine steps
        // once before the active scene is read.
        Engine.Step(FrameTime);
        Assert.Equal("PhotoForward", Engine.Scenes.ActiveScene);
    }
}
