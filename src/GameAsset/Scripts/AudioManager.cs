/*
 * Holds the shared Instance through which other code plays sounds, set in Awake and cleared on
 * destroy. Volumes come from PlayerPrefsKey, and PlaySound either layers a one-shot or replaces
 * the source's current clip.
 */
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Plays the game's sound effects and holds the music and sound volumes.</summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }

    public AudioSource? MusicSource;
    public AudioSource? SoundSource;

    /// <summary>Sibling apps keep an idle pet's surroundings quiet: only the pet's own sounds play then.</summary>
    public bool repeatState;

    protected override void Awake()
    {
        Instance = this;
        if (MusicSource != null) MusicSource.volume = PlayerPrefsKey.MusicValue;
        if (SoundSource != null) SoundSource.volume = PlayerPrefsKey.SoundValue;
        if (Application.identifier is "com.quorlin.ar.cheetah" or "com.quorlin.ar.dogs") repeatState = true;
    }

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer manager that has taken over stays in place.
        if (Instance == this) Instance = null;
    }

    public void PlaySound(AudioClip? SoundClip, bool IsOneShot, bool isPlayerSound)
    {
        // With repeatState on, a sound not marked as the player's is dropped while the pet is
        // idle; without a PlayerManager it still plays.
        if (repeatState && !isPlayerSound)
        {
            var pets = PlayerManager.Instance;
            if (pets != null && pets.PetCurrentState == PlayerManager.PetState.Idle) return;
        }
        if (SoundClip == null || SoundSource == null) return;
        if (IsOneShot)
        {
            SoundSource.PlayOneShot(SoundClip);
            return;
        }
        SoundSource.clip = SoundClip;
        SoundSource.Play();
    }

    /// <summary>
    /// Reads the stored value, so save a new volume before calling this.
    /// </summary>
    public void SetSoundValue()
    {
        if (SoundSource != null) SoundSource.volume = PlayerPrefsKey.SoundValue;
    }

    public bool isPlaying() => SoundSource != null && SoundSource.isPlaying;
}
