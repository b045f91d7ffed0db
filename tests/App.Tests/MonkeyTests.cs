/*
 * Plays the whole program headless inside the test process with seeded random input, then judges
 * each run by its exit code, the text of its log and the profile it leaves behind. The tests go
 * through Run, which parses a command line as a player would type it, plays the session to its end
 * and returns the log's text. Facts such as time played, heap size and resizes are read back out
 * of log lines, so rewording those lines breaks these tests.
 */
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.App.Tests;

/// <summary>Random play through the whole program: no errors, memory that holds steady, a profile that makes sense.</summary>
public sealed class MonkeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own folder object
    /// and Dispose ends it with the case.
    /// </summary>
    private readonly RunFolder _run = new("emberkin-monkey-");

    private string Dir => _run.Path;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// File names come from seed and tag: seed 5 with tag "kept" gives e5kept.log and p5kept.db.
    /// Two runs of one seed within a test need different tags, or the second would start on the
    /// first one's profile.
    /// </summary>
    private (int code, string stderr, string log) Run(int seed, double seconds, string tag = "", params string[] more)
    {
        var logPath = Path.Combine(Dir, "e" + seed + tag + ".log");
        // Numbers are written in the invariant culture, so a machine with a decimal comma still
        // passes text the parser reads. The fixed --now keeps the date given to the game the same
        // from run to run.
        var args = new List<string> { "--headless", "--monkey", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--log", logPath,
            "--profile", Path.Combine(Dir, "p" + seed + tag + ".db"), "--now", "2024-03-02T15:05:09" };
        args.AddRange(more);
        var parsed = OptionsParser.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        int code = GameSession.Run(parsed.Options!, null, DateTime.Now, err);
        return (code, err.ToString(), File.ReadAllText(logPath));
    }

    [Theory]
    [InlineData(1, 150)]
    [InlineData(3, 150)]
    [InlineData(7, 150)]
    public void Random_play_plays_out_its_time_without_an_error_and_leaves_a_sane_profile(int seed, double seconds)
    {
        var (code, stderr, log) = Run(seed, seconds);
        Assert.True(code == ExitCodes.Ok, stderr);
        Assert.DoesNotContain(" E ", log, StringComparison.Ordinal);
        Assert.Contains("Monkey finished:", log, StringComparison.Ordinal);
        Assert.Contains("Scene loaded: ARScene", log, StringComparison.Ordinal);
        var played = log.Split('\n').Last(l => l.Contains(" I Monkey finished:", StringComparison.Ordinal)).TrimEnd('\r');
        // The time played is the last field after ", ": a field "150.4 s" loses its trailing
        // letter and space and parses as 150.4.
        Assert.True(double.Parse(played.Split(", ")[^1].TrimEnd(' ', 's'), System.Globalization.CultureInfo.InvariantCulture) >= seconds, played);

        using var profile = SqliteKeyValueStore.Open(Path.Combine(Dir, "p" + seed + ".db"));
        // The fallbacks passed here lie inside their ranges, so a key the run did not write
        // passes; a stored value out of range fails.
        Assert.InRange(profile.GetInt("GameCoins", 200), 0, int.MaxValue);
        Assert.InRange(profile.GetInt("FeedState", 100), 0, 100);
        Assert.InRange(profile.GetInt("GameState", 100), 0, 100);
        Assert.InRange(profile.GetFloat("GameMusicValue", 1), 0f, 1f);
        Assert.InRange(profile.GetFloat("GameSoundValue", 1), 0f, 1f);
        Assert.InRange(profile.GetString("PetName", "Pet").Length, 1, 64);
        Assert.Equal(1, profile.GetInt("HaveSetPet"));
    }

    [Fact]
    public void A_run_past_two_minutes_reports_its_heap_and_the_heap_holds_steady()
    {
        var (code, stderr, log) = Run(4, 300);
        Assert.True(code == ExitCodes.Ok, stderr);
        var line = log.Split('\n').Single(l => l.Contains("Monkey memory:", StringComparison.Ordinal));
        var figures = line.Split(' ');
        // Each figure is found by counting back from a word, two places before "after" and four
        // before "end". If the word is missing, IndexOf gives -1 and the negative index throws,
        // which fails the test.
        long atTwo = long.Parse(figures[Array.IndexOf(figures, "after") - 2], System.Globalization.CultureInfo.InvariantCulture);
        long atEnd = long.Parse(figures[Array.IndexOf(figures, "end") - 4], System.Globalization.CultureInfo.InvariantCulture);
        // Both figures are taken in the room the way back leads to; the soak holds them to 10 %. Here the test
        // process's other tests share the heap, but anything kept per action would still push it past a quarter.
        Assert.InRange(atEnd, atTwo * 0.75, atTwo * 1.25);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var first = Run(11, 60).log;
        var second = Run(11, 60, "again").log;
        // Drops the first 13 characters of each line, and whole lines no longer than that, before
        // comparing. The memory line goes too, since heap sizes differ between runs of the same
        // game.
        static string Without(string log) => string.Join('\n', log.Split('\n')
            .Where(l => l.Length > 13 && !l.Contains("Monkey memory", StringComparison.Ordinal)).Select(l => l[13..]));
        Assert.Equal(Without(first), Without(second));
    }

    [Fact]
    public void A_window_size_given_on_the_command_line_is_kept_and_without_one_the_window_is_resized()
    {
        // Picks the one field ending in " resizes" and reads the number before it, so "12 resizes"
        // gives 12; a missing or doubled field throws.
        static int Resizes(string log) => int.Parse(log.Split('\n').Single(l => l.Contains("Monkey finished:", StringComparison.Ordinal))
            .Split(", ").Single(p => p.EndsWith(" resizes", StringComparison.Ordinal)).Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        var free = Run(5, 60);
        var kept = Run(5, 60, "kept", "--window", "800x480");
        Assert.True(free.code == ExitCodes.Ok && kept.code == ExitCodes.Ok, free.stderr + kept.stderr);
        Assert.True(Resizes(free.log) > 0, free.log);
        Assert.Equal(0, Resizes(kept.log));
        Assert.DoesNotContain(" E ", kept.log, StringComparison.Ordinal);
    }
}
