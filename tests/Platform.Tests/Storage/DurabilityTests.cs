/*
 * Checks that a write the store has returned from is still there after the writing process is
 * killed. The test runs this assembly's Program as a second process, kills it after a given number
 * of "ack" lines, then opens the same profile and reads back each acknowledged pair.
 */
using System.Diagnostics;
using System.Globalization;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

public sealed class DurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    public void EveryAcknowledgedWriteSurvivesAKilledWriter(int killAfterAcks)
    {
        var path = _folder.File("profile.db");
        int lastAck = RunWriterAndKill(path, killAfterAcks);
        // Acknowledgements count from 0, so after 150 of them the last number is 149.
        Assert.Equal(killAfterAcks - 1, lastAck);

        using var store = SqliteKeyValueStore.Open(path);
        // The writer may have got further before it died; keys beyond the last acknowledgement are
        // not checked.
        for (int i = 0; i <= lastAck; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(i, store.GetInt("k" + n, -1));
            // Mirrors the writer's formula: number 70 has six letters and number 64 has none, so
            // the default "missing" tells a lost key from an empty value.
            Assert.Equal(new string('x', i % 64), store.GetString("s" + n, "missing"));
        }
        // The killed writer's profile must open as it is, without being set aside as broken.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
    }

    /// <summary>Starts the writer, reads its acknowledgements and kills it right after the N-th one.</summary>
    private static int RunWriterAndKill(string path, int killAfterAcks)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add(Program.WriteForever);
        start.ArgumentList.Add(path);

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("writer did not start");
        // Read in the background, because a full error pipe would block the writer. The text also
        // explains a writer that acknowledged nothing.
        var errors = writer.StandardError.ReadToEndAsync();
        // A writer that hangs is killed too, which ends the read loop below.
        using var watchdog = new Timer(_ => TryKill(writer), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        int lastAck = -1;
        string? line;
        while ((line = writer.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith("ack ", StringComparison.Ordinal)) continue;
            lastAck = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
            if (lastAck + 1 >= killAfterAcks)
            {
                writer.Kill(entireProcessTree: true);
                break;
            }
        }
        // The process must be gone before the caller opens the profile it was writing.
        writer.WaitForExit();
        if (lastAck < 0) Assert.Fail("the writer acknowledged nothing: " + errors.Result);
        return lastAck;
    }

    private static void TryKill(Process p)
    {
        // The timer may fire when no running process is left behind this object, and Kill can then
        // throw.
        try { p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the current process if
    /// it is dotnet itself, and last a lookup by name.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
