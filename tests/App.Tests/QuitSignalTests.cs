using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Emberkin.App.Tests;

/// <summary>
/// Signals that ask a program to end (Ctrl+C, a polite kill, the terminal closing) end the game as closing its
/// window does: quit hooks run and the run reports how it went. One started with nohup keeps playing on a hang-up.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(SigInt)]
    [InlineData(SigTerm)]
    [InlineData(SigHup)]
    public void A_signal_to_quit_ends_the_run_as_closing_the_window_does(int signal)
    {
        // Each signal is given its default first: a test run started in the background or under nohup would
        // otherwise hand the game an ignored one.
        using var game = StartMonkey("--default-signal=HUP,INT,TERM", out var log, out var journal);
        try
        {
            // The signal handlers are in place before the first scene stores anything.
            Assert.True(MonkeyProcess.FirstWriteDone(game, journal, Limit), "the game stored nothing within " + Limit.TotalSeconds + " s");
            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(Limit), "the game did not end within " + Limit.TotalSeconds + " s of signal " + signal);
            Assert.Equal(0, game.ExitCode);
            Assert.Contains(File.ReadLines(log), l => l.Contains("Monkey finished", StringComparison.Ordinal));
        }
        finally
        {
            EndIfRunning(game);
        }
    }

    [Fact]
    public void A_game_started_with_nohup_plays_on_after_a_hang_up()
    {
        using var game = StartMonkey("--ignore-signal=HUP", out _, out var journal);
        try
        {
            // The signal handlers are in place before the first scene stores anything.
            Assert.True(MonkeyProcess.FirstWriteDone(game, journal, Limit), "the game stored nothing within " + Limit.TotalSeconds + " s");
            Assert.Equal(0, Kill(game.Id, SigHup));
            Assert.False(game.WaitForExit(TimeSpan.FromSeconds(1)), "a hang-up ended a game that was started ignoring it");
            Assert.Equal(0, Kill(game.Id, SigTerm));
            Assert.True(game.WaitForExit(Limit));
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            EndIfRunning(game);
        }
    }

    /// <summary>A failed check leaves no hour-long monkey behind.</summary>
    private static void EndIfRunning(Process game)
    {
        if (game.HasExited) return;
        game.Kill();
        game.WaitForExit();
    }

    private Process StartMonkey(string signalOption, out string log, out string journal)
    {
        log = Path.Combine(_dir, "game.log");
        journal = Path.Combine(_dir, "writes.txt");
        return MonkeyProcess.Start(_dir, 3, Path.Combine(_dir, "profile.db"), journal, log, signalOption);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
