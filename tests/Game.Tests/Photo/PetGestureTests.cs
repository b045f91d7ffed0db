/*
 * Plays drags and pinches on the pet in the photo studio and checks its position, scale and the
 * pinch budget kept in PetTouchControl.distance. OnPet loads the studio and returns the point
 * where the gestures start, so it has to run before Touch or Pet is read. The budget limits
 * shrinking at about 1 and growing at about 10, and it changes with the scale, one step per frame.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Game.Tests.Photo;

public class PetGestureTests : PhotoTestBase
{
    private static PetTouchControl Touch => PetTouchControl.instance ?? throw new InvalidOperationException("no gestures");
    private static Transform Pet => Touch.Obj_pet!.Transform;

    /// <summary>A window pixel (top-left origin) on the pet's belly.</summary>
    private Vector2 OnPet()
    {
        LoadStudio();
        Step(0.1f);
        var belly = Touch.Obj_pet!.Transform.FindDeep("Belly")!.position;
        var p = Camera.main!.WorldToScreenPoint(belly);
        // Screen points count y from the bottom and window pixels from the top: in a window 720
        // high, y = 200 becomes 520.
        return new Vector2(p.X, Backend.Height - p.Y);
    }

    [Fact]
    public void A_drag_from_the_pet_moves_it_half_a_hundredth_per_pixel_in_its_picture_plane()
    {
        var at = OnPet();
        var start = Pet.localPosition;
        // At 0.005 units a pixel this gives 200 x 0.005 = 1.0 to the right and 0.5 up; window y
        // grows downwards, so -100 means up.
        Host.Drag(at, at + new Vector2(200, -100), 0.3); // 200 px right, 100 px up
        var moved = Pet.localPosition - start;
        Assert.Equal(1.0f, moved.X, 3);
        Assert.Equal(0.5f, moved.Y, 3);
        Assert.Equal(0f, moved.Z, 5);
        Assert.False(Touch.is_move);
    }

    [Fact]
    public void A_drag_that_starts_beside_the_pet_leaves_it()
    {
        var at = OnPet();
        var start = Pet.localPosition;
        // The start lies 300 px right of the belly, off the pet, so the whole drag is ignored.
        Host.Drag(at + new Vector2(300, 0), at + new Vector2(500, -100), 0.3);
        Assert.Equal(start, Pet.localPosition);
    }

    [Fact]
    public void Fingers_held_still_shrink_the_pet_until_the_budget_is_spent_and_spreading_still_grows_it()
    {
        var at = OnPet();
        var start = Pet.localScale.X;
        Host.Pinch(at, 200, 200, 1.5); // the first frame compares with the origin: one step of growth
        // Steps of 0.1 in single precision land a hair above 1, which allows one more.
        Assert.InRange(Touch.distance, 0.899f, 1.001f);
        var spent = Pet.localScale.X;
        Assert.InRange(spent / start, 0.45f, 0.55f);

        // At the lower limit another still pinch must leave the scale alone, while the spread
        // after it must work: each limit blocks one direction.
        Host.Pinch(at, 200, 200, 0.5);
        Assert.Equal(spent, Pet.localScale.X, 5);

        Host.Pinch(at, 200, 400, 0.5);
        Assert.True(Pet.localScale.X > spent * 1.3f, "spreading after the pinch budget is spent still grows");
    }

    [Fact]
    public void Spreading_stops_at_the_top_of_the_budget()
    {
        var at = OnPet();
        Host.Pinch(at, 100, 700, 1.5); // 90 frames: more than the 50 steps up to 10
        // The frame the fingers lift still has two touches, held still: one step back down.
        Assert.InRange(Touch.distance, 9.899f, 10.001f);
        var grown = Pet.localScale.X;
        // The one step given back when the fingers lifted may be regained here, hence the small
        // tolerance instead of equality.
        Host.Pinch(at, 800, 1000, 0.5);
        Assert.InRange(Pet.localScale.X / grown, 0.99f, 1.02f);
    }

    [Fact]
    public void Reset_restores_the_pet_but_not_the_budget_and_waits_for_the_tips_card()
    {
        var at = OnPet();
        var (pos, scale, rot) = (Pet.localPosition, Pet.localScale, Pet.localRotation);
        Host.Drag(at, at + new Vector2(120, 40), 0.2);
        Host.Pinch(at, 100, 300, 0.3);
        // Turned directly so that the reset has a rotation to undo.
        Pet.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var budget = Touch.distance;

        var tips = Spawn<CamerControl>("CamerControl");
        // Info toggles the tips card: the first call shows it and blocks the reset, the second
        // hides it and lets the same click through.
        tips.Info();
        Click("ResetPOsition");
        Assert.NotEqual(pos, Pet.localPosition);

        tips.Info();
        Click("ResetPOsition");
        Assert.Equal(pos, Pet.localPosition);
        Assert.Equal(scale, Pet.localScale);
        Assert.Equal(rot, Pet.localRotation);
        // The pet is back at its first scale, yet the budget stays where the pinch left it.
        Assert.Equal(budget, Touch.distance);
    }

    /// <summary>
    /// The first two points are one pair, the last two the other. The spreads go from 0 to 1
    /// (enlarging), 3 to 3 (not) and 5 to about 1.41 (not).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 0, 2, 0, true)]
    [InlineData(0, 0, 3, 0, 0, 0, 3, 0, false)] // equal counts as pinching
    [InlineData(0, 0, 5, 0, 1, 1, 2, 2, false)]
    public void Is_enlarge_compares_the_spread_of_the_two_pairs(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool enlarge) =>
        Assert.Equal(enlarge, PetTouchControl.IsEnlarge(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy)));
}
