using Emberkin.Game.Content;
using Emberkin.Platform.Audio;

namespace Emberkin.Game.Tests.Managers;

public sealed class MusicLoopTests
{
    // The room's music plays on a loop: a clip longer than its 32 quarter-second beats brings every loop in late.
    [Fact]
    public void The_lullaby_is_exactly_its_beats_long_and_its_last_note_rings_on_over_its_first()
    {
        GameContent.RegisterAll();
        var samples = Sounds.MusicLoop.Samples;
        Assert.Equal(32 * Synth.SampleRate / 4, samples.Length);

        // The first note alone, as it starts the loop; the closing note's tail is heard with it.
        var firstNote = new float[Synth.SampleCount(0.45f)];
        Synth.AddTone(firstNote, 0f, 523.25f, 523.25f, 0.45f, Waveform.Triangle, 0.12f, 0.02f);
        int ringing = Synth.SampleCount(0.2f);
        double difference = 0;
        for (int i = 0; i < ringing; i++) difference += Math.Abs(samples[i] / (double)short.MaxValue - firstNote[i]);
        Assert.True(difference / ringing > 0.005, "the loop's opening holds only its first note: " + difference / ringing);
    }
}
