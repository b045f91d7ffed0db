/*
 * Checks the camera question, its remembered answers and the settings page that can overrule them.
 * An Asker sends the request, a host step brings up the dialog, Click presses one of its buttons,
 * and Settle waits for the answer and runs the frame that acts on it. Answers arrive on another
 * thread, so the Asker notes them under a lock and leaves the real work to Update. Presets in
 * PlatformSettings are set after the Host is made and before anything asks.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

public sealed class PermissionTests
{
    /// <summary>Does what game code must: the callback only sets a flag, the frame update acts on it.</summary>
    private sealed class Asker : Behaviour
    {
        /// <summary>
        /// Written by the callback's thread and read by the frame update, hence volatile.
        /// </summary>
        public volatile bool GrantedFlag;
        public int CallbackThread;
        public int Started;
        /// <summary>
        /// The answers in the order they came. Callbacks lock it while adding; the tests read it
        /// after Settle, when no callback is pending.
        /// </summary>
        public readonly List<string> Heard = new();

        public void Ask()
        {
            var cb = new PermissionCallbacks();
            // The flag is set last, so once Update sees it, the thread id and the heard word are
            // already in place.
            cb.PermissionGranted += p => { CallbackThread = Environment.CurrentManagedThreadId; lock (Heard) Heard.Add("granted"); GrantedFlag = true; };
            cb.PermissionDenied += p => { CallbackThread = Environment.CurrentManagedThreadId; lock (Heard) Heard.Add("denied"); };
            cb.PermissionDeniedAndDontAskAgain += p => { CallbackThread = Environment.CurrentManagedThreadId; lock (Heard) Heard.Add("forever"); };
            Permission.RequestUserPermission(Permission.Camera, cb);
        }

        protected override void Update()
        {
            // Clears the flag before counting, so one grant starts the game once however many
            // frames follow. Two grants between two frames would count as one.
            if (!GrantedFlag) return;
            GrantedFlag = false;
            Started++;
        }
    }

    private static Asker NewAsker() => new GameObject("Asker").AddComponent<Asker>();

    /// <summary>
    /// Calls the button directly rather than through the pointer, so it works whatever the mouse is
    /// doing. The object must already exist: a dialog that was just asked for needs a host step
    /// first.
    /// </summary>
    private static void Click(string name)
    {
        var go = Objects.Find(name);
        Assert.NotNull(go);
        go!.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// The order matters: a frame run before the callbacks finish would find no flag, and Started
    /// would lag behind. The time limit turns a lost answer into a failure instead of a hang.
    /// </summary>
    private static void Settle(Host host)
    {
        Assert.True(Permission.WaitForCallbacks(TimeSpan.FromSeconds(5)));
        host.Step();
    }

    [Fact]
    public void Allowing_answers_off_the_main_thread_and_is_taken_up_on_the_next_frame()
    {
        var host = new Host();
        var asker = NewAsker();
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));
        asker.Ask();
        host.Step();
        Assert.True(Permission.DialogOpen);
        Assert.NotNull(Objects.Find("PermissionDenyForever"));

        Click("PermissionAllow");
        Settle(host);
        Assert.Equal(new[] { "granted" }, asker.Heard);
        // Proves that the answer came from another thread, which is why the Asker may not act
        // inside the callback.
        Assert.NotEqual(host.Engine.MainThread, asker.CallbackThread);
        Assert.Equal(1, asker.Started);
        Assert.False(Permission.DialogOpen);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));

        // Remembered: asking again answers at once, without a dialog.
        asker.Ask();
        // Checked with no step in between, since a remembered answer must not open the dialog even
        // for one frame.
        Assert.False(Permission.DialogOpen);
        Settle(host);
        Assert.Equal(2, asker.Started);
    }

    [Fact]
    public void A_plain_deny_asks_again_next_time_but_deny_forever_is_remembered()
    {
        var host = new Host();
        var asker = NewAsker();
        asker.Ask();
        host.Step();
        Click("PermissionDeny");
        Settle(host);
        asker.Ask();
        host.Step();
        Assert.True(Permission.DialogOpen);

        Click("PermissionDenyForever");
        Settle(host);
        // The third request gets its answer without a click, which is why "forever" is heard twice
        // after a single press.
        asker.Ask();
        Assert.False(Permission.DialogOpen);
        Settle(host);
        Assert.Equal(new[] { "denied", "forever", "forever" }, asker.Heard);
        Assert.Equal(0, asker.Started);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));
    }

    [Theory]
    [InlineData(CameraPermissionMode.Granted, true, "granted")]
    [InlineData(CameraPermissionMode.Denied, false, "denied")]
    [InlineData(CameraPermissionMode.DeniedForever, false, "forever")]
    public void Presets_answer_without_a_dialog(CameraPermissionMode mode, bool granted, string answer)
    {
        var host = new Host();
        PlatformSettings.CameraPermission = mode;
        // The preset counts before anyone has asked, so this check comes ahead of the request.
        Assert.Equal(granted, Permission.HasUserAuthorizedPermission(Permission.Camera));
        var asker = NewAsker();
        asker.Ask();
        Assert.False(Permission.DialogOpen);
        Settle(host);
        Assert.Equal(new[] { answer }, asker.Heard);
    }

    [Fact]
    public void Two_requests_share_one_dialog_and_one_answer()
    {
        var host = new Host();
        var first = NewAsker();
        var second = NewAsker();
        first.Ask();
        second.Ask();
        host.Step();
        // Single fails on no dialog as well as on two, so the second request has to join the first
        // one's dialog. One click then answers both callers.
        Assert.Single(Objects.FindObjectsOfType<Canvas>(), c => c.gameObject.Name == "PermissionDialog");
        Click("PermissionAllow");
        Settle(host);
        Assert.Equal(new[] { "granted" }, first.Heard);
        Assert.Equal(new[] { "granted" }, second.Heard);
    }

    [Fact]
    public void Allowing_on_the_settings_page_overrides_dont_ask_again_and_the_page_is_modal()
    {
        var host = new Host();
        PlatformSettings.CameraPermission = CameraPermissionMode.DeniedForever;
        int closed = 0;
        // The page opens over a permanent refusal, the case in which asking again would show no
        // dialog. The counter catches a close callback that runs twice.
        AppSettingsDialog.Open(Permission.Camera, () => closed++);
        host.Mouse = new System.Numerics.Vector2(40, 40);
        // The button goes down here and is not released again in this test. It gives no touch
        // while the page is up, and the same press counts as one touch at the end.
        host.LeftDown = true;
        host.Step();
        Assert.Equal(0, Input.Input.touchCount);

        Click("AppSettingsAllowCamera");
        Assert.Equal(1, closed);
        Assert.False(AppSettingsDialog.IsOpen);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));
        var asker = NewAsker();
        asker.Ask();
        Assert.False(Permission.DialogOpen);
        Settle(host);
        Assert.Equal(new[] { "granted" }, asker.Heard);
        host.Step();
        Assert.Equal(1, Input.Input.touchCount);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(240, 320)]
    [InlineData(3840, 1080)]
    [InlineData(2560, 240)]
    public void The_camera_question_and_the_settings_page_keep_their_buttons_in_the_window_and_apart(int width, int height)
    {
        // The sizes run from tiny to very wide, in both orientations, because a layout that fits
        // one can overlap or leave the window in another.
        var host = new Host();
        host.Backend.Resize(width, height);
        NewAsker().Ask();
        host.Step();
        AssertApart("PermissionDialog", width, height);
        // Answers the question first, so the settings page is measured without the dialog still
        // open.
        Click("PermissionDeny");
        Settle(host);

        AppSettingsDialog.Open(Permission.Camera, () => { });
        host.Step();
        AssertApart("AppSettings", width, height);
    }

    private static void AssertApart(string canvasName, int width, int height)
    {
        // Single throws unless exactly one canvas has the name, so a missing page cannot pass as
        // one without faults.
        var canvas = Objects.FindObjectsOfType<Canvas>().Single(c => c.gameObject.Name == canvasName);
        var buttons = new List<Button>();
        canvas.gameObject.GetComponentsInChildren(buttons);
        var faults = ControlLayout.Faults(canvasName, buttons, width, height);
        // The faults become the failure message, one to a line, so a failed size tells which
        // buttons are wrong.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_back_key_answers_not_now_and_leaves_the_settings_page_without_allowing()
    {
        var host = new Host();
        var asker = NewAsker();
        asker.Ask();
        host.Step();
        host.Tap(Input.KeyCode.Escape);
        Settle(host);
        // Escape counts as the plain refusal, not as "forever", so a later request may still ask.
        Assert.Equal(new[] { "denied" }, asker.Heard);
        Assert.False(Permission.DialogOpen);

        int closed = 0;
        AppSettingsDialog.Open(Permission.Camera, () => closed++);
        host.Step();
        host.Tap(Input.KeyCode.Escape);
        // Leaving by the back key runs the close callback as well, so the callback alone does not
        // mean that the permission was given.
        Assert.Equal(1, closed);
        Assert.False(AppSettingsDialog.IsOpen);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));
    }

    [Fact]
    public void The_game_gets_no_touches_while_the_dialog_is_open()
    {
        var host = new Host();
        NewAsker().Ask();
        host.Step();
        host.Mouse = new System.Numerics.Vector2(40, 40);
        host.LeftDown = true;
        host.Step();
        Assert.Equal(0, Input.Input.touchCount);
        Click("PermissionAllow");
        // The mouse button has been held since before the answer, and it becomes a touch once the
        // dialog is gone.
        host.Step(2);
        Assert.Equal(1, Input.Input.touchCount);
    }

    [Theory]
    [InlineData("arrow key")]
    [InlineData("right drag")]
    [InlineData("walk key")]
    public void The_phone_does_not_turn_or_walk_under_the_dialog(string how)
    {
        var host = new Host();
        var rig = host.Rig();
        NewAsker().Ask();
        host.Step();
        // Position and yaw are noted with the dialog already up, then compared exactly: even a
        // tiny drift would fail.
        var start = rig.Phone.transform.position;
        float yaw = rig.Phone.yaw;
        Act(host, how, down: true);
        host.Wait(0.5f);
        Act(host, how, down: false);
        host.Step();
        Assert.Equal(yaw, rig.Phone.yaw);
        Assert.Equal(start, rig.Phone.transform.position);

        Click("PermissionAllow");
        host.Step();
        // The counterpart that gives the test its worth: without it, an input that never moved the
        // phone would pass the checks above.
        Act(host, how, down: true);
        host.Wait(0.5f);
        Assert.True(rig.Phone.yaw != yaw || rig.Phone.transform.position != start, "the same input moves the phone once the dialog is gone");
    }

    /// <summary>
    /// Presses or releases one kind of input. Any name other than the two keys is taken as the
    /// right drag.
    /// </summary>
    private static void Act(Host host, string how, bool down)
    {
        switch (how)
        {
            case "arrow key": host.Hold(Input.KeyCode.RightArrow, down); break;
            case "walk key": host.Hold(Input.KeyCode.W, down); break;
            default:
                host.RightDown = down;
                // A frame with the button down comes before the move, so the 200 pixels are
                // travelled during the drag. A release leaves the mouse where it is, so a second
                // press drags on from there.
                if (down) host.Step();
                if (down) host.Mouse = new System.Numerics.Vector2(host.Mouse.X + 200, host.Mouse.Y);
                break;
        }
    }

    [Fact]
    public void A_slow_answer_has_reached_its_callback_before_the_button_returns()
    {
        // A thread-pool delivery lost this race under load: the game looked for the grant before it came.
        var host = new Host();
        var heard = new List<int>();
        var cb = new PermissionCallbacks();
        cb.PermissionGranted += _ =>
        {
            // The delay makes the callback slow enough that a button which returned early would
            // leave the list empty below.
            Thread.Sleep(30);
            lock (heard) heard.Add(Environment.CurrentManagedThreadId);
        };
        Permission.RequestUserPermission(Permission.Camera, cb);
        host.Step();
        Click("PermissionAllow");
        // Looks straight after the click, with neither Settle nor a step, because the wait has to
        // happen inside the click itself.
        lock (heard)
        {
            Assert.Single(heard);
            Assert.NotEqual(host.Engine.MainThread, heard[0]);
        }
    }
}
