/*
 * Checks the pictures that one played-through run of the game leaves in its gallery folder. xUnit
 * builds the fixture once for the class, so both tests read the same gallery and the same
 * reference screenshot. Each test skips when the run gives a reason, then requires a clean exit
 * before it opens files. Pictures are judged by their mean difference from the screenshot over
 * fixed window rectangles, so both must be 1280x720 for the coordinates to match.
 */
namespace Emberkin.Desktop.Tests;

public sealed class StudioPhotoTests : IClassFixture<StudioPhotoRun>
{
    private readonly StudioPhotoRun _run;

    public StudioPhotoTests(StudioPhotoRun run) => _run = run;

    /// <summary>Mean per-channel difference of two pictures over a window-pixel rectangle.</summary>
    private static double Difference(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        long sum = 0, n = 0;
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                // Every second pixel each way is compared. A pixel 30 apart in red alone adds 30
                // to the sum and 3 to the count, a mean of 10.
                var (p, q) = (a[x, y], b[x, y]);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                n += 3;
            }
        }
        return (double)sum / n;
    }

    [SkippableFact]
    public void The_saved_photo_is_the_posed_pet_over_the_camera_picture_without_the_controls()
    {
        Skip.If(_run.SkipReason != null, _run.SkipReason);
        Assert.True(_run.Hatch!.ExitCode == 0, "hatch: " + _run.Hatch.StdErr);
        Assert.True(_run.Result!.ExitCode == 0, "exit " + _run.Result.ExitCode + ": " + _run.Result.StdErr);

        // Single fails on no match and on several, so a photo saved twice fails too.
        var saved = Assert.Single(Directory.GetFiles(_run.Gallery, "Screenshot-*.png"));
        // The 26 characters end after the minutes; the rest of the name is left open.
        Assert.Equal("Screenshot-24-03-02-03-05-", Path.GetFileName(saved)[..26]);
        var photo = PngImage.Read(saved);
        var screen = PngImage.Read(_run.ScreenshotPath);
        Assert.Equal((1280, 720), (photo.Width, photo.Height));

        int colours = photo.Colours(step: 6);
        Assert.True(colours > 200, "only " + colours + " colours: not a picture of the room");

        // The pose card on the left is in the screenshot and not in the photo; the room to the right of the pet,
        // where no control sits, is the same in both (the camera does not move).
        Assert.True(Difference(photo, screen, 30, 230, 200, 560) > 25, "the pose card is in the photo");
        Assert.True(Difference(photo, screen, 860, 200, 1200, 480) < 8, "the photo is not the studio's picture");
    }

    [SkippableFact]
    public void F12_saves_the_whole_window_with_its_controls()
    {
        Skip.If(_run.SkipReason != null, _run.SkipReason);
        Assert.True(_run.Result!.ExitCode == 0, "exit " + _run.Result.ExitCode + ": " + _run.Result.StdErr);
        var shot = PngImage.Read(Assert.Single(Directory.GetFiles(_run.Gallery, "Emberkin-2024-03-02-15-05-*.png")));
        var screen = PngImage.Read(_run.ScreenshotPath);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The rectangle is the one where the photo must differ by over 25; here the card has to
        // match.
        Assert.True(Difference(shot, screen, 30, 230, 200, 560) < 8, "the pose card is missing from the window's picture");
    }
}
