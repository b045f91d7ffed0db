/*
 * Checks damped stepping, Slerp and curve evaluation by calling them directly with plain numbers;
 * no engine is started. The damped step runs in a loop that feeds position and velocity back in,
 * while Slerp and the curve are asked for single values.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Mathx;
using Xunit;

namespace Emberkin.Platform.Anim.Tests;

public class EasingMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 1f, 1f)]   // a far target: capped at the top speed
    [InlineData(0.5f, 1f, 0.5f)]
    public void A_damped_step_never_outruns_the_speed_cap_and_arrives_without_overshooting(float distance, float maxSpeed, float expectedTravelCap)
    {
        var target = new Vector3(distance, 0, 0);
        var p = Vector3.Zero;
        // The velocity is carried by ref from step to step; resetting it inside the loop would
        // start the motion from rest each frame.
        var v = Vector3.Zero;
        float travelledFirstSecond = 0;
        // Twenty seconds of steps. Distance 4 at top speed 1 needs at least 4 s, which leaves time
        // to settle to three decimals.
        for (int i = 0; i < 60 * 20; i++)
        {
            var next = VectorMath.SmoothDamp(p, target, ref v, 1f, maxSpeed, 1f / 60);
            Assert.True(Vector3.Distance(next, p) <= maxSpeed / 60f + 1e-5f, "faster than the cap at frame " + i);
            Assert.True(next.X <= target.X + 1e-5f, "overshot at frame " + i);
            if (i < 60) travelledFirstSecond = next.X;
            p = next;
        }
        Assert.True(travelledFirstSecond <= expectedTravelCap + 1e-4f);
        Assert.Equal(target.X, p.X, 3);
    }

    [Fact]
    public void A_damped_step_over_no_time_stays_put()
    {
        // The starting velocity is not zero, so staying put has to come from the zero time step
        // alone.
        var v = new Vector3(1, 0, 0);
        Assert.Equal(Vector3.One, VectorMath.SmoothDamp(Vector3.One, Vector3.Zero, ref v, 1f, 1f, 0f));
    }

    [Fact]
    public void Slerp_turns_on_the_arc_and_blends_lengths()
    {
        var mid = VectorMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 0.5f);
        Assert.Equal(3f, mid.Length(), 4);
        Assert.Equal(mid.X, mid.Z, 4); // halfway round: 45 degrees
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), VectorMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 1f)) < 1e-5f);
        var opposite = VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 0.5f);
        Assert.Equal(1f, opposite.Length(), 4); // any way round, never through the middle
        // A zero vector has no direction to turn from, so the expected result is the straight
        // blend, half of the end vector.
        Assert.Equal(new Vector3(0.5f, 0, 0), VectorMath.Slerp(Vector3.Zero, new Vector3(1, 0, 0), 0.5f));
    }

    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: held
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(9f, 4f)]    // past the last key: held
    [InlineData(float.NaN, 0f)]
    public void A_curve_runs_straight_between_its_keys(float time, float value)
    {
        // 0.25 lies halfway between the keys at 0 and 0.5, so the value is halfway from 0 to 2,
        // which is 1.
        var curve = new AnimationCurve((0f, 0f), (0.5f, 2f), (1f, 4f));
        Assert.Equal(value, curve.Evaluate(time), 4);
        // A curve with no keys must give 0 rather than fail.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
