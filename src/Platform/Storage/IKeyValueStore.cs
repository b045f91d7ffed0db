namespace Emberkin.Platform.Storage;

/// <summary>The persistent key-value store: typed values by key, each read with a caller-given default.</summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);
    /// <summary>Each set is its own durable write.</summary>
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
}
