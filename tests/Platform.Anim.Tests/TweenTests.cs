/*
 * Plays tweens on real transforms and checks where they land, when they call back and what happens
 * when they are stopped. Apart from the two easing tests, which call Easing.Evaluate directly,
 * each test builds an AnimFixture before its first GameObject, starts tweens through the DO...
 * calls on a transform, steps engine time with Seconds or Frames, and then reads the transform,
 * the handle or a counter set by OnComplete. Waits that must reach the end of a tween run a little
 * past its duration, so the checks do not hang on the exact frame it finishes in.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tweening;
using Xunit;

namespace Emberkin.Platform.Anim.Tests;

public class TweenTests
{
    /// <summary>
    /// Compares by straight-line distance, not axis by axis, so small errors on several axes add up
    /// against the one tolerance. A NaN position fails, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Expected values follow from the curves: OutQuad gives 1 - (1 - 0.5)² = 0.75, OutCubic 1 -
    /// 0.5³ = 0.875, and OutBounce at 0.25 is still in its first arc, 7.5625 × 0.25² = 0.47265625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Easings_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_easing_starts_at_zero_and_ends_at_one_and_OutBack_overshoots()
    {
        // Walks the enum itself, so an ease added later is held to the same end points without a
        // change here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        }
        // An overshoot has to come through Evaluate, so its result may not be clamped to the range
        // 0 to 1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Move_uses_OutQuad_by_default_lands_exactly_and_calls_back_once()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        int done = 0;
        t.DOMove(new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        f.Seconds(0.5);
        Assert.Equal(7.5f, t.position.X, 1); // OutQuad at half time is three quarters of the way
        // 1.1 s have now passed for a 1 s tween; the extra time must neither carry it past the
        // target nor leave it short.
        f.Seconds(0.6);
        Near(new Vector3(10, 0, 0), t.position);
        Assert.Equal(1, done);
        // Another second on the finished tween shows that the callback is not repeated.
        f.Seconds(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Local_axis_move_leaves_the_other_axes_to_game_code()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        t.localPosition = new Vector3(1, -3, 2);
        t.DOLocalMoveY(0, 0.5f).SetEase(Ease.OutBounce);
        f.Frames(10);
        // Writes X and Z in mid-tween while keeping the tween's own Y. A tween that wrote the
        // whole vector would bring back the starting 1 and 2 instead of leaving 5 and 7.
        t.localPosition = new Vector3(5, t.localPosition.Y, 7);
        f.Seconds(0.5);
        Near(new Vector3(5, 0, 7), t.localPosition);
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_speed()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        bool done = false;
        // With SetSpeedBased the 3 is units per second, not a duration: 6 units take 2 s, so Z is
        // 3 after one second and the callback comes only in the second wait.
        t.DOMove(new Vector3(0, 0, 6), 3f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        f.Seconds(1.0);
        Assert.Equal(3f, t.position.Z, 1);
        Assert.False(done);
        f.Seconds(1.05);
        Assert.True(done);
    }

    [Fact]
    public void Kill_by_target_stops_silently_unless_asked_to_complete()
    {
        var f = new AnimFixture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int calls = 0;
        // The two callbacks add different amounts so that the total tells which ran: 10 at the end
        // means only b's, while 11 would mean that a's ran too.
        a.DOMove(Vector3.One, 1f).OnComplete(() => calls++);
        a.DOScale(2f, 1f);
        b.DOMove(new Vector3(4, 0, 0), 1f).OnComplete(() => calls += 10);
        f.Frames(5);
        // DOKill returns how many tweens it ended, here the move and the scale on a. Completing b
        // first puts it on its target and runs its callback, all without stepping a frame.
        Assert.Equal(2, a.DOKill());
        Assert.Equal(1, b.DOKill(complete: true));
        Near(new Vector3(4, 0, 0), b.position);
        // Taken after the kill; the wait that follows is longer than the rest of the move, so a
        // tween still alive would have shifted it.
        var stopped = a.position;
        f.Seconds(1.5);
        Assert.Equal(10, calls);
        Near(stopped, a.position);
    }

    [Fact]
    public void Pause_holds_the_tween_and_Play_resumes_it()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        var h = t.DOMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Seconds(0.25);
        h.Pause();
        float x = t.position.X;
        f.Seconds(1);
        // Exact equality, with no tolerance: a paused tween must not move its target at all, yet
        // its handle still counts as active.
        Assert.Equal(x, t.position.X);
        Assert.True(h.IsActive());
        // Resumes through the target, although the pause went through the handle. The 0.25 s
        // already played count, so 0.8 s more is enough to finish.
        t.DOPlay();
        f.Seconds(0.8);
        Assert.False(h.IsActive());
        Assert.Equal(1f, t.position.X, 3);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_infinite_restart_loops_keep_going()
    {
        var f = new AnimFixture();
        var yo = new GameObject("yo").Transform;
        var spin = new GameObject("spin").Transform;
        bool back = false;
        // The loop count is in passes, so 2 with Yoyo is once there and once back, 0.5 s each. X
        // is 2 at half a second and 0 again after one, and the callback waits for the second pass.
        yo.DOLocalMoveX(2, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => back = true);
        // A full turn ends in the orientation it began with, so turning the short way would be no
        // movement; FastBeyond360 makes it go all the way round. A loop count of -1 never
        // completes.
        var h = spin.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        f.Seconds(0.5);
        Assert.Equal(2f, yo.localPosition.X, 1);
        f.Seconds(0.55);
        Assert.True(back);
        Assert.Equal(0f, yo.localPosition.X, 3);
        f.Seconds(3.25);
        Assert.True(h.IsActive());
        Assert.InRange(spin.localEulerAngles.Y, 100f, 116f); // 4.3 s: three tenths of a turn into the fifth loop
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a paused tween that outlived its object kept the whole scene it belonged to
    public void A_destroyed_target_ends_its_tween_without_calling_back(bool paused)
    {
        var f = new AnimFixture();
        var go = new GameObject("t");
        bool called = false;
        var h = go.Transform.DOMove(Vector3.One, 1f).OnComplete(() => called = true);
        f.Frames(3);
        if (paused) h.Pause();
        Objects.Destroy(go);
        // Longer than the whole tween, so a callback that was merely late would have been seen by
        // now.
        f.Seconds(2);
        Assert.False(called);
        Assert.False(h.IsActive());
        Assert.Equal(0, TweenSystem.Of(f.Engine).ActiveCount);
    }

    [Fact]
    public void Linear_paths_travel_at_constant_speed_through_every_waypoint()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        // The path begins where the transform stands, at the origin, so its legs are 3 and 1 long.
        // Sharing the time equally between the legs would put it at the first waypoint at half
        // time, not at X = 2.
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 1, 0) };
        bool done = false;
        t.DOPath(points, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        f.Seconds(0.5); // half of length 4 is two units along the first leg
        Near(new Vector3(2, 0, 0), t.position, 0.05f);
        f.Seconds(0.4);
        // 0.9 of the length 4 is 3.6: the whole first leg and 0.6 of the second.
        Near(new Vector3(3, 0.6f, 0), t.position, 0.05f);
        f.Seconds(0.2);
        Assert.True(done);
        Near(points[1], t.position);
    }

    [Fact]
    public void Look_at_turns_to_face_the_point()
    {
        var f = new AnimFixture();
        var t = new GameObject("t").Transform;
        // The point lies 3 units up, but horizontalOnly drops the height, so forward must end as
        // exactly +X with no upward tilt.
        t.DOLookAt(new Vector3(5, 3, 0), 0.3f, horizontalOnly: true);
        f.Seconds(0.4);
        Near(Vector3.UnitX, t.forward);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_pooled_tween_that_replaced_it()
    {
        var f = new AnimFixture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var old = a.DOMove(Vector3.One, 0.1f);
        // Lets the first tween finish, so its object is free for reuse when the next one starts
        // while the old handle is still held.
        f.Seconds(0.2);
        var fresh = b.DOMove(new Vector3(2, 0, 0), 0.5f);
        old.Kill();
        old.Pause();
        Assert.True(fresh.IsPlaying());
        f.Seconds(0.6);
        Near(new Vector3(2, 0, 0), b.position);
    }

    [Fact]
    public void Steady_tweening_allocates_nothing_per_frame()
    {
        var f = new AnimFixture();
        var targets = new Transform[20];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("t" + i).Transform;
        var path = new[] { Vector3.One, new Vector3(2, 0, 1) };
        // Mixes moves and paths so that both kinds are measured. The path array is made once
        // outside, which keeps it out of the count.
        void Restart()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                if (i % 2 == 0) targets[i].DOMove(new Vector3(i, 1, 0), 0.2f);
                else targets[i].DOPath(path, 0.2f);
            }
        }
        Restart();
        f.Seconds(0.3);
        Restart(); // warms the pool and the lists to their steady sizes
        f.Seconds(0.3);
        Restart();
        // Measured after the third Restart has returned, so this counts the running of tweens, not
        // the starting of them.
        Assert.Equal(0, f.AllocatedOver(10));
        // All the tweens must still be running here; otherwise the zero above could have come from
        // idle frames.
        Assert.Equal(0, TweenSystem.Of(f.Engine).ActiveCount - targets.Length);
    }
}
