using Emberkin.Platform.Core;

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
        Backend.Resize(width, height);
        Emberkin.Platform.Storage.PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        PlayerPrefsKey.IsFirstLoad = true;
        PlayerPrefsKey.HaveShowARWarning = true;
        LoadMainScene();
        WaitForFloor();
        // where a player puts the pet, a little below the middle: the open panel then covers it
        Tap(width / 2f, height * 0.7f);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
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
            foreach (var coin in coins)
            {
                var at = WindowPointOf(coin);
                Assert.True(at.X > 0 && at.X < width && at.Y > 0 && at.Y < height, "a coin landed out of the window at " + at);
                Assert.False(Engine.Ui.TakesPointerAt(at), "a coin landed under the interface at " + at);
            }
            int balance = PlayerPrefsKey.GetGameCoins();
            foreach (var coin in coins)
            {
                TapCoin(coin);
                Step(0.3f); // a moment between taps, as a player takes
            }
            Assert.Equal(balance + 4, PlayerPrefsKey.GetGameCoins());
            Step(CoinController.CollectedSeconds);
        }
    }
}
