using Emberkin.Platform.Storage;
using Emberkin.Tests.Support;
using Xunit;

namespace Emberkin.App.Tests;

/// <summary>
/// A recorded session replayed on its starting profile: the replay must write the same log (times aside) and leave
/// the same profile, which is what makes a player's recording a bug report.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly RunFolder _run = new("emberkin-record-");

    private string Dir => _run.Path;

    public void Dispose() => _run.Dispose();

    private string In(string name) => Path.Combine(Dir, name);

    /// <summary>Runs the game headless as the command line would; returns its exit code.</summary>
    private static int Run(IEnumerable<string> args, StringWriter err)
    {
        var parsed = OptionsParser.Parse(args.ToArray());
        Assert.True(parsed.Ok, parsed.Error);
        var o = parsed.Options!;
        IReadOnlyList<ScriptCommand>? commands = null;
        if (o.ScriptPath != null)
        {
            var loaded = ScriptLoader.Load(o.ScriptPath);
            Assert.True(loaded.Ok, loaded.Error);
            commands = loaded.Commands;
        }
        SessionRecorder? recorder = null;
        if (o.RecordPath != null)
        {
            recorder = SessionRecorder.Start(o.RecordPath, o.ProfilePath, out var error);
            Assert.True(recorder != null, error);
        }
        using (recorder) return GameSession.Run(o, commands, DateTime.Now, err, recorder);
    }

    /// <summary>Records the script on the profile, replays the recording on the profile's copy, compares.</summary>
    private void RecordAndReplay(string script, string profile, string ads, string tag)
    {
        var record = In(tag + ".rec");
        var err = new StringWriter();
        Assert.True(Run(new[] { "--headless", "--ads", ads, "--seed", "3", "--now", "2024-03-02T15:05:09",
            "--script", script, "--profile", profile, "--log", In(tag + ".log"), "--record", record }, err) == ExitCodes.Ok, tag + ": " + err);

        var replayProfile = In(tag + ".replay.db");
        var copy = SessionRecorder.ProfileCopyPath(record);
        if (File.Exists(copy)) File.Copy(copy, replayProfile);
        // The header's own replay options, as a player's report would be replayed.
        var replay = ReplayLine(record).Replace("COPY_OF_THE_STARTING_PROFILE", replayProfile).Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Skip(1).Concat(new[] { "--headless", "--log", In(tag + ".replay.log") });
        Assert.True(Run(replay, err) == ExitCodes.Ok, tag + " replay: " + err);

        Assert.Equal(LogLines(In(tag + ".log")), LogLines(In(tag + ".replay.log")));
        Assert.Equal(Rows(profile), Rows(replayProfile));
    }

    private static string ReplayLine(string record)
    {
        var line = File.ReadLines(record).First(l => l.StartsWith("# Replay: ", StringComparison.Ordinal));
        return line["# Replay: ".Length..];
    }

    // Each line starts with its time of day (HH:mm:ss.fff and a space).
    private static List<string> LogLines(string path) => File.ReadAllLines(path).Select(l => l.Length > 13 ? l[13..] : l).ToList();

    private static List<string> Rows(string profile)
    {
        var rows = new List<string>();
        using var db = SqliteDatabase.Open(profile, readOnly: true);
        using var r = db.Prepare("SELECT key, type, value FROM prefs ORDER BY key");
        while (r.Step()) rows.Add(r.Text(0) + "|" + r.Text(1) + "|" + r.Text(2));
        Assert.NotEmpty(rows);
        return rows;
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void A_long_journey_replays_to_the_same_log_and_profile_session_by_session(string ads)
    {
        var profile = In("profile.db");
        // From no profile at all: the replay starts from none too.
        RecordAndReplay(RepoScripts.Path("hatch-first-pet.txt"), profile, ads, "hatch");
        Assert.False(File.Exists(SessionRecorder.ProfileCopyPath(In("hatch.rec"))));
        // On the profile the first left: its copy is taken before the session writes to it.
        var before = Rows(profile);
        RecordAndReplay(RepoScripts.Path("room-first-visit.txt"), profile, ads, "room");
        Assert.Equal(before, Rows(SessionRecorder.ProfileCopyPath(In("room.rec"))));
        Assert.NotEqual(before, Rows(profile));
        // Clock moves and keys, strokes and drags, a photo session with its pinch.
        foreach (var next in new[] { "daily-return.txt", "stroke-and-tap.txt", "photo.txt" })
            RecordAndReplay(RepoScripts.Path(next), profile, ads, Path.GetFileNameWithoutExtension(next));
        Assert.Contains(File.ReadLines(In("daily-return.rec")), l => l == "clock +2h");
        Assert.Contains(File.ReadLines(In("daily-return.rec")), l => l == "key Down");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void A_recorded_monkey_run_replays_to_the_same_log_and_profile(int seed)
    {
        var profile = In("profile.db");
        var err = new StringWriter();
        var record = In("monkey.rec");
        Assert.True(Run(new[] { "--headless", "--ads", "on", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--now", "2024-03-02T15:05:09", "--monkey", "90", "--profile", profile, "--log", In("monkey.log"), "--record", record }, err)
            == ExitCodes.Ok, err.ToString());
        Assert.Contains(File.ReadLines(record), l => l.StartsWith("press ", StringComparison.Ordinal));

        var replayProfile = In("monkey.replay.db");
        var copy = SessionRecorder.ProfileCopyPath(record);
        if (File.Exists(copy)) File.Copy(copy, replayProfile);
        var replay = ReplayLine(record).Replace("COPY_OF_THE_STARTING_PROFILE", replayProfile).Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Skip(1).Concat(new[] { "--headless", "--log", In("monkey.replay.log") });
        Assert.True(Run(replay, err) == ExitCodes.Ok, "replay: " + err);

        // The monkey's own closing lines are about the monkey, not the game; everything else is the same.
        static List<string> GameLines(string path) => LogLines(path).Where(l => !l.Contains("Monkey ", StringComparison.Ordinal)).ToList();
        Assert.Equal(GameLines(In("monkey.log")), GameLines(In("monkey.replay.log")));
        Assert.Equal(Rows(profile), Rows(replayProfile));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_run_before_the_game_starts()
    {
        var script = In("quit.txt");
        File.WriteAllText(script, "quit\n");
        var profile = In("kept.db");
        var log = In("never.log");
        // A file name longer than any file system allows.
        var record = In(new string('r', 300) + ".rec");
        Assert.Equal(ExitCodes.Usage, Program.Main(new[] { "--headless", "--script", script, "--profile", profile, "--log", log, "--record", record }));
        Assert.False(File.Exists(log));
        Assert.False(File.Exists(profile));

        // A damaged profile is copied as it is, so the replay meets the same damage.
        File.WriteAllText(profile, "not touched");
        using (var recorder = SessionRecorder.Start(In("damaged.rec"), profile, out var damagedError))
            Assert.True(recorder is { ProfileCopied: true }, damagedError);
        Assert.Equal("not touched", File.ReadAllText(SessionRecorder.ProfileCopyPath(In("damaged.rec"))));

        // The profile copy's place is taken by a folder: the profile is left as it was and nothing runs.
        Directory.CreateDirectory(SessionRecorder.ProfileCopyPath(In("r.rec")));
        Assert.Null(SessionRecorder.Start(In("r.rec"), profile, out var error));
        Assert.StartsWith("--record: cannot copy the profile", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Dir, "*" + Emberkin.Platform.Storage.AtomicFile.TempSuffix));
        Assert.Equal("not touched", File.ReadAllText(profile));
    }

    [Fact]
    public void A_recording_sent_to_a_device_makes_no_copy_of_the_profile_beside_it()
    {
        if (!File.Exists("/dev/null")) return;
        var profile = In("kept.db");
        using (var store = Emberkin.Platform.Storage.SqliteKeyValueStore.Open(profile)) store.SetString("PetName", "Ember");
        var copy = SessionRecorder.ProfileCopyPath("/dev/null");
        try
        {
            using var recorder = SessionRecorder.Start("/dev/null", profile, out var error);
            Assert.True(recorder is { ProfileNotKept: true, ProfileCopied: false }, error);
            Assert.False(File.Exists(copy), "a copy was made in /dev");
        }
        finally
        {
            // Only ever a file the code under test made.
            if (File.Exists(copy) && !Emberkin.Platform.Storage.DeviceOrPipe.Is(copy)) File.Delete(copy);
        }
    }
}
