/*
 * Checks the helpers that build canvases, buttons, captions and images in code, using a mouse that
 * rests at the window's centre. Tests place their widgets under that point, run a frame so that
 * layout is done, then tap and count the clicks. Pressing is one field that the scripted input
 * reads in each frame.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class WidgetKitTests
{
    private readonly EngineFixture _f = new();
    /// <summary>
    /// Shared with the scripted input below: set it, then run a frame for the engine to notice.
    /// </summary>
    private bool _down;

    public WidgetKitTests() => _f.Backend.ScriptedInput = raw => { raw.Mouse = new Vector2(640, 360); raw.LeftDown = _down; };

    /// <summary>A press and release at the window's centre.</summary>
    private void TapCentre()
    {
        // Press and release need a frame each, since the engine samples the button once per frame
        // and the click comes on release.
        _down = true;
        _f.Frames(1);
        _down = false;
        _f.Frames(1);
    }

    [Fact]
    public void A_kit_button_is_named_under_its_parent_clickable_and_captioned_inside_its_margins()
    {
        // The reference size equals the window's, so canvas units are pixels and the margins can
        // be checked unscaled.
        var canvas = Widgets.Canvas("Canvas", 3, new Vector2(1280, 720));
        int clicks = 0;
        var button = Widgets.Button(canvas.transform, "Go", null, Color.white, () => clicks++);
        Widgets.RectOf(button).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        var caption = Widgets.Caption(button, "Text", "Go!", 20, Color.black, 8, 2);
        _f.Frames(1);

        Assert.Equal(("Canvas", 3), (canvas.gameObject.Name, canvas.sortingOrder));
        Assert.Same(canvas.transform, button.transform.Parent);
        Assert.Equal("Go", button.gameObject.Name);
        Assert.Same(button.gameObject.GetComponent<Image>(), button.targetGraphic);
        var face = Widgets.RectOf(button).ScreenRect;
        var text = caption.rectTransform.ScreenRect;
        // Margins count on both sides: 200 - 2 × 8 = 184 wide and 100 - 2 × 2 = 96 high.
        Assert.Equal((face.width - 16, face.height - 4), (text.width, text.height));
        Assert.Equal(("Go!", 20f), (caption.text, caption.fontSize));

        TapCentre();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, 1)] // a picture that lets the pointer through: the button under it is pressed
    [InlineData(true, 0)]  // one that takes the pointer covers the button
    public void An_image_over_a_button_blocks_it_only_when_it_takes_the_pointer(bool takesPointer, int expectedClicks)
    {
        var canvas = Widgets.Canvas("Canvas", 0, new Vector2(1280, 720));
        int clicks = 0;
        var button = Widgets.Button(canvas.transform, "Under", null, Color.white, () => clicks++);
        Widgets.RectOf(button).Stretch();
        // Added after the button under the same parent, so it is drawn over it and is the first to
        // meet the pointer.
        Widgets.Image(canvas.transform, "Over", null, Color.white, takesPointer).rectTransform.Stretch();
        _f.Frames(1);
        TapCentre();
        Assert.Equal(expectedClicks, clicks);
    }
}
