/*
 * Follows the player from splash through loading to the hatching or AR scene, and from the
 * launcher to its test scenes and back. Tests load a scene by name, step the engine by frames and
 * read the result from the active scene, the progress bar and the log. The stored HaveSetPet flag
 * picks the scene after loading, and the ads mode decides whether an interstitial interrupts it,
 * so both are set before the first scene loads.
 */
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.SceneFlow;

public class SceneFlowTests : GameTestBase
{
    public SceneFlowTests()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
    }

    /// <summary>
    /// Looked up anew on each read, as scenes come and go. It throws where no ProgressImage exists,
    /// so read it while the loading screen is up.
    /// </summary>
    private Image Bar => Objects.Find("ProgressImage")!.GetComponent<Image>()!;

    [Theory]
    [InlineData(false, "BornScene")]
    [InlineData(true, "ARScene")]
    public void Splash_and_loading_lead_on_after_two_seconds_and_at_most_two_more_frames(bool hatched, string next)
    {
        if (hatched) PlayerPrefsKey.HaveSetPet = true;
        // The loading screen waits behind its interstitial until the player closes it (see the ads tests);
        // this is the timing of the way on without one.
        PlatformSettings.Ads = AdsMode.Off;
        Engine.Scenes.LoadNow(GameBoot.SplashScene);
        Engine.Step(FrameTime);
        Assert.Equal(60, Application.targetFrameRate);

        // Starts at 1 because one frame was already stepped above.
        int frames = 1;
        float lastFill = 0;
        // -1 means that the loading screen was never seen, which makes the check for a full bar
        // fail.
        float fillBeforeSwitch = -1;
        while (Engine.Scenes.ActiveScene != next && frames < 400)
        {
            if (Engine.Scenes.ActiveScene == "LoadingScene")
            {
                // Read before the step, so after the loop it holds the fill of the last frame
                // before the switch.
                fillBeforeSwitch = Bar.fillAmount;
                Assert.True(fillBeforeSwitch >= lastFill, "the bar never goes back");
                lastFill = fillBeforeSwitch;
            }
            Engine.Step(FrameTime);
            frames++;
        }
        Assert.Equal(next, Engine.Scenes.ActiveScene);
        Assert.Equal(1f, fillBeforeSwitch); // switched only once exactly full
        // Two seconds at 60 frames a second are 120 frames, plus the two allowed for changing
        // scenes.
        Assert.InRange(frames, 120, 122);
    }

    [Fact]
    public void The_bar_moves_at_half_a_fill_per_second_and_shows_its_percentage()
    {
        Engine.Scenes.LoadNow("LoadingScene");
        Step(1f);
        Assert.InRange(Bar.fillAmount, 0.49f, 0.51f);
        var percent = Objects.Find("Percent")!.GetComponent<Text>()!;
        // The cast cuts off the fraction: a fill of 0.499 reads 49%, not 50%.
        Assert.Equal((int)(Bar.fillAmount * 100) + "%", percent.text);
        Assert.Equal("LoadingScene", Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Turning_the_window_switches_the_layout_once_each_way()
    {
        Engine.Scenes.LoadNow("LoadingScene");
        Step(0.1f);
        // The log counts run over the whole test: one landscape entry at the start, one portrait
        // after the first turn, a second landscape after the turn back. A layout applied again on
        // each frame would push them higher.
        Assert.Equal(1, Log.Count("Screen.orientation == ResolutionLandscape"));
        var scaler = Objects.FindObjectOfType<CanvasScaler>()!;
        Assert.Equal(UiFactory.LandscapeReference, scaler.referenceResolution);

        Backend.Resize(720, 1280);
        Step(0.5f);
        Assert.Equal(1, Log.Count("Screen.orientation == ResolutionPortrait"));
        Assert.Equal(UiFactory.PortraitReference, scaler.referenceResolution);

        Backend.Resize(1280, 720);
        Step(0.5f);
        Assert.Equal(2, Log.Count("Screen.orientation == ResolutionLandscape"));
        Assert.Equal(1, Log.Count("Screen.orientation == ResolutionPortrait"));
        Assert.True(Log.Contains("Start Screen.orientation == LandscapeLeft"));
    }

    [Theory]
    [InlineData("LoadScene", "SceneGyro")]
    [InlineData("LoadArScene", "HelloAR")]
    public void The_launcher_keeps_the_screen_awake_and_opens_its_test_scenes(string button, string scene)
    {
        Engine.Scenes.LoadNow("StartScene");
        Step(0.1f);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Objects.Find(button)!.GetComponent<Button>()!.Click();
        Step(0.05f);
        Assert.Equal(scene, Engine.Scenes.ActiveScene);
        // Both test scenes carry a return button named after the same method, so one lookup serves
        // both cases.
        Objects.Find(nameof(UIGyro.GoStartScene))!.GetComponent<Button>()!.Click();
        Step(0.05f);
        Assert.Equal("StartScene", Engine.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(AdsMode.On, 1)]
    [InlineData(AdsMode.Off, 0)]
    public void The_loading_screen_shows_one_interstitial_once_the_bar_passes_a_fifth(AdsMode mode, int shown)
    {
        PlatformSettings.Ads = mode;
        Engine.Scenes.LoadNow(GameBoot.SplashScene);
        float fillAtShow = -1;
        // With ads on, nobody closes the interstitial and BornScene is not reached, so the frame
        // limit ends the loop.
        for (int i = 0; i < 200 && Engine.Scenes.ActiveScene != "BornScene"; i++)
        {
            Engine.Step(FrameTime);
            var loading = Objects.FindObjectOfType<UILoading>();
            // The check for a negative value keeps the fill of the first frame on which the ad
            // counts as shown; later frames must not overwrite it.
            if (loading != null && loading.HaveShowAd && fillAtShow < 0) fillAtShow = Bar.fillAmount;
        }
        Assert.Equal(shown, Log.Count("Interstitial ad opening."));
        if (shown == 1) Assert.InRange(fillAtShow, 0.2f, 1f);
        Assert.NotNull(MobileAdsManager.Instance);
    }
}
