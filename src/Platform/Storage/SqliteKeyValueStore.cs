using System.Globalization;
using System.Numerics;

namespace Emberkin.Platform.Storage;

/// <summary>
/// The profile store in one SQLite file. Every set is its own committed, synced write (WAL, synchronous FULL), so a
/// killed process keeps every write that returned. Nothing is cached: each get reads the file.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private const string Table = "prefs";

    // Marks files this game created, so a foreign database is never mistaken for a profile.
    internal const int ApplicationId = 0x454D424B; // "EMBK"

    internal const string OtherProgramsDatabase = "another program's database";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Parameter positions in the statements below.
    private const int KeyParameter = 1;
    private const int TypeParameter = 2;
    private const int ValueParameter = 3;

    private readonly object _gate = new();
    private readonly SqliteDatabase _database;
    private readonly SqliteStatement _get;
    private readonly SqliteStatement _has;
    private readonly SqliteStatement _set;
    private bool _disposed;

    private static ReadOnlySpan<byte> TagInt => "int"u8;
    private static ReadOnlySpan<byte> TagFloat => "float"u8;
    private static ReadOnlySpan<byte> TagString => "string"u8;

    private SqliteKeyValueStore(SqliteDatabase database, string? filePath)
    {
        _database = database;
        FilePath = filePath;
        try
        {
            _get = database.Prepare("SELECT type, value FROM " + Table + " WHERE key = $key");
            _has = database.Prepare("SELECT 1 FROM " + Table + " WHERE key = $key");
            _set = database.Prepare(
                "INSERT INTO " + Table + " (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        }
        catch
        {
            // An unfinalized statement would keep the file open after its connection is disposed.
            _get?.Dispose();
            _has?.Dispose();
            throw;
        }
    }

    /// <summary>The profile file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens the profile at <paramref name="path"/>, creating its folder and file as needed. A file that is not one of
    /// our profiles (damaged, not a database, another program's database) is moved aside and a fresh profile starts.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or moved aside (permissions, a folder in the way).</exception>
    public static SqliteKeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (Directory.Exists(fullPath)) throw new IOException("The profile path '" + fullPath + "' is a folder, not a file.");
        // SQLite would make its journal beside a device, and the recovery below would move the device itself.
        if (DeviceOrPipe.Is(fullPath)) throw new IOException("The profile path '" + fullPath + "' is a device or a pipe, not a file.");

        var reason = TryOpen(fullPath, out var store);
        if (store != null) return store;

        var aside = BrokenProfile.MoveAside(fullPath);
        Log.Warning("Profile '" + fullPath + "' is not a readable save (" + reason + "); moved it to '" + aside +
                    "' and started a fresh profile.");
        reason = TryOpen(fullPath, out store);
        return store ?? throw new IOException("Cannot start a fresh profile at '" + fullPath + "': " + reason);
    }

    /// <summary>A private store that lives as long as the object (tests).</summary>
    public static SqliteKeyValueStore InMemory() => InMemoryFilledBy(_ => { });

    /// <summary>A private in-memory store, first given its rows by <paramref name="fill"/>; nothing is left open on failure.</summary>
    private static SqliteKeyValueStore InMemoryFilledBy(Action<SqliteDatabase> fill)
    {
        var database = SqliteDatabase.OpenInMemory();
        try
        {
            fill(database);
            CreateSchema(database, persistent: false);
            return new SqliteKeyValueStore(database, null);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Copies the profile at <paramref name="path"/> as it stands (write-ahead log included) into a new file at
    /// <paramref name="destination"/>, replacing it whole; the source is only read. False when there is no profile.
    /// </summary>
    public static bool CopyFile(string path, string destination)
    {
        if (!File.Exists(path)) return false;
        // Copied aside and moved in, so a failed copy never leaves half a profile under the copy's name.
        var partial = destination + AtomicFile.TempSuffix;
        File.Delete(partial);
        try
        {
            try
            {
                using var source = SqliteDatabase.Open(path, readOnly: true);
                using var copy = SqliteDatabase.Open(partial);
                source.BackupTo(copy);
            }
            catch (SqliteException)
            {
                // Not a database (a damaged save): its bytes, so the copy is damaged the same way.
                File.Copy(path, partial, overwrite: true);
            }
            // A stale log beside an older copy would be replayed into the new one.
            File.Delete(destination + "-wal");
            File.Delete(destination + "-shm");
            File.Move(partial, destination, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
        return true;
    }

    /// <summary>
    /// A private in-memory store that starts as a copy of the profile at <paramref name="path"/>, read without
    /// writing to it; empty when the file is missing or not one of our profiles. For a profile that cannot be
    /// written: the player keeps their pet for the run, and the file is left exactly as it was.
    /// </summary>
    public static SqliteKeyValueStore InMemoryCopyOf(string path) => InMemoryFilledBy(memory =>
    {
        try
        {
            if (File.Exists(path) && !DeviceOrPipe.Is(path)) CopyInto(memory, path);
        }
        catch (SqliteException ex)
        {
            Log.Warning("Profile '" + path + "' could not be read either (" + ex.Message + "); starting from a fresh profile.");
        }
    });

    /// <summary>A private in-memory store holding what this one holds now; this one is left as it is.</summary>
    public SqliteKeyValueStore CopyToMemory()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return InMemoryFilledBy(_database.BackupTo);
        }
    }

    /// <summary>Copies the profile at <paramref name="path"/> into <paramref name="memory"/> when it is one of ours.</summary>
    private static void CopyInto(SqliteDatabase memory, string path)
    {
        try
        {
            CopyOurs(SqliteDatabase.Open(path, readOnly: true), memory);
        }
        catch (SqliteException ex) when (ex.IsDiskFailure || ex.ResultCode == SqliteNative.CantOpen)
        {
            // Reading a journalled file makes an index beside it, which a full disk refuses: read the file alone.
            // Not when another program is writing it (busy): a file read without locks could be caught mid-write.
            Log.Warning("Profile '" + path + "' cannot be read with its journal (" + ex.Message +
                        "); reading the file alone, without any writes still in the journal.");
            CopyOurs(SqliteDatabase.OpenImmutable(path), memory);
        }
    }

    private static void CopyOurs(SqliteDatabase source, SqliteDatabase memory)
    {
        using (source)
        {
            if (CheckIsOurs(source) == null) source.BackupTo(memory);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        ReadNumber(key, TagInt, NumberStyles.AllowLeadingSign, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        ReadNumber(key, TagFloat, NumberStyles.Float, defaultValue);

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            try
            {
                return Find(key, TagString, out _) ? _get.Text(1) : defaultValue;
            }
            finally
            {
                _get.Reset();
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            try
            {
                _has.BindText(KeyParameter, key);
                return _has.Step();
            }
            finally
            {
                _has.Reset();
            }
        }
    }

    public void SetInt(string key, int value) => Write(key, TagInt, value, default);

    // Floats go in as round-trip text: SQLite would turn a NaN REAL into NULL.
    public void SetFloat(string key, float value) => Write(key, TagFloat, value, "R");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            try
            {
                _set.BindText(ValueParameter, value ?? "");
                Upsert(key, TagString);
            }
            finally
            {
                _set.Reset();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _get.Dispose();
            _has.Dispose();
            _set.Dispose();
            _database.Dispose();
        }
    }

    /// <summary>
    /// Steps the get statement for <paramref name="key"/>; true with its value when it is stored under
    /// <paramref name="tag"/>. The caller holds the gate and resets the statement once done with the value.
    /// </summary>
    private bool Find(string key, ReadOnlySpan<byte> tag, out ReadOnlySpan<byte> value)
    {
        value = default;
        _get.BindText(KeyParameter, key);
        if (!_get.Step() || _get.IsNull(0) || _get.IsNull(1)) return false;
        // A value stored under another type reads as the caller's default.
        if (!_get.Utf8(0).SequenceEqual(tag)) return false;
        value = _get.Utf8(1);
        return true;
    }

    private T ReadNumber<T>(string key, ReadOnlySpan<byte> tag, NumberStyles style, T defaultValue)
        where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            try
            {
                return Find(key, tag, out var text) && T.TryParse(text, style, CultureInfo.InvariantCulture, out var v)
                    ? v
                    : defaultValue;
            }
            finally
            {
                _get.Reset();
            }
        }
    }

    private void Write<T>(string key, ReadOnlySpan<byte> tag, T value, ReadOnlySpan<char> format)
        where T : IUtf8SpanFormattable
    {
        ArgumentNullException.ThrowIfNull(key);
        // Enough for any int or round-trip float ("-1.17549435E-38", "-Infinity").
        Span<byte> text = stackalloc byte[32];
        if (!value.TryFormat(text, out int length, format, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("A number did not fit its text buffer.");
        lock (_gate)
        {
            ThrowIfDisposed();
            try
            {
                _set.BindText(ValueParameter, text[..length]);
                Upsert(key, tag);
            }
            finally
            {
                _set.Reset();
            }
        }
    }

    private void Upsert(string key, ReadOnlySpan<byte> tag)
    {
        _set.BindText(KeyParameter, key);
        _set.BindText(TypeParameter, tag);
        _set.Step();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>Returns null with the store open, or why the file is not one of our profiles.</summary>
    private static string? TryOpen(string path, out SqliteKeyValueStore? store)
    {
        store = null;
        SqliteDatabase? database = null;
        try
        {
            database = SqliteDatabase.Open(path);
            var problem = CheckIsOurs(database);
            if (problem != null)
            {
                database.Dispose();
                return problem;
            }
            CreateSchema(database, persistent: true);
            store = new SqliteKeyValueStore(database, path);
            return null;
        }
        catch (SqliteException ex) when (ex.ResultCode is SqliteCorrupt or SqliteNotADatabase)
        {
            database?.Dispose();
            return ex.ResultCode == SqliteCorrupt ? "damaged database" : "not a database";
        }
        catch (SqliteException ex)
        {
            database?.Dispose();
            throw new IOException("Cannot open the profile '" + path + "': " + ex.Message, ex);
        }
        catch
        {
            database?.Dispose();
            throw;
        }
    }

    /// <summary>Null when the database is one of our profiles (or empty), else why not.</summary>
    internal static string? CheckIsOurs(SqliteDatabase database)
    {
        var check = database.QueryText("PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return "damaged database";

        var appId = database.QueryInt64("PRAGMA application_id");
        if (appId != 0 && appId != ApplicationId) return OtherProgramsDatabase;

        // Adopt an empty database or one holding only our table; anything else unstamped belongs to someone else.
        // A file stamped with our id is ours whatever sits beside our table: a table a later version added, or the
        // statistics a database tool's ANALYZE leaves, must not cost the player their save.
        bool stamped = appId == ApplicationId;
        bool hasOurTable = false;
        using (var objects = database.Prepare("SELECT type, name, tbl_name FROM sqlite_master"))
        {
            while (objects.Step())
            {
                var type = objects.Text(0);
                var table = objects.Text(2);
                if (!stamped && (table != Table || (type != "table" && type != "index"))) return OtherProgramsDatabase;
                if (type == "table" && objects.Text(1) == Table) hasOurTable = true;
            }
        }
        if (!hasOurTable) return null;

        var columns = new List<string>(3);
        using (var names = database.Prepare("SELECT name FROM pragma_table_info('" + Table + "') ORDER BY cid"))
        {
            while (names.Step()) columns.Add(names.Text(0));
        }
        return columns is ["key", "type", "value"] ? null : OtherProgramsDatabase;
    }

    private static void CreateSchema(SqliteDatabase database, bool persistent)
    {
        if (persistent)
        {
            var mode = database.QueryText("PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException("The profile cannot use write-ahead logging (journal mode '" + mode + "').");
            database.Execute("PRAGMA synchronous = FULL");
            database.Execute("PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture));
        }
        database.Execute(
            "CREATE TABLE IF NOT EXISTS " + Table +
            " (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
    }
}
