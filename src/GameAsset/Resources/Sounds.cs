using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Content;

/// <summary>Synthesised sound clips, registered by resource path ("Sound/Click", ...).</summary>
public static partial class Sounds
{
    public static AudioClip Click { get; private set; } = null!;
    public static AudioClip Pop { get; private set; } = null!;
    public static AudioClip Chirp { get; private set; } = null!;
    public static AudioClip Coin { get; private set; } = null!;
    public static AudioClip Whoosh { get; private set; } = null!;
    public static AudioClip Crunch { get; private set; } = null!;
    public static AudioClip Fire { get; private set; } = null!;
    public static AudioClip Boing { get; private set; } = null!;
    public static AudioClip Tap { get; private set; } = null!;
    public static AudioClip Burst { get; private set; } = null!;
    public static AudioClip Reveal { get; private set; } = null!;
    public static AudioClip MusicLoop { get; private set; } = null!;

    public static void Register()
    {
        Click = Add("Sound/Click", Synth.Tone(900, 1250, 0.06f, Waveform.Triangle, 0.5f));
        Pop = Add("Sound/Pop", Synth.Tone(420, 880, 0.09f, Waveform.Sine, 0.7f));
        Chirp = Add("Sound/Chirp", Synth.Sequence(Synth.Tone(1300, 1900, 0.07f), Synth.Tone(1500, 2300, 0.09f)));
        Coin = Add("Sound/Coin", Synth.Sequence(Synth.Tone(1320, 1320, 0.07f, Waveform.Square, 0.35f), Synth.Tone(1760, 1760, 0.22f, Waveform.Square, 0.35f)));
        Whoosh = Add("Sound/Whoosh", Synth.Tone(300, 120, 0.35f, Waveform.Noise, 0.35f, 0.08f));
        Crunch = Add("Sound/Crunch", Synth.Sequence(Synth.Tone(200, 90, 0.05f, Waveform.Noise, 0.6f), Synth.Tone(180, 80, 0.07f, Waveform.Noise, 0.5f)));
        Fire = Add("Sound/Fire", Synth.Tone(180, 60, 0.5f, Waveform.Noise, 0.55f, 0.03f));
        Boing = Add("Sound/Boing", Synth.Tone(180, 520, 0.28f, Waveform.Sine, 0.7f));
        Tap = Add("Sound/EggTap", Synth.Tone(700, 500, 0.08f, Waveform.Triangle, 0.6f));
        Burst = Add("Sound/EggBurst", Synth.MixAt(Synth.Tone(400, 80, 0.45f, Waveform.Noise, 0.6f), Synth.Tone(520, 1040, 0.3f, Waveform.Sine, 0.4f), 0.05f));
        Reveal = Add("Sound/Reveal", Synth.Sequence(Synth.Tone(660, 660, 0.12f), Synth.Tone(880, 880, 0.12f), Synth.Tone(1320, 1320, 0.3f)));
        MusicLoop = Add("Music/Loop", MakeMusic());
    }

    private static AudioClip Add(string path, float[] samples)
    {
        var clip = Synth.ToClip(path, samples);
        Resources.Register(path, clip);
        return clip;
    }

    /// <summary>An eight-second lullaby of soft triangle arpeggios.</summary>
    private static float[] MakeMusic()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 698.46f, 493.88f, 587.33f, 783.99f, 587.33f, 523.25f, 659.25f, 783.99f, 1046.5f };
        var buf = Synth.Silence(8f);
        for (int i = 0; i < 32; i++)
        {
            float hz = notes[i % notes.Length];
            buf = Synth.MixAt(buf, Synth.Tone(hz, hz, 0.45f, Waveform.Triangle, 0.12f, 0.02f), i * 0.25f);
        }
        return buf;
    }
}
