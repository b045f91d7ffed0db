/*
 * Plays the loading screen once, in the constructor, and keeps the folder with its screenshot,
 * stats and log until Dispose. Once constructed, either Result or SkipReason is set and the other
 * is null, so tests must look at SkipReason before they use Result.
 */
namespace Emberkin.Desktop.Tests;

/// <summary>One real-window run of the loading screen, shared by the tests that look at what it left behind.</summary>
public sealed class LoadingScreenRun : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();

    public LoadingScreenRun()
    {
        // Created before the display is checked, so the folder exists even when the run is
        // skipped, both for Dispose and for tests that put their own files there.
        Folder = Directory.CreateTempSubdirectory("emberkin-desktop-").FullName;
        if (_display.Unavailable != null)
        {
            SkipReason = _display.Unavailable;
            return;
        }
        var script = Path.Combine(Folder, "loading.txt");
        // The scene is checked before the screenshot, so a run that has moved on fails instead of
        // leaving a picture of another screen.
        File.WriteAllText(script, "wait 1\nexpect-scene LoadingScene\nscreenshot " + ScreenshotPath + "\nquit\n");
        Result = GameProcess.Run(new[]
        {
            "--scene", "LoadingScene", "--ads", "off", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09",
            "--script", script, "--stats", StatsPath,
            "--log", Path.Combine(Folder, "game.log"), "--profile", Path.Combine(Folder, "profile.db"),
        }, _display.Display, TimeSpan.FromSeconds(90));
    }

    public string Folder { get; }
    public string ScreenshotPath => Path.Combine(Folder, "loading.png");
    public string StatsPath => Path.Combine(Folder, "stats.json");
    public GameProcess.Result? Result { get; }
    public string? SkipReason { get; }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
