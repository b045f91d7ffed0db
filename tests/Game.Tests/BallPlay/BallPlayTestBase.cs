using Emberkin.Game.Tests.Coins;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Game.Tests.BallPlay;

/// <summary>The main scene with the pet placed and the ball-play panel open, and ways to play a rally through.</summary>
public abstract class BallPlayTestBase : CoinSceneTestBase
{
    protected static UIGameController Game => UIGameController.main ?? throw new InvalidOperationException("no ball play");

    protected void OpenBallPlay()
    {
        // A hatched dragon: the toy is thrown at the marker on its head.
        Emberkin.Platform.Storage.PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        LoadPlaced();
        Click("ShowGame");
        Step(0.6f);
        Assert.True(Shown("Panel_Game"));
    }

    /// <summary>A tap over the room, away from every button, as a player taps for a header.</summary>
    protected void TapRoom() => Tap(Backend.Width / 2f, 40);

    /// <summary>Steps frame by frame until the condition holds; fails after the given seconds.</summary>
    protected void StepUntil(Func<bool> condition, float seconds, string what)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (condition()) return;
            Step(FrameTime);
        }
        Assert.True(condition(), "timed out waiting until " + what);
    }

    protected float RingScale => Game.ballPrograssCircle!.localScale.X;

    /// <summary>Waits for the pet's header and for the ring to pass into the hit window, then taps: one hit.</summary>
    protected void HitOnce()
    {
        StepUntil(() => Game.IsBack, Game.time + 1f, "the pet heads the toy back");
        StepUntil(() => RingScale < 0.7f, Game.time, "the ring is inside its window");
        int before = Game.clickNum;
        TapRoom();
        Step(FrameTime);
        Assert.Equal(before + 1, Game.clickNum);
    }

    /// <summary>Lets the toy fly past after its next header: the rally ends on its own.</summary>
    protected void LetItPass() => StepUntil(() => Game.currentToy == null, Game.time * 2 + 1f, "the rally ends");

    protected static GameObject? Toy(int id) => Objects.Find("Toy" + id);
}
