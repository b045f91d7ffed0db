/*
 * Checks when a clip holds its samples: one made from a function builds them on demand and drops
 * them after Uploaded, while one given an array keeps that array.
 */
using Emberkin.Platform.Audio;

namespace Emberkin.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_by_code_is_made_on_first_read_and_again_only_after_the_device_took_its_copy()
    {
        int made = 0;
        var clip = Synth.Clip("Chirp", () =>
        {
            made++;
            return Synth.Tone(1300, 1900, 0.5f, Waveform.Noise, seed: 3);
        });
        Assert.Equal(0, made);

        var first = clip.Samples;
        Assert.Same(first, clip.Samples);
        Assert.Equal(1, made);
        Assert.Equal(Synth.SampleCount(0.5f), first.Length);

        clip.Uploaded();
        // The length must be known without the dropped samples, so asking for it may not build
        // them again.
        Assert.Equal(0.5f, clip.length, 3);
        Assert.Equal(1, made);

        var again = clip.Samples;
        Assert.Equal(2, made);
        // Compares contents, not references; the fixed noise seed makes the second build repeat
        // the first.
        Assert.Equal(first, again);
        Assert.Contains(again, s => s != 0);
    }

    [Fact]
    public void A_clip_given_its_samples_keeps_them_after_an_upload()
    {
        var samples = new short[] { 1, -2, 3 };
        var clip = new AudioClip("Hum", samples, 3);
        clip.Uploaded();
        Assert.Same(samples, clip.Samples);
        // Three samples at a rate of 3 per second last one second.
        Assert.Equal(1f, clip.length);
    }
}
