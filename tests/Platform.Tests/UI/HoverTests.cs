/*
 * Moves, presses and releases a scripted mouse over a small canvas and checks three answers to it:
 * the tint of a widget, its size on screen and the shape of the pointer. Each test builds its own
 * Screen, whose constructor runs one frame so that the widgets have their places before the mouse
 * arrives. Shade and Box read a widget's state as it is at the call, so tests that compare sizes
 * take the resting box before the mouse touches the button.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

/// <summary>What the mouse is over: the widget a click would press is shaded and the pointer takes its shape.</summary>
[Collection("engine")]
public class HoverTests
{
    /// <summary>
    /// Window pixels, y downward, with (640, 360) at the middle of the canvas. At about 1.55 pixels
    /// a canvas unit, the 200-wide buttons centred at -125 and 125 cover x 291 to 601 and 679 to
    /// 989, and the field covers y 507 to 585. Beside, at y 650, therefore touches none of them.
    /// </summary>
    private static readonly Vector2 OnLeft = new(440, 360), OnRight = new(840, 360), Beside = new(640, 650);

    /// <summary>A wide window with two buttons side by side and a text field below them.</summary>
    private sealed class Screen
    {
        public readonly EngineFixture F = new();
        public readonly Button Left, Right;
        public readonly InputField Field;
        public readonly Canvas Canvas;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Canvas = Widgets.Canvas("Canvas", 0, new Vector2(800, 480));
            Left = Make("Left", new Vector2(-125, 0));
            Right = Make("Right", new Vector2(125, 0));
            var field = new GameObject("Field");
            field.Transform.SetParent(Canvas.transform, false);
            field.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 50), new Vector2(0, -120));
            field.AddComponent<Image>();
            Field = field.AddComponent<InputField>();
            F.Frames(1);
        }

        private Button Make(string name, Vector2 at)
        {
            var b = Widgets.Button(Canvas.transform, name, null, Color.white, () => Clicks.Add(name));
            Widgets.RectOf(b).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), at);
            return b;
        }


        public PointerShape Pointer => F.Backend.PointerShape;
    }

    /// <summary>
    /// Reads the tint from the graphic the widget names as its target, or from the graphic on its
    /// own object if it names none. White means unshaded.
    /// </summary>
    private static Color Shade(Selectable s) => (s.targetGraphic ?? s.gameObject.GetComponent<Graphic>()!).StateTint;

    [Fact]
    public void The_button_under_the_mouse_is_shaded_and_shows_a_hand_until_the_mouse_leaves_it()
    {
        var s = new Screen();
        s.F.Host.Move(OnLeft);
        Assert.Equal(s.Left.hoveredTint, Shade(s.Left));
        Assert.Equal(Color.white, Shade(s.Right));
        Assert.Equal(PointerShape.Hand, s.Pointer);

        s.F.Host.Move(OnRight);
        Assert.Equal(Color.white, Shade(s.Left));
        Assert.Equal(s.Right.hoveredTint, Shade(s.Right));

        s.F.Host.Move(Beside);
        Assert.Equal(Color.white, Shade(s.Right));
        Assert.Equal(PointerShape.Arrow, s.Pointer);
    }

    [Fact]
    public void A_held_press_keeps_its_own_shade_and_no_other_button_lights_until_it_is_let_go()
    {
        var s = new Screen();
        s.F.Host.Press(OnLeft);
        Assert.Equal(s.Left.pressedTint, Shade(s.Left));
        s.F.Host.Move(OnRight); // dragged across, still held: a release here clicks nothing
        Assert.Equal(Color.white, Shade(s.Right));
        Assert.Equal(PointerShape.Arrow, s.Pointer);
        s.F.Host.Release();
        // The mouse does not move again after the release: Right has to light from where the
        // pointer already rests.
        s.F.Host.Step();
        Assert.Equal(Color.white, Shade(s.Left));
        Assert.Equal(s.Right.hoveredTint, Shade(s.Right));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("covered by a dialog")]
    [InlineData("in a group that takes no presses")]
    public void A_button_a_click_would_not_press_is_not_shaded(string why)
    {
        var s = new Screen();
        switch (why)
        {
            case "disabled": s.Left.interactable = false; break;
            case "covered by a dialog":
                Widgets.RectOf(Widgets.Panel(s.Canvas.transform, "Dialog", Color.white, 0)).Stretch();
                break;
            default: s.Left.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
        }
        s.F.Frames(1);
        // Taken after the frame that applies the change, since a disabled button may have a tint
        // of its own. The test asks that the mouse changes nothing, not that the button is white.
        var before = Shade(s.Left);
        var size = Box(s.Left);
        s.F.Host.Move(OnLeft);
        Assert.Equal(before, Shade(s.Left));
        Assert.Equal(size, Box(s.Left));
        Assert.Equal(PointerShape.Arrow, s.Pointer);
    }

    [Fact]
    public void A_text_field_shows_a_caret_pointer_and_no_shade()
    {
        var s = new Screen();
        // Canvas y points up and window y down, so the field's -120 units lie 120 * 1.55 = 186
        // pixels below the middle, at y 546.
        s.F.Host.Move(new Vector2(640, 360 + 120 * 1.55f));
        Assert.Equal(PointerShape.Text, s.Pointer);
        Assert.Equal(Color.white, Shade(s.Field));
    }

    [Fact]
    public void A_button_hidden_while_under_the_mouse_shows_unshaded_when_it_comes_back()
    {
        var s = new Screen();
        s.F.Host.Move(OnLeft);
        s.Left.gameObject.SetActive(false);
        s.F.Frames(1);
        Assert.Equal(PointerShape.Arrow, s.Pointer);
        // The mouse moves off while the button is still hidden, so any shade seen on its return
        // would be left over from before it was hidden.
        s.F.Host.Move(Beside);
        s.Left.gameObject.SetActive(true);
        s.F.Frames(1);
        Assert.Equal(Color.white, Shade(s.Left));
    }

    private static Rect Box(Button b) => Widgets.RectOf(b).ScreenRect;

    [Fact]
    public void A_button_grows_a_little_under_the_mouse_and_shrinks_while_held_about_its_own_centre()
    {
        var s = new Screen();
        // A corner pivot, as a panel's close has: the pop still keeps the button's centre where it was.
        Widgets.RectOf(s.Left).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(-25, 50), new Vector2(1, 1));
        // With its top-right corner at (-25, 50), the 200 by 100 button spans x -225 to -25 and y
        // -50 to 50, so its centre is still (-125, 0). The frame puts this in place before the
        // resting box is read.
        s.F.Frames(1);
        var rest = Box(s.Left);
        s.F.Host.Move(rest.center);
        Assert.Equal(rest.width * Button.HoveredLift, Box(s.Left).width, 2);
        SameCentre(rest, Box(s.Left));
        s.F.Host.Press(rest.center);
        Assert.Equal(rest.height * Button.PressedLift, Box(s.Left).height, 2);
        SameCentre(rest, Box(s.Left));
        s.F.Host.Release();
        s.F.Host.Move(Beside);
        Assert.Equal(rest, Box(s.Left));
    }

    private static void SameCentre(Rect a, Rect b)
    {
        Assert.Equal(a.center.X, b.center.X, 2);
        Assert.Equal(a.center.Y, b.center.Y, 2);
    }

    [Fact]
    public void A_release_at_the_edge_of_a_button_shrunk_by_its_press_still_clicks_it()
    {
        var s = new Screen();
        var rest = Box(s.Left);
        s.F.Host.Press(rest.center);
        var edge = new Vector2(rest.x + 2, rest.center.Y);
        // Guards the test's own premise: the left side must draw in by more than 2 pixels of a
        // width of about 310. Otherwise the release would land inside the shrunken box and prove
        // nothing.
        Assert.False(Box(s.Left).Contains(edge), "the press did not shrink the button");
        s.F.Host.Move(edge);
        s.F.Host.Release();
        Assert.Equal(new[] { "Left" }, s.Clicks);
    }

    [Fact]
    public void A_button_without_the_press_pop_keeps_its_size()
    {
        var s = new Screen();
        // Turns off both the growth under the mouse and the shrinking of a press; the pressed tint
        // still applies.
        s.Left.punchOnPress = false;
        var rest = Box(s.Left);
        s.F.Host.Move(OnLeft);
        Assert.Equal(rest, Box(s.Left));
        s.F.Host.Press(OnLeft);
        Assert.Equal(rest, Box(s.Left));
        Assert.Equal(s.Left.pressedTint, Shade(s.Left));
    }

    [Fact]
    public void A_pointer_that_leaves_the_window_leaves_no_button_lit()
    {
        var s = new Screen();
        bool inWindow = true;
        var hands = s.F.Backend.ScriptedInput!;
        // Wraps the fixture's script instead of replacing it, so Move still sets the position. The
        // flag is written after that script has run, so it has the last word, and the lambda reads
        // the variable itself, so changing it below takes effect from the next frame.
        s.F.Backend.ScriptedInput = raw =>
        {
            hands(raw);
            raw.MouseInWindow = inWindow;
        };
        var rest = Box(s.Left);
        s.F.Host.Move(OnLeft);
        Assert.Equal(PointerShape.Hand, s.Pointer);
        inWindow = false; // out past the edge: the window still reports where it was last seen
        s.F.Frames(1);
        Assert.Equal(Color.white, Shade(s.Left));
        Assert.Equal(rest, Box(s.Left));
        Assert.Equal(PointerShape.Arrow, s.Pointer);
    }
}
