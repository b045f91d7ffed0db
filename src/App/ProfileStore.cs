using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>Opens the player's profile: the one place that decides which store backs it.</summary>
public static class ProfileStore
{
    private const float NoticeSeconds = 5f;

    /// <summary>
    /// Never fails: a folder in the file's place is moved aside (the command line refuses a folder the player names,
    /// so only one in the default profile's place gets here); a profile that cannot be opened for writing
    /// (read-only file or folder, a full or missing disk) is played from an in-memory copy for this run, and so is
    /// the rest of a run whose disk fills up.
    /// </summary>
    public static IKeyValueStore Open(string path)
    {
        try
        {
            if (Directory.Exists(path)) MoveFolderAside(path);
            var store = new MemoryFallbackStore(SqliteKeyValueStore.Open(path));
            store.FellBack += TellThePlayer;
            return store;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Profile '" + path + "' cannot be written (" + ex.Message +
                        "); this run plays from a copy in memory and saves nothing.");
            return SqliteKeyValueStore.InMemoryCopyOf(path);
        }
    }

    /// <summary>A message where the player looks: the log's warning alone would leave them thinking the game still saves.</summary>
    private static void TellThePlayer(SqliteException failure)
    {
        if (!Engine.HasCurrent) return;
        string reason = failure.IsDiskFull ? "the disk is full" : "the disk cannot be written";
        Engine.Current.RunOnMainThread(() => Toast.Show("Your progress can't be saved: " + reason, NoticeSeconds));
    }

    private static void MoveFolderAside(string path)
    {
        var aside = BrokenProfile.MoveAside(path);
        Log.Warning("Profile '" + path + "' is a folder, not a save; moved it to '" + aside + "' and started a fresh profile.");
    }
}
