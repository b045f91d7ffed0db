namespace Emberkin.Platform.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>Makes the game's sound clips from simple waves and envelopes, each when it is first heard.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>One note gliding from one pitch to another, with a quick attack and an exponential-ish release.</summary>
    public static float[] Tone(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.6f,
        float attack = 0.005f, int seed = 1)
    {
        var buf = new float[SampleCount(seconds)];
        AddTone(buf, 0f, fromHz, toHz, seconds, wave, volume, attack, seed);
        return buf;
    }

    /// <summary>Samples in a clip of this length (at least one).</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>
    /// Adds a <see cref="Tone"/> into a buffer at an offset in seconds, in place: a long mix of many notes makes no
    /// buffer per note. The buffer must be long enough for the note.
    /// </summary>
    public static void AddTone(float[] into, float atSeconds, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.6f, float attack = 0.005f, int seed = 1)
    {
        int n = SampleCount(seconds);
        int offset = (int)(atSeconds * SampleRate);
        if (offset < 0 || offset + n > into.Length)
            throw new ArgumentOutOfRangeException(nameof(atSeconds), "The note does not fit in the buffer.");
        Render(into, offset, n, fromHz, toHz, wave, volume, attack, seed);
    }

    /// <summary>
    /// Adds a <see cref="Tone"/> into a buffer played as a loop: what runs past its end rings on at its start, so
    /// the loop lasts exactly the buffer and its seam keeps the beat. The note must start inside the buffer and be
    /// no longer than it.
    /// </summary>
    public static void AddToneAround(float[] loop, float atSeconds, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.6f, float attack = 0.005f, int seed = 1)
    {
        int n = SampleCount(seconds);
        int offset = (int)(atSeconds * SampleRate);
        if (offset < 0 || offset >= loop.Length || n > loop.Length)
            throw new ArgumentOutOfRangeException(nameof(atSeconds), "The note does not fit in the loop.");
        Render(loop, offset, n, fromHz, toHz, wave, volume, attack, seed);
    }

    /// <summary>Mixes <paramref name="n"/> samples of a note in from <paramref name="offset"/>, going on at the buffer's start past its end.</summary>
    private static void Render(float[] into, int offset, int n, float fromHz, float toHz, Waveform wave, float volume, float attack, int seed)
    {
        var rng = new Random(seed);
        double phase = 0;
        float noiseHold = 0;
        int at = offset;
        for (int i = 0; i < n; i++, at++)
        {
            if (at == into.Length) at = 0;
            float t = i / (float)n;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
                Waveform.Saw => 2f * p - 1f,
                _ => (i % 2 == 0 ? (noiseHold = (float)(rng.NextDouble() * 2 - 1)) : noiseHold),
            };
            float time = i / (float)SampleRate;
            float env = time < attack ? time / attack : MathF.Pow(1f - t, 1.6f);
            into[at] += v * env * volume;
        }
    }

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>Plays parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var buf = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(buf, at);
            at += p.Length;
        }
        return buf;
    }

    /// <summary>Adds a part into a buffer at an offset in seconds, growing it when needed.</summary>
    public static float[] MixAt(float[] into, float[] part, float atSeconds)
    {
        int offset = (int)(atSeconds * SampleRate);
        var buf = into;
        if (offset + part.Length > into.Length)
        {
            buf = new float[offset + part.Length];
            into.CopyTo(buf, 0);
        }
        for (int i = 0; i < part.Length; i++) buf[offset + i] += part[i];
        return buf;
    }

    /// <summary>A clip of these samples, made when it is first heard (see <see cref="AudioClip.Synthesised"/>).</summary>
    public static AudioClip Clip(string name, Func<float[]> samples) => AudioClip.Synthesised(name, SampleRate, () => ToPcm(samples()));

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)(v * short.MaxValue);
        }
        return pcm;
    }
}
