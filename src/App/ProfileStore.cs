using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>Opens the player's profile: the one place that decides which store backs it.</summary>
public static class ProfileStore
{
    private const float NoticeSeconds = 5f;

    private const string CannotSave = "Your progress can't be saved: ", DiskFull = "the disk is full";

    /// <summary>
    /// Never fails: a folder in the file's place is moved aside (the command line refuses a folder the player names,
    /// so only one in the default profile's place gets here); a profile that cannot be opened for writing
    /// (read-only file or folder, a full or missing disk) or that another game is playing is played from an
    /// in-memory copy for this run, and so is the rest of a run whose disk fills up.
    /// </summary>
    public static IKeyValueStore Open(string path) => Open(path, out _);

    /// <param name="path">The profile file.</param>
    /// <param name="notice">
    /// When the run cannot save from its start, the message to show once the game is up (<see cref="Show"/>);
    /// null when it saves.
    /// </param>
    public static IKeyValueStore Open(string path, out string? notice)
    {
        notice = null;
        ProfileLock? held = null;
        try
        {
            if (Directory.Exists(path)) MoveFolderAside(path);
            held = ProfileLock.TryTake(path, out bool heldElsewhere);
            if (heldElsewhere)
            {
                // The other window keeps saving; this one shows the dragon as it stands and stores nothing over it.
                Log.Warning("Profile '" + path + "' is open in another Emberkin window; this run plays from a copy in memory and saves nothing.");
                notice = CannotSave + "your dragon is open in another window";
                return SqliteKeyValueStore.InMemoryCopyOf(path);
            }
            var store = new MemoryFallbackStore(SqliteKeyValueStore.Open(path), held);
            store.FellBack += TellThePlayer;
            return store;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            held?.Dispose();
            Log.Warning("Profile '" + path + "' cannot be written (" + ex.Message +
                        "); this run plays from a copy in memory and saves nothing.");
            notice = CannotSave + (ex.InnerException is SqliteException { IsDiskFull: true } ? DiskFull : "the save is read-only");
            return SqliteKeyValueStore.InMemoryCopyOf(path);
        }
    }

    /// <summary>
    /// Shows a message about saving where the player looks, on the engine's next frame (callable from any thread):
    /// the log's warning alone would leave them thinking the game still saves.
    /// </summary>
    public static void Show(Engine engine, string notice) =>
        engine.RunOnMainThread(() => Toast.Show(notice, NoticeSeconds));

    private static void TellThePlayer(SqliteException failure)
    {
        if (!Engine.HasCurrent) return;
        Show(Engine.Current, CannotSave + (failure.IsDiskFull ? DiskFull : "the disk cannot be written"));
    }

    private static void MoveFolderAside(string path)
    {
        var aside = BrokenProfile.MoveAside(path);
        Log.Warning("Profile '" + path + "' is a folder, not a save; moved it to '" + aside + "' and started a fresh profile.");
    }
}
