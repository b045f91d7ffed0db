/*
 * Checks the loading screen from one shared game run and checks how the game refuses displays it
 * cannot draw on. xUnit builds the LoadingScreenRun fixture once for the class; the screenshot and
 * stats tests read the files it left, and first go through RequireRun. The display tests start a
 * game process of their own and borrow only the fixture's folder, each with its own log and
 * profile names. The last theory starts no process and feeds report lines straight to
 * RaylibLog.RefusesWindow.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Emberkin.Desktop.Tests;

public sealed class LoadingScreenTests : IClassFixture<LoadingScreenRun>
{
    private readonly LoadingScreenRun _run;
    private readonly ITestOutputHelper _out;

    public LoadingScreenTests(LoadingScreenRun run, ITestOutputHelper output)
    {
        _run = run;
        _out = output;
    }

    /// <summary>
    /// Call this before reading the screenshot or the stats. Skip.If throws when there is a reason
    /// to skip, so Result is touched only for a run that was really made, and a failed run shows
    /// its exit code and error text instead of a missing file.
    /// </summary>
    private void RequireRun()
    {
        Skip.If(_run.SkipReason != null, _run.SkipReason);
        Assert.True(_run.Result!.ExitCode == 0, "exit " + _run.Result.ExitCode + ": " + _run.Result.StdErr);
    }

    /// <summary>Cream, peach and apricot: red leads, blue trails, and it is light.</summary>
    private static bool IsWarmBackground((byte r, byte g, byte b) c) => c.r >= 170 && c.r >= c.g && c.g >= c.b - 10 && c.r - c.b >= 20;

    [SkippableFact]
    public void The_screenshot_is_a_real_picture_of_the_loading_screen()
    {
        RequireRun();
        var png = PngImage.Read(_run.ScreenshotPath);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Every fourth pixel each way is sampled: 320 by 180, or 57,600 samples, of which 28,800
        // lie in the top half.
        var colours = new HashSet<int>();
        int warmTop = 0, sampledTop = 0;
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var c = png[x, y];
                // The three channels are packed into one int so the set counts distinct colours:
                // (255, 128, 0) becomes 0xFF8000.
                colours.Add(c.r << 16 | c.g << 8 | c.b);
                if (y < png.Height / 2)
                {
                    sampledTop++;
                    if (IsWarmBackground(c)) warmTop++;
                }
            }
        }
        Assert.True(colours.Count > 40, "only " + colours.Count + " distinct colours: a blank or flat frame");
        // More than 17,280 of the 28,800 top samples must be warm, which leaves room for a title
        // or picture over the background.
        Assert.True(warmTop > sampledTop * 0.6, "top half is " + (100 * warmTop / sampledTop) + "% warm background");

        // The progress bar sits in the lower middle: something there stands out from the background beside it.
        int standOut = 0;
        // At 1280x720 this covers rows 396 to 660 and columns 384 to 892, about 17,000 samples, so
        // the 200 asked for below is little more than one in a hundred.
        for (int y = png.Height * 55 / 100; y < png.Height * 92 / 100; y += 2)
        {
            // The reference is taken from the same row near the left edge, so a background that
            // shades from top to bottom does not count as standing out.
            var edge = png[8, y];
            for (int x = png.Width * 30 / 100; x < png.Width * 70 / 100; x += 4)
            {
                var c = png[x, y];
                // The channel differences are summed: 20 in each gives 60 and does not count, 21
                // in each gives 63 and does.
                if (Math.Abs(c.r - edge.r) + Math.Abs(c.g - edge.g) + Math.Abs(c.b - edge.b) > 60) standOut++;
            }
        }
        Assert.True(standOut > 200, "no progress bar in the lower middle (" + standOut + " standing-out samples)");
    }

    [SkippableFact]
    public void The_stats_file_describes_the_run()
    {
        RequireRun();
        var json = JsonDocument.Parse(File.ReadAllText(_run.StatsPath)).RootElement;
        string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
        // The arrays are compared in order, so a key added, removed, renamed or moved in the stats
        // file fails here.
        Assert.Equal(new[] { "frames", "first_frame_ms", "frame_ms", "update_ms", "render_ms", "alloc_bytes_per_frame", "draw_calls", "triangles", "gc", "peak_working_set_mb", "scenes", "activities" }, Keys(json));
        Assert.Equal(60, json.GetProperty("frames").GetInt32());
        var first = json.GetProperty("first_frame_ms").GetDouble();
        Assert.InRange(first, 1, 30_000);
        var loading = json.GetProperty("scenes").GetProperty("LoadingScene");
        // The loading scene must account for exactly 30 of the run's 60 frames.
        Assert.Equal(60 - 30, loading.GetProperty("frames").GetInt32());
        Assert.True(loading.GetProperty("render_ms").GetProperty("p50").GetDouble() > 0, "a real window spends time drawing");
        Assert.True(loading.GetProperty("draw_calls").GetProperty("p50").GetDouble() >= 1, "a real window's frames make draw calls");
        Assert.True(loading.GetProperty("triangles").GetProperty("p50").GetDouble() > 100, "the loading screen's panels are made of triangles");
        _out.WriteLine("first frame " + first + " ms; loading screen frame p50 " + loading.GetProperty("frame_ms").GetProperty("p50")
            + " ms, p99 " + loading.GetProperty("frame_ms").GetProperty("p99") + " ms");
    }

    [Fact]
    public void No_display_is_a_clear_message_and_exit_1()
    {
        // RequireRun is not called, because this needs no working display: it must pass even where
        // the shared run was skipped.
        var r = GameProcess.Run(new[] { "--log", Path.Combine(_run.Folder, "nodisplay.log"), "--profile", Path.Combine(_run.Folder, "nd.db") },
            display: ":1999", TimeSpan.FromSeconds(60));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("emberkin: no display to open a window on", r.StdErr, StringComparison.Ordinal);
    }

    // The window library only reports it, and raylib then draws through no context: the process died of a
    // segmentation fault with nothing said.
    [SkippableFact]
    public void A_display_without_OpenGL_is_a_clear_message_and_exit_1()
    {
        using var display = VirtualDisplay.WithoutOpenGl();
        Skip.If(display.Display == null, display.Unavailable);
        var r = GameProcess.Run(new[] { "--log", Path.Combine(_run.Folder, "nogl.log"), "--profile", Path.Combine(_run.Folder, "ng.db"), "--script", QuitScript() },
            display.Display, TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 1, "exit code " + r.ExitCode + ": " + r.StdErr);
        Assert.Contains("has no OpenGL", r.StdErr, StringComparison.Ordinal);
    }

    // raylib carries on past the window the window library could not make, and crashed the process in it.
    [SkippableFact]
    public void A_display_whose_OpenGL_is_older_than_3_3_is_a_clear_message_and_exit_1()
    {
        using var display = VirtualDisplay.OwnScreen(1280, 720);
        Skip.If(display.Display == null, display.Unavailable);
        // The variable makes Mesa report OpenGL 2.1, below the 3.3 named in the expected message,
        // while the display itself still offers OpenGL.
        var r = GameProcess.Run(new[] { "--log", Path.Combine(_run.Folder, "oldgl.log"), "--profile", Path.Combine(_run.Folder, "og.db"), "--script", QuitScript() },
            display.Display, TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        Assert.True(r.ExitCode == 1, "exit code " + r.ExitCode + ": " + r.StdErr);
        Assert.Contains("emberkin: no display to open a window on: the display has no OpenGL 3.3", r.StdErr, StringComparison.Ordinal);
    }

    // Where the window does open after all, the run ends at once rather than playing on until the test gives up.
    private string QuitScript()
    {
        // Two tests write this same file; tests of one class run one after another, so neither
        // rewrites it under the other's game.
        var path = Path.Combine(_run.Folder, "quit-at-once.txt");
        File.WriteAllText(path, "quit\n");
        return path;
    }

    /// <summary>
    /// The number must match as a whole and in a GLFW report: 655430 begins with the digits of
    /// 65543 yet must not refuse, nor may a report with no number or a texture message that happens
    /// to contain 65543.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to read monitor gamma", false)]
    [InlineData("GLFW: Error: 655430 Description: made up", false)]
    [InlineData("GLFW: Error: ", false)]
    [InlineData("TEXTURE: Failed to load 65543", false)]
    public void Only_the_window_library_s_reports_of_no_usable_OpenGL_end_the_opening(string report, bool refuses) =>
        Assert.Equal(refuses, Emberkin.Platform.Desktop.RaylibLog.RefusesWindow(report));
}
