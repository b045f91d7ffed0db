using Emberkin.Platform.Storage;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// The X server going away under a playing game (a desktop session ending, a forwarded display dropping): the game
/// closes as when its window is closed, and says why it ended.
/// </summary>
public sealed class DisplayLossTests : IDisposable
{
    // Its own display, never the session's: the test ends it.
    private readonly VirtualDisplay _display = VirtualDisplay.OwnScreen(1280, 720);
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-display-").FullName;
    private static readonly DateTime Start = new(2024, 3, 2, 15, 5, 9);

    [SkippableFact]
    public void The_game_stores_when_the_player_left_and_writes_its_figures_when_the_display_goes_away()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        string log = Path.Combine(_folder, "game.log"), stats = Path.Combine(_folder, "stats.json"), profile = Path.Combine(_folder, "profile.db");
        using var game = GameProcess.Start(new[]
        {
            "--ads", "off", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09", "--mute",
            "--scene", "PhotoForward", "--log", log, "--stats", stats, "--profile", profile,
        }, _display.Display, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(_folder, "pictures") });
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // Played for real, in the studio, whose quit stores the time the player left.
            Assert.True(GameProcess.WaitForLog(game, log, "Scene loaded: PhotoForward"), "the studio never opened: " + (game.HasExited ? stderr.Result : "still running"));
            Thread.Sleep(500);
            _display.Dispose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game outlived its display");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        Assert.Equal(1, game.ExitCode);
        const string why = "The display went away under the window: the game closes as if its window were closed.";
        Assert.Contains(why, stderr.Result);
        Assert.True(GameProcess.LogHas(log, why), "the log does not say why the game ended");
        Assert.Contains("\"frames\"", File.ReadAllText(stats));
        using var saved = SqliteKeyValueStore.InMemoryCopyOf(profile);
        Assert.True(long.TryParse(saved.GetString("ExitGameTime"), out long left) && left >= Start.Ticks,
            "the time the player left is not stored: '" + saved.GetString("ExitGameTime") + "'");
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
