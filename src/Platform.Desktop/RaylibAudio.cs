using Emberkin.Platform.Audio;
using Emberkin.Platform.Backend;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Sound through raylib: each clip becomes one sound, and each playing voice is an alias of it from a small
/// pool, so one-shots overlap. A handle names a slot and the play it started, so a stale handle never
/// stops a newer sound in the same slot.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int Slots = 24;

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
    }

    private readonly Voice[] _voices = new Voice[Slots];
    private readonly List<ClipSound> _clips = new();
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
        var source = SoundFor(clip);
        if (source == null) return -1;

        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        if (v.Active) Raylib.StopSound(v.Alias);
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

    public void Stop(int voice)
    {
        if (!Resolve(voice, out int slot)) return;
        Raylib.StopSound(_voices[slot].Alias);
        _voices[slot].Active = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Resolve(voice, out int slot)) Raylib.SetSoundVolume(_voices[slot].Alias, Level(volume));
    }

    public bool IsPlaying(int voice) => Resolve(voice, out int slot) && (_voices[slot].Loop || _paused || Raylib.IsSoundPlaying(_voices[slot].Alias));

    public void SetPaused(bool paused)
    {
        if (!Available || paused == _paused) return;
        _paused = paused;
        for (int i = 0; i < Slots; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Restarts finished loops and frees finished one-shots.</summary>
    public void Update()
    {
        // A paused sound reads as not playing: nothing has finished.
        if (!Available || _paused) return;
        for (int i = 0; i < Slots; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else v.Active = false;
        }
    }

    private float Level(float volume) => _mute || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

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
            if (_voices[i].Source == null) continue;
            Raylib.StopSound(_voices[i].Alias);
            Raylib.UnloadSoundAlias(_voices[i].Alias);
            _voices[i] = default;
        }
        foreach (var c in _clips) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
