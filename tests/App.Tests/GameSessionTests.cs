/*
 * Plays whole game sessions without a window and checks exit codes, standard error, the log and
 * the files left behind. Most tests go from OptionsParser.Parse through ScriptLoader.Load to
 * GameSession.Run inside the test process; others call Program.Main, or start a separate process
 * when they need a second game or a special working folder. Many checks live in the scripts
 * themselves: an expect- line that fails turns the exit code into ScriptFailed and explains itself
 * on standard error. The log is shared by the whole process, so lines from one session are still a
 * concern for the next.
 */
using System.Text.Json;
using Emberkin.Platform;

namespace Emberkin.App.Tests;

/// <summary>The whole program headless: options in, exit code and files out.</summary>
public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder, and Dispose
    /// ends its use.
    /// </summary>
    private readonly RunFolder _run = new("emberkin-session-");

    private string Dir => _run.Path;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Writes the script to play.txt and runs it with the log and profile inside Dir. Options or a
    /// script that do not parse fail the test here, so the returned code is always that of a
    /// session that was really run.
    /// </summary>
    private (int code, string stderr) Run(string script, params string[] extra)
    {
        var scriptPath = Path.Combine(Dir, "play.txt");
        File.WriteAllText(scriptPath, script);
        // The seed and the game's clock are fixed, so a script does not meet a different start on
        // each run.
        var args = new List<string> { "--headless", "--script", scriptPath, "--log", Path.Combine(Dir, "logs", "e.log"),
            "--profile", Path.Combine(Dir, "data", "profile.db"), "--seed", "3", "--now", "2024-03-02T15:05:09" };
        args.AddRange(extra);
        var parsed = OptionsParser.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        var loaded = ScriptLoader.Load(scriptPath);
        Assert.True(loaded.Ok, loaded.Error);
        var err = new StringWriter();
        int code = GameSession.Run(parsed.Options!, loaded.Commands, DateTime.Now, err);
        return (code, err.ToString());
    }

    [Fact]
    public void A_script_plays_the_game_and_writes_the_log_and_stats()
    {
        var stats = Path.Combine(Dir, "stats.json");
        var (code, stderr) = Run("wait 1\nexpect-scene StartScene\nexpect-log \"Scene loaded: StartScene\"\nquit", "--stats", stats, "--scene", "StartScene");
        // Passing stderr as the message makes a failed run show which script line went wrong,
        // which a bare comparison of codes would hide.
        Assert.True(code == ExitCodes.Ok, stderr);
        Assert.Contains("Scene loaded: StartScene", File.ReadAllText(Path.Combine(Dir, "logs", "e.log")), StringComparison.Ordinal);
        var json = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
        // One second of waiting is counted as 60 frames in all, of which 30 belong to StartScene.
        Assert.Equal(60, json.GetProperty("frames").GetInt32());
        Assert.Equal(30, json.GetProperty("scenes").GetProperty("StartScene").GetProperty("frames").GetInt32());
        // Looks only at the top of Dir, where the stats file is written; a leftover temporary file
        // would mean that its write was not completed.
        Assert.Empty(Directory.GetFiles(Dir, "*" + Emberkin.Platform.Storage.AtomicFile.TempSuffix));
        Assert.True(File.Exists(Path.Combine(Dir, "data", "profile.db")), "the profile is a file on disk");
    }

    [Fact]
    public void A_failed_expectation_exits_3_and_says_which_line()
    {
        var (code, stderr) = Run("wait 0.1\nexpect-scene ARScene\nquit", "--scene", "StartScene");
        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("emberkin: script line 2: expect-scene ARScene: the active scene is 'StartScene'", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_sees_only_its_own_log_lines_and_leaves_standard_error_as_it_found_it()
    {
        // Planted before the run. If expect-log also searched older entries, this line would
        // satisfy it and the script would wrongly pass.
        Log.Info("Scene loaded: ARScene (an earlier run)");
        var (code, stderr) = Run("wait 0.1\nexpect-log \"Scene loaded: ARScene\"", "--scene", "StartScene");
        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("no log line contains that text", stderr, StringComparison.Ordinal);
        Assert.False(Log.ToStandardError);
    }

    // Only a script reads its lines back; a long session of play would hold up to 40,000 of them on the heap.
    [Fact]
    public void Play_without_a_script_leaves_its_log_lines_to_the_file_and_the_next_run_keeps_them_again()
    {
        var log = Path.Combine(Dir, "logs", "monkey.log");
        var parsed = OptionsParser.Parse(new[] { "--headless", "--monkey", "20", "--seed", "5", "--log", log,
            "--profile", Path.Combine(Dir, "data", "monkey.db"), "--now", "2024-03-02T15:05:09" });
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        // Null commands mean that there is no script, which is the case where lines go to the file
        // but not to Log.Entries.
        Assert.True(GameSession.Run(parsed.Options!, null, DateTime.Now, err) == ExitCodes.Ok, err.ToString());

        Assert.Contains("Monkey finished:", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Empty(Log.Entries);
        // Keeping lines is switched off for that run only; were it left off, expect-log in a later
        // session would have nothing to search.
        Log.Info("after the run");
        Assert.True(Log.Contains("after the run"), "lines are no longer kept after a run without a script");

        var (code, stderr) = Run("wait 0.5\nexpect-log \"Scene loaded: StartScene\"\nquit", "--scene", "StartScene");
        Assert.True(code == ExitCodes.Ok, stderr);
    }

    /// <summary>
    /// Reaching the end of the script counts as success, just as quit does.
    /// </summary>
    [Fact]
    public void Start_scene_and_end_of_script_without_quit()
    {
        var (code, stderr) = Run("expect-scene StartScene\nwait 0.2", "--scene", "StartScene");
        Assert.True(code == ExitCodes.Ok, stderr);
    }

    [Fact]
    public void A_folder_in_the_default_profile_s_place_is_moved_aside_and_the_game_plays()
    {
        var data = Path.Combine(Dir, "data", "emberkin");
        // Puts a folder where the default profile file belongs: XDG_DATA_HOME, then emberkin, then
        // profile.db. The keepsake inside lets the test see that the contents survive the move.
        Directory.CreateDirectory(Path.Combine(data, "profile.db", "keepsake"));
        var script = Path.Combine(Dir, "quit.txt");
        File.WriteAllText(script, "quit\n");
        // The parser looks variables up in this dictionary, so the default paths fall inside Dir
        // and not in the real home folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(Dir, "data"), ["HOME"] = Dir };
        var parsed = OptionsParser.Parse(new[] { "--headless", "--script", script, "--log", Path.Combine(Dir, "logs", "e.log") },
            env.GetValueOrDefault, File.Exists, Directory.Exists);
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        int code = GameSession.Run(parsed.Options!, ScriptLoader.Load(script).Commands, DateTime.Now, err);
        Assert.True(code == ExitCodes.Ok, err.ToString());
        Assert.Contains("is a folder, not a save", File.ReadAllText(Path.Combine(Dir, "logs", "e.log")), StringComparison.Ordinal);
        // Exactly one folder is set aside, with its contents whole, and a real file then takes the
        // profile's place.
        var aside = Assert.Single(Directory.GetDirectories(data, "profile.db.broken-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "keepsake")));
        Assert.True(File.Exists(Path.Combine(data, "profile.db")));
    }

    [Fact]
    public void A_profile_that_cannot_be_written_is_told_to_the_player_once_the_loading_screen_is_done()
    {
        // A file where the default profile's folder should be: nothing can be made there, whoever runs the test (a
        // profile named below a file is refused before the game starts).
        var blocker = Path.Combine(Dir, "data");
        File.WriteAllText(blocker, "x");
        var script = Path.Combine(Dir, "play.txt");
        // The toast must still be hidden after one second and be visible once Panel_Guide has
        // appeared in BornScene, so a message shown too early fails as surely as one never shown.
        File.WriteAllText(script, "wait 1\nexpect-hidden Toast\nwait-until Panel_Guide 10\nexpect-scene BornScene\nexpect-visible Toast\n" +
                                  "expect-log \"plays from a copy in memory\"\nquit");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = blocker, ["HOME"] = Dir };
        var parsed = OptionsParser.Parse(new[] { "--headless", "--script", script, "--log", Path.Combine(Dir, "logs", "e.log"),
            "--seed", "3", "--now", "2024-03-02T15:05:09", "--ads", "off" }, env.GetValueOrDefault, File.Exists, Directory.Exists);
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        int code = GameSession.Run(parsed.Options!, ScriptLoader.Load(script).Commands, DateTime.Now, err);
        Assert.True(code == ExitCodes.Ok, err.ToString());
    }

    [Fact]
    public void A_game_opened_on_a_profile_another_game_plays_is_told_so_and_plays_a_copy()
    {
        // Must be the same path that Run passes as --profile, or the two games would not meet on
        // one file.
        var profile = Path.Combine(Dir, "data", "profile.db");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        var journal = Path.Combine(Dir, "first-writes.txt");
        using var first = MonkeyProcess.Start(Dir, 7, profile, journal, Path.Combine(Dir, "first.log"));
        try
        {
            // Waits until the first game has stored something, so the profile is certainly in use
            // before the second one opens it.
            Assert.True(MonkeyProcess.FirstWriteDone(first, journal, TimeSpan.FromSeconds(60)), "the first game stored nothing");
            var (code, stderr) = Run(
                "wait 1\nexpect-log \"is open in another Emberkin window\"\nexpect-hidden Toast\nwait-until Toast 12\nquit",
                "--ads", "off");
            Assert.True(code == ExitCodes.Ok, stderr);
            Assert.False(first.HasExited, "the first game stopped");
        }
        finally
        {
            // Disposing a Process does not stop it. The game is killed and waited for here, so it
            // no longer writes in the folder when Dispose runs.
            if (!first.HasExited) first.Kill();
            first.WaitForExit();
        }
    }

    [Theory]
    [InlineData("--profile")]
    [InlineData("--log")]
    public void A_folder_the_player_names_for_the_profile_or_log_is_refused_and_left_where_it_is(string option)
    {
        var folder = Path.Combine(Dir, "saves");
        Directory.CreateDirectory(Path.Combine(folder, "keepsake"));
        var script = Path.Combine(Dir, "quit.txt");
        File.WriteAllText(script, "quit\n");
        var args = new[] { "--headless", "--script", script, "--profile", Path.Combine(Dir, "p.db"), "--log", Path.Combine(Dir, "e.log") };
        // Replaces the value that follows the tested option: --log is at index 5, so index 6
        // becomes the folder, while the other option keeps its ordinary path.
        args[Array.IndexOf(args, option) + 1] = folder;

        // A folder in the default profile's place is moved aside, but a path the player typed is
        // refused as a usage error and nothing is renamed.
        Assert.Equal(ExitCodes.Usage, Program.Main(args));
        Assert.True(Directory.Exists(Path.Combine(folder, "keepsake")));
        Assert.Empty(Directory.GetDirectories(Dir, "saves.broken-*"));
    }

    // Every use of the relative path failed, the first inside the option checks: the process died with a stack trace.
    [Fact]
    public void A_relative_path_given_in_a_folder_that_was_removed_is_a_clear_refusal()
    {
        var script = Path.Combine(Dir, "quit.txt");
        File.WriteAllText(script, "quit\n");
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true, WorkingDirectory = Dir };
        start.ArgumentList.Add("-c");
        // The shell removes the folder it is standing in, which cannot be arranged through
        // WorkingDirectory since that must exist at the start. With exec the game replaces the
        // shell, so the exit code read below is the game's own.
        start.ArgumentList.Add("mkdir gone && cd gone && rmdir ../gone && exec dotnet \"$@\"");
        // The first argument after the -c text becomes $0, so this word keeps the path of the
        // program inside "$@".
        start.ArgumentList.Add("sh");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Emberkin.dll"), "--headless", "--script", script, "--profile", "p.db" })
            start.ArgumentList.Add(a);

        using var game = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting; a game blocked on a full pipe would otherwise never
        // exit.
        var stderr = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.Equal(ExitCodes.Usage, game.ExitCode);
        Assert.Equal("emberkin: --profile: 'p.db' is relative, and the folder the game was started in no longer exists (give a full path)",
            stderr.Trim());
    }

    [Fact]
    public void A_failed_script_line_is_quoted_back_without_the_control_characters_it_holds()
    {
        var (code, stderr) = Run("wait 0.1\nclick \"\u001B[2J\u001B]0;gotcha\u0007Ok\"\nquit");

        Assert.Equal(ExitCodes.ScriptFailed, code);
        // The escape and bell characters come back as the visible text \x1B and \x07, so quoting a
        // script line cannot send commands to the terminal.
        Assert.Contains("click \"\\x1B[2J\\x1B]0;gotcha\\x07Ok\": no active UI element has that name", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001B', stderr);
    }

    /// <summary>
    /// One case is plain text, the other a valid SQLite database holding someone else's table, so
    /// being readable as a database is not enough to be taken for a profile.
    /// </summary>
    [Theory]
    [InlineData("letter.txt")]
    [InlineData("places.sqlite")]
    public void A_file_the_player_names_for_the_profile_that_is_plainly_something_else_is_refused_and_left_as_it_is(string name)
    {
        var path = Path.Combine(Dir, name);
        if (name.EndsWith(".txt", StringComparison.Ordinal)) File.WriteAllText(path, "Dear Pat,\nthe dragon says hello.\n");
        else
        {
            // The inner block closes the database before its bytes are read, so the comparison
            // starts from the finished file.
            using var other = Platform.Storage.SqliteDatabase.Open(path);
            other.Execute("CREATE TABLE places (id INTEGER PRIMARY KEY, url TEXT)");
        }
        var before = File.ReadAllBytes(path);
        var script = Path.Combine(Dir, "quit.txt");
        File.WriteAllText(script, "quit\n");

        Assert.Equal(ExitCodes.Usage, Program.Main(new[] { "--headless", "--script", script, "--profile", path, "--log", Path.Combine(Dir, "e.log") }));
        Assert.Equal(before, File.ReadAllBytes(path));
        // The whole listing is compared, so a renamed copy, a database side file or even e.log
        // would fail it: the refusal comes before the log is created.
        Assert.Equal(new[] { name, "quit.txt" }, Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_default_log_that_cannot_be_opened_lets_the_game_play_on_and_says_so()
    {
        // A file stands where the state folder should be, so the folder for the default log cannot
        // be made beneath it.
        var blocker = Path.Combine(Dir, "state");
        File.WriteAllText(blocker, "");
        var script = Path.Combine(Dir, "quit.txt");
        File.WriteAllText(script, "quit\n");
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = blocker, ["HOME"] = Dir };
        var parsed = OptionsParser.Parse(new[] { "--headless", "--script", script, "--profile", Path.Combine(Dir, "p.db") },
            env.GetValueOrDefault, File.Exists, Directory.Exists);
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        int code = GameSession.Run(parsed.Options!, ScriptLoader.Load(script).Commands, DateTime.Now, err);
        // A default log that fails costs only a message on standard error; the session still
        // succeeds and the profile is still created.
        Assert.True(code == ExitCodes.Ok, err.ToString());
        Assert.StartsWith("emberkin: cannot open the log file '" + Path.Combine(blocker, "emberkin", "emberkin.log") + "'", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("playing on without one", err.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(Dir, "p.db")));
    }

    /// <summary>
    /// The same obstacle as for the default log, but here the player chose the path, so the session
    /// ends with Failure and does not play on without a log. The empty command list is passed
    /// directly, so the script file only has to satisfy the option parser.
    /// </summary>
    [Fact]
    public void An_unopenable_log_the_player_named_is_a_clear_failure()
    {
        var blocker = Path.Combine(Dir, "file");
        File.WriteAllText(blocker, "");
        var o = OptionsParser.Parse(new[] { "--headless", "--script", blocker, "--log", Path.Combine(blocker, "e.log") }).Options!;
        var err = new StringWriter();
        Assert.Equal(ExitCodes.Failure, GameSession.Run(o, Array.Empty<ScriptCommand>(), DateTime.Now, err));
        Assert.StartsWith("emberkin: cannot open the log file", err.ToString(), StringComparison.Ordinal);
    }
}
