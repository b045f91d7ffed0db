/*
 * Keeps profile values in a dictionary, so each new instance starts empty and nothing reaches the
 * disk.
 */
using Emberkin.Platform.Storage;

namespace Emberkin.Ads.Tests;

/// <summary>A profile store that lives only as long as the test.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    /// <summary>
    /// Types share one key space: setting "a" as an int and then as a string leaves only the
    /// string. Keys differ by case.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A value stored as another type gives the default, without conversion, though HasKey still
    /// answers true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float x ? x : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void Dispose() { }
}
