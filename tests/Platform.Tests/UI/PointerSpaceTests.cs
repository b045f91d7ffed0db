/*
 * Checks how a pointer position in the window becomes a point on the screen, and how the interface
 * answers for it. Window pixels count down from the top and screen points count up from the
 * bottom, so y is flipped with the current window height. Each test scripts the mouse through two
 * functions, changes the variables behind them between frames, and reads touches, clicks and the
 * event system after each frame.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;
using PlatformInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class PointerSpaceTests
{
    /// <summary>
    /// Position and button are functions, not values, because each frame asks for them anew; a test
    /// moves the pointer by assigning its captured local variable.
    /// </summary>
    private static EngineFixture Window(int width, int height, Func<Vector2> at, Func<bool> down)
    {
        var f = new EngineFixture();
        f.Backend.Resize(width, height);
        f.Backend.ScriptedInput = raw =>
        {
            raw.Mouse = at();
            raw.LeftDown = down();
        };
        return f;
    }

    /// <summary>
    /// Anchor and pivot get the same value in these tests, so (0, 1) puts the button's own top-left
    /// corner on that of the canvas, and (0.5, 0.5) centres it.
    /// </summary>
    private static Button CornerButton(Vector2 anchor, Vector2 pivot, List<string> clicks)
    {
        var canvas = Widgets.Canvas("Canvas", 0, new Vector2(800, 480));
        var button = Widgets.Button(canvas.transform, "Corner", null, Rendering.Color.white, () => clicks.Add("corner"));
        Widgets.RectOf(button).Place(anchor, new Vector2(40, 40), Vector2.Zero, pivot);
        return button;
    }

    /// <summary>
    /// The flip is height minus y: 720 - 719 = 1 in the second case, 480 - 20 = 460 in the third. x
    /// is unchanged.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 720)]      // the top-left pixel is the top of the screen
    [InlineData(1280, 720, 1279, 719, 1279, 1)] // the bottom-right pixel sits on the screen's first row
    [InlineData(640, 480, 10, 20, 10, 460)]     // another window height, another flip
    public void A_window_pixel_becomes_one_screen_point_for_touches_the_mouse_and_back(int w, int h, float x, float y, float sx, float sy)
    {
        var f = Window(w, h, () => new Vector2(x, y), () => true);
        f.Frames(1);
        var expected = new Vector2(sx, sy);
        Assert.Equal(expected, PlatformInput.GetTouch(0).position);
        Assert.Equal(new Vector3(expected, 0), PlatformInput.mousePosition);
        // The way back must return the very pixel that went in, both for the stored touch and for
        // a converted point.
        Assert.Equal(new Vector2(x, y), f.Engine.Input.GetTouchWindowPosition(0));
        Assert.Equal(new Vector2(x, y), f.Engine.Input.ScreenToWindow(expected));
    }

    [Fact]
    public void After_a_resize_the_new_height_flips_the_pointer_and_the_interface_agrees()
    {
        var at = new Vector2(0, 0);
        bool down = false;
        var f = Window(1280, 720, () => at, () => down);
        var clicks = new List<string>();
        CornerButton(new Vector2(0, 1), new Vector2(0, 1), clicks);
        // One frame at the old size, with the button up, so that a height remembered from it would
        // show after the resize.
        f.Frames(1);
        f.Backend.Resize(800, 600);
        down = true;
        f.Frames(1);
        // With the old height of 720 the point would lie above the 600-high screen and miss the
        // button.
        Assert.Equal(new Vector2(0, 600), PlatformInput.GetTouch(0).position);
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        down = false;
        f.Frames(1);
        // The click arrives with the release, one frame after the press.
        Assert.Equal(new[] { "corner" }, clicks);
    }

    [Theory]
    [InlineData(true)]  // pressed on the button, dragged off it: still the interface's press
    [InlineData(false)] // pressed on the room, dragged onto the button: still the room's
    public void The_press_answers_whether_the_pointer_is_over_the_interface_while_the_finger_stays_down(bool startOnButton)
    {
        // The centre of the window keeps its place under the flip: 720 - 360 = 360.
        var onButton = new Vector2(640, 360);
        var offButton = new Vector2(100, 100);
        var at = startOnButton ? onButton : offButton;
        bool down = true;
        var f = Window(1280, 720, () => at, () => down);
        var clicks = new List<string>();
        CornerButton(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), clicks);
        f.Frames(1);
        Assert.Equal(startOnButton, EventSystem.current.IsPointerOverGameObject(0));

        at = startOnButton ? offButton : onButton;
        f.Frames(1);
        // The pointer has now crossed the button's edge, but the answer given when the press began
        // still holds.
        Assert.Equal(startOnButton, EventSystem.current.IsPointerOverGameObject(0));

        // A click needs both ends on the button. One case presses there and lets go elsewhere; the
        // other presses elsewhere and lets go on the button.
        down = false;
        f.Frames(1);
        Assert.Empty(clicks); // released off the button either way
        at = onButton;
        down = true;
        f.Frames(1);
        Assert.True(EventSystem.current.IsPointerOverGameObject(0)); // the next press is tested afresh
    }
}
