namespace Emberkin.Game.Tests.Coins;

/// <summary>A reward's coins on the main screen, in windows of several shapes: each lands where a tap reaches it.</summary>
public sealed class CoinsInViewTests : CoinSceneTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    [InlineData(720, 1280)]
    [InlineData(540, 1280)]
    public void A_rewards_coins_land_clear_of_the_main_screens_cards_and_buttons(int width, int height)
    {
        LoadPlacedBelowMiddle(width, height);
        Assert.True(Shown("Panel_Main"));
        for (int drop = 0; drop < 3; drop++) CollectByTaps(DropAndLand(90, 3), 90);
    }
}
