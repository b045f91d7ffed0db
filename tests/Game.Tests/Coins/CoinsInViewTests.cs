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
        Backend.Resize(width, height);
        PlayerPrefsKey.IsFirstLoad = true;
        PlayerPrefsKey.HaveShowARWarning = true;
        LoadMainScene();
        WaitForFloor();
        Tap(width / 2f, height * 0.7f);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
        Assert.True(Shown("Panel_Main"));
        for (int drop = 0; drop < 3; drop++)
        {
            var coins = DropAndLand(90, 3);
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
                Step(0.3f);
            }
            Assert.Equal(balance + 90, PlayerPrefsKey.GetGameCoins());
            Step(CoinController.CollectedSeconds);
        }
    }
}
