/*
 * Tests the animator's states, triggers, fades, events and bone posing on one small pet.
 * Controller builds the state graph and Pet builds the object that plays it, with a Head bone and
 * a Listener for clip events. AnimFixture has to be created first in each test, because it resets
 * the platform. Tests then set parameters and advance time, and read the state info, the bone or
 * the recorded calls. Parameter changes are acted on as frames run, so a step comes between
 * setting one and checking its effect.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Platform.Anim.Tests;

public class AnimatorTests
{
    /// <summary>Receives animation events on the animator's object.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The frame number is stored with the call, so a failing count shows when each event
        /// arrived.
        /// </summary>
        public void Step() => Calls.Add("Step@" + Time.frameCount);
        public void PlayEffect(int index) => Calls.Add("PlayEffect" + index);
    }

    /// <summary>
    /// Writes down state changes in the order they are reported. One instance is added per state,
    /// so each journal holds that state's story alone.
    /// </summary>
    private sealed class Journal : StateMachineBehaviour
    {
        public readonly List<string> Lines = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("enter " + stateInfo.stateName);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("exit " + stateInfo.stateName);
    }

    private static readonly string[] HeadBone = { "Head" };

    /// <summary>Idle (loop 1 s, tag "Idle") → "Jump" trigger → Hop (0.5 s) → back to Idle at its end.</summary>
    private static AnimatorController Controller(out AnimatorState idle, out AnimatorState hop, float fade = 0f)
    {
        // The head rolls 10 degrees per second, so it stands at 5 degrees after half a second.
        // Index 0 refers to the first name in HeadBone.
        var idleClip = new AnimationClip("Idle", 1f, true, HeadBone, (pose, t) => pose.Rotate(0, 0, 0, 10f * t));
        idleClip.AddEvent(0.5f, "Step");
        // The lift equals the clip time, so the head is 0.1 up after 0.1 s.
        var hopClip = new AnimationClip("Hop", 0.5f, false, HeadBone, (pose, t) => pose.Move(0, new Vector3(0, t, 0)));
        hopClip.AddEvent(0.25f, "PlayEffect", 3);
        var c = new AnimatorController("Pet")
            .AddParameter("Jump", AnimatorControllerParameterType.Trigger)
            .AddParameter("Fly", AnimatorControllerParameterType.Bool)
            .AddParameter("TouchType", AnimatorControllerParameterType.Int)
            .AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer");
        idle = layer.AddState("Idle", idleClip, "Idle");
        hop = layer.AddState("Hop", hopClip, "Jump");
        // Fly has no clip; it is a state to be in while the Fly parameter is true.
        var fly = layer.AddState("Fly", null, "Fly");
        idle.AddTransition(hop).If("Jump").Fade(fade);
        // The exit time is in lengths of the clip, so 1 means the end of Hop, at 0.5 s.
        hop.AddExitTransition(idle, 1f, fade);
        layer.AddAnyStateTransition(fly).If("Fly").Fade(0);
        fly.AddTransition(idle).IfNot("Fly").Fade(0);
        return c;
    }

    private static (Animator anim, Listener listener, Transform head) Pet(AnimatorController c)
    {
        var root = new GameObject("Pet");
        var head = new GameObject("Head");
        head.Transform.SetParent(root.Transform, false);
        // The rest height is 1 and not 0, so a clip that overwrote the rest position instead of
        // adding to it would be noticed.
        head.Transform.localPosition = new Vector3(0, 1, 0);
        var listener = root.AddComponent<Listener>();
        var anim = root.AddComponent<Animator>();
        // Assigned last, when the Head child that the clips name and the Listener that takes the
        // events are already in place.
        anim.runtimeAnimatorController = c;
        return (anim, listener, head.Transform);
    }

    /// <summary>
    /// A rest rotation is kept whether it is given before or after the animator's first frame. One
    /// written straight onto the bone is lost, because the clip poses the head again from its rest.
    /// </summary>
    [Theory]
    [InlineData("as rest, once bound", true)]
    [InlineData("as rest, before the first frame", true)]
    [InlineData("straight onto the bone", false)]
    public void A_turn_given_as_rest_outlasts_the_clip_that_moves_the_bone(string how, bool kept)
    {
        var f = new AnimFixture();
        var (anim, _, head) = Pet(Controller(out _, out _));
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        if (how == "as rest, before the first frame") anim.SetRestRotation(head, quarter);
        f.Frames(2);
        if (how == "as rest, once bound") anim.SetRestRotation(head, quarter);
        if (how == "straight onto the bone") head.localRotation = quarter;
        f.Seconds(0.5);
        // The idle clip rolls the head about its forward axis, so a kept quarter turn leaves it facing +X.
        var forward = Vector3.Transform(Vector3.UnitZ, head.localRotation);
        Assert.Equal(kept ? 1f : 0f, forward.X, 3);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_is_used_up_and_exit_time_brings_it_back()
    {
        var f = new AnimFixture();
        var (anim, _, _) = Pet(Controller(out _, out _));
        f.Frames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsTag("Idle"));
        anim.SetTrigger("Jump");
        f.Frames(1);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Hop"));
        Assert.True(info.IsTag("Jump"));
        Assert.Equal(0.5f, info.length);
        Assert.False(anim.IsTriggerSet("Jump"));
        f.Seconds(0.3);
        // 0.3 s of a 0.5 s clip is 0.6. The frame that used the trigger may add a little, up to
        // about 0.63.
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.6f, 0.7f);
        // Together that is at least 0.55 s in Hop, past its end at 0.5 s, so the exit transition
        // has been taken.
        f.Seconds(0.25);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_set_while_no_transition_listens_waits_until_one_does()
    {
        var f = new AnimFixture();
        var (anim, _, _) = Pet(Controller(out _, out _));
        anim.SetBool("Fly", true);
        f.Frames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsTag("Fly"));
        anim.SetTrigger("Jump");
        f.Frames(5);
        // Fly's own way out tests the Fly parameter and not Jump, so nothing uses up the trigger
        // in these frames.
        Assert.True(anim.IsTriggerSet("Jump"));
        anim.SetBool("Fly", false);
        // Two frames allow for two moves, Fly to Idle and then Idle to Hop on the waiting trigger.
        f.Frames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hop"));
        anim.ResetTrigger("Jump");
        Assert.False(anim.IsTriggerSet("Jump"));
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_state_every_frame()
    {
        var f = new AnimFixture();
        var c = Controller(out _, out _);
        var journal = c.layers[0].FindState("Fly")!.AddStateMachineBehaviour<Journal>();
        var (anim, _, _) = Pet(c);
        anim.SetBool("Fly", true);
        f.Frames(30);
        // The condition stays true for all 30 frames, so a transition back into its own state
        // would add further lines here.
        Assert.Equal(new[] { "enter Fly" }, journal.Lines);
    }

    [Fact]
    public void Events_fire_once_per_loop_with_their_argument()
    {
        var f = new AnimFixture();
        var (anim, listener, _) = Pet(Controller(out _, out _));
        f.Seconds(3.2);
        Assert.Equal(3, listener.Calls.Count); // at 0.5, 1.5 and 2.5 s
        anim.SetTrigger("Jump");
        // 0.6 s covers the whole 0.5 s hop, whose event comes at 0.25 s, so a repeat within the
        // clip would also be caught.
        f.Seconds(0.6);
        Assert.Contains("PlayEffect3", listener.Calls);
        Assert.Single(listener.Calls, c => c == "PlayEffect3");
    }

    [Fact]
    public void Behaviours_hear_enter_and_exit_in_order()
    {
        var f = new AnimFixture();
        var c = Controller(out var idle, out var hop);
        var a = idle.AddStateMachineBehaviour<Journal>();
        var b = hop.AddStateMachineBehaviour<Journal>();
        var (anim, _, _) = Pet(c);
        f.Frames(1);
        anim.SetTrigger("Jump");
        // Long enough for the 0.5 s hop and the return, which gives Idle its second enter.
        f.Seconds(0.7);
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Idle" }, a.Lines);
        Assert.Equal(new[] { "enter Hop", "exit Hop" }, b.Lines);
    }

    [Fact]
    public void Clips_pose_bones_from_their_rest_and_cross_fades_blend()
    {
        var f = new AnimFixture();
        var (anim, _, head) = Pet(Controller(out _, out _, fade: 0.2f));
        f.Seconds(0.5);
        Assert.InRange(head.localEulerAngles.Z, 4.5f, 5.5f);
        Assert.Equal(1f, head.localPosition.Y, 3);
        anim.SetTrigger("Jump");
        f.Seconds(0.1);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Hop"));
        // Halfway through the fade the head sits between idle (no lift) and the hop's lift.
        float lift = head.localPosition.Y - 1f;
        // Halfway through the 0.2 s fade the hop alone would lift the head by about 0.1; at half
        // weight that is about 0.05. Near 0 or 0.1 would mean that one clip had taken over
        // completely.
        Assert.InRange(lift, 0.01f, 0.09f);
        // By now 0.25 s have passed since the trigger: the fade is over, but the hop still has
        // half its length to run.
        f.Seconds(0.15);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hop"));
    }

    [Fact]
    public void Speed_scales_playback()
    {
        var f = new AnimFixture();
        var (anim, _, _) = Pet(Controller(out _, out _));
        anim.speed = 2f;
        f.Seconds(0.25);
        // At double speed 0.25 s plays 0.5 s of the one-second clip, which is half a loop.
        Assert.InRange(anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Integer_conditions_choose_a_transition(int touchType, bool hops)
    {
        var f = new AnimFixture();
        var c = Controller(out var idle, out var hop);
        // This adds a second way from Idle to Hop beside the Jump trigger. The trigger is never
        // set here, so the integer alone decides.
        idle.AddTransition(hop).Equal("TouchType", 1).Fade(0);
        var (anim, _, _) = Pet(c);
        anim.SetInteger("TouchType", touchType);
        f.Frames(2);
        Assert.Equal(hops, anim.GetCurrentAnimatorStateInfo(0).IsName("Hop"));
    }

    [Fact]
    public void Unknown_parameters_are_warned_about_once_and_ignored()
    {
        var f = new AnimFixture();
        var (anim, _, _) = Pet(Controller(out _, out _));
        anim.SetTrigger("Nope");
        anim.SetTrigger("Nope");
        anim.SetInteger("Nope", 2);
        f.Frames(1);
        // Three calls through two different setters give one warning, so it is counted per name
        // and not per call. The fixture emptied the log beforehand.
        Assert.Equal(1, Log.Count("Parameter 'Nope' does not exist."));
        Assert.Equal(0, anim.GetInteger("Nope"));
    }

    [Fact]
    public void Random_integer_behaviour_sets_its_parameter_on_entry()
    {
        var f = new AnimFixture();
        var c = Controller(out var idle, out _);
        // The default of -1 lies outside the accepted results, so a value from 0 to 2 can only
        // have been set on entering Idle. Range is an exclusive upper bound.
        c.AddParameter("IdleType", AnimatorControllerParameterType.Int, -1);
        idle.AddStateMachineBehaviour<RandomIntegerBehaviour>().Range = 3;
        var (anim, _, _) = Pet(c);
        f.Frames(1);
        Assert.InRange(anim.GetInteger("IdleType"), 0, 2);
    }

    /// <summary>
    /// Counts in plain integers where Listener builds strings, since those strings would themselves
    /// show up as allocations in the test below.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Steps, Effects;
        public void Step() => Steps++;
        public void PlayEffect(int index) => Effects += index;
    }

    [Fact]
    public void Steady_animation_with_events_and_fades_allocates_nothing_per_frame()
    {
        var f = new AnimFixture();
        var root = new GameObject("Pet");
        new GameObject("Head").Transform.SetParent(root.Transform, false);
        var counter = root.AddComponent<Counter>();
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(out _, out _, fade: 0.1f);
        anim.SetTrigger("Jump");
        f.Seconds(2.2); // one whole cycle resolves the event receivers
        anim.SetTrigger("Jump");
        // These 60 frames are one second, enough for a whole second hop with both of its fades and
        // its event.
        Assert.Equal(0, f.AllocatedOver(60));
        Assert.True(counter.Steps > 0);
        // Two hops, each adding its argument of 3.
        Assert.Equal(6, counter.Effects);
    }
}
