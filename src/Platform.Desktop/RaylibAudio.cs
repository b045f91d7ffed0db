using Emberkin.Platform.Audio;
using Emberkin.Platform.Backend;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Sound through raylib: each clip becomes one sound, and each playing voice is an alias of it from a small
/// pool, so one-shots overlap. A looping clip plays through a stream the voice feeds, wrapping round from its
/// end to its start inside one buffer: a sound started again once it has finished would leave a gap of a
/// frame or more at every turn. A handle names a slot and the play it started, so a stale handle never
/// stops a newer sound in the same slot.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int Slots = 24;
    // Frames a loop's stream takes at a time (0.37 s at 44.1 kHz). It holds two and asks for the next once one has
    // played, so the game may stall for a whole one (a slow disk under a save) before the music runs dry. Larger
    // than any device's period, which raylib would raise it to.
    private const int StreamFrames = 16384;

    /// <summary>
    /// Kept in the clip's BackendHandle, so a clip is loaded once per device. Silent remembers a
    /// clip that has nothing to play.
    /// </summary>
    private sealed class ClipSound
    {
        public Sound Sound;
        public RaylibAudio? Owner;
        public bool Silent;
    }

    private struct Voice
    {
        public Sound Alias;
        public ClipSound? Source;
        public bool Active, Loop;
        public int Play;
        public long Started;
        // A loop: the stream it plays through, the clip's samples and where the next feed starts.
        public AudioStream Stream;
        public uint StreamRate;
        public short[]? LoopSamples;
        public int Cursor;
    }

    private readonly Voice[] _voices = new Voice[Slots];
    private readonly List<ClipSound> _clips = new();
    private readonly short[] _feed = new short[StreamFrames];
    private readonly bool _mute;
    private int _plays;
    private long _clock;
    private bool _paused;

    public RaylibAudio(bool mute)
    {
        _mute = mute;
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log.Warning("Audio device unavailable: the game runs silent.");
    }

    public bool Available { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available || clip == null) return -1;
        if (loop && clip.length > 0f && clip.frequency > 0)
        {
            int looped = PlayLoop(clip, volume);
            if (looped >= 0) return looped;
        }
        var source = SoundFor(clip);
        if (source == null) return -1;

        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        Silence(ref v);
        if (!ReferenceEquals(v.Source, source))
        {
            if (v.Source != null) Raylib.UnloadSoundAlias(v.Alias);
            v.Alias = Raylib.LoadSoundAlias(source.Sound);
            v.Source = source;
        }
        v.Active = true;
        v.Loop = loop;
        v.Play = _plays = (_plays + 1) & 0x3FFFFFF;
        v.Started = ++_clock;
        Raylib.SetSoundVolume(v.Alias, Level(volume));
        Raylib.PlaySound(v.Alias);
        return v.Play * Slots + slot;
    }

    /// <summary>Starts a loop on a stream, both halves of its buffer filled; -1 where no stream can be made.</summary>
    private int PlayLoop(AudioClip clip, float volume)
    {
        var samples = clip.Samples;
        if (samples.Length == 0) return -1;
        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        Silence(ref v);
        if (v.StreamRate != (uint)clip.frequency)
        {
            if (v.StreamRate != 0) Raylib.UnloadAudioStream(v.Stream);
            v.StreamRate = 0;
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            var stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream)) return -1;
            v.Stream = stream;
            v.StreamRate = (uint)clip.frequency;
        }
        v.LoopSamples = samples;
        v.Cursor = 0;
        Feed(ref v);
        Feed(ref v);
        v.Active = v.Loop = true;
        v.Play = _plays = (_plays + 1) & 0x3FFFFFF;
        v.Started = ++_clock;
        Raylib.SetAudioStreamVolume(v.Stream, Level(volume));
        Raylib.PlayAudioStream(v.Stream);
        return v.Play * Slots + slot;
    }

    /// <summary>Hands the stream its next stretch of the loop.</summary>
    private void Feed(ref Voice v)
    {
        v.Cursor = FillLooped(v.LoopSamples!, v.Cursor, _feed);
        fixed (short* feed = _feed) Raylib.UpdateAudioStream(v.Stream, feed, StreamFrames);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the loop from <paramref name="cursor"/> on, going round from its end to
    /// its start as often as it must, and returns where the next stretch starts.
    /// </summary>
    internal static int FillLooped(short[] samples, int cursor, short[] into)
    {
        int filled = 0;
        while (filled < into.Length)
        {
            int take = Math.Min(into.Length - filled, samples.Length - cursor);
            Array.Copy(samples, cursor, into, filled, take);
            filled += take;
            cursor += take;
            if (cursor == samples.Length) cursor = 0;
        }
        return cursor;
    }

    /// <summary>Stops whatever the voice is playing, sound or stream.</summary>
    private static void Silence(ref Voice v)
    {
        if (!v.Active) return;
        if (v.LoopSamples != null) Raylib.StopAudioStream(v.Stream);
        else Raylib.StopSound(v.Alias);
        v.LoopSamples = null;
        v.Active = false;
    }

    public void Stop(int voice)
    {
        if (Resolve(voice, out int slot)) Silence(ref _voices[slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Resolve(voice, out int slot)) return;
        ref var v = ref _voices[slot];
        if (v.LoopSamples != null) Raylib.SetAudioStreamVolume(v.Stream, Level(volume));
        else Raylib.SetSoundVolume(v.Alias, Level(volume));
    }

    /// <summary>
    /// A loop counts as playing in the gap between its end and the restart in Update.
    /// </summary>
    public bool IsPlaying(int voice) => Resolve(voice, out int slot) && (_voices[slot].Loop || _paused || Raylib.IsSoundPlaying(_voices[slot].Alias));

    public void SetPaused(bool paused)
    {
        if (!Available || paused == _paused) return;
        _paused = paused;
        for (int i = 0; i < Slots; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (v.LoopSamples != null)
            {
                if (paused) Raylib.PauseAudioStream(v.Stream);
                else Raylib.ResumeAudioStream(v.Stream);
            }
            else if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Feeds the loops' streams and frees finished one-shots.</summary>
    public void Update()
    {
        // A paused sound reads as not playing: nothing has finished.
        if (!Available || _paused) return;
        for (int i = 0; i < Slots; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (v.LoopSamples != null)
            {
                // Each half of the buffer the stream has played through asks for the next stretch.
                for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(v.Stream); half++) Feed(ref v);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // A loop only comes here where it could not have a stream.
                if (v.Loop) Raylib.PlaySound(v.Alias);
                else v.Active = false;
            }
        }
    }

    /// <summary>
    /// NaN needs its own test, because Math.Clamp would pass it through.
    /// </summary>
    private float Level(float volume) => _mute || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// Handle 77 gives slot 77 % 24 = 5 and play 77 / 24 = 3; it is valid only while slot 5 is
    /// active with play 3.
    /// </summary>
    private bool Resolve(int voice, out int slot)
    {
        slot = -1;
        if (!Available || voice < 0) return false;
        slot = voice % Slots;
        return _voices[slot].Active && _voices[slot].Play == voice / Slots;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || (!v.Loop && !Raylib.IsSoundPlaying(v.Alias))) return i;
            if (v.Started < _voices[oldest].Started) oldest = i;
        }
        // Every voice is busy: the sound that started first gives way.
        return oldest;
    }

    private ClipSound? SoundFor(AudioClip clip)
    {
        // A handle from another (closed) audio device is made again for this one.
        if (clip.BackendHandle is ClipSound known && known.Owner == this) return known.Silent ? null : known;
        var made = new ClipSound { Owner = this };
        clip.BackendHandle = made;
        if (clip.Samples.Length == 0 || clip.frequency <= 0)
        {
            Log.Warning("Sound '" + clip.name + "' has no samples; it is not played.");
            made.Silent = true;
            return null;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = samples };
            made.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.Uploaded();
        _clips.Add(made);
        return made;
    }

    public void Dispose()
    {
        if (!Available) return;
        for (int i = 0; i < Slots; i++)
        {
            Silence(ref _voices[i]);
            if (_voices[i].StreamRate != 0) Raylib.UnloadAudioStream(_voices[i].Stream);
            if (_voices[i].Source != null) Raylib.UnloadSoundAlias(_voices[i].Alias);
            _voices[i] = default;
        }
        foreach (var c in _clips) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
