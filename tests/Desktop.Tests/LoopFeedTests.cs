using Emberkin.Platform.Desktop;
using Xunit;

namespace Emberkin.Desktop.Tests;

/// <summary>A looping clip fed to its sound stream in stretches: what the device plays is the clip over and over, with nothing lost or doubled at a turn.</summary>
public sealed class LoopFeedTests
{
    [Theory]
    [InlineData(1000, 256)] // a clip longer than a stretch, not a multiple of it
    [InlineData(1024, 256)] // a clip of whole stretches: each turn ends on a stretch's edge
    [InlineData(100, 256)] // a clip shorter than a stretch goes round more than once in it
    [InlineData(1, 16)]
    public void Stretch_after_stretch_plays_the_clip_round_and_round(int clipLength, int stretch)
    {
        var clip = new short[clipLength];
        for (int i = 0; i < clipLength; i++) clip[i] = (short)(i + 1);
        var into = new short[stretch];
        int cursor = 0;
        long played = 0;
        for (int feed = 0; feed < 40; feed++)
        {
            cursor = RaylibAudio.FillLooped(clip, cursor, into);
            for (int i = 0; i < stretch; i++, played++)
                Assert.Equal(clip[played % clipLength], into[i]);
            Assert.Equal(played % clipLength, cursor);
        }
    }
}
