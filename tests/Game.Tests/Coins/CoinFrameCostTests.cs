/*
 * Measures the bytes allocated with no coin out, with three in the air and with them waiting to be
 * picked up, after one full round has made the first-use allocations, and expects zero.
 */
namespace Emberkin.Game.Tests.Coins;

public sealed class CoinFrameCostTests : CoinSceneTestBase
{
    [Fact]
    public void ThreeCoinsInFlightAndWaitingAllocateNothingPerFrame()
    {
        LoadPlaced();
        // A first drop and pick-up warms the pool, the tweens and the labels.
        foreach (var c in DropAndLand(3, 3)) c.CoinCollect();
        Step(CoinController.CollectedSeconds + 0.1f);
        Step(2f);
        long idle = BytesOver(0.5f);

        Dropper.RewardDropCrystal(30, 3);
        // The drop and its first two frames stay outside the measured span.
        Step(2 * FrameTime);
        long flying = BytesOver(0.7f);
        Step(0.5f);
        long waiting = BytesOver(1f);

        Assert.Equal(0, idle);
        Assert.Equal(0, flying);
        Assert.Equal(0, waiting);
    }
}
