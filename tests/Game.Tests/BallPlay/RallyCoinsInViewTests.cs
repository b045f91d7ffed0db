namespace Emberkin.Game.Tests.BallPlay;

/// <summary>
/// A rally pays while the ball-play panel is ducked, and the panel then comes back up over much of the floor
/// round the pet (most of it in a tall window): coins it covers could not be tapped.
/// </summary>
public sealed class RallyCoinsInViewTests : BallPlayTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    [InlineData(720, 1280)]
    [InlineData(540, 1280)]
    public void A_rallys_coins_land_where_a_tap_reaches_them_with_the_panel_back_up(int width, int height)
    {
        Emberkin.Platform.Storage.PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        // the open panel then covers the pet
        LoadPlacedBelowMiddle(width, height);
        Click("ShowGame");
        Step(1f);
        for (int rally = 0; rally < 3; rally++)
        {
            Click("playButton0");
            HitOnce();
            HitOnce();
            LetItPass();
            Step(CoinController.FlightSeconds + UIGameController.DuckSeconds + 0.2f);
            var coins = CoinsOut();
            Assert.Equal(3, coins.Count);
            CollectByTaps(coins, 4);
        }
    }
}
