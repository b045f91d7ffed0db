/*
 * Builds the animator controller for the baby dragon: Build declares the parameters, then fills
 * one layer with states that play the clips in DragonClips and joins them with transitions. Idle
 * is the hub that the OneShot and Hold states return to. It is created first, and the list of idle
 * states is filled before the hold and training sections, because those add a transition from each
 * state in that list. ResetIntegerBehaviour clears a numbered hatching request as soon as its
 * state is entered.
 */
using Emberkin.Platform.Animation;
using P = Emberkin.Platform.Animation.AnimatorControllerParameterType;

namespace Emberkin.Game.Content;

/// <summary>On entering its state, puts an integer parameter back to a value (a one-shot request is used up).</summary>
public sealed class ResetIntegerBehaviour : StateMachineBehaviour
{
    public string Parameter { get; set; } = "";
    /// <summary>
    /// Minus one matches no variant index, so after the reset BornType no longer equals 0 or 1 and
    /// the any-state transition into the hatching state stops holding.
    /// </summary>
    public int Value { get; set; } = -1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetInteger(Parameter, Value);
}

/// <summary>
/// The pet's state machine. Requests that last (bools, "TrainJump") are taken from the idle states only, so an
/// action plays out; one-shot triggers interrupt from any state.
/// </summary>
public static class DragonAnimations
{
    /// <summary>
    /// Sizes the born array and bounds its loop, so bornClips needs at least this many entries.
    /// </summary>
    public const int BornVariants = 2;
    /// <summary>
    /// Has to match the length of the variants array in Build, whose transitions compare IdleType
    /// with 0 to 4.
    /// </summary>
    public const int IdleVariants = 5;
    private const float Fade = 0.15f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("BabyDragon");
        foreach (var trigger in new[] { "EnterGame", "EnterFlyEnd", "EnterTouch", "Born", "Eat", "Jump", "FlyFire", "LaserEnd", "Idle" })
            c.AddParameter(trigger, P.Trigger);
        foreach (var flag in new[] { "Drag", "Slip", "Turn", "Fly", "Speak", "Listen", "Run" })
            c.AddParameter(flag, P.Bool);
        c.AddParameter("EnterType", P.Int);
        c.AddParameter("TouchType", P.Int);
        c.AddParameter("IdleType", P.Int);
        // Starts at -1 because 0 would already ask for the first hatching variant.
        c.AddParameter("BornType", P.Int, -1);
        c.AddParameter("TrainJump", P.Int);

        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", DragonClips.Idle, "Idle");
        idle.AddStateMachineBehaviour<RandomIntegerBehaviour>().Range = IdleVariants;
        var idleGroup = new List<AnimatorState> { idle };
        var variants = new[] { DragonClips.IdleLook, DragonClips.IdleStretch, DragonClips.IdleWag, DragonClips.PoseWave, DragonClips.PoseCheer };
        // IdleType picks the entry: 0 leads to IdleLook, 4 to PoseCheer. Each variant returns to
        // Idle and joins idleGroup, so a lasting request is also taken in the middle of a variant.
        for (int i = 0; i < variants.Length; i++)
        {
            var v = l.AddState(variants[i].name, variants[i], "Idle");
            idle.AddTransition(v).ExitTime(2f).Equal("IdleType", i).Fade(0.25f);
            v.AddExitTransition(idle, 1f, 0.25f);
            idleGroup.Add(v);
        }

        // Hatching variants, asked for once through "BornType"; "Born" alone plays the first.
        var born = new AnimatorState[BornVariants];
        var bornClips = new[] { DragonClips.Born0, DragonClips.Born1 };
        for (int i = 0; i < BornVariants; i++)
        {
            born[i] = l.AddState("Born" + i, bornClips[i], "Born");
            var reset = born[i].AddStateMachineBehaviour<ResetIntegerBehaviour>();
            reset.Parameter = "BornType";
            l.AddAnyStateTransition(born[i]).Equal("BornType", i).Fade(0);
            born[i].AddExitTransition(idle);
        }
        l.AddAnyStateTransition(born[0]).If("Born").Fade(0);

        // Entrance in the room: a new pet flies in until it lands, a returning one pops up.
        var enterFly = l.AddState("EnterFly", DragonClips.Fly, "Fly");
        var land = l.AddState("Land", DragonClips.Land, "Idle");
        var appear = l.AddState("EnterAppear", DragonClips.EnterAppear, "Idle");
        // An EnterType of 2 meets the conditions of both EnterGame transitions, this one and the
        // plain one added after it, so keep the narrower one first. Other types match only the
        // plain one.
        l.AddAnyStateTransition(enterFly).If("EnterGame").Equal("EnterType", 2).Fade(0.1f);
        l.AddAnyStateTransition(appear).If("EnterGame").Fade(0.1f);
        enterFly.AddTransition(land).If("EnterFlyEnd").Fade(0.1f);
        land.AddExitTransition(idle);
        appear.AddExitTransition(idle);

