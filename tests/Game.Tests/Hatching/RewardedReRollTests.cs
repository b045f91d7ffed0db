/*
 * Drives the hatching screen to its paid re-roll and checks which endings of a rewarded video
 * grant one. SpendFreeReRolls hatches a pet and uses up the three free re-rolls, after which the
 * same button carries the video sprite. The tests then press that button with ads on, failing, off
 * or unset and compare the re-roll counter, the pet on show and the log. One test instead calls
 * the completion callback without a press.
 */
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Game.Tests.Hatching;

/// <summary>The fourth re-roll and every one after it: a rewarded video, and only a completed one pays.</summary>
public class RewardedReRollTests : HatchingTestBase
{
    public enum VideoEnd { Watched, Skipped, TornDown, ShowFails }

    /// <summary>
    /// Callers open the screen first. The sprite is checked before each press, so a button that
    /// asked for a video too early fails inside the loop, and the counter must end at 3.
    /// </summary>
    private void SpendFreeReRolls()
    {
        Hatch();
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(EggSprites.ReRoll, Born.ReRollImage!.sprite);
            ReRollAndWait();
        }
        Assert.Equal(3, Born.ReRollNumber);
        Assert.Same(EggSprites.Video, Born.ReRollImage!.sprite);
        Assert.Same(EggSprites.PurplePill, Born.ReButtonImage!.sprite);
    }

    [Theory]
    [InlineData(VideoEnd.Watched, AdsMode.On, 4, "Reel Ads Ad Completed")]
    [InlineData(VideoEnd.Skipped, AdsMode.On, 3, "Reel Ads Ad Skipped")]
    [InlineData(VideoEnd.TornDown, AdsMode.On, 3, "Reel Ads Ad Unknown status")]
    [InlineData(VideoEnd.ShowFails, AdsMode.Fail, 3, "OnReelAdsShowFailure: [VideoPlayerError]: The video player could not start.")]
    public void Only_a_completed_video_re_rolls_and_the_placement_reloads_after_every_outcome(VideoEnd end, AdsMode mode, int reRolls, string logged)
    {
        Open(mode);
        SpendFreeReRolls();
        var ads = MobileAdsManager.Instance!;
        Assert.True(ads.IsRewardedVideoReady);
        var onShow = Born.CurrentPet;

        Press("ReRoll");
        Assert.True(Born.ReelAdsShow);
        Step(0.1f);
        switch (end)
        {
            case VideoEnd.Skipped: Step(1f); Press("AdClose"); break;
            case VideoEnd.TornDown: Objects.Destroy(Objects.Find("AdRewardedVideo")!); break;
        }
        // Polls for up to 400 frames because the endings take different times; in the Watched case
        // nothing is pressed, so the video has to run out by itself within them.
        for (int frame = 0; frame < 400 && !Log.Contains(logged); frame++) Step(FrameTime);

        Assert.True(Log.Contains(logged));
        if (end == VideoEnd.Watched) Assert.True(Log.Contains("OnReelAdsShowStart: rewardedVideo"));
        Assert.Null(Objects.Find("AdRewardedVideo"));
        Assert.False(ads.IsReelRewardAdsReady);
        // The press set ReelAdsShow; a failed show leaves it set, while the other three endings
        // clear it.
        Assert.Equal(end != VideoEnd.ShowFails, !Born.ReelAdsShow);
        Step(1f);
        Assert.Equal(reRolls, Born.ReRollNumber);
        Assert.Equal(reRolls == 4, !ReferenceEquals(onShow, Born.CurrentPet));
        Assert.True(Born.Panel_ReRoll!.activeSelf);
        // The placement was not ready just after the show, so the reload gets its fill latency
        // before it is checked again.
        Step(AdSettings.FillLatency);
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void A_completed_video_that_was_not_started_for_a_re_roll_pays_nothing()
    {
        Open(AdsMode.On);
        Hatch();
        Born.OnReelAdsShowComplete("rewardedVideo", ReelAdsShowCompletionState.Completed);
        Step(1f);
        Assert.Equal(0, Born.ReRollNumber);
        Assert.True(Born.Panel_ReRoll!.activeSelf);
    }

    [Theory]
    [InlineData(AdsMode.Off)]
    [InlineData(null)]
    public void Without_a_ready_video_the_paid_re_roll_only_clicks_and_hides_the_light(AdsMode? mode)
    {
        Open(mode);
        SpendFreeReRolls();
        Step(0.5f);
        var onShow = Born.CurrentPet;
        // Marks the end of the sound history, so that the GetRange below sees just what the press
        // caused: one click.
        int sounds = Played.Count;
        Assert.True(Born.Light!.activeSelf);

        Press("ReRoll");
        Step(6f);

        Assert.False(Born.ReelAdsShow);
        Assert.Null(Objects.Find("AdRewardedVideo"));
        Assert.Equal(3, Born.ReRollNumber);
        Assert.Same(onShow, Born.CurrentPet);
        Assert.True(Born.Panel_ReRoll!.activeSelf);
        Assert.False(Born.Light.activeSelf);
        Assert.Equal([Content.Sounds.Click.name], Played.GetRange(sounds, Played.Count - sounds));
        Assert.False(Log.Contains("OnReelAdsShowStart: rewardedVideo"));
    }
}
