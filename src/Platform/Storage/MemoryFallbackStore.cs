namespace Emberkin.Platform.Storage;

/// <summary>
/// The profile file while its disk takes the writes. From the first write a full or failing disk refuses, the run
/// goes on from a copy in memory holding every write so far, that one included: play stays whole instead of every
/// later save failing half-way through what the player did, and the file keeps all it had taken.
/// </summary>
public sealed class MemoryFallbackStore : IKeyValueStore
{
    private readonly SqliteKeyValueStore _file;
    private readonly IDisposable? _held;
    private readonly object _gate = new();
    private volatile IKeyValueStore _current;

    /// <param name="file">The profile.</param>
    /// <param name="held">What else the run holds while it plays the profile (its <see cref="ProfileLock"/>), let go after it.</param>
    public MemoryFallbackStore(SqliteKeyValueStore file, IDisposable? held = null)
    {
        _file = file;
        _held = held;
        _current = file;
    }

    /// <summary>Raised once, on the writing thread, when the run moves to the copy; with the disk's refusal.</summary>
    public event Action<SqliteException>? FellBack;

    /// <summary>Whether the run now plays from the copy in memory.</summary>
    public bool OnCopy => !ReferenceEquals(_current, _file);

    public int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _current.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _current.GetString(key, defaultValue);
    public bool HasKey(string key) => _current.HasKey(key);

    public void SetInt(string key, int value)
    {
        try { _current.SetInt(key, value); }
        catch (SqliteException ex) when (ex.IsDiskFailure) { FallBack(ex).SetInt(key, value); }
    }

    public void SetFloat(string key, float value)
    {
        try { _current.SetFloat(key, value); }
        catch (SqliteException ex) when (ex.IsDiskFailure) { FallBack(ex).SetFloat(key, value); }
    }

    public void SetString(string key, string value)
    {
        try { _current.SetString(key, value); }
        catch (SqliteException ex) when (ex.IsDiskFailure) { FallBack(ex).SetString(key, value); }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (OnCopy) _current.Dispose();
            _file.Dispose();
            _held?.Dispose();
        }
    }

    private IKeyValueStore FallBack(SqliteException failure)
    {
        IKeyValueStore copy;
        lock (_gate)
        {
            // Another write may have met the full disk first: play on from its copy.
            if (OnCopy) return _current;
            copy = _file.CopyToMemory();
            Log.Warning("Profile '" + _file.FilePath + "' cannot be written (" + failure.Message +
                        "); this run plays on from a copy in memory and saves nothing more.");
            _current = copy;
        }
        FellBack?.Invoke(failure);
        return copy;
    }
}
