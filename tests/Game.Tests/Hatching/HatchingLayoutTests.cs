/*
 * Walks the hatching scene from the guide to the name card in one window shape per case and looks
 * for misplaced controls on the way. Check hands the buttons found at that moment to
 * ControlLayout.Faults, which gives back lines of text. They gather in one list, with the egg's
 * position, and are asserted once at the end, so a failure names the faults of the whole walk.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Hatching;

/// <summary>
/// Each screen of the hatching in windows of many shapes: the egg in view, and every control a player can press
/// inside the window and clear of the others.
/// </summary>
public sealed class HatchingLayoutTests : HatchingTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(900, 900)]
    [InlineData(540, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(1280, 320)]
    [InlineData(2560, 240)]
    [InlineData(320, 1600)]
    public void Every_hatching_screen_keeps_the_egg_in_view_and_its_controls_in_the_window_and_apart(int width, int height)
    {
        // The size is set before the scene loads, so the scene is built for this window.
        Backend.Resize(width, height);
        Open();
        var faults = new List<string>();
        var egg = Camera.main!.WorldToScreenPoint(Born.BornObj!.transform.position);
        if (egg.X < 0 || egg.X > width || egg.Y < 0 || egg.Y > height) faults.Add("the egg is out of view at " + egg);
        Check("the guide", width, height, faults);

        Hatch();
        Check("the reveal", width, height, faults);
        // The drawn rarity may be another one, and only Common brings up the question checked
        // next.
        Born.CurrrentType = UIBorn.PetType.Common;
        Press("Confirm");
        Check("the Common question", width, height, faults);
        Press("TipsComfirm");
        Step(0.5f);
        Check("the name card", width, height, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(string screen, int width, int height, List<string> faults) =>
        faults.AddRange(ControlLayout.Faults(screen, Objects.FindObjectsOfType<Button>(), width, height));
}
