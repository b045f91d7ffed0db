/*
 * Follows the static ArSession through its states: checking availability, installing,
 * initialising, tracking, losing tracking and pausing. Each test builds a new Host, which puts the
 * session state back to None, and then changes PlatformSettings or adds a rig. Coroutines such as
 * CheckAvailability go through Run, which steps the host until they finish, while tests with a rig
 * let time pass with Wait. Listeners are attached before the action under test so that they hear
 * its first change.
 */
using System.Collections;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

public sealed class SessionTests
{
    /// <summary>
    /// Empty on purpose: StartCoroutine needs a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private static void Run(Host host, IEnumerator routine)
    {
        var runner = new GameObject("Runner").AddComponent<Runner>();
        var co = runner.StartCoroutine(routine);
        // Stops after 600 frames, so a coroutine that hangs fails the assertion below instead of
        // blocking the test run.
        for (int i = 0; i < 600 && !co.IsDone; i++) host.Step();
        Assert.True(co.IsDone);
    }

    /// <summary>
    /// The rows give the state after the check and then after the install. Supported stays Ready,
    /// as there is nothing to install; NeedsInstall becomes Ready; InstallFails falls back to
    /// NeedsInstall, from where an install could be tried again.
    /// </summary>
    [Theory]
    [InlineData(ArAvailabilityMode.Supported, ArSessionState.Ready, ArSessionState.Ready)]
    [InlineData(ArAvailabilityMode.Unsupported, ArSessionState.Unsupported, ArSessionState.Unsupported)]
    [InlineData(ArAvailabilityMode.NeedsInstall, ArSessionState.NeedsInstall, ArSessionState.Ready)]
    [InlineData(ArAvailabilityMode.InstallFails, ArSessionState.NeedsInstall, ArSessionState.NeedsInstall)]
    public void Availability_and_install_follow_the_setting(ArAvailabilityMode mode, ArSessionState afterCheck, ArSessionState afterInstall)
    {
        var host = new Host();
        PlatformSettings.Ar = mode;
        var seen = new List<ArSessionState>();
        ArSession.stateChanged += e => seen.Add(e.state);

        Run(host, ArSession.CheckAvailability());
        Assert.Equal(afterCheck, ArSession.state);
        Run(host, ArSession.Install());
        Assert.Equal(afterInstall, ArSession.state);

        Assert.Equal(ArSessionState.CheckingAvailability, seen[0]);
        // A failed install passes through Installing too; the other two modes must skip that state
        // although Install() is called.
        if (afterCheck == ArSessionState.NeedsInstall) Assert.Contains(ArSessionState.Installing, seen);
        else Assert.DoesNotContain(ArSessionState.Installing, seen);
    }

    [Fact]
    public void A_fresh_engine_has_not_checked_availability_yet()
    {
        var first = new Host();
        PlatformSettings.Ar = ArAvailabilityMode.NeedsInstall;
        Run(first, ArSession.CheckAvailability());
        Run(first, ArSession.Install());
        Assert.Equal(ArSessionState.Ready, ArSession.state);

        // The state is static and would otherwise still be Ready from the first host; building the
        // second one has to clear it.
        _ = new Host();
        Assert.Equal(ArSessionState.None, ArSession.state);
    }

