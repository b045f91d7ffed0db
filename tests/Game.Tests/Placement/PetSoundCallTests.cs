/*
 * Loads a placed pet and checks the hooks its animations call for sound and particles. Valid
 * indexes swap the clip on AudioManager's sound source, while bad ones leave it alone. The second
 * test pairs PetSoundCoverage's check of the clip data with a live run whose log must show no
 * unreceived event.
 */
using Emberkin.Platform;

namespace Emberkin.Game.Tests.Placement;

public sealed class PetSoundCallTests : PlacementTestBase
{
    [Fact]
    public void Animation_sounds_replace_the_sound_clip_and_a_bad_index_only_warns()
    {
        LoadPlaced();
        var sounds = Pet.GetComponentInChildren<PetSoundCall>(true)!;
        var source = AudioManager.Instance!.SoundSource!;
        PlayerManager.Instance!.PetCurrentState = PlayerManager.PetState.Feed; // the idle pet's sounds may be muted in sibling apps
        sounds.PlayActionAudio(1);
        Assert.Same(sounds.Clips[1], source.clip);
        sounds.PlayEffect(0);
        Assert.Same(sounds.EffectClips[0], source.clip);

        // Neither bad call may touch the source: after 99 and -1 it must still hold the clip from
        // PlayEffect(0).
        sounds.PlayActionAudio(99);
        sounds.PlayEffect(-1);
        Assert.True(Log.Contains("PlayActionAudio: no action sound 99"));
        Assert.Same(sounds.EffectClips[0], source.clip);
    }

    [Fact]
    public void The_room_pet_has_a_sound_for_every_event_and_a_particle_for_every_effect()
    {
        LoadPlaced();
        PetSoundCoverage.AssertEveryEventIsCovered(Pet);
        var sounds = Pet.GetComponentInChildren<PetSoundCall>(true)!;
        for (int i = 0; i < sounds.Pars.Length; i++)
        {
            sounds.PlayEffect(i);
            Assert.True(sounds.Pars[i].isPlaying, "effect " + i + " showed no particle");
        }
        Step(20f); // idle variants and their events
        Assert.False(Log.Contains("has no receiver"));
        Assert.False(Log.Contains("PlayActionAudio: no action sound"));
    }
}
