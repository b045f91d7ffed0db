/*
 * Drives the current engine's audio device through voice handles. The main clip has one handle,
 * with -1 meaning none, while one-shots are listed with their own volume scale. Play ends the
 * previous main voice before starting a new one; Stop, deactivation and destruction end only the
 * main voice and leave one-shots sounding.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Audio;

/// <summary>Plays clips: one main clip that replaces itself, plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice = -1;
    private readonly List<(int voice, float scale)> _oneShots = new(8);

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            // Clamps first, then updates voices already started. Each one-shot keeps its own
            // scale: volume 0.5 with scale 0.4 gives 0.2.
            _volume = Math.Clamp(value, 0f, 1f);
            var dev = Device;
            if (_voice >= 0) dev.SetVolume(_voice, Effective(1f));
            foreach (var (v, s) in _oneShots) dev.SetVolume(v, Effective(s));
        }
    }

    /// <summary>True while the main clip or a one-shot still sounds (headless: for the clip's length).</summary>
    public bool isPlaying
    {
        get
        {
            var dev = Device;
            if (_voice >= 0 && dev.IsPlaying(_voice)) return true;
            // Walks backwards so that removing a finished one-shot does not shift the entries
            // still to be visited.
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                if (dev.IsPlaying(_oneShots[i].voice)) return true;
                _oneShots.RemoveAt(i);
            }
            return false;
        }
    }

    /// <summary>The clip the main voice plays now (tests read it).</summary>
    public AudioClip? PlayingClip { get; private set; }

    /// <summary>Every clip started, in order (tests read it).</summary>
    public List<string> History { get; } = new();

    private static Backend.IAudioDevice Device => Engine.Current.Backend.Audio;

    private float Effective(float scale) => mute ? 0f : _volume * scale;

    public void Play()
    {
        // Comes before the null check, so Play without a clip still silences the previous one.
        Stop();
        if (clip == null) return;
        _voice = Device.Play(clip, Effective(1f), loop);
        PlayingClip = clip;
        Record(clip);
    }

    public void Stop()
    {
        if (_voice >= 0) Device.Stop(_voice);
        _voice = -1;
        PlayingClip = null;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        int v = Device.Play(oneShot, Effective(volumeScale), false);
        // A handle of -1 means the device stayed silent, so there is nothing to track, yet the
        // clip still enters History.
        if (v >= 0) _oneShots.Add((v, volumeScale));
        Record(oneShot);
    }

    private void Record(AudioClip c)
    {
        // Bounds the list: at 257 entries the oldest 128 go, leaving 129 before the new name is
        // added.
        if (History.Count > 256) History.RemoveRange(0, 128);
        History.Add(c.name);
    }

    internal override void OnAttachedActivated()
    {
        if (playOnAwake && clip != null) Play();
    }

    internal override void OnAttachedDeactivated() => Stop();
    internal override void OnAttachedDestroyed() => Stop();
}
