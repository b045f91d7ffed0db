/*
 * Checks that losing a standard stream never stops the game. One test wraps a writer that always
 * throws and counts what still reaches it; the other starts the real program from a shell with a
 * stream closed and expects a normal exit.
 */
using System.Diagnostics;
using System.Text;

namespace Emberkin.App.Tests;

public sealed class GuardedStreamTests : IDisposable
{
    private readonly RunFolder _run = new("emberkin-stdio-");

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// TextWriter's string overloads end in Write(char) by default, so the first character of any
    /// text throws.
    /// </summary>
    private sealed class GoneTerminal : TextWriter
    {
        public int Writes;
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value)
        {
            Writes++;
            throw new IOException("Input/output error");
        }
    }

    [Fact]
    public void A_stream_that_fails_is_let_go_at_its_first_failure_and_never_throws()
    {
        var gone = new GoneTerminal();
        var guarded = GuardedStream.Guard(gone);

        guarded.WriteLine("[Warning] Banner ad failed to load");
        guarded.Write("emberkin: ");
        guarded.Flush();

        // Three calls were made but one character got through: after the first failure the writer
        // is not tried again.
        Assert.Equal(1, gone.Writes);
        // Guarding a guarded stream returns it unchanged, so wrappers do not pile up.
        Assert.Same(guarded, GuardedStream.Guard(guarded));
    }

    // Started in the background and left running when its terminal closed, or started with its streams closed,
    // the game stopped at the first warning it wrote there (an advert that did not load).
    [Theory]
    [InlineData("2>&-", "--headless", "--monkey", "20", "--seed", "2", "--ads", "fail")]
    [InlineData(">&-", "--help")]
    public void The_game_plays_on_when_its_standard_streams_are_closed(string redirect, params string[] options)
    {
        var log = Path.Combine(_run.Path, "e.log");
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true };
        start.ArgumentList.Add("-c");
        // The redirection is part of the shell's own text; passed as an argument it would reach
        // the game as an option.
        start.ArgumentList.Add("exec dotnet \"$@\" " + redirect);
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Emberkin.dll"));
        foreach (var o in options) start.ArgumentList.Add(o);
        foreach (var o in new[] { "--log", log, "--profile", Path.Combine(_run.Path, "p.db") }) start.ArgumentList.Add(o);
        start.Environment[RunFolder.PicturesVariable] = Path.Combine(_run.Path, "Pictures");

        using var game = Process.Start(start)!;
        Assert.True(game.WaitForExit(120_000), "the game did not finish");
        Assert.Equal(ExitCodes.Ok, game.ExitCode);
        // The log is optional here, since a run may end without writing one.
        if (File.Exists(log)) Assert.DoesNotContain(" E ", File.ReadAllText(log), StringComparison.Ordinal);
    }
}
