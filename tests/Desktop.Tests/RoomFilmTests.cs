namespace Emberkin.Desktop.Tests;

/// <summary>
/// The AR view's room is filmed once while the phone holds still and then shown from its smoothed copy, the film's
/// own buffers let go. In a real window the picture must stay as filmed after that, and a turn of the phone must
/// film the room again into new buffers, not leave a blank or a stale picture.
/// </summary>
public sealed class RoomFilmTests : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-film-").FullName;

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void The_room_stays_shown_while_the_phone_is_still_and_is_filmed_again_when_it_turns()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        string still = Shot("still"), turned = Shot("turned"), turnedStill = Shot("turned-still");
        var script = Path.Combine(_folder, "film.txt");
        // The floor takes longer to find than the film's buffers are kept: the first shot is of the copy alone. The
        // turn films the room again; the next shot comes a few frames later, before its buffers go, the last after.
        File.WriteAllText(script, string.Join('\n',
            "wait-until \"ARPlane Floor\" 8", "wait 1", "screenshot " + still, "key LeftArrow", "key LeftArrow", "key LeftArrow",
            "wait 0.1", "screenshot " + turned, "wait 2", "screenshot " + turnedStill, "quit") + "\n");
        var r = GameProcess.Run(new[]
        {
            "--scene", "HelloAR", "--camera-permission", "granted", "--ads", "off", "--window", "1280x720", "--seed", "1",
            "--script", script, "--log", Path.Combine(_folder, "game.log"), "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + ": " + r.StdErr);

        var a = PngImage.Read(still);
        var b = PngImage.Read(turned);
        var c = PngImage.Read(turnedStill);
        // The top fifth is walls and furniture over the floor: the planes found after the turn draw their dots below it.
        foreach (var (png, name) in new[] { (a, "still"), (b, "turned"), (c, "turned and still") })
            Assert.True(Colours(png) > 40, "the " + name + " room shows only " + Colours(png) + " colours: a blank picture");
        Assert.True(Changed(a, b) > 0.1, "the room did not move on screen when the phone turned: " + Changed(a, b));
        Assert.True(Changed(b, c) < 0.005, "the room changed on screen when its film's buffers went: " + Changed(b, c));
    }

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    private static double Changed(PngImage p, PngImage q)
    {
        int compared = 0, changed = 0;
        for (int y = 0; y < p.Height / 5; y += 2)
        {
            for (int x = 0; x < p.Width; x += 2)
            {
                var u = p[x, y];
                var v = q[x, y];
                compared++;
                if (Math.Abs(u.r - v.r) + Math.Abs(u.g - v.g) + Math.Abs(u.b - v.b) > 24) changed++;
            }
        }
        return (double)changed / compared;
    }

    private static int Colours(PngImage p) => p.Colours(step: 2, belowRow: p.Height / 5);
}
