namespace Emberkin.Platform.Storage;

/// <summary>The process's profile store as game code reaches it.</summary>
public static class PlayerPrefs
{
    private static IKeyValueStore? _store;

    public static IKeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException("No profile store is open.");
        set => _store = value;
    }

    public static bool IsOpen => _store != null;

    /// <summary>Forgets the store (its owner disposes it); the next run opens its own.</summary>
    internal static void Close() => _store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
}
