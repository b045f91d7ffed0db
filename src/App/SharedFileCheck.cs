using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>
/// Finds two options naming one file: a log, stats file or recording written over the profile, its journals or
/// the script would destroy the save or the play it was meant to record.
/// </summary>
internal static class SharedFileCheck
{
    // SQLite keeps these beside the profile, and the game its lock; writing one of them damages the save (or lets a
    // second window store over it) as surely as writing the file itself.
    private static readonly string[] ProfileCompanions = { "", "-wal", "-journal", "-shm", ProfileLock.Suffix };

    private readonly record struct Use(string Option, string Given, string FullPath);

    /// <summary>The problem as printed after "emberkin: ", or null when every file has one job.</summary>
    public static string? Find(AppOptions o)
    {
        var uses = new List<Use>();
        foreach (var companion in ProfileCompanions) Add(uses, "--profile", o.ProfilePath, o.ProfilePath + companion);
        Add(uses, "--script", o.ScriptPath, o.ScriptPath);
        Add(uses, "--log", o.LogPath, o.LogPath);
        Add(uses, "--log", o.LogPath, o.LogPath + Log.OlderGeneration);
        Add(uses, "--stats", o.StatsPath, o.StatsPath);
        Add(uses, "--record", o.RecordPath, o.RecordPath);
        if (o.RecordPath != null) Add(uses, "--record", o.RecordPath, SessionRecorder.ProfileCopyPath(o.RecordPath));
        Add(uses, "--write-journal", o.WriteJournalPath, o.WriteJournalPath);
        // Readers come first in the list, so the second of a pair is always one the run writes.
        for (int i = 0; i < uses.Count; i++)
        {
            for (int j = i + 1; j < uses.Count; j++)
            {
                var (first, second) = (uses[i], uses[j]);
                if (first.Option != second.Option && first.FullPath == second.FullPath)
                    return second.Option + " '" + second.Given + "' would overwrite " + Describe(first.Option, second.Option);
            }
        }
        return null;
    }

    private static string Describe(string overwritten, string writer) => overwritten switch
    {
        "--profile" => writer == "--record" ? "the profile it records from" : "the profile",
        "--script" => "the script being played",
        _ => "the " + overwritten + " file",
    };

    private static void Add(List<Use> uses, string option, string? given, string? path)
    {
        if (!string.IsNullOrEmpty(given) && !string.IsNullOrEmpty(path)) uses.Add(new Use(option, given, Path.GetFullPath(path)));
    }
}
