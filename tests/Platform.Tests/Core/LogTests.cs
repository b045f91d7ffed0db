/*
 * Checks what the log writes to its file against what it keeps in memory. The file thins out
 * repeated warnings and errors, is given up when it cannot be written, and is moved aside when
 * large, while Log.Entries goes on holding the lines. The log is static, so each test closes its
 * file in a finally block; that also comes before the file is read back and before the temporary
 * folder is disposed.
 */
using System.Text;
using System.Text.RegularExpressions;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tests.Storage;

namespace Emberkin.Platform.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void A_log_file_that_can_no_longer_be_written_is_let_go_and_logging_goes_on()
    {
        // Linux's always-full device: every write fails as on a full disk.
        if (!File.Exists("/dev/full")) return;
        // Entries is shared by the whole process, and the check below compares the complete list.
        Log.ClearMemory();
        Log.OpenFile("/dev/full");
        try
        {
            Log.Info("first line");
            Log.Error("second line");
        }
        finally
        {
            Log.CloseFile();
        }
        Assert.Equal(new[] { "first line", "second line" }, Log.Entries.Select(e => e.text));
    }

    [Fact]
    public void A_hook_that_fails_every_frame_writes_its_trace_a_few_times_and_then_at_each_tenfold_count()
    {
        using var dir = new TempFolder();
        var f = new EngineFixture();
        // Lets the engine log the exception and carry on; rethrown, it would end the test in the
        // first frame.
        f.Engine.RethrowHookExceptions = false;
        Log.OpenFile(dir.File("game.log"));
        try
        {
            new GameObject("bad").AddComponent<ThrowsEveryFrame>();
            f.Frames(10_000);
        }
        finally
        {
            Log.CloseFile();
        }
        var written = File.ReadAllLines(dir.File("game.log")).Where(l => l.Contains("ThrowsEveryFrame.Update failed")).ToList();
        // The three extra lines are the 100th, 1,000th and 10,000th copies, so ^3 is the first of
        // them and ^1 the last.
        Assert.Equal(LogRepeats.WrittenInFull + 3, written.Count);
        Assert.Contains("(100 times so far)", written[^3]);
        Assert.Contains("(10000 times so far)", written[^1]);
        // What tests and scripts read back keeps every copy.
        Assert.Equal(10_000, Log.Entries.Count(e => e.text.Contains("ThrowsEveryFrame.Update failed")));
    }

    /// <summary>
    /// Forty copies do not reach the count of 100, so the warning stops at the full ones; the
    /// hundredth error adds one more line. Info is not thinned out.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, 40, 40)]
    [InlineData(LogLevel.Warning, 40, LogRepeats.WrittenInFull)]
    [InlineData(LogLevel.Error, 100, LogRepeats.WrittenInFull + 1)]
    public void Repeated_warnings_and_errors_are_counted_while_info_lines_are_all_written(LogLevel level, int copies, int expectWritten)
    {
        using var dir = new TempFolder();
        PlatformRun.Reset();
        Log.OpenFile(dir.File("game.log"));
        try
        {
            for (int i = 0; i < copies; i++)
            {
                Log.Write(level, "same line");
                // A different line between the copies changes nothing: each text has its own count.
                Log.Write(level, "line " + i);
            }
        }
        finally
        {
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(dir.File("game.log"));
        // The hundredth error is counted here too, so its repeat count may not stand after the
        // text at the end of the line.
        Assert.Equal(expectWritten, lines.Count(l => l.EndsWith("same line", StringComparison.Ordinal)));
        Assert.Equal(copies, lines.Count(l => Regex.IsMatch(l, @" [IWE] line \d+$")));
    }

    /// <summary>
    /// The limit itself already moves the file: one byte less is still appended to.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(Log.RotateAtBytes - 1, false)]
    [InlineData(Log.RotateAtBytes, true)]
    public void A_run_moves_a_large_log_aside_and_keeps_one_older_generation(long existingBytes, bool movedAside)
    {
        using var dir = new TempFolder();
        string path = dir.File("emberkin.log");
        File.WriteAllText(path + Log.OlderGeneration, "the generation before");
        // Sets the size without writing the content, which is enough because only the length is
        // looked at.
        using (var old = File.Create(path)) old.SetLength(existingBytes);
        PlatformRun.Reset();
        Log.OpenFile(path);
        try
        {
            Log.Info("this run");
        }
        finally
        {
            Log.CloseFile();
        }
        var bytes = File.ReadAllBytes(path);
        // Where this run's text begins: at the start of a new file, or right behind the old bytes
        // when the log was appended to.
        int kept = movedAside ? 0 : (int)existingBytes;
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} I this run\n$", Encoding.UTF8.GetString(bytes, kept, bytes.Length - kept));
        // The moved file has to replace the older generation already there, so its length changes
        // to that of the large log; without a move the earlier text stays.
        if (movedAside) Assert.Equal(existingBytes, new FileInfo(path + Log.OlderGeneration).Length);
        else Assert.Equal("the generation before", File.ReadAllText(path + Log.OlderGeneration));
    }

    /// <summary>
    /// The type's name is part of the logged line and is what the test above searches for.
    /// </summary>
    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
