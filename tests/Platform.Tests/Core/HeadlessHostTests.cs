/*
 * Checks that the headless host feeds scripted keys and mouse buttons to game code frame by frame,
 * and that its waits come out in whole frames. Input is set on host.Hands between steps, and a
 * Watcher component writes down what Update sees in each frame.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Input;
using Xunit;
using PlayerInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Platform.Tests.Core;

public sealed class HeadlessHostTests
{
    /// <summary>Notes, frame by frame, what the game sees of keys and the mouse.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            // One entry per frame, starting with its number, so a missed or repeated press shows
            // up as a difference in the list.
            Seen.Add(Time.frameCount + ":"
                + (PlayerInput.GetKeyDown(KeyCode.W) ? " W down" : "") + (PlayerInput.GetKey(KeyCode.W) ? " W held" : "")
                + (PlayerInput.GetKey(KeyCode.LeftShift) ? " Shift held" : "")
                + (PlayerInput.GetMouseButtonDown(0) ? " press" : "") + (PlayerInput.GetMouseButtonUp(0) ? " release" : "")
                + (PlayerInput.GetMouseButton(1) ? " right" : ""));
        }
    }

    [Fact]
    public void Held_keys_stay_down_together_and_each_press_is_seen_once()
    {
        using var host = new HeadlessHost(640, 480);
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        host.Hands.Hold(KeyCode.LeftShift, true);
        host.Hands.Hold(KeyCode.W, true);
        host.Step(2);
        host.Hands.Hold(KeyCode.W, false);
        host.Hands.RightDown = true;
        // A tap steps two frames by itself, press in 3 and release in 4. Shift and the right
        // button are let go only afterwards, so both frames still show them.
        host.Tap(new Vector2(10, 10));
        host.Hands.Hold(KeyCode.LeftShift, false);
        host.Hands.RightDown = false;
        // Also takes two frames: W is down in 5 and up again in 6, whose entry is therefore empty.
        host.Key(KeyCode.W);
        Assert.Equal(new[]
        {
            "1: W down W held Shift held", "2: W held Shift held",
            "3: Shift held press right", "4: Shift held release right",
            "5: W down W held", "6:",
        }, watcher.Seen);
    }

    [Fact]
    public void Waits_count_whole_frames_of_game_time()
    {
        using var host = new HeadlessHost();
        host.Wait(0.5);
        // Half a second at 60 frames a second is 30 frames.
        Assert.Equal(30, Time.frameCount);
        // 0.01 s is less than one frame, so the wait rounds up to a whole one.
        host.WaitAtLeast(0.01);
        Assert.Equal(31, Time.frameCount);
    }
}
