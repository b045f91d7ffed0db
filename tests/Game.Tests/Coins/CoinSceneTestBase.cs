using System.Numerics;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Coins;

/// <summary>The main scene with the pet placed and idle, and ways to find, aim at and tap its dropped coins.</summary>
public abstract class CoinSceneTestBase : MainSceneTestBase
{
    protected static DropCrystal Dropper => DropCrystal.main ?? throw new InvalidOperationException("no coin dropper");

    /// <summary>The coins out on the floor or in the air, collected or not, in drop order.</summary>
    protected static List<CoinController> CoinsOut()
    {
        var coins = Objects.FindObjectsOfType<CoinController>().FindAll(c => c.gameObject.activeInHierarchy);
        coins.Sort((a, b) => a.transform.GetSiblingIndex().CompareTo(b.transform.GetSiblingIndex()));
        return coins;
    }

    protected static Vector3 PetPosition => PlayerManager.Instance!.Player!.transform.position;

    /// <summary>Where a coin shows in the window, top-left origin, as a player would tap it.</summary>
    protected Vector2 WindowPointOf(CoinController coin) =>
        WindowPointOf(coin.coinObj!.transform.position);

    protected Vector2 WindowPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        Assert.True(p.Z > 0, "the point is behind the camera");
        return Engine.Input.ScreenToWindow(new Vector2(p.X, p.Y));
    }

    protected void TapCoin(CoinController coin)
    {
        var at = WindowPointOf(coin);
        Tap(at.X, at.Y);
    }

    /// <summary>Drops coins and lets them land.</summary>
    protected List<CoinController> DropAndLand(int coinNum, int objNum)
    {
        Dropper.RewardDropCrystal(coinNum, objNum);
        Step(CoinController.FlightSeconds + 0.1f);
        return CoinsOut();
    }

    /// <summary>
    /// The main scene in a window of the given size, with the pet set down a little below the window's middle, where
    /// a player puts it.
    /// </summary>
    protected void LoadPlacedBelowMiddle(int width, int height)
    {
        Backend.Resize(width, height);
        PlayerPrefsKey.IsFirstLoad = true;
        PlayerPrefsKey.HaveShowARWarning = true;
        LoadMainScene();
        WaitForFloor();
        Tap(width / 2f, height * 0.7f);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
    }

    /// <summary>Each coin lies in the window, clear of the interface, and pays when tapped where it shows.</summary>
    protected void CollectByTaps(List<CoinController> coins, int worth)
    {
        foreach (var coin in coins)
        {
            var at = WindowPointOf(coin);
            Assert.True(at.X > 0 && at.X < Backend.Width && at.Y > 0 && at.Y < Backend.Height, "a coin landed out of the window at " + at);
            Assert.False(Engine.Ui.TakesPointerAt(at), "a coin landed under the interface at " + at);
        }
        int balance = PlayerPrefsKey.GetGameCoins();
        foreach (var coin in coins)
        {
            TapCoin(coin);
            Step(0.3f); // a moment between taps, as a player takes
        }
        Assert.Equal(balance + worth, PlayerPrefsKey.GetGameCoins());
        Step(CoinController.CollectedSeconds);
    }

    protected static int CoinSounds => AudioManager.Instance!.SoundSource!.History.FindAll(n => n == "Sound/Coin").Count;
}
