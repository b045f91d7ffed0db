/*
 * Pairs named samples with their rate; the array is kept by reference, so later writes to it reach
 * the clip.
 */
namespace Emberkin.Platform.Audio;

/// <summary>Mono 16-bit samples made at start-up by the synthesiser.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        Samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }
    public short[] Samples { get; }
    public int frequency { get; }
    /// <summary>
    /// The cast keeps fractions: 11025 samples at 22050 give 0.5, not 0.
    /// </summary>
    public float length => Samples.Length / (float)frequency;

    /// <summary>Backend-owned handle.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
