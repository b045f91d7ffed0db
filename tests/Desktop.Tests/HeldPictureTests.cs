namespace Emberkin.Desktop.Tests;

/// <summary>
/// Behind a full-window ad the game's picture is drawn once and shown again: in a real window the frames under the
/// ad keep the game as it was, the right way up and not blank.
/// </summary>
public sealed class HeldPictureTests : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-held-").FullName;

    [SkippableFact]
    public void The_game_under_an_interstitial_stays_as_it_was_drawn()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        string early = Path.Combine(_folder, "early.png"), late = Path.Combine(_folder, "late.png");
        var script = Path.Combine(_folder, "ad.txt");
        // The loading screen's interstitial; the first shot is taken the frame it shows, before the game holds still.
        File.WriteAllText(script, "wait-until AdInterstitial 8\nscreenshot " + early + "\nwait 1\nscreenshot " + late + "\nquit\n");
        var result = GameProcess.Run(new[]
        {
            "--ads", "on", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09", "--script", script,
            "--log", Path.Combine(_folder, "game.log"), "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.StdErr);

        var a = PngImage.Read(early);
        var b = PngImage.Read(late);
        int compared = 0, differing = 0;
        var colours = new HashSet<int>();
        long brightness = 0;
        for (int y = 0; y < a.Height; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                // The ad's card in the middle animates; the game shows round it.
                if (x > a.Width * 18 / 100 && x < a.Width * 82 / 100 && y > a.Height * 8 / 100 && y < a.Height * 92 / 100) continue;
                var p = a[x, y];
                var q = b[x, y];
                compared++;
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 24) differing++;
                colours.Add(q.r << 16 | q.g << 8 | q.b);
                brightness += q.r + q.g + q.b;
            }
        }
        Assert.True(differing < compared / 100, differing + " of " + compared + " samples round the ad changed while the game held still");
        Assert.True(colours.Count > 20, "only " + colours.Count + " colours round the ad: a blank picture under it");
        Assert.True(brightness / (3 * compared) > 40, "the picture under the ad is black");
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
