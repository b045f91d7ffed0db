using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>Opens the player's profile: the one place that decides which store backs it.</summary>
public static class ProfileStore
{
    public static IKeyValueStore Open(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Log.Warning("The profile is kept in memory for this run and is not saved to " + path);
        return new MemoryKeyValueStore();
    }
}
