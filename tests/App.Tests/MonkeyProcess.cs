using System.Diagnostics;
using System.Globalization;
using Emberkin.Platform.Hosting;

namespace Emberkin.App.Tests;

/// <summary>The game as its own process, playing an hour of headless monkey on a profile, with a write journal.</summary>
internal static class MonkeyProcess
{
    /// <summary>
    /// Starts the run. <paramref name="signalOption"/>, an option of env(1) such as "--default-signal=HUP", sets a
    /// signal's disposition first; env then becomes the game, so the process started is the one to signal.
    /// </summary>
    public static Process Start(string folder, int seed, string profile, string journal, string log, string? signalOption = null)
    {
        var start = new ProcessStartInfo(signalOption == null ? "dotnet" : "env")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            // The monkey takes photos; they go beside its profile, never into the real home's pictures.
            Environment = { [RunFolder.PicturesVariable] = Path.Combine(folder, "Pictures") },
        };
        if (signalOption != null)
        {
            start.ArgumentList.Add(signalOption);
            start.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Emberkin.dll"), "--headless", "--monkey", "3600", "--seed",
                     seed.ToString(CultureInfo.InvariantCulture), "--log", log, "--profile", profile,
                     "--write-journal", journal, "--now", "2024-03-02T15:05:09",
                 })
            start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        game.StandardOutput.ReadToEndAsync();
        game.StandardError.ReadToEndAsync();
        return game;
    }

    /// <summary>Waits for the journal's first acknowledged write; false when the game ended or the time ran out first.</summary>
    public static bool FirstWriteDone(Process game, string journal, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < limit && !game.HasExited)
        {
            if (File.Exists(journal))
            {
                using var read = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var lines = new StreamReader(read);
                for (var line = lines.ReadLine(); line != null; line = lines.ReadLine())
                    if (line.StartsWith(MonkeyWriteJournal.Done + " ", StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(10);
        }
        return false;
    }
}
