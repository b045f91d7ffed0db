/*
 * Walks the events of every clip in the model's animator controller and checks that each index
 * points at a filled slot. PlayActionAudio needs a sound, while PlayEffect needs both a sound and
 * a particle at the same index. Other events are skipped and not counted.
 */
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Placement;

/// <summary>Checks a dragon model against every sound and effect event its animations can raise.</summary>
internal static class PetSoundCoverage
{
    public static void AssertEveryEventIsCovered(GameObject model)
    {
        var sounds = model.GetComponentInChildren<PetSoundCall>(true);
        Assert.NotNull(sounds);
        var animator = sounds.GetComponent<Animator>();
        Assert.NotNull(animator); // the events land on the animator's object, so the hooks must sit there
        int events = 0;
        foreach (var clip in animator.runtimeAnimatorController!.AllClips())
        {
            foreach (var e in clip.events)
            {
                string where = clip.name + " " + e.functionName + "(" + e.intParameter + ")";
                if (e.functionName == nameof(PetSoundCall.PlayActionAudio))
                {
                    // The cast to uint folds two range checks into one: -1 becomes 4294967295, so
                    // it fails just like an index past the end.
                    Assert.True((uint)e.intParameter < (uint)sounds.Clips.Length, where + " has no sound");
                    Assert.NotNull(sounds.Clips[e.intParameter]);
                }
                else if (e.functionName == nameof(PetSoundCall.PlayEffect))
                {
                    Assert.True((uint)e.intParameter < (uint)sounds.EffectClips.Length, where + " has no sound");
                    Assert.True((uint)e.intParameter < (uint)sounds.Pars.Length, where + " has no particle");
                    Assert.NotNull(sounds.EffectClips[e.intParameter]);
                    Assert.NotNull(sounds.Pars[e.intParameter]);
                }
                else continue;
                events++;
            }
        }
        // Without this count, a model whose clips raise no such events would pass with nothing
        // checked.
        Assert.True(events > 0, "the model's clips raise no sound events");
    }
}
