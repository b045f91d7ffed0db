using Emberkin.Tests.Support;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// The words a player reads measured with the real font: the hatching cards in a tall window, then the room's
/// panels, notices, photo, share sheet, controls' help and a training game in a wide one. A label that runs out of
/// its box is said in the game's log, so none may be.
/// </summary>
public sealed class LabelsFitTests : IDisposable
{
    private const string Misfit = "A label does not fit its box";
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-labels-").FullName;

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void Every_label_on_the_way_from_the_egg_through_the_rooms_panels_fits_its_box()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        string profile = Path.Combine(_folder, "profile.db");
        string[] common = { "--ads", "off", "--seed", "1", "--now", "2024-03-02T15:05:09", "--profile", profile };
        var env = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(_folder, "Pictures") };
        (string script, string? window)[] runs =
        {
            ("hatch-first-pet.txt", "720x1280"),
            // Its taps are for a wide window; no label is measured without one.
            ("room-first-visit.txt", null),
            ("back-key.txt", "1280x720"),
        };
        foreach (var (script, window) in runs)
        {
            string log = Path.Combine(_folder, script + ".log");
            var args = common.Concat(new[] { "--script", RepoScripts.Path(script), "--log", log });
            args = window == null ? args.Append("--headless") : args.Concat(new[] { "--window", window });
            var result = GameProcess.Run(args, window == null ? null : _display.Display, TimeSpan.FromSeconds(120), env);
            Assert.True(result.ExitCode == 0, script + ": exit " + result.ExitCode + ": " + result.StdErr);
            var misfits = File.ReadLines(log).Where(l => l.Contains(Misfit)).ToList();
            Assert.True(misfits.Count == 0, script + ":\n" + string.Join("\n", misfits));
        }
    }
}
