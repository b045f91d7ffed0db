using Emberkin.Platform.Desktop;
using Emberkin.Tests.Support;

namespace Emberkin.Desktop.Tests;

/// <summary>A screen too small for the game's default window gets one that fits it, of the same shape.</summary>
public sealed class WindowFitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-fit-").FullName;

    [Theory]
    [InlineData(1920, 1080, 1280, 720)] // room to spare: the size stays
    [InlineData(1366, 768, 1160, 652)] // a common laptop: 720 rows and a title bar do not fit in 768
    [InlineData(1024, 600, 906, 510)]
    [InlineData(3000, 600, 906, 510)] // a wide screen that is short: the height decides
    [InlineData(400, 300, 360, 240)] // never below what the layouts need
    [InlineData(0, 0, 1280, 720)] // a screen that reports no size
    public void The_default_window_shrinks_with_its_shape_to_leave_room_round_it(int screenWidth, int screenHeight, int width, int height) =>
        Assert.Equal((width, height), WindowFit.Within(1280, 720, screenWidth, screenHeight));

    [SkippableTheory]
    [InlineData("", 906, 510)]
    [InlineData("--window 1280x720", 1280, 720)] // a size the player gave is theirs
    [InlineData("--record", 1280, 720)] // a recording states its size for the replay and keeps it
    public void On_a_small_screen_the_window_opens_at_a_size_that_fits(string option, int width, int height)
    {
        using var display = VirtualDisplay.OwnScreen(1024, 600);
        Skip.If(display.Unavailable != null, display.Unavailable);
        string shot = Path.Combine(_folder, "shot.png"), script = Path.Combine(_folder, "shot.txt");
        File.WriteAllText(script, "wait 1\nscreenshot " + shot + "\nquit\n");
        var extra = option.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (option == "--record") extra.Add(Path.Combine(_folder, "session.txt"));
        var result = GameProcess.Run(extra.Concat(new[]
        {
            "--ads", "off", "--seed", "1", "--now", "2024-03-02T15:05:09", "--script", script, "--mute",
            "--log", Path.Combine(_folder, "game.log"), "--profile", Path.Combine(_folder, "profile.db"),
        }), display.Display, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.StdErr);
        var picture = PngImage.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
