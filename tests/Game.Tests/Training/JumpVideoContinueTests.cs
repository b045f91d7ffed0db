/*
 * Plays jump training until the hearts run out, then leaves the continue offer by a finished,
 * skipped or failed video, by its countdown, or by input that must have no effect. OpenWithAds
 * sets up the ads and waits for them to load, ReachTheOffer spends the hearts, and the tests then
 * read the panels, the log and the game's counters. That order matters, because the offer button
 * only starts a video when one is ready. The last test needs no ads and measures allocations
 * during ordinary play.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Game.Tests.Training;

/// <summary>The continue offer's rewarded video: only a completed one buys a life; every outcome reloads the placement.</summary>
public class JumpVideoContinueTests : JumpTrainingTestBase
{
    /// <summary>
    /// Watched and Skipped differ in what the test does once the video runs, while ShowFails relies
    /// on AdsMode.Fail to produce the error.
    /// </summary>
    public enum VideoEnd { Watched, Skipped, ShowFails }

    private void OpenWithAds(AdsMode mode)
    {
        // The mode is set before the manager is requested, so a manager created here finds it
        // already in place.
        PlatformSettings.Ads = mode;
        MobileAdsManager.CreateIfMissing();
        OpenJumpTraining();
        // Covers initialization and two fills one after the other, with 0.2 s to spare, so a video
        // can be ready before play starts.
        Step(AdSettings.InitLatency + 2 * AdSettings.FillLatency + 0.2f);
    }

    private void ReachTheOffer()
    {
        // The jump at 0 scores and the three at 0.9 each cost a heart, which leaves a score of 2
        // and no hearts when the offer appears.
        JumpAndReturn(0f);
        for (int i = 0; i < 3; i++) JumpAndReturn(0.9f);
        Assert.True(Shown("videoPanel"));
    }

    [Fact]
    public void Enter_at_the_offer_starts_no_video()
    {
        OpenWithAds(AdsMode.On);
        ReachTheOffer();
        Host.Key(Platform.Input.KeyCode.Return);
        Step(0.2f);
        Assert.False(Game.ReelAdsShow);
        Assert.False(Shown("AdClose"));
        Assert.True(Shown("videoPanel"));
    }

    [Theory]
    [InlineData(VideoEnd.Watched, AdsMode.On, "Reel Ads Ad Completed")]
    [InlineData(VideoEnd.Skipped, AdsMode.On, "Reel Ads Ad Skipped")]
    [InlineData(VideoEnd.ShowFails, AdsMode.Fail, "OnReelAdsShowFailure: [VideoPlayerError]: The video player could not start.")]
    public void Only_a_completed_video_continues_with_one_life_and_the_score_kept(VideoEnd end, AdsMode mode, string logged)
    {
        OpenWithAds(mode);
        ReachTheOffer();
        var ads = MobileAdsManager.Instance!;
        Assert.True(ads.IsRewardedVideoReady);
        Click("VideoContinue");
        Assert.True(Game.ReelAdsShow);
        Step(0.1f);
        if (end == VideoEnd.Skipped)
        {
            Step(1f);
            Click("AdClose");
        }
        // Waits at most 2400 frames, about 40 s, and stops at the expected log line, so the short
        // outcomes do not run for the length of a whole video.
        for (int frame = 0; frame < 60 * 40 && !Log.Contains(logged); frame++) Step(FrameTime);
        Assert.True(Log.Contains(logged));
        // Checked before any further step: the ready flag must already be down when the outcome is
        // logged, whichever outcome it was.
        Assert.False(ads.IsReelRewardAdsReady);
        Step(0.1f);
        if (end == VideoEnd.Watched)
        {
            // The two log texts mean "continue game" and "game over"; exactly one of them may
            // appear for each outcome.
            Assert.True(Log.Contains("继续游戏"));
            Assert.False(Log.Contains("游戏结束"));
            Assert.False(Shown("videoPanel"));
            Assert.False(Shown("EndPanel"));
            Assert.Equal(1, Game.currentHeartNum);
            Assert.Equal(1, HeartsShown());
            Assert.False(Game.ReelAdsShow);
            Assert.Equal(2, Game.currentScore);
            // The paused countdown does not come back to end the continued game.
            Step(UITrainJump.OfferSeconds + 2f);
            Assert.False(Shown("EndPanel"));
            // One more miss and the offer is back.
            JumpAndReturn(0.9f);
            Assert.True(Shown("videoPanel"));
        }
        else
        {
            // Skipping and failing both end the game at once, without waiting for the countdown,
            // and the end panel still shows the 2 points earned.
            Assert.True(Log.Contains("游戏结束"));
            Assert.True(Shown("EndPanel"));
            Assert.False(Shown("videoPanel"));
            Assert.Equal("2", Game.scoreTxt!.text);
        }
    }

    [Fact]
    public void Without_a_ready_video_the_offer_button_does_nothing_and_the_countdown_ends_the_game()
    {
        OpenWithAds(AdsMode.Off);
        ReachTheOffer();
        Click("VideoContinue");
        Assert.False(Game.ReelAdsShow);
        Assert.Null(Objects.Find("AdRewardedVideo"));
        // The ignored click must not pause the countdown, so the offer's full time plus a margin
        // brings the end panel.
        Step(UITrainJump.OfferSeconds + 1.2f);
        Assert.True(Shown("EndPanel"));
    }

    [Fact]
    public void A_completed_video_not_started_by_the_offer_changes_nothing()
    {
        OpenWithAds(AdsMode.On);
        ReachTheOffer();
        // The completion callback is called without pressing VideoContinue, so ReelAdsShow was
        // never set and the reward must be ignored.
        Game.OnReelAdsShowComplete(PlayerPrefsKey.ReelRewardID, ReelAdsShowCompletionState.Completed);
        Assert.True(Shown("videoPanel"));
        Assert.Equal(0, HeartsShown());
        Assert.False(Log.Contains("继续游戏"));
    }

    [Fact]
    public void Steady_frames_of_the_game_allocate_nothing()
    {
        OpenJumpTraining();
        // A first jump warms the tweens, the animators and the labels.
        JumpAndReturn(0f);
        // A miss is played as well, so the heart-loss path has also run once before measuring.
        JumpAndReturn(0.9f);
        var allocations = ThreadAllocations.Start();
        Step(1f);
        long ready = allocations.Bytes;
        JumpAt(0f);
        // One frame passes between the press and the new measurement, which keeps the cost of the
        // click itself out of the jump's total.
        Step(FrameTime);
        allocations = ThreadAllocations.Start();
        Step(3.5f);
        long jumping = allocations.Bytes;
        Assert.Equal(0, ready);
        Assert.Equal(0, jumping);
    }
}
