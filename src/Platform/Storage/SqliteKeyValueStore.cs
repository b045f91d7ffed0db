using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Emberkin.Platform.Storage;

/// <summary>
/// The profile store in one SQLite file. Every set is its own committed, synced write (WAL, synchronous FULL), so a
/// killed process keeps every write that returned. Nothing is cached: each get reads the file.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private const string Table = "prefs";
    private const string TagInt = "int";
    private const string TagFloat = "float";
    private const string TagString = "string";

    // Marks files this game created, so a foreign database is never mistaken for a profile.
    private const int ApplicationId = 0x454D424B; // "EMBK"

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _get;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _set;
    private readonly SqliteParameter _getKey;
    private readonly SqliteParameter _hasKey;
    private readonly SqliteParameter _setKey;
    private readonly SqliteParameter _setType;
    private readonly SqliteParameter _setValue;
    private bool _disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
        _get = CreateCommand("SELECT type, value FROM " + Table + " WHERE key = $key", out _getKey);
        _has = CreateCommand("SELECT 1 FROM " + Table + " WHERE key = $key", out _hasKey);
        _set = CreateCommand(
            "INSERT INTO " + Table + " (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            out _setKey);
        _setType = _set.Parameters.Add("$type", SqliteType.Text);
        _setValue = _set.Parameters.Add("$value", SqliteType.Text);
        _get.Prepare();
        _has.Prepare();
        _set.Prepare();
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

        var reason = TryOpen(fullPath, out var store);
        if (store != null) return store;

        var aside = BrokenProfile.MoveAside(fullPath);
        Log.Warning("Profile '" + fullPath + "' is not a readable save (" + reason + "); moved it to '" + aside +
                    "' and started a fresh profile.");
        reason = TryOpen(fullPath, out store);
        return store ?? throw new IOException("Cannot start a fresh profile at '" + fullPath + "': " + reason);
    }

    /// <summary>A private store that lives as long as the object (tests).</summary>
    public static SqliteKeyValueStore InMemory()
    {
        var connection = new SqliteConnection(ConnectionString(":memory:"));
        connection.Open();
        CreateSchema(connection, persistent: false);
        return new SqliteKeyValueStore(connection, null);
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
                var readOnly = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
                using var source = new SqliteConnection(readOnly);
                using var copy = new SqliteConnection(ConnectionString(partial));
                source.Open();
                copy.Open();
                source.BackupDatabase(copy);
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
    public static SqliteKeyValueStore InMemoryCopyOf(string path)
    {
        var memory = new SqliteConnection(ConnectionString(":memory:"));
        memory.Open();
        try
        {
            if (File.Exists(path))
            {
                var readOnly = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
                using var source = new SqliteConnection(readOnly);
                source.Open();
                if (CheckIsOurs(source) == null) source.BackupDatabase(memory);
            }
        }
        catch (SqliteException ex)
        {
            Log.Warning("Profile '" + path + "' could not be read either (" + ex.Message + "); starting from a fresh profile.");
        }
        CreateSchema(memory, persistent: false);
        return new SqliteKeyValueStore(memory, null);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var text = Read(key, TagInt);
        return text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var text = Read(key, TagFloat);
        return text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => Read(key, TagString) ?? defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _hasKey.Value = key;
            using var reader = _has.ExecuteReader();
            return reader.Read();
        }
    }

    public void SetInt(string key, int value) => Write(key, TagInt, value.ToString(CultureInfo.InvariantCulture));

    // Floats go in as round-trip text: SQLite would turn a NaN REAL into NULL.
    public void SetFloat(string key, float value) => Write(key, TagFloat, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Write(key, TagString, value ?? "");

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _get.Dispose();
            _has.Dispose();
            _set.Dispose();
            _connection.Dispose();
        }
    }

    private string? Read(string key, string tag)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _getKey.Value = key;
            using var reader = _get.ExecuteReader();
            if (!reader.Read() || reader.IsDBNull(0) || reader.IsDBNull(1)) return null;
            // A value stored under another type reads as the caller's default.
            return reader.GetString(0) == tag ? reader.GetString(1) : null;
        }
    }

    private void Write(string key, string tag, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _setKey.Value = key;
            _setType.Value = tag;
            _setValue.Value = value;
            _set.ExecuteNonQuery();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private SqliteCommand CreateCommand(string sql, out SqliteParameter key)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    private static string ConnectionString(string dataSource) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Pooling would keep the file open after Dispose, which blocks moving a bad file aside.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>Returns null with the store open, or why the file is not one of our profiles.</summary>
    private static string? TryOpen(string path, out SqliteKeyValueStore? store)
    {
        store = null;
        var connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
            var problem = CheckIsOurs(connection);
            if (problem != null)
            {
                connection.Dispose();
                return problem;
            }
            CreateSchema(connection, persistent: true);
            store = new SqliteKeyValueStore(connection, path);
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            return ex.SqliteErrorCode == SqliteCorrupt ? "damaged database" : "not a database";
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new IOException("Cannot open the profile '" + path + "': " + ex.Message, ex);
        }
    }

    private static string? CheckIsOurs(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check as string, "ok", StringComparison.Ordinal)) return "damaged database";

        var appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (appId != 0 && appId != ApplicationId) return "another program's database";

        // Adopt an empty database or one holding only our table; anything else belongs to someone else.
        bool hasOurTable = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, tbl_name FROM sqlite_master";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var type = reader.GetString(0);
                var table = reader.GetString(2);
                if (table != Table || (type != "table" && type != "index")) return "another program's database";
                if (type == "table") hasOurTable = true;
            }
        }
        if (!hasOurTable) return null;

        var columns = new List<string>(3);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('" + Table + "') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        return columns is ["key", "type", "value"] ? null : "another program's database";
    }

    private static void CreateSchema(SqliteConnection connection, bool persistent)
    {
        if (persistent)
        {
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException("The profile cannot use write-ahead logging (journal mode '" + mode + "').");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture));
        }
        Execute(connection,
            "CREATE TABLE IF NOT EXISTS " + Table +
            " (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
