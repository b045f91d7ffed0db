namespace Emberkin.Desktop.Tests;

/// <summary>
/// The gyroscope view in a real window: the camera picture is drawn behind the 3D view and the pet a tap calls
/// stands in front of it. Without a gyroscope the view is still, so the picture is the same on every run.
/// </summary>
public sealed class GyroViewTests : IDisposable
{
    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-gyro-").FullName;

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void The_pet_stands_in_front_of_the_camera_picture()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        var shot = Path.Combine(_folder, "gyro.png");
        var script = Path.Combine(_folder, "gyro.txt");
        File.WriteAllText(script, "wait 0.5\nexpect-visible Panel_NoGyro\ntap 400 560\nwait 0.5\nexpect-visible PlayerObj\nscreenshot " + shot + "\nquit\n");
        var r = GameProcess.Run(new[]
        {
            "--scene", "SceneGyro", "--gyro", "off", "--camera-permission", "granted", "--ads", "off", "--window", "1280x720",
            "--script", script, "--log", Path.Combine(_folder, "game.log"), "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + ": " + r.StdErr);

        var png = PngImage.Read(shot);
        // The room's window, top left in the back camera's picture, shows a blue sky the menu backdrop never has.
        int blue = Count(png, 0, 0, 640, 300, c => c.b > c.r + 25 && c.b > 150);
        Assert.True(blue > 150, "no sky through the room's window (" + blue + " blue samples): the camera picture is missing");
        // The dragon's mint body stands where the tap was, over the orange floor of the picture.
        int mint = Count(png, 330, 470, 140, 150, c => c.g > c.r + 15 && c.g >= c.b);
        Assert.True(mint > 150, "no pet under the tap (" + mint + " mint samples)");
        int floor = Count(png, 1000, 600, 200, 100, c => c.r > c.g + 15 && c.g > c.b);
        Assert.True(floor > 400, "no floor in the picture's lower right (" + floor + " samples)");
        // The window's light falls on the planks left of the rug. Filmed into the picture it brightens them a
        // little; it must not leave a see-through patch there, darker than the floor beside it.
        double beam = Brightness(png, 410, 385, 60, 40), plain = Brightness(png, 250, 420, 60, 30);
        Assert.True(beam >= plain - 6, "the floor under the window's light is darker (" + beam + ") than beside it (" + plain + ")");
    }

    private static double Brightness(PngImage png, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var c = png[x, y];
                sum += c.r + c.g + c.b;
                n++;
            }
        return sum / n;
    }

    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
                if (test(png[x, y])) n++;
        return n;
    }
}
