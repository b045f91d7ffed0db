using System.Globalization;
using System.Text;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Hosting;

/// <summary>
/// Wraps the profile store and keeps a journal of its writes, so a test that kills the game can check the profile
/// against what the store had promised: "begin" goes out before a write starts, "done" once the store returned.
/// Each line is flushed to the operating system at once, so it outlives a killed process. A journal that cannot be
/// written (a full disk) stops at its first refused line and says why in <see cref="Failure"/>; the game plays on.
/// </summary>
public sealed class MonkeyWriteJournal : IKeyValueStore
{
    public const string Begin = "begin";
    public const string Done = "done";

    private readonly IKeyValueStore _inner;
    private readonly StreamWriter _journal;
    private readonly string _journalPath;

    public MonkeyWriteJournal(IKeyValueStore inner, string journalPath)
    {
        _inner = inner;
        _journalPath = journalPath;
        _journal = new StreamWriter(new FileStream(journalPath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    /// <summary>Why the journal stopped short of the run's writes; null while it holds them all.</summary>
    public string? Failure { get; private set; }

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

    private void Note(string step, string key, string type, string value)
    {
        if (Failure != null) return;
        try
        {
            _journal.WriteLine(step + " " + Encode(key) + " " + type + " " + Encode(value));
        }
        catch (IOException ex)
        {
            // A journal with a hole in it would vouch for writes it never saw: it ends at the first line refused.
            Failure = ex.Message;
            Log.Warning("The write journal '" + _journalPath + "' cannot be written (" + ex.Message + "); it stops here.");
        }
    }

    /// <summary>Keys and values may hold spaces and line breaks; the journal keeps one write per line.</summary>
    public static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));

    public void Dispose()
    {
        try
        {
            _journal.Dispose();
        }
        catch (IOException ex)
        {
            Failure ??= ex.Message;
        }
        _inner.Dispose();
    }
}
