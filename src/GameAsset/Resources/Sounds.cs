/*
 * Builds the game's sound effects and background music from synthesised samples instead of
 * recorded audio. Register fills the static clip properties by passing a resource path and a
 * sample-making delegate to Add, which creates the clip, registers it under that path and hands it
 * back. The same clip object can therefore be reached through its property or by its path. The
 * properties hold null until Register has run, so it must come before any code that reads them.
 * The music takes the same route, but its samples come from a loop that writes notes into one
 * shared buffer.
 */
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

    // The pet's own voice and steps, asked for by its animations.
    public static AudioClip Yawn { get; private set; } = null!;
    public static AudioClip Giggle { get; private set; } = null!;
    public static AudioClip Coo { get; private set; } = null!;
    public static AudioClip Hup { get; private set; } = null!;
    public static AudioClip Nom { get; private set; } = null!;
    public static AudioClip Thump { get; private set; } = null!;
    public static AudioClip Chime { get; private set; } = null!;

    /// <summary>
    /// Paths are lookup keys and do not always match the property names: Tap is "Sound/EggTap",
    /// Yawn is "Sound/PetYawn" and the music sits under "Music/". Renaming a property is harmless
    /// to path lookups, while changing a string breaks whoever loads by it. A second call would
    /// build new clips and replace the property values, leaving earlier holders with the old
    /// objects.
    /// </summary>
    public static void Register()
    {
        Click = Add("Sound/Click", () => Synth.Tone(900, 1250, 0.06f, Waveform.Triangle, 0.5f));
        Pop = Add("Sound/Pop", () => Synth.Tone(420, 880, 0.09f, Waveform.Sine, 0.7f));
        Chirp = Add("Sound/Chirp", () => Synth.Sequence(Synth.Tone(1300, 1900, 0.07f), Synth.Tone(1500, 2300, 0.09f)));
        Coin = Add("Sound/Coin", () => Synth.Sequence(Synth.Tone(1320, 1320, 0.07f, Waveform.Square, 0.35f), Synth.Tone(1760, 1760, 0.22f, Waveform.Square, 0.35f)));
        Whoosh = Add("Sound/Whoosh", () => Synth.Tone(300, 120, 0.35f, Waveform.Noise, 0.35f, 0.08f));
        Crunch = Add("Sound/Crunch", () => Synth.Sequence(Synth.Tone(200, 90, 0.05f, Waveform.Noise, 0.6f), Synth.Tone(180, 80, 0.07f, Waveform.Noise, 0.5f)));
        Fire = Add("Sound/Fire", () => Synth.Tone(180, 60, 0.5f, Waveform.Noise, 0.55f, 0.03f));
        Boing = Add("Sound/Boing", () => Synth.Tone(180, 520, 0.28f, Waveform.Sine, 0.7f));
        Tap = Add("Sound/EggTap", () => Synth.Tone(700, 500, 0.08f, Waveform.Triangle, 0.6f));
        Burst = Add("Sound/EggBurst", () => Synth.MixAt(Synth.Tone(400, 80, 0.45f, Waveform.Noise, 0.6f), Synth.Tone(520, 1040, 0.3f, Waveform.Sine, 0.4f), 0.05f));
        Reveal = Add("Sound/Reveal", () => Synth.Sequence(Synth.Tone(660, 660, 0.12f), Synth.Tone(880, 880, 0.12f), Synth.Tone(1320, 1320, 0.3f)));
        MusicLoop = Add("Music/Loop", MakeMusic);

        Yawn = Add("Sound/PetYawn", () => Synth.Sequence(Synth.Tone(520, 760, 0.18f, Waveform.Triangle, 0.45f, 0.04f), Synth.Tone(740, 380, 0.42f, Waveform.Triangle, 0.4f, 0.02f)));
        Giggle = Add("Sound/PetGiggle", () => Synth.Sequence(Synth.Tone(1100, 1500, 0.07f), Synth.Tone(1000, 1400, 0.07f), Synth.Tone(1200, 1700, 0.1f)));
        Coo = Add("Sound/PetCoo", () => Synth.Tone(620, 540, 0.4f, Waveform.Sine, 0.45f, 0.06f));
        Hup = Add("Sound/PetHup", () => Synth.Tone(600, 900, 0.08f, Waveform.Triangle, 0.45f));
        Nom = Add("Sound/PetNom", () => Synth.Sequence(Synth.Tone(500, 700, 0.06f, Waveform.Sine, 0.5f), Synth.Tone(480, 640, 0.08f, Waveform.Sine, 0.45f)));
        Thump = Add("Sound/PetThump", () => Synth.MixAt(Synth.Tone(140, 60, 0.16f, Waveform.Sine, 0.7f), Synth.Tone(260, 120, 0.08f, Waveform.Noise, 0.25f), 0f));
        // Three rising steady notes, C, E and G of a major chord, with the last held longest at
        // 0.25 against 0.09.
        Chime = Add("Sound/PetChime", () => Synth.Sequence(Synth.Tone(1046, 1046, 0.09f, Waveform.Triangle, 0.4f), Synth.Tone(1318, 1318, 0.09f, Waveform.Triangle, 0.4f), Synth.Tone(1568, 1568, 0.25f, Waveform.Triangle, 0.4f)));
    }

    /// <summary>
    /// The path serves both as the clip's name and as its registry key, so the two cannot drift
    /// apart.
    /// </summary>
    private static AudioClip Add(string path, Func<float[]> samples)
    {
        var clip = Synth.Clip(path, samples);
        Resources.Register(path, clip);
        return clip;
    }

    /// <summary>
    /// An eight-second lullaby of soft triangle arpeggios, mixed in place into one buffer. It loops: the last note
    /// rings on over the first rather than past the eight seconds, which would bring every loop in late.
    /// </summary>
    private static float[] MakeMusic()
    {
        // Sixteen pitches in hertz, in four groups of four. With 32 beats the loop plays the table
        // exactly twice; a length that does not divide the beat count would cut the last pass
        // short at the seam.
        float[] notes = { 523.25f, 659.25f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 698.46f, 493.88f, 587.33f, 783.99f, 587.33f, 523.25f, 659.25f, 783.99f, 1046.5f };
        var buf = Synth.Silence(MusicBeats * MusicBeatSeconds);
        for (int i = 0; i < MusicBeats; i++)
        {
            float hz = notes[i % notes.Length];
            // Each note lasts 0.45 s but the next starts after 0.25 s, so neighbours overlap by
            // 0.2 s. Beat 31 starts at 7.75 s and would end at 8.2 s, so its final 0.2 s lands on
            // the buffer's start.
            Synth.AddToneAround(buf, i * MusicBeatSeconds, hz, hz, 0.45f, Waveform.Triangle, 0.12f, 0.02f);
        }
        return buf;
    }

    /// <summary>The lullaby's notes, one a beat: its loop is exactly this many beats long.</summary>
    private const int MusicBeats = 32;
    /// <summary>
    /// Sets tempo and loop length together: 32 beats of 0.25 s make 8 s.
    /// </summary>
    private const float MusicBeatSeconds = 0.25f;
}
