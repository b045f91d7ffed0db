/*
 * Checks that Time.Cycle stays within 0 to 1 and advances by frame length over period from any
 * starting time, and that it gives 0 for a zero or negative period.
 */
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class TimeCycleTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(2 * 86400.0)] // a session left running over a weekend
    [InlineData(40 * 86400.0)]
    public void A_cycle_moves_on_by_each_frames_share_however_long_the_session_has_run(double start)
    {
        var f = new EngineFixture();
        const float period = 2.4f;
        // Forty days is 3,456,000 seconds, where neighbouring floats lie 0.25 apart, so a cycle
        // worked out from single-precision time would jump.
        Time.timeAsDouble = start;
        float last = Time.Cycle(period);
        for (int i = 0; i < 400; i++)
        {
            f.Frames(1);
            float now = Time.Cycle(period);
            Assert.InRange(now, 0f, 1f);
            float step = now - last;
            // From 0.995 to 0.002 the difference is -0.993, which becomes 0.007.
            if (step < 0) step += 1f; // the cycle came round
            Assert.Equal(EngineFixture.Frame / period, step, 1e-5f);
            last = now;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_period_of_no_length_stands_still(float period)
    {
        var f = new EngineFixture();
        f.Seconds(1.3);
        Assert.Equal(0f, Time.Cycle(period));
    }
}
