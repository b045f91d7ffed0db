/*
 * Exercises the static VideoAdNetwork through initialisation, loading and showing, and checks what
 * its listeners hear. A test builds an AdsFixture first, makes a request, then moves the fixture
 * on by frames or seconds, because the answers arrive as that time passes and not from inside the
 * call. Listener writes each callback as a short string into one list, so content, order and count
 * are compared together. Initialised and ShowingVideo bring the network to the states that the
 * later tests start from.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Ads.Tests;

public class VideoNetworkTests
{
    /// <summary>
    /// One object takes all three listener roles, so callbacks from different phases land in a
    /// single list in the order they came.
    /// </summary>
    private sealed class Listener : IReelAdsInitializationListener, IReelAdsLoadListener, IReelAdsShowListener
    {
        public List<string> Calls { get; } = new();
        public void OnInitializationComplete() => Calls.Add("init");
        public void OnInitializationFailed(ReelAdsInitializationError error, string message) => Calls.Add("init failed " + error);
        public void OnReelAdsAdLoaded(string placementId) => Calls.Add("loaded " + placementId);
        public void OnReelAdsFailedToLoad(string placementId, ReelAdsLoadError error, string message) => Calls.Add("load failed " + placementId + " " + error);
        public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message) => Calls.Add("show failed " + error);
        public void OnReelAdsShowStart(string placementId) => Calls.Add("start");
        public void OnReelAdsShowClick(string placementId) => Calls.Add("click");
        public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState state) => Calls.Add("complete " + state);
    }

    /// <summary>
    /// Waits slightly longer than InitLatency, so the network has answered on return. The list then
    /// already holds "init", which callers must expect or skip.
    /// </summary>
    private static (AdsFixture f, Listener l) Initialised(AdsMode mode = AdsMode.On)
    {
        var f = new AdsFixture(mode);
        var l = new Listener();
        VideoAdNetwork.Initialize(AdSettings.VideoGameId, false, l);
        f.Seconds(AdSettings.InitLatency + 0.05);
        return (f, l);
    }

    [Theory]
    [InlineData("4127706", "init", true)]
    [InlineData("", "init failed InvalidArgument", false)]
    [InlineData("game-one", "init failed InvalidArgument", false)]
    public void Initialisation_answers_its_listener_once(string gameId, string answer, bool initialised)
    {
        var f = new AdsFixture();
        var l = new Listener();
        var privacy = new MetaData("privacy");
        privacy.Set("mode", "app");
        VideoAdNetwork.SetMetaData(privacy);
        VideoAdNetwork.Initialize(gameId, false, l);
        // A refused game id is also answered later: nothing may be heard before time moves, even
        // for the empty id.
        Assert.Empty(l.Calls);
        f.Seconds(AdSettings.InitLatency + 0.05);

        Assert.Equal(new[] { answer }, l.Calls);
        Assert.Equal(initialised, VideoAdNetwork.isInitialized);
        // Metadata set before initialisation can be read back in the failing cases too.
        Assert.Equal("app", VideoAdNetwork.GetMetaData("privacy", "mode"));
    }

    /// <summary>
    /// Fail mode still loads its video; its error comes only at show time. An unknown placement is
    /// refused even with ads on.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.On, "video", "loaded video")]
    [InlineData(AdsMode.Fail, "rewardedVideo", "loaded rewardedVideo")]
    [InlineData(AdsMode.Off, "video", "load failed video NoFill")]
    [InlineData(AdsMode.On, "bonus", "load failed bonus InvalidArgument")]
    public void Loads_answer_by_mode_and_placement(AdsMode mode, string placement, string answer)
    {
        var (f, l) = Initialised(mode);
        VideoAdNetwork.Load(placement, l);
        f.Seconds(AdSettings.FillLatency + 0.05);
        Assert.Equal(new[] { "init", answer }, l.Calls);
        Assert.Equal(answer.StartsWith("loaded", StringComparison.Ordinal), VideoAdNetwork.IsReady(placement));
    }

    [Fact]
    public void Loading_before_initialisation_fails_without_waiting_for_a_fill()
    {
        var f = new AdsFixture();
        var l = new Listener();
        VideoAdNetwork.Load("video", l);
        // Two frames instead of FillLatency: the refusal has to come without the delay of a real
        // load.
        f.Frames(2);
        Assert.Equal(new[] { "load failed video NotInitialized" }, l.Calls);
    }

    /// <summary>
    /// Watching 5.1 s passes the five-second end and gives Completed; closing after 1.5 s gives
    /// Skipped. The failing rows watch for 0 s and hear no "start".
    /// </summary>
    [Theory]
    [InlineData(AdsMode.On, true, 5.1, false, "start|complete Completed")]
    [InlineData(AdsMode.On, true, 1.5, true, "start|complete Skipped")]
    [InlineData(AdsMode.On, false, 0, false, "show failed NotReady")]
    [InlineData(AdsMode.Fail, true, 0, false, "show failed VideoPlayerError")]
    public void Show_plays_five_seconds_and_reports_one_outcome(AdsMode mode, bool load, double watch, bool skip, string outcome)
    {
        var (f, l) = Initialised(mode);
        if (load)
        {
            // A null listener keeps the load's answer out of the list, so only "init" precedes the
            // show callbacks and Skip(1) below removes it.
            VideoAdNetwork.Load("rewardedVideo", null);
            f.Seconds(AdSettings.FillLatency + 0.05);
        }
        VideoAdNetwork.Show("rewardedVideo", l);
        f.Frames(2);
        f.Seconds(watch);
        if (skip) f.Tap("AdClose");
        f.Frames(2);

        Assert.Equal(outcome, string.Join("|", l.Calls.Skip(1)));
        Assert.Null(AdsFixture.Shown("AdRewardedVideo"));
        // The placement is not ready after any of these outcomes, so another show needs a new
        // load.
        Assert.False(VideoAdNetwork.IsReady("rewardedVideo"));
    }

    private static (AdsFixture f, Listener l) ShowingVideo()
    {
        var (f, l) = Initialised();
        VideoAdNetwork.Load("video", null);
        f.Seconds(AdSettings.FillLatency + 0.05);
        VideoAdNetwork.Show("video", l);
        f.Frames(2);
        return (f, l);
    }

    [Fact]
    public void The_video_counts_down_and_its_call_to_action_is_a_click()
    {
        var (f, l) = ShowingVideo();
        var seconds = AdsFixture.Shown("Seconds")!.GetComponent<Platform.UI.Text>()!;
        Assert.Equal("5", seconds.text);
        f.Seconds(2.1);
        // About 2.9 s remain and the label reads 3; cutting off the fraction would give 2.
        Assert.Equal("3", seconds.text);
        f.Tap("AdCallToAction");
        Assert.Contains("click", l.Calls);
        // A click leaves the video on screen; it is no outcome.
        Assert.NotNull(AdsFixture.Shown("AdRewardedVideo"));
    }

    [Fact]
    public void A_video_taken_off_screen_by_something_else_ends_with_the_unknown_outcome()
    {
        var (f, l) = ShowingVideo();
        // Removes the object without AdClose or the countdown, yet the listener must still hear an
        // ending.
        Objects.Destroy(AdsFixture.Shown("AdRewardedVideo"));
        f.Frames(2);
        Assert.Equal("complete Unknown", l.Calls[^1]);
        Assert.Equal(2, (int)ReelAdsShowCompletionState.Unknown);
    }
}
