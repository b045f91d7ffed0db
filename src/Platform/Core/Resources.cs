namespace Emberkin.Platform.Core;

/// <summary>
/// The registry of built-in resources by path. Paths come from the save file too, so a lookup only ever
/// consults this table and never the file system.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Registry = new(StringComparer.Ordinal);

    public static void Register(string path, object resource) => Registry[path] = resource;

    public static object? Load(string path) => path != null && Registry.TryGetValue(path, out var r) ? r : null;

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static bool Contains(string path) => path != null && Registry.ContainsKey(path);

    public static void Clear() => Registry.Clear();
}
