using System.Numerics;

namespace Emberkin.Game.Tests.Touch;

/// <summary>A still hold on the pet drags it over the floor; rubbing it strokes it with hearts.</summary>
public class DragAndStrokeTests : TouchTestBase
{
    [Fact]
    public void A_still_hold_then_a_move_drags_the_pet_at_0_005_units_a_pixel_and_it_stays_where_it_was_let_go()
    {
        var at = PartOnScreen("Belly");
        var start = Root.localPosition;
        Hold(at, 0.6f);
        Assert.True(Touch.isDrag);
        Assert.True(Ani.GetBool("Drag"));

        MoveTo(at + new Vector2(100, 60));
        Assert.Equal(start.X + 0.5f, Root.localPosition.X, 4);
        Assert.Equal(start.Y, Root.localPosition.Y);
        Assert.Equal(start.Z + 0.3f, Root.localPosition.Z, 4);

        // Off the pet and far away, the drag goes on until the finger lifts.
        MoveTo(at + new Vector2(-300, -80));
        Assert.Equal(start.X - 1.5f, Root.localPosition.X, 4);
        Assert.Equal(start.Z - 0.4f, Root.localPosition.Z, 4);
        Lift();
        Assert.False(Touch.isDrag);
        Assert.False(Ani.GetBool("Drag"));
        var dropped = Root.localPosition;
        Assert.Equal(0, Ani.GetInteger("TouchType")); // the end of a drag is no tap

        Hold(at + new Vector2(400, 0), 0.2f);
        MoveTo(at + new Vector2(420, 30));
        Lift();
        Assert.Equal(dropped, Root.localPosition);
    }

    [Fact]
    public void The_pet_does_not_follow_before_the_hold_passes_half_a_second()
    {
        var at = PartOnScreen("Belly");
        var start = Root.localPosition;
        PressScreen(at);
        Step(FrameTime);
        for (int i = 1; i <= 20; i++) MoveTo(at + new Vector2(i * 0.5f, 0)); // a third of a second, 10 pixels
        Step(0.1f);
        Assert.Equal(start, Root.localPosition);
        Assert.False(Touch.isDrag);

        // The hold has lasted long enough: the pet catches up with the finger.
        Step(0.1f);
        Assert.True(Touch.isDrag);
        Assert.Equal(start.X + 10 * PlayerController.DragUnitsPerPixel, Root.localPosition.X, 4);
        Lift();
    }

    /// <summary>Presses on the head and slides onto the belly, far enough that the held press strokes instead of dragging.</summary>
    private Vector2 StartStroking()
    {
        var head = PartOnScreen("Head");
        var belly = PartOnScreen("Belly");
        PressScreen(head);
        Step(FrameTime);
        MoveTo(belly);
        Step(0.5f);
        Assert.True(Hearts.activeSelf);
        Assert.True(Ani.GetBool("Slip"));
        Assert.False(Touch.isDrag);
        return belly;
    }

    /// <summary>One frame of rubbing back and forth about a point, that many pixels each way.</summary>
    private void Rub(Vector2 about, int frame, float pixels) => MoveTo(about + new Vector2(frame % 2 == 0 ? pixels : -pixels, 0));

    [Fact]
    public void Rubbing_shows_hearts_whose_rate_follows_the_rubbing_speed_between_0_and_10()
    {
        var belly = StartStroking();
        // Held still while the hearts came out: they are down to nothing.
        Assert.Equal(0, Touch.EmiCount);

        // Fast rubbing raises the rate one a frame, up to ten.
        var rates = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            Rub(belly, i, 12);
            rates.Add(Touch.EmiCount);
            Assert.Equal(Touch.EmiCount, Touch.SlipBodyPar!.rateOverTime);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10, 10, 10 }, rates);

        // Slow rubbing lowers it one a frame, down to nothing (the first frame still moves back from the fast stroke).
        rates.Clear();
        for (int i = 0; i < 12; i++)
        {
            Rub(belly, i, 0.5f);
            rates.Add(Touch.EmiCount);
        }
        Assert.Equal(new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0 }, rates);

        Lift();
        Assert.False(Hearts.activeSelf);
        Assert.False(Ani.GetBool("Slip"));
        Assert.Equal(0, Ani.GetInteger("TouchType")); // the end of a stroke is no tap
    }

    [Fact]
    public void Hearts_start_at_rate_3_and_rubbing_off_the_pet_lets_them_die_down()
    {
        var head = PartOnScreen("Head");
        var belly = PartOnScreen("Belly");
        PressScreen(head);
        Step(FrameTime);
        MoveTo(belly);
        Step(0.4f);
        // Rubbing fast as the hold passes half a second: the hearts come out at three, and that frame's rub counts.
        for (int i = 0; i < 12 && !Hearts.activeSelf; i++) Rub(belly, i, 12);
        Assert.True(Hearts.activeSelf);
        Assert.Equal(4, Touch.EmiCount);

        var off = belly + new Vector2(300, 0);
        for (int i = 0; i < 6; i++) Rub(off, i, 10);
        Assert.Equal(0, Touch.EmiCount);
        Assert.True(Hearts.activeSelf);
        Lift();
        Assert.False(Hearts.activeSelf);
    }

    [Fact]
    public void Without_its_hearts_the_pet_can_neither_be_dragged_nor_stroked_but_still_answers_taps()
    {
        Touch.SlipBodyEffect = null;
        Touch.SlipBodyPar = null;
        var start = Root.localPosition;
        Hold(PartOnScreen("Belly"), 0.7f);
        MoveTo(PartOnScreen("Belly") + new Vector2(20, 0));
        Lift();
        Assert.Equal(start, Root.localPosition);
        Assert.False(Ani.GetBool("Drag"));

        TapScreen(PartOnScreen("Head"));
        Assert.Equal(1, Ani.GetInteger("TouchType"));
    }

    [Fact]
    public void Rubbing_at_the_top_rate_allocates_nothing_frame_after_frame()
    {
        var belly = StartStroking();
        for (int i = 0; i < 120; i++) Rub(belly, i, 12); // the hearts' pool fills up once
        Assert.Equal(PlayerController.MaxEmission, Touch.EmiCount);

        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < 120; i++) Rub(belly, i, 12);
        long allocated = allocations.Bytes;
        Assert.Equal(PlayerController.MaxEmission, Touch.EmiCount);
        Assert.True(Hearts.activeSelf);
        Assert.Equal(0, allocated);
    }
}
