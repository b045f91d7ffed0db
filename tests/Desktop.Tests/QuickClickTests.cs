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
    private const ulong F12 = 0xFFC9;

    [SkippableFact]
    public void A_click_with_no_time_held_presses_the_hatching_guide_s_button()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        using var input = FakeInput.Open(_display.Display!, out var missing);
        Skip.If(input == null, missing);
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
            // "Let's go!" on the guide card, at the foot of the window
            var button = (X: 640, Y: 650);
            input!.MoveTo(button.X, button.Y);
            Thread.Sleep(1500);
            var before = Screenshot(input, pictures, 1);
            input.Click();
            Thread.Sleep(1000);
            var after = Screenshot(input, pictures, 2);

            var (r, g, b) = before[button.X, button.Y];
            Assert.True(r > 170 && g < 150 && b < 130, $"the guide's coral button is not under the pointer: {r},{g},{b}");
            var now = after[button.X, button.Y];
            Assert.True(now.g > g + 40, $"the click did not press the button: the card is still there ({now.r},{now.g},{now.b})");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>The game's own screenshot key, sent the same way; waits for the picture it saves.</summary>
    private static PngImage Screenshot(FakeInput input, string pictures, int count)
    {
        input.Key(F12);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            var shots = Directory.Exists(pictures)
                ? Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories).OrderBy(File.GetLastWriteTimeUtc).ToArray()
                : Array.Empty<string>();
            if (shots.Length >= count) return PngImage.Read(shots[count - 1]);
            Thread.Sleep(50);
        }
        throw new TimeoutException("no screenshot was saved");
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
