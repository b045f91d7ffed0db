namespace Emberkin.Desktop.Tests;

/// <summary>
/// A click held for no time at all (a press and its release between two frames, as automation, remote desktops
/// and some touchpads send them) presses the button under the pointer like any other click.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    // Its own display, never the session's: the test moves its pointer.
    private readonly VirtualDisplay _display = VirtualDisplay.OwnScreen(1280, 720);
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-click-").FullName;

    [SkippableFact]
    public void A_click_with_no_time_held_presses_the_hatching_guide_s_button()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        using var x = XClient.Open(_display.Display!, out var missing);
        Skip.If(x == null, missing);
        string log = Path.Combine(_folder, "game.log"), pictures = Path.Combine(_folder, "pictures");
        using var game = GameProcess.Start(new[]
        {
            "--ads", "off", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09", "--mute",
            "--log", log, "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures });
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(GameProcess.WaitForLog(game, log, "Scene loaded: BornScene"), "the hatching never opened: " + (game.HasExited ? stderr.Result : "still running"));
            // "Let's go!" on the guide card, at the foot of the window, once the card is up
            var button = (X: 640, Y: 650);
            x!.MoveTo(button.X, button.Y);
            Assert.True(Until(() => IsCoral(x.PixelAt(button.X, button.Y))), "the guide's coral button never showed under the pointer");
            x.Click();
            Assert.True(Until(() => !IsCoral(x.PixelAt(button.X, button.Y))), "the click did not press the button: the card is still there");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    // The button's face, shaded as under the mouse; the backdrop behind the card is a pale cream.
    private static bool IsCoral((byte r, byte g, byte b) c) => c.r > 170 && c.g < 150 && c.b < 130;

    /// <summary>Looks at the screen every tenth of a second until it shows the condition; false after 20 s.</summary>
    private static bool Until(Func<bool> shows)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (shows()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
