/*
 * Checks the ways of writing a tone into an existing buffer against slower but plainer
 * constructions of the same sound. AddTone must match MixAt with a separate tone, and
 * AddToneAround must match a tone written into a longer buffer and folded back. Notes that do not
 * fit must be refused before anything is written.
 */
using Emberkin.Platform.Audio;

namespace Emberkin.Platform.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Triangle, 0f)]
    [InlineData(Waveform.Noise, 0.25f)]
    [InlineData(Waveform.Sine, 1.75f)]
    public void A_tone_added_in_place_sounds_exactly_like_one_mixed_in_from_its_own_buffer(Waveform wave, float at)
    {
        // The bed is not silent, so a tone that overwrote the buffer instead of adding to it would
        // show. Both sides work on clones and start from the same samples.
        var bed = Synth.Tone(220, 330, 2f, Waveform.Saw, 0.3f);
        var mixed = Synth.MixAt((float[])bed.Clone(), Synth.Tone(660, 440, 0.2f, wave, 0.4f, 0.02f, seed: 7), at);

        var inPlace = (float[])bed.Clone();
        Synth.AddTone(inPlace, at, 660, 440, 0.2f, wave, 0.4f, 0.02f, seed: 7);

        // Samples must be equal to the last bit, so both routes have to do the same arithmetic,
        // noise seed included.
        Assert.Equal(mixed, inPlace);
    }

    /// <summary>
    /// One start lies before the buffer; the other fits at its start but ends at 1.05 s in a 1 s
    /// buffer.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(0.95f)]
    public void A_tone_that_does_not_fit_its_buffer_is_refused_and_leaves_the_buffer_alone(float at)
    {
        var buffer = new float[Synth.SampleCount(1f)];
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.AddTone(buffer, at, 440, 440, 0.1f));
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(Waveform.Triangle, 0.9f)]
    [InlineData(Waveform.Noise, 0.8f)]
    [InlineData(Waveform.Sine, 0.99f)]
    public void A_note_running_past_the_end_of_a_loop_rings_on_at_its_start(Waveform wave, float at)
    {
        var bed = Synth.Tone(220, 330, 1f, Waveform.Saw, 0.3f);
        int length = bed.Length;
        // The same note in a buffer long enough for it: what falls past the loop's length belongs at its start.
        var open = new float[length * 2];
        bed.CopyTo(open, 0);
        Synth.AddTone(open, at, 660, 440, 0.4f, wave, 0.4f, 0.02f, seed: 7);
        var expected = open[..length];
        // Folding once is enough: the latest note ends at 0.99 + 0.4 = 1.39 s, inside the doubled
        // buffer.
        for (int i = 0; i < length; i++) expected[i] += open[length + i];

        var loop = (float[])bed.Clone();
        Synth.AddToneAround(loop, at, 660, 440, 0.4f, wave, 0.4f, 0.02f, seed: 7);

        Assert.Equal(length, loop.Length);
        Assert.Equal(expected, loop);
    }

    /// <summary>
    /// Refused are a start before the loop, a start exactly at its end, and a note longer than the
    /// loop, which would overlap itself.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.1f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0f, 1.5f)]
    public void A_note_that_cannot_go_round_a_loop_is_refused_and_leaves_it_alone(float at, float seconds)
    {
        var loop = new float[Synth.SampleCount(1f)];
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.AddToneAround(loop, at, 440, 440, seconds));
        Assert.All(loop, s => Assert.Equal(0f, s));
    }
}
