/*
 * Checks that a rally allocates nothing per frame while the toy flies out, while the ring counts
 * down and after a hit. A complete rally comes first so that one-time set-up is not counted, and
 * the asserts wait until all three stretches are measured.
 */
using Xunit;

namespace Emberkin.Game.Tests.BallPlay;

public sealed class RallyFrameCostTests : BallPlayTestBase
{
    [Fact]
    public void A_rally_in_flight_and_with_the_ring_counting_allocates_nothing_per_frame()
    {
        OpenBallPlay();
        // A first rally warms the toy, the tweens, the header and the hit marker.
        Click("playButton0");
        HitOnce();
        LetItPass();
        Step(1f);

        Click("playButton0");
        Step(0.2f);
        long outbound = BytesOver(1f);
        StepUntil(() => Game.IsBack, Game.time, "the header");
        Step(0.1f);
        long ringCounting = BytesOver(0.4f);
        StepUntil(() => RingScale < 0.7f, Game.time, "the ring is inside its window");
        TapRoom();
        Step(0.2f);
        long afterHit = BytesOver(1f);

        Assert.Equal(0, outbound);
        Assert.Equal(0, ringCounting);
        Assert.Equal(0, afterHit);
    }
}
