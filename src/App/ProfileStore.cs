using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>Opens the player's profile: the one place that decides which store backs it.</summary>
public static class ProfileStore
{
    public static IKeyValueStore Open(string path) => SqliteKeyValueStore.Open(path);
}
