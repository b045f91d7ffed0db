namespace Emberkin.Game.Tests.Feeding;

public sealed class FeedFrameCostTests : FeedSceneTestBase
{
    [Fact]
    public void A_food_in_flight_and_its_burst_allocate_nothing_per_frame()
    {
        OpenFeeding();
        // A first throw warms the model, the burst and the tweens.
        Click("FeedButton0");
        Step(Feed.time + DestoryFood.BurstSeconds + 0.2f);
        long idle = BytesOver(0.5f);

        Click("FeedButton1");
        Step(2 * FrameTime);
        long flying = BytesOver(Feed.time * 0.6f);
        Step(Feed.time * 0.4f + 0.1f);
        Assert.Null(Feed.currentFood); // eaten: its burst is showing
        long bursting = BytesOver(1f);

        Assert.Equal(0, idle);
        Assert.Equal(0, flying);
        Assert.Equal(0, bursting);
    }
}
