/*
 * Plays rallies in the main scene and checks flight, tap timing, pay and clean-up. A rally starts
 * with a playButton click; the toy flies to the pet, is headed back (IsBack), and a tap while the
 * ring is small counts a hit and sends it out again. It ends when the toy is let past, when a tap
 * comes too early or when the panel closes. Pay appears as coin pieces in the room and not as a
 * balance, so the tests step on for a while before they add the pieces up.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Game.Tests.BallPlay;

public sealed class RallyTests : BallPlayTestBase
{
    /// <summary>
    /// Sums what the pieces are worth, which is separate from how many lie there: fifteen coins can
    /// be three pieces.
    /// </summary>
    private static int CoinValueOut() => CoinsOut().Sum(c => c.coinValue);

    [Fact]
    public void On_the_first_start_the_striped_ball_is_owned_and_the_others_are_locked()
    {
        OpenBallPlay();
        // In the GameLocked keys 1 means owned, despite the name.
        Assert.Equal(1, PlayerPrefs.GetInt("GameLocked0"));
        Assert.True(Shown("playButton0"));
        Assert.False(Shown("ToyLockedButton0"));
        for (int id = 1; id <= 3; id++)
        {
            Assert.False(Shown("playButton" + id));
            Assert.True(Shown("ToyLockedButton" + id));
        }
    }

    [Fact]
    public void A_thrown_toy_reaches_the_head_marker_when_the_flight_time_is_up_and_the_pet_jumps_for_it()
    {
        OpenBallPlay();
        // Read before the throw, so the end of the flight is compared with where the marker stood
        // when the toy set off.
        var head = Game.playerTrans!.position;
        Click("playButton0");
        var toy = Toy(0)!;
        Assert.False(toy.transform.Find("Cirle")!.gameObject.activeSelf);
        Assert.False(Shown("playButton0"));
        Assert.True(Shown("ballPrograssObj"));
        Assert.False(Shown("ballPrograssCircle"));

        StepUntil(() => Game.IsJump, Game.time + 0.5f, "the pet jumps");
        StepUntil(() => Game.IsBack, 0.5f, "the header");
        // The flight clock has just restarted: at 60 frames a second, 0.05 is about three frames.
        Assert.InRange(Game.dTime, 0f, 0.05f);
        Assert.True(Vector3.Distance(head, Game.pointB) < 0.12f, "headed back " + Vector3.Distance(head, Game.pointB) + " from the head");
        Assert.True(Shown("ballPrograssCircle"));
        Assert.True(Game.dingqiuFx!.activeSelf);
        Step(FrameTime * 6);
        Assert.True(Game.playerAnim!.GetCurrentAnimatorStateInfo(0).IsName("HeadBall"));
        Step(1f);
        Assert.False(Game.dingqiuFx.activeSelf);
    }

    [Fact]
    public void A_tap_while_the_toy_flies_to_the_pet_does_nothing()
    {
        OpenBallPlay();
        Click("playButton0");
        Step(0.5f);
        var before = Toy(0)!.transform.position;
        TapRoom();
        Step(FrameTime * 2);
        Assert.Equal(0, Game.clickNum);
        Assert.False(Game.IsBackIdle);
        // The toy is still moving, so the tap was neither counted as a hit nor punished as an
        // early one.
        Assert.NotEqual(before, Toy(0)!.transform.position);
    }

    /// <summary>
    /// The limit is strict: exactly 0.75 is a miss that ends the rally, and anything below it is a
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false)]
    [InlineData(0.7499f, true)]
    public void A_tap_counts_only_once_the_ring_is_below_three_quarters(float ringScale, bool hit)
    {
        OpenBallPlay();
        Click("playButton0");
        StepUntil(() => Game.IsBack, Game.time + 1f, "the header");
        Game.ballPrograssCircle!.localScale = new Vector3(ringScale);
        // Steps the game directly with the tap included, so no other frame comes between setting
        // the scale and judging it. The 0.75 case also pins the order: if the ring shrank before
        // the tap was judged, it would already be under the limit.
        Game.Step(Emberkin.Platform.Time.fixedDeltaTime, tap: true);
        Assert.Equal(hit ? 1 : 0, Game.clickNum);
        Assert.Equal(!hit, Game.IsBackIdle);
        Assert.Equal(hit, Game.InRally);
    }

    [Fact]
    public void One_header_returned_then_let_past_drops_its_coins_and_fills_the_play_meter_once()
    {
        OpenBallPlay();
        int meter = PlayerPrefsKey.GameState;
        // Leaves room for the full 5 points of one header; from 96 up, the cap at 100 would spoil
        // the sum below.
        Assert.True(meter <= 95);
        Click("playButton0");
        HitOnce();
        Assert.True(Shown("clickOk"));
        Assert.Equal("1", Game.clickNumTxt!.text);
        Assert.Equal(meter + 5, PlayerPrefsKey.GameState);
        Assert.Equal((meter + 5) * 0.01f, Game.gameSlider!.value, 3);

        LetItPass();
        Assert.Null(Toy(0));
        Assert.True(Shown("playButton0"));
        Assert.True(Shown("CrystalText"));
        Assert.False(Shown("ballPrograssObj"));
        Assert.Equal(Vector3.One, Game.ballPrograssCircle!.localScale);
        // Unchanged since the hit: the meter is filled by the header itself, and the end of the
        // rally adds nothing.
        Assert.Equal(meter + 5, PlayerPrefsKey.GameState);
        Step(1f);
        // Two coins for the one header, as two pieces: a third would be worth nothing.
        Assert.Equal(2, CoinsOut().Count);
        Assert.Equal(2, CoinValueOut());
    }

    [Fact]
    public void A_rally_without_a_header_returned_pays_nothing_and_leaves_the_meter()
    {
        OpenBallPlay();
        int meter = PlayerPrefsKey.GameState;
        Click("playButton0");
        LetItPass();
        Step(1f);
        Assert.Empty(CoinsOut());
        Assert.Equal(meter, PlayerPrefsKey.GameState);
    }

    [Fact]
    public void Three_headers_with_the_rubber_ring_drop_fifteen_coins_as_three_and_the_meter_stops_at_full()
    {
        // Set before the panel opens, because opening decides whether playButton2 or its lock is
        // shown.
        PlayerPrefs.SetInt("GameLocked2", 1);
        OpenBallPlay();
        PlayerPrefsKey.GameState = 85;
        Click("playButton2");
        for (int i = 0; i < 3; i++) HitOnce();
        // 85 plus three headers at 5 points each comes to exactly 100.
        Assert.Equal(100, PlayerPrefsKey.GameState);
        LetItPass();
        Step(1f);
        Assert.Equal(3, CoinsOut().Count);
        // The toy sets the rate: 15 coins for three headers is 5 each, against 2 for a header with
        // toy 0.
        Assert.Equal(15, CoinValueOut());
    }

    [Fact]
    public void A_tap_too_early_drops_the_toy_pays_a_second_later_and_removes_it_two_seconds_after()
    {
        OpenBallPlay();
        Click("playButton0");
        HitOnce();
        StepUntil(() => Game.IsBack, Game.time + 1f, "the next header");
        Step(0.1f);
        // A tenth of a second after the header the ring is still too large, which is what makes
        // the next tap an early one.
        Assert.True(RingScale >= 0.75f);
        TapRoom();
        Step(FrameTime);
        Assert.False(Game.InRally);
        Assert.False(Shown("ballPrograssObj"));
        Assert.False(Shown("playButton0"));
        Assert.NotNull(Toy(0));

        // Times count from the early tap. At about 1.05 s the button is back, at 1.55 s the coins
        // are out while the toy still lies there, and at 3.15 s the toy is gone, two seconds after
        // the pay.
        Step(1.05f);
        Assert.True(Shown("playButton0"));
        Step(0.5f);
        Assert.Equal(2, CoinValueOut());
        Assert.True(Math.Abs(Toy(0)!.transform.position.Y - PetPosition.Y) < 0.05f, "the toy lies on the floor");
        Step(1.6f);
        Assert.Null(Toy(0));
    }

    [Fact]
    public void A_new_rally_soon_after_a_drop_is_not_ended_by_the_old_countdown()
    {
        OpenBallPlay();
        Click("playButton0");
        StepUntil(() => Game.IsBack, Game.time + 1f, "the header");
        Step(0.1f);
        TapRoom();
        Step(1.1f);
        // Thrown about 1.1 s after the early tap: the button is back, but the old toy's removal is
        // not due until about 3 s. That countdown must not take the new toy, which has the same
        // name.
        Click("playButton0");
        Step(Game.time);
        Assert.True(Game.InRally);
        Assert.NotNull(Toy(0));
    }

    [Fact]
    public void Closing_the_panel_mid_rally_pays_the_headers_so_far_and_leaves_nothing_in_the_air()
    {
        OpenBallPlay();
        Click("playButton0");
        HitOnce();
        Step(0.3f);
        Click("HideGame");
        Assert.False(Game.InRally);
        Step(FrameTime);
        Assert.Null(Toy(0));
        // The objects' own flags are read, since a closed panel would hide them even if they had
        // been left switched on.
        Assert.False(Game.ballPrograssObj!.activeSelf);
        Assert.False(Game.ballPrograssCircle!.gameObject.activeSelf);
        Step(1f);
        Assert.Equal(2, CoinValueOut());

        // Opened again, the panel starts from the toy row.
        Click("ShowGame");
        Step(0.6f);
        Assert.True(Shown("playButton0"));
        Assert.Null(Toy(0));
    }

    [Fact]
    public void Closing_the_panel_while_a_dropped_toy_lies_there_pays_once_and_removes_it()
    {
        OpenBallPlay();
        Click("playButton0");
        HitOnce();
        StepUntil(() => Game.IsBack, Game.time + 1f, "the next header");
        Step(0.1f);
        TapRoom();
        // Half a second after the drop the pay is still pending, so closing the panel has to
        // settle it. The three seconds stepped below outlast the old countdowns; a second payment
        // would make the total 4.
        Step(0.5f);
        Click("HideGame");
        Step(FrameTime);
        Assert.Null(Toy(0));
        Step(3f);
        Assert.Equal(2, CoinValueOut());
    }
}
