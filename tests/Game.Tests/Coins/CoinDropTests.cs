/*
 * Drops coins round the placed pet and checks how the amount is split, where the pieces land, how
 * they fly and how a tap pays. The constructor loads the scene for each case, since xUnit creates
 * a new instance every time. A drop sends out pieces that each carry a share, and the balance
 * changes only when one is collected. The piece then bursts, goes inactive and is used again by a
 * later drop.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Coins;

public sealed class CoinDropTests : CoinSceneTestBase
{
    public CoinDropTests() => LoadPlaced();

    /// <summary>
    /// Each piece gets the whole-number quotient and one also takes the remainder: 10 over 3 gives
    /// 3, 3, 4, and 2 over 3 gives 0, 0, 2, so a piece may be worth nothing. The values are listed
    /// in ascending order because the test sorts what landed. An amount or piece count of zero or
    /// less drops nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(2, 3, new[] { 0, 0, 2 })]
    [InlineData(2, 2, new[] { 1, 1 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(1200, 3, new[] { 400, 400, 400 })]
    [InlineData(7, 5, new[] { 1, 1, 1, 1, 3 })] // more coins than the dropper keeps spare
    [InlineData(0, 3, new int[0])]
    [InlineData(-20, 3, new int[0])]
    [InlineData(10, 0, new int[0])]
    [InlineData(10, -2, new int[0])]
    public void ADropSplitsTheAmountOverItsCoinsAndLandsThemRoundThePet(int coinNum, int objNum, int[] values)
    {
        int balance = PlayerPrefsKey.GetGameCoins();
        var pet = PetPosition;

        var landed = DropAndLand(coinNum, objNum);

        var dropped = landed.ConvertAll(c => c.GetCoinValue());
        dropped.Sort();
        Assert.Equal(values, dropped);
        Assert.Equal(balance, PlayerPrefsKey.GetGameCoins()); // paid only when collected
        Assert.True(ArSession.TryGetRoomBounds(out var room));
        foreach (var coin in landed)
        {
            var p = coin.transform.position;
            Assert.Equal(pet.Y, p.Y, 3);
            // Distance along the floor only; the small allowance here and in the wall check
            // absorbs float rounding.
            float reach = new Vector2(p.X - pet.X, p.Z - pet.Z).Length();
            Assert.InRange(reach, 0f, Dropper.m_Radius + 1e-3f);
            Assert.True(room.Contains(p, DropCrystal.WallMargin - 1e-3f), "a coin landed out of reach at " + p);
            // In plain view, clear of the buttons, and (for the three a reward drops at most) apart from the others.
            var seen = WindowPointOf(coin);
            // Turns window pixels into shares of the window with the vertical axis reversed, as
            // InView expects: a point a quarter of the way down becomes 0.75.
            var share = new Vector2(seen.X / Backend.Width, 1f - seen.Y / Backend.Height);
            Assert.True(Dropper.InView.Contains(share), "a coin landed out of plain view at " + seen);
            Assert.Equal(coin.GetCoinValue().ToString(CultureInfo.InvariantCulture), coin.coinText!.text);
            Assert.Equal("Coin", coin.gameObject.name);
            Assert.Equal("Coin", coin.gameObject.tag);
            Assert.Equal(CoinModel.LayerIndex, coin.gameObject.layer);
            Assert.True(coin.coinObj!.activeInHierarchy);
            if (landed.Count > 3) continue;
            Assert.All(landed, other => Assert.True(other == coin ||
                new Vector2(other.transform.position.X - p.X, other.transform.position.Z - p.Z).Length() >= Dropper.CoinSpacing));
        }
        // An empty drop skips the whole loop above, so this log line is what shows that it was
        // refused.
        if (values.Length == 0) Assert.True(Log.Contains("No coins dropped: " + coinNum + " coins in " + objNum + " pieces."));
    }

    [Fact]
    public void ACoinFliesOnAnArcFromThePetTrailingSparksAndStopsTrailingWhenItLands()
    {
        var pet = PetPosition;
        Dropper.RewardDropCrystal(1, 1);
        var coin = Assert.Single(CoinsOut());
        // With a single piece dropped, TargetPos can only be that piece's landing point.
        var landing = Dropper.TargetPos;
        Assert.Equal(pet, coin.transform.position);

        float highest = float.MinValue;
        // Fifty frames are about 0.83 s at 60 a second, still within the flight; the 0.3 s stepped
        // afterwards carries the coin past its landing.
        for (int frame = 0; frame < 50; frame++)
        {
            Step(FrameTime);
            highest = MathF.Max(highest, coin.transform.position.Y);
            Assert.True(coin.TailParticle!.activeInHierarchy);
        }
        Assert.True(highest > pet.Y + 0.5f, "the flight never rose above the floor");
        Step(0.3f);
        Assert.Equal(landing, coin.transform.position);
        Assert.False(coin.TailParticle!.activeInHierarchy);
    }

    [Fact]
    public void TappingACoinPaysItOnceWithTheCoinSoundAndABurstAndTheCoinGoesBackForTheNextDrop()
    {
        var coins = DropAndLand(10, 3);
        // Ten over three gives 3, 3 and 4, so the 4 picks out one piece and its payment cannot be
        // mistaken for another's.
        var coin = coins.Find(c => c.GetCoinValue() == 4)!;
        int before = PlayerPrefsKey.GetGameCoins();

        TapCoin(coin);

        Assert.Equal(before + 4, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, CoinSounds);
        Assert.True(coin.IsCollected);
        Assert.False(coin.coinObj!.activeInHierarchy);
        Assert.True(coin.ClickParticle!.activeInHierarchy);
        Assert.False(coin.coinCollider!.enabled);
        Assert.Equal(CoinController.CollectedName, coin.gameObject.name);
        Assert.NotSame(coin.gameObject, Objects.Find("Coin")); // a script's next tap goes to a coin still lying there

        TapCoin(coin); // where it was: the burst takes no second payment
        // Called directly as well, because the disabled collider stops only taps; the method
        // itself must refuse a second payment.
        coin.CoinCollect();
        Assert.Equal(before + 4, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, CoinSounds);

        Step(CoinController.CollectedSeconds + 0.1f);
        Assert.False(coin.gameObject.activeInHierarchy);
        Assert.Equal(2, CoinsOut().Count);

        int copies = Dropper.transform.childCount;
        var again = DropAndLand(3, 3);
        // The list holds every piece lying out: the two never collected and the three just
        // dropped.
        Assert.Equal(5, again.Count);
        Assert.Equal(copies + 2, Dropper.transform.childCount); // the collected one came back; two more were made
        Assert.Contains(coin, again);
        Assert.False(coin.IsCollected);
        Assert.True(coin.coinObj!.activeInHierarchy && coin.coinCollider!.enabled);
        Assert.Equal("Coin", coin.gameObject.name);
        Assert.False(coin.ClickParticle!.activeInHierarchy);
    }

    [Fact]
    public void ACoinCanBeCaughtInFlightAndBurstsWhereItWasCaught()
    {
        Dropper.RewardDropCrystal(5, 1);
        var coin = Assert.Single(CoinsOut());
        Step(0.4f);
        int before = PlayerPrefsKey.GetGameCoins();

        TapCoin(coin);
        // Read after the tap, so it is the point where the flight stopped. Half a second later the
        // coin must still be there and not at its target, which shows that the flight did not
        // carry on.
        var caught = coin.transform.position;
        Step(0.5f);

        Assert.Equal(before + 5, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(caught, coin.transform.position);
        Assert.NotEqual(Dropper.TargetPos, coin.transform.position);
    }
}
