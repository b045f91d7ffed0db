using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tests.Core;
using Xunit;

namespace Emberkin.Platform.Tests.Audio;

/// <summary>A looping clip (the room's music) sounds on for as long as its source plays, whatever holds the game.</summary>
[Collection("engine")]
public class LoopingSoundTests
{
    private static AudioSource LoopingSource(float seconds)
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = new AudioClip("loop", new short[(int)(44100 * seconds)], 44100);
        source.loop = true;
        source.Play();
        return source;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an ad covers the game between two turns of the loop
    public void A_looping_clip_sounds_through_every_frame_of_many_turns(bool coveredBetween)
    {
        var f = new EngineFixture();
        var source = LoopingSource(0.25f);
        for (int i = 0; i < 150; i++) // ten turns of the loop
        {
            if (coveredBetween && i == 70) f.Engine.SetPausedBehindOverlay(true);
            if (coveredBetween && i == 100) f.Engine.SetPausedBehindOverlay(false);
            f.Frames(1);
            Assert.True(source.isPlaying, "the loop fell silent at frame " + i);
        }
    }

    [Fact]
    public void A_stopped_loop_does_not_start_again()
    {
        var f = new EngineFixture();
        var source = LoopingSource(0.1f);
        f.Seconds(0.35);
        source.Stop();
        f.Seconds(0.5);
        Assert.False(source.isPlaying);
    }
}
