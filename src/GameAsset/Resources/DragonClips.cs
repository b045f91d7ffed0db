/*
 * Computes the dragon's poses from time instead of reading stored keyframes: each clip's sampler
 * takes a PoseWriter and a time in seconds and writes moves, scales and rotations in degrees to
 * the bones of DragonRig. Wave, Bump and Smooth turn time into plain numbers, helpers such as
 * Tail, Wings and Hop turn numbers into bone writes, and the samplers combine the two. Make ties a
 * sampler to the rig's bone lists, and some clips then add named events at fixed times. Samplers
 * keep no state between calls, so a pose depends on its time alone. A looping clip has to end on
 * the values it starts with, which ties its wave periods to its length.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using static Emberkin.Game.Content.DragonRig;

namespace Emberkin.Game.Content;

/// <summary>The baby dragon's procedural clips: each is a small function of time over the shared rig.</summary>
public static class DragonClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Runs from -1 to 1. The phase is a fraction of a whole cycle, not an angle: 0.25 starts the
    /// wave at its peak.
    /// </summary>
    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * Tau);

    /// <summary>0 → 1 → 0 over [start, start + length], smooth at both ends.</summary>
    private static float Bump(float t, float start, float length)
    {
        // k is the fraction of the window that has passed: for Bump(t, 0.1, 2.2) at t = 1.2 it is
        // 0.5, the peak of 1.
        float k = (t - start) / length;
        // Outside the window the sine has to be cut off, or it would swing negative: k = 1.5 would
        // give -1.
        return k <= 0f || k >= 1f ? 0f : MathF.Sin(k * MathF.PI);
    }

    /// <summary>
    /// Eases from 0 to 1 and then stays at 1, unlike Bump, which falls back. Multiplying by one
    /// minus a later Smooth gives a rise, a hold and a fall.
    /// </summary>
    private static float Smooth(float t, float start, float length)
    {
        // The clamp makes the hold: without it the cubic below would run off past either end of
        // the window.
        float k = Math.Clamp((t - start) / length, 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>
    /// Each clip gets the same bone lists from DragonRig, whichever bones its sampler writes.
    /// </summary>
    public static AnimationClip Make(string name, float length, bool loop, ClipSampler sampler) =>
        new(name, length, loop, Bones, sampler) { ScaledBones = DragonRig.ScaledBones };

    private static void Eyes(PoseWriter p, float openness)
    {
        // Only the height changes. The floor of 0.08 leaves a thin slit instead of a zero scale,
        // so callers may pass 0, as Born0 does at its start; 1.2 caps a wide-eyed look.
        var s = new Vector3(1f, Math.Clamp(openness, 0.08f, 1.2f), 1f);
        p.Scale(EyeL, s);
        p.Scale(EyeR, s);
    }

    /// <summary>
    /// Takes 0.16 s, and at its middle 1 - 0.92 = 0.08 just meets the floor in Eyes. Outside the
    /// window it still writes the eyes fully open, so a sampler uses either this or Eyes, not both.
    /// </summary>
    private static void Blink(PoseWriter p, float t, float at) => Eyes(p, 1f - Bump(t, at, 0.16f) * 0.92f);

    /// <summary>A slow breath; a looping clip takes a period that fits it whole, or its body jumps at every seam.</summary>
    private static void Breathe(PoseWriter p, float t, float amount = 1f, float period = 2.4f)
    {
        // At amount 1 the hips grow at most 2.5% in height and 1.5% in width; amount 2 doubles
        // both.
        float b = Wave(t, period) * amount;
        p.Scale(Hips, new Vector3(1f + 0.015f * b, 1f + 0.025f * b, 1f + 0.015f * b));
    }

    private static void Wings(PoseWriter p, float flap, float fold = 0f)
    {
        // The signs are mirrored, so one positive flap or fold moves both wings alike. A clip that
        // needs the wings to differ, such as PoseWave, rotates the bones itself.
        p.Rotate(WingL, 0, -fold, -flap);
        p.Rotate(WingR, 0, fold, flap);
    }

    private static void Tail(PoseWriter p, float yaw, float lift = 0f)
    {
        // Yaw grows towards Tail3 while lift fades out before it: a yaw of 14 gives 7, 11.2 and 14
        // degrees.
        p.Rotate(Tail1, lift, yaw * 0.5f, 0);
        p.Rotate(Tail2, lift * 0.5f, yaw * 0.8f, 0);
        p.Rotate(Tail3, 0, yaw, 0);
    }

    /// <summary>
    /// The squash reaches outside the hop itself, from 0.12 s before start to 0.12 s after landing,
    /// so a clip needs that room around the hop. With start 0.4 and length 0.3, the squashes run
    /// from 0.28 to 0.44 and from 0.66 to 0.82.
    /// </summary>
    private static void Hop(PoseWriter p, float t, float start, float length, float height)
    {
        float h = Bump(t, start, length);
        p.Move(Model, new Vector3(0, h * height, 0));
        // Squash on take-off and landing, stretch in the air.
        float squash = Bump(t, start - 0.12f, 0.16f) + Bump(t, start + length - 0.04f, 0.16f);
        // Height and width change in opposite directions, which keeps the body looking equally
        // full: the top of the hop gives 1.06 high and 0.97 wide, a full squash 0.88 high and 1.08
        // wide.
        float stretch = h * 0.06f;
        p.Scale(Model, new Vector3(1f + squash * 0.08f - stretch * 0.5f, 1f - squash * 0.12f + stretch, 1f + squash * 0.08f - stretch * 0.5f));
    }

    public static readonly AnimationClip Idle = Make("Idle", 2.4f, true, (p, t) =>
    {
        Breathe(p, t);
        // The 4.8 s roll covers half a cycle in this 2.4 s loop, so it goes from 0 to 2 degrees
        // and back to 0 by the seam, to one side only. The nod's phase of 0.25 puts it a quarter
        // cycle ahead of the breath.
        p.Rotate(Head, 3f * Wave(t, 2.4f, 0.25f), 0, 2f * Wave(t, 4.8f));
        p.Rotate(Neck2, 1.5f * Wave(t, 2.4f), 0, 0);
        Tail(p, 14f * Wave(t, 2.4f));
        Wings(p, 6f * Wave(t, 1.2f));
        Blink(p, t, 1.8f);
    });

    public static readonly AnimationClip IdleLook = Make("IdleLook", 3f, false, (p, t) =>
    {
        Breathe(p, t);
        // The weights 1, -2 and 1 add up to 0, so the head ends where it began: 28 degrees by 0.7
        // s, -28 by 1.8 s, and straight again by 2.7 s.
        float yaw = 28f * (Smooth(t, 0.2f, 0.5f) - 2f * Smooth(t, 1.1f, 0.7f) + Smooth(t, 2.2f, 0.5f));
        p.Rotate(Head, -4f * Bump(t, 0.2f, 2.6f), yaw, 6f * Bump(t, 1.0f, 1.2f));
        Tail(p, 10f * Wave(t, 1.5f));
        Wings(p, 4f * Wave(t, 1f));
        Blink(p, t, 1.5f);
    }).AddEvent(0.6f, "PlayActionAudio", 0);

    public static readonly AnimationClip IdleStretch = Make("IdleStretch", 2.6f, false, (p, t) =>
    {
        float s = Bump(t, 0.3f, 1.9f);
        p.Scale(Hips, new Vector3(1f - 0.03f * s, 1f + 0.08f * s, 1f - 0.03f * s));
        Wings(p, 42f * s, -10f * s);
        p.Rotate(Head, -18f * s, 0, 0);
        p.Rotate(Jaw, 26f * Bump(t, 0.7f, 1.2f), 0, 0);
        // Eyes and jaw both peak at 1.3 s, so the eyes are nearly shut, at 0.1, when the mouth is
        // widest.
        Eyes(p, 1f - 0.9f * Bump(t, 0.6f, 1.4f));
        Tail(p, 0, -12f * s);
    }).AddEvent(1.0f, "PlayActionAudio", 1);

    public static readonly AnimationClip IdleWag = Make("IdleWag", 2f, false, (p, t) =>
    {
        Breathe(p, t);
        // The clip does not loop, so 0.33 s need not divide its length. The head below sways at
        // 0.66 s, once for every two wags.
        Tail(p, 32f * Wave(t, 0.33f), 10f);
        Hop(p, t, 0.4f, 0.3f, 0.05f);
        p.Rotate(Head, 0, 0, 10f * Wave(t, 0.66f));
        Wings(p, 12f * Wave(t, 0.33f));
        Eyes(p, 1f - 0.5f * Bump(t, 0.2f, 1.6f));
    });

    public static readonly AnimationClip PoseWave = Make("PoseWave", 2.4f, false, (p, t) =>
    {
        Breathe(p, t);
        float hold = Bump(t, 0.1f, 2.2f);
        p.Rotate(Head, 0, 8f * hold, 16f * hold);
        p.Rotate(WingL, 0, 0, 6f * Wave(t, 1f));
        // The hold multiplies the whole angle, so the wing rises, waves between 35 and 75 degrees
        // at full hold, and is back down by 2.3 s.
        p.Rotate(WingR, 0, 0, hold * (55f + 20f * Wave(t, 0.4f)));
        p.Rotate(Jaw, 10f * hold, 0, 0);
        Tail(p, 20f * Wave(t, 0.8f));
        Blink(p, t, 1.6f);
    });

    public static readonly AnimationClip PoseCheer = Make("PoseCheer", 2.4f, false, (p, t) =>
    {
        Hop(p, t, 0.3f, 0.4f, 0.16f);
        Hop(p, t, 1.2f, 0.4f, 0.16f);
        float up = Bump(t, 0.1f, 2.2f);
        Wings(p, 60f * up + 10f * Wave(t, 0.25f));
        p.Rotate(Head, -12f * up, 0, 0);
        p.Rotate(Jaw, 16f * up, 0, 0);
        Eyes(p, 1f - 0.55f * up);
        Tail(p, 25f * Wave(t, 0.4f), -10f * up);
    });

    public static readonly AnimationClip Born0 = Make("Born0", 1.6f, false, (p, t) =>
    {
        float k = Math.Clamp(t / 0.45f, 0f, 1f);
        // Starts at 1 - 2.2 + 1.2 = 0 and ends at 1, which the next line maps to scales 0.6 and 1.
        // The peak is about 1.05 near k = 0.64, a scale of about 1.02 at 0.29 s, before it
        // settles.
        float pop = 1f + 2.2f * MathF.Pow(k - 1f, 3f) + 1.2f * MathF.Pow(k - 1f, 2f); // overshooting pop-in
        p.Scale(Model, new Vector3(0.6f + 0.4f * pop));
        p.Rotate(Head, 0, 22f * Wave(t, 0.3f) * Bump(t, 0.5f, 0.9f), 0);
        Wings(p, 35f * Wave(t, 0.25f) * Bump(t, 0.2f, 1.2f));
        // The eyes stay at the slit until 0.3 s and are open by 0.6 s, once the pop-in has
        // finished.
        Eyes(p, Smooth(t, 0.3f, 0.3f));
        Tail(p, 15f * Wave(t, 0.5f));
    });

    public static readonly AnimationClip Born1 = Make("Born1", 2f, false, (p, t) =>
    {
        Hop(p, t, 0.25f, 0.5f, 0.3f);
        Hop(p, t, 1.0f, 0.5f, 0.3f);
        // The full turn shares its window with the second hop, so the spin happens in the air. It
        // stays at 360 degrees afterwards, the same facing as 0.
        p.Rotate(Model, 0, 360f * Smooth(t, 1.0f, 0.5f), 0);
        Wings(p, 45f * Wave(t, 0.2f) * Bump(t, 0.1f, 1.6f));
        p.Rotate(Jaw, 14f * Bump(t, 0.2f, 1.5f), 0, 0);
        Eyes(p, 1f - 0.5f * Bump(t, 0.3f, 1.4f));
    });

    /// <summary>
    /// Shared by Fly and FlyFire so both hover alike, between 0.13 and 0.23 high. Its periods of
    /// 0.5 s and 1 s fit Fly's two-second loop whole.
    /// </summary>
    private static void Flight(PoseWriter p, float t)
    {
        p.Move(Model, new Vector3(0, 0.18f + 0.05f * Wave(t, 0.5f), 0));
        Wings(p, 48f * Wave(t, 0.5f) + 10f, -8f);
        p.Rotate(LeftFeet, 25f, 0, 0);
        p.Rotate(RightFeet, 25f, 0, 0);
        p.Rotate(Hips, 6f, 0, 0);
        Tail(p, 8f * Wave(t, 1f), 15f);
    }

    public static readonly AnimationClip Fly = Make("Fly", 2f, true, (p, t) =>
    {
        Flight(p, t);
        Blink(p, t, 1.3f);
    });

    public static readonly AnimationClip Land = Make("Land", 0.8f, false, (p, t) =>
    {
        // Starts from 0.18, the middle height of Flight and the height at Fly's seam, and reaches
        // the floor at 0.3 s. The squash below begins at 0.25 s, just before contact.
        float down = 1f - Smooth(t, 0f, 0.3f);
        p.Move(Model, new Vector3(0, 0.18f * down, 0));
        float squash = Bump(t, 0.25f, 0.35f);
        p.Scale(Hips, new Vector3(1f + 0.1f * squash, 1f - 0.14f * squash, 1f + 0.1f * squash));
        Wings(p, 30f * down, -10f * down);
    });

    public static readonly AnimationClip EnterAppear = Make("EnterAppear", 1.2f, false, (p, t) =>
    {
        Hop(p, t, 0.2f, 0.45f, 0.22f);
        Wings(p, 30f * Bump(t, 0.1f, 0.9f));
        p.Rotate(Head, 0, 0, 14f * Bump(t, 0.6f, 0.5f));
        Tail(p, 24f * Wave(t, 0.4f));
    });

    // The touch reactions carry no voice events: the touch itself plays each one's sound, as the pet's own.

    public static readonly AnimationClip HeadShake = Make("HeadShake", 1.1f, false, (p, t) =>
    {
        // A quick duck under the hand, then a shake-off that dies away.
        float duck = Bump(t, 0f, 0.35f);
        // Dies away between 0.45 and 1.0 s, so the head is still before the clip ends at 1.1 s.
        float fade = 1f - Smooth(t, 0.45f, 0.55f);
        // The second Smooth holds the shake back until 0.1 s, giving the duck time to show first.
        float shake = Wave(t, 0.24f) * fade * Smooth(t, 0.1f, 0.15f);
        p.Rotate(Head, 5f * duck, 30f * shake, 8f * shake);
        p.Rotate(Neck2, 2f * duck, 10f * Wave(t, 0.24f, 0.2f) * fade, 0);
        p.Scale(Hips, new Vector3(1f + 0.04f * duck, 1f - 0.06f * duck, 1f + 0.04f * duck));
        Eyes(p, 1f - 0.85f * Bump(t, 0f, 0.5f) - 0.4f * Bump(t, 0.5f, 0.5f));
        Wings(p, 14f * shake, 6f * duck);
        Tail(p, 18f * shake);
    });

    public static readonly AnimationClip BellyGiggle = Make("BellyGiggle", 1.3f, false, (p, t) =>
    {
        // Tickled: rocks from side to side in little hops, head thrown back, feet kicking.
        float g = Bump(t, 0f, 1.3f);
        // One full rock takes 0.22 s, and g swells and fades over the whole clip, so it starts and
        // ends at rest.
        float rock = Wave(t, 0.22f) * g;
        p.Rotate(Hips, -8f * g, 0, 12f * rock);
        // The absolute value gives two hops for each rock, one at either side.
        p.Move(Model, new Vector3(0.02f * rock, 0.05f * MathF.Abs(Wave(t, 0.22f)) * g, 0));
        p.Rotate(Head, -22f * g, 0, 10f * Wave(t, 0.22f, 0.3f) * g);
        p.Rotate(Jaw, 26f * g, 0, 0);
        Eyes(p, 1f - 0.9f * g);
        Wings(p, 28f * Wave(t, 0.11f) * g + 10f * g);
        Tail(p, 26f * Wave(t, 0.22f) * g, -10f * g);
        // Each foot takes one half of the wave, so one kicks while the other rests; the moves
        // below use the same split to stay in step.
        p.Rotate(LeftFeet, -25f * MathF.Max(0, Wave(t, 0.22f)) * g, 0, 0);
        p.Rotate(RightFeet, -25f * MathF.Max(0, -Wave(t, 0.22f)) * g, 0, 0);
        p.Move(LeftFeet, new Vector3(0, 0.05f * MathF.Max(0, Wave(t, 0.22f)) * g, 0.02f * g));
        p.Move(RightFeet, new Vector3(0, 0.05f * MathF.Max(0, -Wave(t, 0.22f)) * g, 0.02f * g));
    });

    private static void Stamp(PoseWriter p, float t, int foot)
    {
        // Lifts the touched foot high, looks down at it, and sets it down with a stamp.
        float lift = Bump(t, 0.05f, 0.6f);
        // The stamp starts at 0.62 s, just before the lift ends at 0.65 s, so the foot's fall runs
        // into the squash without a pause.
        float stamp = Bump(t, 0.62f, 0.18f);
        // Both choices test only for LeftFeet, so the argument has to be one of the two feet. The
        // lean of 1 or -1 mirrors the sideways motion, letting one body serve both clips.
        int other = foot == LeftFeet ? RightFeet : LeftFeet;
        float lean = foot == LeftFeet ? 1f : -1f;
        // Out to the side and up in front of the belly, or the body would hide it from the player.
        p.Move(foot, new Vector3(-0.07f * lean * lift, 0.2f * lift, 0.12f * lift));
        p.Rotate(foot, -45f * lift, 0, 15f * lean * lift);
        p.Rotate(Hips, 0, 0, -10f * lean * lift);
        p.Move(Model, new Vector3(-0.03f * lean * lift, -0.015f * stamp, 0));
        p.Scale(Model, new Vector3(1f + 0.05f * stamp, 1f - 0.07f * stamp, 1f + 0.05f * stamp));
        p.Rotate(other, 8f * lift, 0, 0);
        p.Rotate(Head, 22f * lift - 8f * stamp, 12f * lean * lift, 10f * lean * lift);
        Eyes(p, 1.15f - 0.9f * stamp);
        Wings(p, 30f * lift);
        Tail(p, 22f * lean * lift, -8f * lift);
    }

    /// <summary>
    /// The event at 0.66 s falls just after the foot is down, inside the stamp's squash. It has to
    /// move with the timings in Stamp, here and in StampRight.
    /// </summary>
    public static readonly AnimationClip StampLeft = Make("StampLeft", 1f, false, (p, t) => Stamp(p, t, LeftFeet))
        .AddEvent(0.66f, "PlayEffect", 0);

    public static readonly AnimationClip StampRight = Make("StampRight", 1f, false, (p, t) => Stamp(p, t, RightFeet))
        .AddEvent(0.66f, "PlayEffect", 0);

    public static readonly AnimationClip SnoutBoop = Make("SnoutBoop", 1.3f, false, (p, t) =>
    {
        // Booped on the nose: a startled blink back, the tickle builds, then a sneeze that squashes it all over.
        float recoil = Bump(t, 0f, 0.3f);
        // Rises from 0.3 to 0.65 s, holds briefly, then collapses between 0.68 and 0.74 s. The
        // sneeze starts at that same 0.68 s, so the tension turns straight into the burst.
        float build = Smooth(t, 0.3f, 0.35f) * (1f - Smooth(t, 0.68f, 0.06f));
        float sneeze = Bump(t, 0.68f, 0.3f);
        float after = Bump(t, 0.95f, 0.35f);
        p.Rotate(Head, -16f * recoil - 24f * build + 6f * sneeze, 0, 12f * Wave(t, 0.14f) * after);
        p.Rotate(Neck2, -6f * build + 3f * sneeze, 0, 0);
        p.Rotate(Jaw, 16f * build + 30f * sneeze, 0, 0);
        p.Scale(Hips, new Vector3(1f - 0.03f * build + 0.08f * sneeze, 1f + 0.05f * build - 0.12f * sneeze, 1f - 0.03f * build + 0.08f * sneeze));
        p.Move(Model, new Vector3(0, 0, -0.04f * sneeze));
        // The recoil acts as a blend weight: at 1 the eyes are wide at 1.2 whatever the rest says,
        // and at 0 the build and sneeze decide. At the sneeze's peak that leaves 0.08, shut.
        Eyes(p, 1.2f * recoil + (1f - recoil) * (1f - 0.6f * build - 0.92f * sneeze));
        Wings(p, 50f * sneeze + 10f * recoil, -12f * build);
        Tail(p, 0, -30f * sneeze + 10f * build);
    });

    public static readonly AnimationClip BackScratch = Make("BackScratch", 1.6f, false, (p, t) =>
    {
        // A scratch on the back: leans into the hand, eyes shut in bliss, one foot thumping the floor.
        float bliss = Bump(t, 0f, 1.6f);
        // Only the wave's positive half counts, so the foot rises for 0.08 s and rests on the
        // floor for the next 0.08 s, between 0.25 and 1.35 s.
        float thump = MathF.Max(0f, Wave(t, 0.16f)) * Bump(t, 0.25f, 1.1f);
        p.Rotate(Hips, -10f * bliss, 0, -8f * bliss + 3f * Wave(t, 0.8f) * bliss);
        p.Rotate(Head, -20f * bliss, 0, -18f * bliss);
        p.Rotate(Neck2, -6f * bliss, 0, -6f * bliss);
        p.Rotate(Jaw, 12f * bliss, 0, 0);
        // The eyes use a held curve instead of bliss: shut by 0.2 s, kept shut until 1.35 s and
        // open again by 1.55 s.
        Eyes(p, 1f - 0.92f * Smooth(t, 0.05f, 0.15f) * (1f - Smooth(t, 1.35f, 0.2f)));
        Wings(p, 20f * bliss + 6f * Wave(t, 0.4f) * bliss, 8f * bliss);
        Tail(p, 34f * Wave(t, 0.4f) * bliss, -12f * bliss);
        p.Move(RightFeet, new Vector3(0.02f * thump, 0.08f * thump, 0));
        p.Rotate(RightFeet, -20f * thump, 0, -10f * thump);
        p.Move(Model, new Vector3(0.02f * bliss, 0, 0));
    });

    public static readonly AnimationClip HappyHop = Make("HappyHop", 0.9f, false, (p, t) =>
    {
        Hop(p, t, 0.15f, 0.5f, 0.28f);
        Wings(p, 40f * Bump(t, 0.1f, 0.6f));
        p.Rotate(Jaw, 14f * Bump(t, 0.1f, 0.7f), 0, 0);
        Eyes(p, 1f - 0.55f * Bump(t, 0.1f, 0.7f));
        Tail(p, 0, -20f * Bump(t, 0.15f, 0.5f));
    }).AddEvent(0.1f, "PlayActionAudio", 4);

    public static readonly AnimationClip Nuzzle = Make("Nuzzle", 1.2f, false, (p, t) =>
    {
        float hold = Bump(t, 0f, 1.2f);
        p.Rotate(Head, 6f * hold, 0, 20f * hold);
        p.Rotate(Neck2, 0, 0, 8f * hold);
        Eyes(p, 1f - 0.9f * hold);
        Tail(p, 18f * Wave(t, 0.4f));
        // Half of the default 2.4 s breath fits this 1.2 s clip, so the hips swell once and are
        // back at rest at the end.
        Breathe(p, t, 2f);
    }).AddEvent(0.1f, "PlayActionAudio", 5);

    public static readonly AnimationClip Drag = Make("Drag", 0.8f, true, (p, t) =>
    {
        // The feet swing in opposite phase, between 2 and 38 degrees. The periods in this clip,
        // 0.2, 0.4 and 0.8 s, all divide its 0.8 s loop.
        p.Rotate(LeftFeet, 20f + 18f * Wave(t, 0.4f), 0, 0);
        p.Rotate(RightFeet, 20f - 18f * Wave(t, 0.4f), 0, 0);
        p.Move(LeftFeet, new Vector3(0, 0.03f * Wave(t, 0.4f), 0));
        p.Move(RightFeet, new Vector3(0, -0.03f * Wave(t, 0.4f), 0));
        Wings(p, 25f * Wave(t, 0.2f) + 15f);
        Tail(p, 25f * Wave(t, 0.8f), 20f);
        p.Rotate(Head, -8f, 0, 6f * Wave(t, 0.8f));
        Eyes(p, 1.15f);
        p.Rotate(Jaw, 8f, 0, 0);
    });

    public static readonly AnimationClip Slip = Make("Slip", 1.6f, true, (p, t) =>
    {
        p.Rotate(Hips, 0, 0, 4f * Wave(t, 1.6f));
        p.Rotate(Head, 6f, 0, 10f * Wave(t, 1.6f, 0.1f));
        Eyes(p, 0.1f);
        Tail(p, 16f * Wave(t, 0.8f));
        Wings(p, 8f * Wave(t, 0.8f));
        // The period is passed because the default of 2.4 s would not fit this 1.6 s loop.
        Breathe(p, t, 2f, 1.6f);
    });

    public static readonly AnimationClip Turn = Make("Turn", 2.4f, true, (p, t) =>
    {
        // Four step cycles of 0.6 s fill the loop, the feet lifting in turn. The steps are on the
        // spot: nothing here turns the model, so its facing has to come from elsewhere.
        p.Move(LeftFeet, new Vector3(0, 0.05f * MathF.Max(0, Wave(t, 0.6f)), 0));
        p.Move(RightFeet, new Vector3(0, 0.05f * MathF.Max(0, -Wave(t, 0.6f)), 0));
        p.Move(Model, new Vector3(0, 0.012f * MathF.Abs(Wave(t, 0.6f)), 0));
        p.Rotate(Hips, 0, 0, 3f * Wave(t, 0.6f));
        Tail(p, 10f * Wave(t, 0.6f));
        Blink(p, t, 1.4f);
    });

    public static readonly AnimationClip FlyFire = Make("FlyFire", 0.9f, false, (p, t) =>
    {
        Flight(p, t);
        // The head draws back until 0.35 s, the time of the FireAttack event, and the blast has by
        // then begun at 0.3 s, so the jaw is already opening. Shift these windows and the event
        // together.
        float wind = Bump(t, 0f, 0.35f), blast = Bump(t, 0.3f, 0.5f);
        p.Rotate(Head, -22f * wind + 14f * blast, 0, 0);
        p.Rotate(Neck2, -8f * wind + 8f * blast, 0, 0);
        p.Rotate(Jaw, 34f * blast, 0, 0);
        Eyes(p, 1f - 0.5f * blast);
    }).AddEvent(0.35f, "FireAttack", 1);

    public static readonly AnimationClip Talk = Make("Talk", 2f, true, (p, t) =>
    {
        // The absolute value opens the jaw twice per wave, four times a second, between 6 and 16
        // degrees, so the mouth never quite closes.
        p.Rotate(Jaw, 6f + 10f * MathF.Abs(Wave(t, 0.5f)), 0, 0);
        p.Rotate(Head, 4f * Wave(t, 0.5f), 0, 3f * Wave(t, 1f));
        Wings(p, 8f * Wave(t, 0.5f));
        Breathe(p, t, 1f, 2f);
        Blink(p, t, 1.2f);
    });

    public static readonly AnimationClip Listen = Make("Listen", 2f, true, (p, t) =>
    {
        p.Rotate(Head, -4f, 0, 15f + 3f * Wave(t, 2f));
        Tail(p, 12f * Wave(t, 1f));
        Breathe(p, t, 1f, 2f);
        Blink(p, t, 1.2f);
    });

    public static readonly AnimationClip Eat = Make("Eat", 1f, false, (p, t) =>
    {
        // Three bites peak at 0.2, 0.55 and 0.8 s. Their windows do not overlap, so the sum stays
        // within 1 and the jaw within 30 degrees.
        float bite = Bump(t, 0.05f, 0.3f) + Bump(t, 0.45f, 0.2f) + Bump(t, 0.7f, 0.2f);
        p.Rotate(Jaw, 30f * bite, 0, 0);
        p.Rotate(Head, 14f * Bump(t, 0.2f, 0.3f) - 6f * Bump(t, 0.5f, 0.4f), 0, 0);
        Eyes(p, 1f - 0.8f * Bump(t, 0.4f, 0.6f));
        Tail(p, 20f * Wave(t, 0.33f));
        Breathe(p, t);
    }).AddEvent(0.3f, "PlayActionAudio", 8).AddEvent(0.35f, "PlayEffect", 1);

    public static readonly AnimationClip TrainReady = Make("TrainReady", 2.4f, true, (p, t) =>
    {
        // Each half wave is one bounce of 0.6 s, four to the loop.
        float h = MathF.Abs(Wave(t, 1.2f));
        p.Move(Model, new Vector3(0, 0.15f * h, 0));
        // Full on the floor and gone once h reaches 0.25, which is 0.0375 high, so only the
        // moments around contact are squashed.
        float squash = 1f - MathF.Min(1f, h * 4f);
        p.Scale(Hips, new Vector3(1f + 0.08f * squash, 1f - 0.12f * squash, 1f + 0.08f * squash));
        Wings(p, 20f * h);
        Blink(p, t, 1.6f);
    });

    // Trampoline jump, timed to the two-second move across the stage: a hop onto the bed at the middle, a
    // bounce, then a high flip down to the far side. The landing itself is TrampolineLand.
    public static readonly AnimationClip TrampolineJump = Make("TrampolineJump", 1.9f, false, (p, t) =>
    {
        // The bed height joins the three parts of the path: the first arc ends at 0.24, the bed
        // dips to 0.19 and returns, and the last arc falls from 0.24 to 0 by 1.85 s, peaking a
        // little above 1. Using one value keeps the height from jumping at 0.95 and 1.05 s.
        const float bed = 0.24f;
        float up = Math.Clamp((t - 0.1f) / 0.85f, 0f, 1f), down = Math.Clamp((t - 1.05f) / 0.8f, 0f, 1f);
        float y = t < 0.95f ? bed * up + 0.35f * MathF.Sin(up * MathF.PI)
            : t < 1.05f ? bed - 0.05f * Bump(t, 0.95f, 0.1f)
            : bed * (1f - down) + 0.95f * MathF.Sin(down * MathF.PI);
        // The flip turns about the middle of the body, not the feet.
        float flip = -360f * Smooth(t, 1.15f, 0.6f), rad = flip * MathF.PI / 180f;
        // Turning about a point this high needs the model shifted as it rotates: at half a turn
        // the offset is 2 * 0.36 = 0.72 up and none sideways, and after the full turn it is zero
        // again.
        const float middle = 0.36f;
        p.Move(Model, new Vector3(0, y + middle * (1f - MathF.Cos(rad)), -middle * MathF.Sin(rad)));
        p.Rotate(Model, flip, 0, 0);
        // The second squash is centred on 1.0 s, the lowest point of the bed's dip.
        float squash = Bump(t, 0f, 0.16f) + Bump(t, 0.92f, 0.16f);
        p.Scale(Model, new Vector3(1f + 0.1f * squash, 1f - 0.14f * squash, 1f + 0.1f * squash));
        Wings(p, 50f * Bump(t, 0.1f, 0.85f) + 65f * Bump(t, 1.05f, 0.8f), -8f);
        p.Rotate(LeftFeet, 30f * Bump(t, 1.05f, 0.8f), 0, 0);
        p.Rotate(RightFeet, 30f * Bump(t, 1.05f, 0.8f), 0, 0);
        p.Rotate(Jaw, 20f * Bump(t, 1.0f, 0.9f), 0, 0);
        Eyes(p, 1f - 0.6f * Bump(t, 1.05f, 0.8f));
        Tail(p, 12f * Wave(t, 0.5f), -20f * Bump(t, 1.05f, 0.8f));
    });

    public static readonly AnimationClip TrampolineLand = Make("TrampolineLand", 0.6f, false, (p, t) =>
    {
        float squash = Bump(t, 0f, 0.35f);
        p.Scale(Model, new Vector3(1f + 0.14f * squash, 1f - 0.2f * squash, 1f + 0.14f * squash));
        // The wings start raised at 45 degrees and sink, with a small second flap from 0.25 s for
        // balance.
        Wings(p, 45f * (1f - Smooth(t, 0f, 0.5f)) + 20f * Bump(t, 0.25f, 0.35f));
        p.Rotate(Head, -10f * Bump(t, 0.2f, 0.4f), 0, 0);
        p.Rotate(Jaw, 14f * Bump(t, 0.1f, 0.5f), 0, 0);
        Tail(p, 18f * Wave(t, 0.3f));
    });

    // A missed jump: the pet clips the rim, tumbles off sideways, lands on its side and shakes itself dizzy.
    public static readonly AnimationClip TrampolineFlop = Make("TrampolineFlop", 2f, false, (p, t) =>
    {
        Hop(p, t, 0.1f, 0.8f, 0.4f);
        // Tips over to 80 degrees by 0.9 s, just as the hop lands, lies there until 1.35 s and is
        // upright by 1.7 s. The head shake starts at 1.4 s, while it is getting up.
        float roll = 80f * Smooth(t, 0.45f, 0.45f) * (1f - Smooth(t, 1.35f, 0.35f));
        p.Rotate(Model, 0, 0, -roll);
        Wings(p, 30f * Wave(t, 0.2f) * Bump(t, 0.1f, 0.8f) - 12f * Bump(t, 0.9f, 0.6f));
        p.Rotate(Head, 0, 18f * Wave(t, 0.25f) * Bump(t, 1.4f, 0.6f), 10f * Bump(t, 0.9f, 0.6f));
        Eyes(p, 1f - 0.85f * Bump(t, 0.85f, 0.7f));
        Tail(p, 16f * Wave(t, 0.4f));
    });

    public static readonly AnimationClip Run = Make("Run", 0.4f, true, (p, t) =>
    {
        // One stride is the whole 0.4 s loop. Each foot lifts in its own half, and the body bobs
        // twice; the clip itself moves nothing forward.
        p.Rotate(LeftFeet, 30f * Wave(t, 0.4f), 0, 0);
        p.Rotate(RightFeet, -30f * Wave(t, 0.4f), 0, 0);
        p.Move(LeftFeet, new Vector3(0, 0.05f * MathF.Max(0, Wave(t, 0.4f)), 0));
        p.Move(RightFeet, new Vector3(0, 0.05f * MathF.Max(0, -Wave(t, 0.4f)), 0));
        p.Move(Model, new Vector3(0, 0.04f * MathF.Abs(Wave(t, 0.4f)), 0));
        p.Rotate(Hips, 10f, 0, 0);
        p.Rotate(Head, -8f, 0, 0);
        Wings(p, 10f, -25f);
        Tail(p, 10f * Wave(t, 0.4f), 20f);
    });

    public static readonly AnimationClip LaserEnd = Make("LaserEnd", 1.6f, false, (p, t) =>
    {
        // The first hop takes off at 0.1 s, together with the PlayEffect event.
        Hop(p, t, 0.1f, 0.4f, 0.2f);
        Hop(p, t, 0.7f, 0.4f, 0.2f);
        Wings(p, 55f * Bump(t, 0f, 1.5f));
        p.Rotate(Jaw, 16f * Bump(t, 0f, 1.4f), 0, 0);
        Eyes(p, 1f - 0.55f * Bump(t, 0f, 1.4f));
        Tail(p, 24f * Wave(t, 0.4f));
    }).AddEvent(0.1f, "PlayEffect", 2);

    // Ball play's header: the jump cue comes a moment before the toy arrives, so the head snaps forward at once
    // with a little hop, the eyes squeeze shut on contact, and then a proud wiggle while the toy flies back.
    public static readonly AnimationClip HeadBall = Make("HeadBall", 1.1f, false, (p, t) =>
    {
        // With so early a start, most of the take-off squash would fall before time 0, so the clip
        // opens already crouched, at about 0.92 of the full squash.
        Hop(p, t, 0.02f, 0.42f, 0.24f);
        float butt = Bump(t, 0f, 0.24f);
        p.Rotate(Neck2, 14f * butt - 6f * Bump(t, 0.24f, 0.3f), 0, 0);
        // The head snaps to 32 degrees at 0.12 s, rebounds to -12 around 0.39 s, and the wiggle
        // fades in only from 0.45 s, after the hop has landed.
        p.Rotate(Head, 32f * butt - 12f * Bump(t, 0.24f, 0.3f), 0, 8f * Wave(t, 0.5f) * Smooth(t, 0.45f, 0.2f));
        Wings(p, 48f * Bump(t, 0f, 0.55f));
        Eyes(p, 1f - 0.88f * Bump(t, 0.04f, 0.22f));
        p.Rotate(Jaw, 18f * Bump(t, 0.35f, 0.7f), 0, 0);
        Tail(p, 26f * Wave(t, 0.36f) * Smooth(t, 0.35f, 0.2f), -14f * Bump(t, 0f, 0.45f));
        Breathe(p, t);
    }).AddEvent(0.06f, "PlayActionAudio", 9);
}
