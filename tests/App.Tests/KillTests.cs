using System.Globalization;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Storage;

namespace Emberkin.App.Tests;

/// <summary>
/// Kills the game (SIGKILL) in the middle of monkey play, again and again on the same profiles: each time the
/// profile must open as ours and hold every write the store had returned from.
/// </summary>
public sealed class KillTests : IDisposable
{
    // Kills up to 0.9 s after the first stored write, ten at a time: the hundred kills take a few seconds.
    private const int Kills = 100;
    private const int Lanes = 10;

    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_killed_game_leaves_a_profile_that_opens_and_holds_every_acknowledged_write()
    {
        var random = new Random(14);
        // Each lane plays one profile; lanes run side by side, kills within a lane one after another.
        var plans = new List<(int lane, int seed, int killAfterMs)>[Lanes];
        for (int i = 0; i < Lanes; i++) plans[i] = new();
        for (int k = 0; k < Kills; k++) plans[k % Lanes].Add((k % Lanes, k, random.Next(900)));
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int acknowledged = 0;
        Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            foreach (var (laneNo, seed, killAfter) in lane)
            {
                var problem = KillOnce(laneNo, seed, killAfter, out int acked);
                Interlocked.Add(ref acknowledged, acked);
                if (problem != null) failures.Add("lane " + laneNo + ", seed " + seed + ", killed after " + killAfter + " ms: " + problem);
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.True(acknowledged >= Kills, "the runs were killed before the game wrote anything: " + acknowledged + " writes");
    }

    private string? KillOnce(int lane, int seed, int killAfterMs, out int acknowledged)
    {
        acknowledged = 0;
        var folder = Path.Combine(_dir, "lane" + lane);
        Directory.CreateDirectory(folder);
        var profile = Path.Combine(folder, "profile.db");
        var journal = Path.Combine(folder, "writes-" + seed + ".txt");
        using (var game = MonkeyProcess.Start(folder, seed, profile, journal, Path.Combine(folder, "e.log")))
        {
            // The kill moment counts from the game's first stored write, not from its start: on a loaded machine a
            // start alone can outlast the whole range, and a kill before any write proves nothing.
            if (!MonkeyProcess.FirstWriteDone(game, journal, StartLimit)) return game.HasExited ? "the game ended on its own with exit code " + game.ExitCode
                : "no write was stored within " + StartLimit.TotalSeconds + " s";
            if (game.WaitForExit(killAfterMs)) return "the game ended on its own with exit code " + game.ExitCode;
            game.Kill();
            game.WaitForExit();
        }
        return Check(profile, journal, out acknowledged);
    }

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Every key's stored value is its last acknowledged one, or one whose write had begun after it (the kill may
    /// land after the store committed but before the game heard back).
    /// </summary>
    private static string? Check(string profile, string journal, out int acknowledged)
    {
        acknowledged = 0;
        var lastDone = new Dictionary<string, (string type, string value)>();
        var inFlight = new Dictionary<string, List<(string type, string value)>>();
        if (File.Exists(journal))
        {
            foreach (var line in File.ReadLines(journal))
            {
                var parts = line.Split(' ');
                if (parts.Length != 4) continue; // the line being written when the kill came
                var key = MonkeyWriteJournal.Decode(parts[1]);
                var entry = (parts[2], MonkeyWriteJournal.Decode(parts[3]));
                if (parts[0] == MonkeyWriteJournal.Begin)
                {
                    if (!inFlight.TryGetValue(key, out var list)) inFlight[key] = list = new();
                    list.Add(entry);
                }
                else
                {
                    lastDone[key] = entry;
                    inFlight.Remove(key);
                    acknowledged++;
                }
            }
        }
        var before = Directory.GetFiles(Path.GetDirectoryName(profile)!, "*.broken-*");
        if (before.Length > 0) return "a profile was moved aside as unreadable: " + before[0];
        using var store = SqliteKeyValueStore.Open(profile);
        if (Directory.GetFiles(Path.GetDirectoryName(profile)!, "*.broken-*").Length > 0)
            return "the profile did not open as a save and was moved aside";
        foreach (var (key, done) in lastDone)
        {
            var stored = Read(store, key, done.type);
            if (stored == done.value) continue;
            if (inFlight.TryGetValue(key, out var begun) && begun.Exists(b => b.type == done.type && b.value == stored)) continue;
            return "'" + key + "' holds '" + stored + "', but the last acknowledged write stored '" + done.value + "'";
        }
        return null;
    }

    private static string Read(IKeyValueStore store, string key, string type) => type switch
    {
        "int" => store.GetInt(key, int.MinValue).ToString(CultureInfo.InvariantCulture),
        "float" => store.GetFloat(key, float.NaN).ToString("R", CultureInfo.InvariantCulture),
        _ => store.GetString(key, "\0absent"),
    };
}