    [Fact]
    public void Tracking_starts_after_about_a_second()
    {
        var host = new Host();
        var reasons = new List<NotTrackingReason>();
        // Attached before the rig exists, so the change to Initializing is heard as well.
        ArSession.stateChanged += e => reasons.Add(e.notTrackingReason);
        host.Rig();

        host.Wait(0.5f);
        Assert.Equal(ArSessionState.SessionInitializing, ArSession.state);
        Assert.Equal(NotTrackingReason.Initializing, ArSession.notTrackingReason);
        host.Wait(0.6f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
        Assert.Equal(NotTrackingReason.None, ArSession.notTrackingReason);
        // Comparing the whole list shows that events come on changes, not on each frame: two
        // entries for over a second of running.
        Assert.Equal(new[] { NotTrackingReason.Initializing, NotTrackingReason.None }, reasons);
    }

    /// <summary>
    /// The names select a case in the test's switch. An unknown name would do nothing and fail
    /// there, since the session would still be tracking.
    /// </summary>
    public static TheoryData<string, NotTrackingReason> Conditions => new()
    {
        { "lights off", NotTrackingReason.InsufficientLight },
        { "face ceiling", NotTrackingReason.InsufficientFeatures },
        { "turn fast", NotTrackingReason.ExcessiveMotion },
        { "reset", NotTrackingReason.Initializing },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Tracking_is_lost_for_a_reason_and_comes_back(string condition, NotTrackingReason expected)
    {
        var host = new Host();
        var rig = host.Rig();
        host.Wait(1.2f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);

        // Stays empty for "turn fast" and "reset", where tracking has to come back by itself once
        // the cause has passed.
        Action undo = () => { };
        switch (condition)
        {
            case "lights off":
                // The L key toggles the room lights, so the same tap serves to undo it.
                host.Tap(KeyCode.L);
                undo = () => host.Tap(KeyCode.L);
                break;
            case "face ceiling":
                rig.Phone.SetView(0, -60);
                host.Wait(0.8f); // the jump itself is a fast turn; let it settle
                undo = () => rig.Phone.SetView(0, 25);
                break;
            case "turn fast":
                host.RightDown = true;
                // Drags 25 pixels a frame for 20 frames, 500 in all, with the right button down.
                // The state is checked directly afterwards, while the turn still counts as fast.
                for (int i = 0; i < 20; i++)
                {
                    host.Mouse += new System.Numerics.Vector2(25, 0);
                    host.Step();
                }
                host.RightDown = false;
                break;
            case "reset":
                rig.Session.Reset();
                host.Step();
                break;
        }
        Assert.Equal(ArSessionState.SessionInitializing, ArSession.state);
        Assert.Equal(expected, ArSession.notTrackingReason);

        undo();
        // Long enough for a whole new initialisation, which takes between 0.5 and 1.1 s.
        host.Wait(1.2f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
    }

    [Fact]
    public void Turning_with_the_arrow_keys_keeps_tracking()
    {
        var host = new Host();
        var rig = host.Rig();
        host.Wait(1.2f);
        host.Hold(KeyCode.RightArrow, true);
        host.Wait(1f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
        // A second of holding the key brings the yaw to between 60 and 80 degrees, and a turn at
        // that pace must not count as ExcessiveMotion.
        Assert.InRange(rig.Phone.yaw, 60f, 80f);
    }

    /// <summary>
    /// Without a back camera the session stays in SessionInitializing and gives the reason; without
    /// support it ends in Unsupported, even though no test code calls CheckAvailability.
    /// </summary>
    [Theory]
    [InlineData(false, true, ArSessionState.SessionInitializing, NotTrackingReason.CameraUnavailable)]
    [InlineData(true, false, ArSessionState.Unsupported, NotTrackingReason.Unsupported)]
    public void Settings_keep_the_session_from_tracking(bool backCamera, bool supported, ArSessionState state, NotTrackingReason reason)
    {
        var host = new Host();
        // Both settings must be in place before Rig() starts the session.
        PlatformSettings.BackCamera = backCamera;
        PlatformSettings.Ar = supported ? ArAvailabilityMode.Supported : ArAvailabilityMode.Unsupported;
        var heard = new List<NotTrackingReason>();
        ArSession.stateChanged += e => heard.Add(e.notTrackingReason);
        host.Rig();
        // Well beyond the time tracking normally needs, so the state seen here is a lasting one.
        host.Wait(2f);
        Assert.Equal(state, ArSession.state);
        Assert.Equal(reason, ArSession.notTrackingReason);
        Assert.Contains(reason, heard);
    }

    [Fact]
    public void Disabling_the_session_pauses_it_and_enabling_initialises_again()
    {
        var host = new Host();
        var rig = host.Rig();
        host.Wait(1.2f);
        rig.Session.enabled = false;
        host.Step();
        // A paused session goes back to Ready, not to None: the availability already found is
        // kept.
        Assert.Equal(ArSessionState.Ready, ArSession.state);
        rig.Session.enabled = true;
        host.Step();
        // Enabling does not resume tracking where it stopped; the session has to initialise anew.
        Assert.Equal(NotTrackingReason.Initializing, ArSession.notTrackingReason);
    }

    [Fact]
    public void Walking_stays_inside_the_room_at_eye_height()
    {
        var host = new Host();
        var rig = host.Rig();
        host.Hold(KeyCode.W, true);
        // Ten seconds of walking towards +Z, so it is the room's limit that stops the camera and
        // not the end of the key press.
        host.Wait(10f);
        var p = rig.Camera.transform.position;
        Assert.True(p.Z < RoomLayout.HalfDepth, "walked through the wall");
        Assert.Equal(RoomLayout.EyeHeight, p.Y, 3);
    }
}
