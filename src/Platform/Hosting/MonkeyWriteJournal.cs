using System.Globalization;
using System.Text;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Hosting;

/// <summary>
/// Wraps the profile store and keeps a journal of its writes, so a test that kills the game can check the profile
/// against what the store had promised: "begin" goes out before a write starts, "done" once the store returned.
/// Each line is flushed to the operating system at once, so it outlives a killed process.
/// </summary>
public sealed class MonkeyWriteJournal : IKeyValueStore
{
    public const string Begin = "begin";
    public const string Done = "done";

    private readonly IKeyValueStore _inner;
    private readonly StreamWriter _journal;

    public MonkeyWriteJournal(IKeyValueStore inner, string journalPath)
    {
        _inner = inner;
        _journal = new StreamWriter(new FileStream(journalPath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        Note(Begin, key, "int", text);
        _inner.SetInt(key, value);
        Note(Done, key, "int", text);
    }

    public void SetFloat(string key, float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        Note(Begin, key, "float", text);
        _inner.SetFloat(key, value);
        Note(Done, key, "float", text);
    }

    public void SetString(string key, string value)
    {
        Note(Begin, key, "string", value ?? "");
        _inner.SetString(key, value ?? "");
        Note(Done, key, "string", value ?? "");
    }

    private void Note(string step, string key, string type, string value) =>
        _journal.WriteLine(step + " " + Encode(key) + " " + type + " " + Encode(value));

    /// <summary>Keys and values may hold spaces and line breaks; the journal keeps one write per line.</summary>
    public static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));

    public void Dispose()
    {
        _journal.Dispose();
        _inner.Dispose();
    }
}
