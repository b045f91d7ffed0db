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
            // "Let's go!" on the guide card, at the foot of the window, once the card is up
            var button = (X: 640, Y: 650);
            input!.MoveTo(button.X, button.Y);
            var shots = new Screenshots(input, pictures);
            Assert.True(shots.Until(p => IsCoral(p[button.X, button.Y])), "the guide's coral button never showed under the pointer");
            input.Click();
            Assert.True(shots.Until(p => !IsCoral(p[button.X, button.Y])), "the click did not press the button: the card is still there");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    // The button's face, shaded as under the mouse; the backdrop behind the card is a pale cream.
    private static bool IsCoral((byte r, byte g, byte b) c) => c.r > 170 && c.g < 150 && c.b < 130;

    /// <summary>The game's own screenshot key, sent the same way, and the pictures it saves, newest last.</summary>
    private sealed class Screenshots(FakeInput input, string folder)
    {

        /// <summary>Takes a screenshot every half second until one shows the condition; false after 20 s.</summary>
        public bool Until(Func<PngImage, bool> shows)
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (DateTime.UtcNow < deadline)
            {
                if (shows(Take())) return true;
            }
            return false;
        }

        private PngImage Take()
        {
            int before = Saved().Length;
            input.Key(F12);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (DateTime.UtcNow < deadline)
            {
                var saved = Saved();
                if (saved.Length > before)
                {
                    // one at a time: the key counts again once this picture has landed, a quarter second on
                    Thread.Sleep(500);
                    return PngImage.Read(saved[^1]);
                }
                Thread.Sleep(50);
            }
            throw new TimeoutException("no screenshot was saved");
        }

        private string[] Saved() => Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).OrderBy(File.GetLastWriteTimeUtc).ToArray()
            : Array.Empty<string>();
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
