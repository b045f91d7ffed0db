/*
 * Checks how StatsRecorder.WriteFile treats the disk: a good write replaces an older file whole,
 * and a failed one leaves no trace. xUnit builds a new instance for each test, so each gets its
 * own temp directory, which Dispose deletes. Recorder supplies a recorder with a known frame count
 * to write.
 */
using System.Text.Json;
using Emberkin.Platform.Storage;

namespace Emberkin.App.Tests;

public sealed class StatsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static StatsRecorder Recorder(int frames)
    {
        var r = new StatsRecorder(new[] { "SplashScene" }, DateTime.Now, capacity: 100);
        r.OnSceneLoaded("SplashScene");
        for (int i = 0; i < frames; i++)
        {
            r.BeginFrame();
            r.StepDone(0);
            r.EndFrame();
        }
        return r;
    }

    [Fact]
    public void The_file_replaces_the_last_run_s_whole_and_leaves_nothing_beside_it()
    {
        var path = Path.Combine(_dir, "stats.json");
        // Reading 3 frames below instead of 999 shows the new content won, and any old text left
        // behind the new JSON would make the parse throw.
        File.WriteAllText(path, "{\"frames\": 999, \"left\": \"over from a longer file of an earlier run\"}");

        Recorder(3).WriteFile(path);

        var json = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal(3, json.GetProperty("frames").GetInt32());
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_write_that_cannot_land_leaves_no_half_file()
    {
        var path = Path.Combine(_dir, "stats.json");
        // A directory already holding the file's name makes the write fail on its last step or
        // before, and it must still be there, empty, afterwards.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => Recorder(3).WriteFile(path));

        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_dir));
        Assert.Empty(Directory.GetFileSystemEntries(path));
        Assert.Empty(Directory.GetFiles(_dir, "*" + AtomicFile.TempSuffix));
    }
}
