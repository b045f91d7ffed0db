/*
 * Plays a sound, and for effects a particle system too, picked by index from public arrays; an
 * index outside the sound array is logged and ignored.
 */
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>The sounds and puffs the pet's animations ask for by name.</summary>
public sealed class PetSoundCall : Behaviour
{
    public AudioClip[] Clips = Array.Empty<AudioClip>();
    public AudioClip[] EffectClips = Array.Empty<AudioClip>();
    public ParticleSystem[] Pars = Array.Empty<ParticleSystem>();

    public void PlayActionAudio(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index >= (uint)Clips.Length)
        {
            Log.Warning("PlayActionAudio: no action sound " + index + " on '" + name + "'.");
            return;
        }
        AudioManager.Instance?.PlaySound(Clips[index], false, false);
    }

    public void PlayEffect(int index)
    {
        if ((uint)index >= (uint)EffectClips.Length)
        {
            Log.Warning("PlayEffect: no effect " + index + " on '" + name + "'.");
            return;
        }
        AudioManager.Instance?.PlaySound(EffectClips[index], false, false);
        // With three clips and one particle system, index 2 plays its sound alone.
        if (index < Pars.Length) Pars[index]?.Play();
    }
}
