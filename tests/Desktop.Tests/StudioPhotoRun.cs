/*
 * Prepares the studio's screenshot and saved photo for tests to inspect. The constructor does all
 * the work and leaves its outcome in the properties: read SkipReason first, then Hatch, then
 * Result, which stays null when an earlier stage stopped the run.
 */
using Emberkin.Tests.Support;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// A hatched pet (headless), then one real-window run of the photo studio: a screenshot with the controls, then
/// a photo saved to this run's own pictures folder.
/// </summary>
public sealed class StudioPhotoRun : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();

    public StudioPhotoRun()
    {
        // Set before anything can return, since the other paths derive from it and Dispose deletes
        // it even after a skip.
        Folder = Directory.CreateTempSubdirectory("emberkin-studio-").FullName;
        if (_display.Unavailable != null)
        {
            SkipReason = _display.Unavailable;
            return;
        }
        var env = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(Folder, "Pictures") };
        string profile = Path.Combine(Folder, "profile.db");
        // Both runs share this profile, which is how the studio run finds the pet hatched by the
        // first.
        string[] common = { "--ads", "off", "--seed", "1", "--now", "2024-03-02T15:05:09", "--profile", profile, "--log", Path.Combine(Folder, "game.log") };
        Hatch = GameProcess.Run(common.Concat(new[] { "--headless", "--script", RepoScripts.Path("hatch-first-pet.txt") }), null, TimeSpan.FromSeconds(90), env);
        // SkipReason stays null here, so a failed hatching can be told from a missing display by
        // Hatch's exit code.
        if (Hatch.ExitCode != 0) return;

        var script = Path.Combine(Folder, "studio.txt");
        // The screenshot comes before the Photo click so that it shows the controls; Save is
        // clicked only after ObjPhoto appears.
        File.WriteAllText(script,
            "wait 2\nexpect-scene PhotoForward\nclick SetPetAction1\nwait 1\nscreenshot " + ScreenshotPath + "\n" +
            "click Photo\nwait-until ObjPhoto 2\nclick Save\nwait-until Toast 5\nclick CloseObjMain\nwait 2.5\nkey F12\nwait 0.5\nquit\n");
        Result = GameProcess.Run(common.Concat(new[]
        {
            "--scene", "PhotoForward", "--camera-permission", "granted", "--window", "1280x720", "--script", script,
        }), _display.Display, TimeSpan.FromSeconds(120), env);
    }

    public string Folder { get; }
    public string ScreenshotPath => Path.Combine(Folder, "studio.png");
    public string Gallery => Path.Combine(Folder, "Pictures", "Emberkin");
    public GameProcess.Result? Hatch { get; }
    public GameProcess.Result? Result { get; }
    public string? SkipReason { get; }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
