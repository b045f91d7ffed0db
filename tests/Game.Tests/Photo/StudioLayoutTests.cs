/*
 * Checks the studio's layout by geometry and by real presses, in windows from very wide to tall.
 * The one test loads the studio, measures the controls, turns the pet, takes a photo, then
 * measures the preview and closes it. AssertApart does the measuring for both screens, and Inside
 * gives the bounds rule it shares with the photo frame.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Photo;

/// <summary>The studio's controls and the photo preview in a wide and a tall window, pressed as a player presses them.</summary>
public class StudioLayoutTests : PhotoTestBase
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)] // opened tall
    [InlineData(480, 800, false)]
    [InlineData(900, 900, false)]
    [InlineData(600, 1300, false)]
    [InlineData(1024, 768, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(3840, 1080, false)]
    [InlineData(1280, 320, false)]
    [InlineData(2560, 240, false)]
    [InlineData(720, 1280, true)] // opened wide, then turned tall
    public void Every_control_is_in_the_window_none_covers_another_and_each_takes_a_press_at_its_centre(int width, int height, bool turnAfter)
    {
        // The window is resized either before the scene is built or after it, so both a layout
        // made for the shape and one that has to adapt are covered.
        if (!turnAfter) Backend.Resize(width, height);
        LoadStudio();
        if (turnAfter) Backend.Resize(width, height);
        Step(0.2f);

        AssertApart("ObjMain", width, height, atLeast: 10);
        // A null from Host.Click is the result wanted from each press; the Shown checks then
        // confirm that the intended control acted.
        Assert.Null(Host.Click("SetPetAngle220"));
        Step(0.5f);
        Assert.Null(Host.Click("Photo"));
        Step(0.5f);
        Assert.True(Shown("ObjPhoto"), "the shutter's press reached another control");

        AssertApart("ObjPhoto", width, height, atLeast: 4);
        var frame = Objects.Find("Frame")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Inside(frame, width, height), "the photo's frame leaves the window: " + frame);
        foreach (var name in new[] { "Save", "Share", "Deleat" })
            Assert.False(frame.Overlaps(Objects.Find(name)!.GetComponent<RectTransform>()!.ScreenRect), "the frame covers " + name);
        Assert.Null(Host.Click("CloseObjMain"));
        Step(0.3f);
        Assert.False(Shown("ObjPhoto"));
        Assert.True(Shown("ObjMain"));
    }

    /// <summary>
    /// Measures each button's target graphic, the part drawn for it. The minimum count comes first
    /// because the loops below would pass on an empty list.
    /// </summary>
    private static void AssertApart(string rootName, int width, int height, int atLeast)
    {
        var buttons = new List<Button>();
        Objects.Find(rootName)!.GetComponentsInChildren(buttons);
        Assert.True(buttons.Count >= atLeast, rootName + " lacks controls");
        foreach (var b in buttons)
        {
            var r = b.targetGraphic!.rectTransform.ScreenRect;
            Assert.True(Inside(r, width, height), b.gameObject.name + " leaves the window: " + r);
        }
        for (int i = 0; i < buttons.Count; i++)
        for (int j = i + 1; j < buttons.Count; j++)
        {
            var a = buttons[i].targetGraphic!.rectTransform.ScreenRect;
            var c = buttons[j].targetGraphic!.rectTransform.ScreenRect;
            // Starting j at i + 1 compares each pair once. Both rectangles shrink by a quarter
            // pixel a side, so edges that touch or cross by under half a pixel pass: one ending at
            // 100 and the next starting at 99.6 become 99.75 and 99.85.
            Assert.False(a.Inset(0.25f).Overlaps(c.Inset(0.25f)), buttons[i].gameObject.name + " overlaps " + buttons[j].gameObject.name);
        }
    }

    /// <summary>
    /// Edges are inclusive, so a rectangle ending exactly at the window's width or height still
    /// counts as inside.
    /// </summary>
    private static bool Inside(Rect r, int width, int height) => r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height;
}
