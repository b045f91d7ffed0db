using Emberkin.Platform.Audio;

namespace Emberkin.Platform.Backend;

/// <summary>Voices for audio sources; a voice plays one clip at a volume.</summary>
public interface IAudioDevice
{
    bool Available { get; }
    /// <summary>Starts the clip on a voice and returns its handle, or -1 when silent.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Holds every voice where it stands (the game is covered by an ad), or lets them go on.</summary>
    void SetPaused(bool paused);
    /// <summary>Once a frame: starts finished loops again and lets finished one-shots go.</summary>
    void Update();
}
