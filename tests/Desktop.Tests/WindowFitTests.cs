using Emberkin.Platform.Desktop;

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
    [InlineData("", "906x510")]
    [InlineData("--window 1280x720", null)] // a size the player gave is theirs
    [InlineData("--record", null)] // a recording states its size for the replay
    [InlineData("--script", null)] // a script's points are window pixels
    public void On_a_small_screen_the_default_window_opens_at_a_size_that_fits(string option, string? fitted)
    {
        using var display = VirtualDisplay.OwnScreen(1024, 600);
        Skip.If(display.Unavailable != null, display.Unavailable);
        string log = Path.Combine(_folder, "game.log"), script = Path.Combine(_folder, "quit.txt");
        File.WriteAllText(script, "quit\n");
        var args = option switch
        {
            "--record" => new List<string> { "--record", Path.Combine(_folder, "session.txt") },
            "--script" => new List<string> { "--script", script },
            _ => option.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList(),
        };
        using var game = GameProcess.Start(args.Concat(new[]
        {
            "--ads", "off", "--seed", "1", "--now", "2024-03-02T15:05:09", "--mute", "--log", log, "--profile", Path.Combine(_folder, "profile.db"),
        }), display.Display);
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The first scene loads once the window is open and sized.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!game.HasExited && DateTime.UtcNow < deadline && !Logged(log, "Scene loaded")) Thread.Sleep(20);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        Assert.True(Logged(log, "Scene loaded"), "no scene loaded: " + stderr.Result);
        var line = ReadLines(log).FirstOrDefault(l => l.Contains("The window opens at", StringComparison.Ordinal));
        if (fitted == null) Assert.Null(line);
        else Assert.EndsWith("The window opens at " + fitted + " to fit a 1024x600 screen.", line);
    }

    private static bool Logged(string log, string text) => ReadLines(log).Any(l => l.Contains(text, StringComparison.Ordinal));

    private static List<string> ReadLines(string log)
    {
        if (!File.Exists(log)) return new();
        using var read = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var text = new StreamReader(read);
        var lines = new List<string>();
        for (var l = text.ReadLine(); l != null; l = text.ReadLine()) lines.Add(l);
        return lines;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
