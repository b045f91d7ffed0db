/*
 * Runs one scenario against four blockers. Each helper sets its blocker up at once and returns an
 * action that takes it away again. The theory taps the coin while blocked, expects no change in
 * coin, balance or sound, then runs that action and taps again. The second tap proves that the
 * first one failed because of the blocker and not because it missed.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Coins;

/// <summary>Taps that belong to something else never collect a coin; once that has passed, the same tap does.</summary>
public sealed class CoinTapGuardTests : CoinSceneTestBase
{
    public enum Blocker { ButtonOverTheCoin, NoticeOverTheCoin, PanelJustClosed, FullWindowAd }

    public CoinTapGuardTests() => LoadPlaced();

    [Theory]
    [InlineData(Blocker.ButtonOverTheCoin)]
    [InlineData(Blocker.NoticeOverTheCoin)]
    [InlineData(Blocker.PanelJustClosed)]
    [InlineData(Blocker.FullWindowAd)]
    public void ATapThatBelongsToSomethingElseLeavesTheCoinWhereItIs(Blocker blocker)
    {
        var coin = Assert.Single(DropAndLand(7, 1));
        MoveCoinTo(coin, new Vector2(Backend.Width / 2f, Backend.Height / 2f)); // clear of the buttons
        int before = PlayerPrefsKey.GetGameCoins();
        // The switch already puts the blocker in place; only its removal is put off until clear is
        // called.
        Action clear = blocker switch
        {
            Blocker.ButtonOverTheCoin => UnderTheFeedButton(coin),
            Blocker.NoticeOverTheCoin => Notice(),
            Blocker.PanelJustClosed => PanelJustClosed(),
            _ => FullWindowAd(),
        };

        TapCoin(coin);
        Step(0.1f);

        Assert.False(coin.IsCollected);
        Assert.True(coin.coinObj!.activeInHierarchy);
        Assert.Equal(before, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, CoinSounds);

        clear();
        TapCoin(coin);
        Assert.True(coin.IsCollected);
        Assert.Equal(before + 7, PlayerPrefsKey.GetGameCoins());
    }

    /// <summary>Moves the coin behind the feed button; the tap opens feeding instead.</summary>
    private Action UnderTheFeedButton(CoinController coin)
    {
        // ScreenRect is read right below, so the layout has to be up to date first.
        Engine.GetSystem<UiSystem>()!.Layout();
        var button = Objects.Find(nameof(ARSceneUI.ShowFeed))!.GetComponent<RectTransform>()!;
        MoveCoinTo(coin, button.ScreenRect.center);
        return () =>
        {
            // Proves that the blocked tap reached the button instead of vanishing.
            Assert.True(Shown("Panel_Feed"));
            Click(nameof(ARSceneUI.HideFeed));
            Step(0.6f);
            Click(nameof(ARSceneUI.HideUI)); // with the buttons out of the way the coin is in reach
            Step(0.6f);
        };
    }

    /// <summary>Puts a landed coin where it shows at that window point.</summary>
    private void MoveCoinTo(CoinController coin, Vector2 window)
    {
        var ray = Camera.main!.ScreenPointToRay(new Vector3(Engine.Input.WindowToScreen(window), 0));
        // Distance along the ray to the height at which a landed coin shows. With that height at
        // 1, a ray from Y 3 with direction Y -0.5 gives t = (1 - 3) / -0.5 = 4.
        float t = (PetPosition.Y + CoinModel.Lift - ray.origin.Y) / ray.direction.Y;
        // The coin's visible part sits Lift above its root, so the root goes that much below the
        // point on the ray.
        coin.transform.position = ray.GetPoint(t) - new Vector3(0, CoinModel.Lift, 0);
        Assert.Equal(window.X, WindowPointOf(coin).X, 1);
        Assert.Equal(window.Y, WindowPointOf(coin).Y, 1);
    }

    private Action Notice()
    {
        Ui.ShowNoEnoughCoins();
        Step(0.6f);
        return () =>
        {
            Ui.Panel_NoEnoughCoins!.SetActive(false);
            Step(0.6f);
        };
    }

    /// <summary>
    /// The first tap comes 0.3 s after closing. The 0.1 s step after it and the 0.25 s here put the
    /// second tap about 0.65 s after closing, when it counts again.
    /// </summary>
    private Action PanelJustClosed()
    {
        Click(nameof(ARSceneUI.ShowShop));
        Step(1f);
        Click(nameof(ARSceneUI.HideShop));
        Step(0.3f);
        return () => Step(0.25f);
    }

    private Action FullWindowAd()
    {
        PrimaryAdNetwork.Initialize(null);
        // Initialising and filling each take a set latency, so each wait runs slightly past it;
        // the ad is null until the load callback has run.
        Host.WaitAtLeast(AdSettings.InitLatency + 0.05);
        InterstitialAd? ad = null;
        InterstitialAd.Load("unit", new AdRequest(), (a, _) => ad = a);
        Host.WaitAtLeast(AdSettings.FillLatency + 0.05);
        ad!.Show();
        Host.Step();
        Assert.True(Engine.PausedBehindOverlay);
        return () =>
        {
            // The close button is not there at once, so wait for it for up to 10 seconds.
            Assert.True(Host.WaitUntilShown("AdClose", 10));
            Assert.Null(Host.Click("AdClose"));
            Host.Step(2);
            Assert.False(Engine.PausedBehindOverlay);
        };
    }
}
