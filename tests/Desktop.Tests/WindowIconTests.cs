namespace Emberkin.Desktop.Tests;

/// <summary>The game's window shows its own icon in the task bar, the right way up, in the sizes desktops ask for.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-icon-").FullName;

    [SkippableFact]
    public void The_window_offers_the_egg_tile_as_its_icon()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        var script = Path.Combine(_folder, "stay.txt");
        // Long enough to be looked at; the test ends it once it has.
        File.WriteAllText(script, "wait 600\nquit\n");
        using var game = GameProcess.Start(new[]
        {
            "--ads", "off", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09", "--script", script, "--mute",
            "--log", Path.Combine(_folder, "game.log"), "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display);
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        List<WindowIcons.Icon>? icons = null;
        try
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            // A window manager may give the window a default icon of its own until the game sets one.
            while (icons?.Exists(i => i.Width == 128) != true && !game.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
                icons = WindowIcons.Of(_display.Display!, game.Id);
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        Assert.True(icons != null, "the window showed no icon: " + stderr.Result);

        Assert.Equal(new[] { 128, 64, 32 }, icons!.ConvertAll(i => i.Width));
        foreach (var icon in icons)
        {
            Assert.Equal(icon.Width, icon.Height);
            Assert.True(icon.At(0, 0).a < 16, icon.Width + ": the tile's rounded corner is not see-through");
            var centre = icon.At(0.5, 0.5);
            Assert.True(centre.a == 255 && centre.r > centre.b + 40, icon.Width + ": the egg is not at the centre: " + centre);
            // The twinkle sits top right; upside down it would be bottom right, on the coral.
            var twinkle = icon.At(0.8, 0.2);
            var below = icon.At(0.8, 0.8);
            Assert.True(twinkle.g > below.g + 60 && twinkle.b > below.b + 60, icon.Width + ": no twinkle top right: " + twinkle + " over " + below);
        }
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