        // Touch reactions by "TouchType": head, belly, left foot, right foot, (5 and 6 unused), snout, back.
        var touches = new[]
        {
            DragonClips.HeadShake, DragonClips.BellyGiggle, DragonClips.StampLeft, DragonClips.StampRight,
            DragonClips.HappyHop, DragonClips.Nuzzle, DragonClips.SnoutBoop, DragonClips.BackScratch,
        };
        for (int i = 0; i < touches.Length; i++)
        {
            // Names and values count from 1: TouchType 1 plays HeadShake, 8 plays BackScratch, and
            // 0 matches no reaction.
            var s = l.AddState("Touch" + (i + 1), touches[i], "Touch");
            l.AddAnyStateTransition(s).If("EnterTouch").Equal("TouchType", i + 1).Fade(0.1f);
            s.AddExitTransition(idle);
        }

        OneShot(l, idle, "Eat", DragonClips.Eat, "Eat");
        OneShot(l, idle, "Jump", DragonClips.HeadBall, "Jump");
        OneShot(l, idle, "LaserEnd", DragonClips.LaserEnd, "Idle");
        // Leaves the hold flags untouched: with Drag still true, Idle leads straight back into
        // Drag.
        l.AddAnyStateTransition(idle).If("Idle").Fade(0.2f);

        Hold(l, idleGroup, idle, "Drag", DragonClips.Drag, "Drag");
        Hold(l, idleGroup, idle, "Slip", DragonClips.Slip, "Slip");
        Hold(l, idleGroup, idle, "Turn", DragonClips.Turn, "Turn");
        Hold(l, idleGroup, idle, "Speak", DragonClips.Talk, "Talk", "Talk");
        Hold(l, idleGroup, idle, "Listen", DragonClips.Listen, "Talk", "Listen");
        Hold(l, idleGroup, idle, "Run", DragonClips.Run, "Run");
        // The returned state is kept because fire breathing branches from Fly alone and goes back
        // to it. If the Fly flag drops during the blast, FlyFire still plays out and returns to
        // Fly, which then leaves for Idle.
        var fly = Hold(l, idleGroup, idle, "Fly", DragonClips.Fly, "Fly");
        var fire = l.AddState("FlyFire", DragonClips.FlyFire, "Attack Fire");
        fly.AddTransition(fire).If("FlyFire").Fade(0.05f);
        fire.AddExitTransition(fly, 1f, 0.1f);

        // Jump training: 1 on the stage, 2 a good jump, 3 a miss, 4 back at the start, 0 done. A jump plays out,
        // then the pet walks back until it is told it is there.
        var ready = l.AddState("TrainReady", DragonClips.TrainReady, "Train");
        var leap = l.AddState("TrampolineJump", DragonClips.TrampolineJump, "Train");
        var landed = l.AddState("TrampolineLand", DragonClips.TrampolineLand, "Train");
        var fail = l.AddState("TrampolineFlop", DragonClips.TrampolineFlop, "Train");
        var walk = l.AddState("TrainWalk", DragonClips.Turn, "Train");
        var back = l.AddState("TrainBack", DragonClips.HappyHop, "Train");
        foreach (var s in idleGroup) s.AddTransition(ready).Equal("TrainJump", 1).Fade(Fade);
        // Only these two states listen for 2 and 3, so a repeat jump needs the value to change to
        // 4 in between: 1 ready, 2 leap, landed, walk, 4 back, 2 leap again.
        foreach (var from in new[] { ready, back })
        {
            from.AddTransition(leap).Equal("TrainJump", 2).Fade(0.1f);
            from.AddTransition(fail).Equal("TrainJump", 3).Fade(0.1f);
        }
        leap.AddExitTransition(landed, 1f, 0.05f);
        landed.AddExitTransition(walk, 1f, 0.15f);
        fail.AddExitTransition(walk, 1f, 0.15f);
        foreach (var s in new[] { leap, landed, fail, walk }) s.AddTransition(back).Equal("TrainJump", 4).Fade(Fade);
        // TrainReady has no transition for 4, so with the value left at 4 the pet waits there for
        // the next 2 or 3.
        back.AddExitTransition(ready, 1f, Fade);
        foreach (var s in new[] { ready, leap, landed, fail, walk, back }) s.AddTransition(idle).Equal("TrainJump", 0).Fade(0.2f);
        return c;
    }

    private static void OneShot(AnimatorControllerLayer l, AnimatorState idle, string trigger, AnimationClip clip, string tag)
    {
        // The state takes the clip's name, not the trigger's: the Jump trigger leads to a state
        // called HeadBall.
        var s = l.AddState(clip.name, clip, tag);
        l.AddAnyStateTransition(s).If(trigger).Fade(0.08f);
        s.AddExitTransition(idle);
    }

    private static AnimatorState Hold(AnimatorControllerLayer l, List<AnimatorState> from, AnimatorState idle, string flag,
        AnimationClip clip, string tag, string? stateName = null)
    {
        var s = l.AddState(stateName ?? flag, clip, tag);
        foreach (var f in from) f.AddTransition(s).If(flag).Fade(Fade);
        // Entry needs the flag true and exit needs it false, so the state lasts as long as the
        // flag does, and a change from one hold to another passes through Idle.
        s.AddTransition(idle).IfNot(flag).Fade(0.2f);
        return s;
    }
}
