using SQLitePCL;

namespace Emberkin.Platform.Storage;

/// <summary>
/// One SQLite connection, opened with a 5 s busy timeout and closed for good on Dispose (nothing pools it, so the
/// file can be moved aside right after). Every failure throws <see cref="SqliteException"/> with SQLite's message.
/// </summary>
internal sealed class SqliteDatabase : IDisposable
{
    private const int BusyTimeoutMs = 5000;

    private readonly sqlite3 _handle;

    static SqliteDatabase() => Batteries_V2.Init();

    private SqliteDatabase(sqlite3 handle) => _handle = handle;

    /// <summary>Opens (or, unless read-only, creates) the file at <paramref name="path"/>.</summary>
    public static SqliteDatabase Open(string path, bool readOnly = false)
    {
        // A full path, so a name that looks like ":memory:" or a URI is still just a file.
        var flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        return OpenWith(System.IO.Path.GetFullPath(path), flags);
    }

    /// <summary>A private database that lives as long as the connection.</summary>
    public static SqliteDatabase OpenInMemory() =>
        OpenWith(":memory:", raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE);

    private static SqliteDatabase OpenWith(string name, int flags)
    {
        int rc = raw.sqlite3_open_v2(name, out var handle, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var error = Failure(rc, handle);
            handle.Dispose();
            throw error;
        }
        var database = new SqliteDatabase(handle);
        database.Check(raw.sqlite3_busy_timeout(handle, BusyTimeoutMs));
        return database;
    }

    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_handle, sql, out var statement));
        return new SqliteStatement(this, statement);
    }

    /// <summary>Runs one statement to its end, ignoring any rows it gives.</summary>
    public void Execute(string sql)
    {
        using var statement = Prepare(sql);
        while (statement.Step()) { }
    }

    /// <summary>The first column of the first row as text; null when there is no row or it is NULL.</summary>
    public string? QueryText(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() && !statement.IsNull(0) ? statement.Text(0) : null;
    }

    /// <summary>The first column of the first row as an integer; 0 when there is no row.</summary>
    public long QueryInt64(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.Int64(0) : 0;
    }

    /// <summary>Copies this whole database over <paramref name="destination"/> through SQLite's backup API.</summary>
    public void BackupTo(SqliteDatabase destination)
    {
        var backup = raw.sqlite3_backup_init(destination._handle, "main", _handle, "main");
        if (backup == null || backup.IsInvalid) throw destination.Failure(raw.sqlite3_errcode(destination._handle));
        int rc = raw.sqlite3_backup_step(backup, -1);
        // Finishing leaves the step's error, if any, on the destination connection.
        raw.sqlite3_backup_finish(backup);
        if (rc != raw.SQLITE_DONE) throw destination.Failure(rc);
    }

    public void Dispose() => _handle.Dispose();

    internal void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    internal SqliteException Failure(int rc) => Failure(rc, _handle);

    private static SqliteException Failure(int rc, sqlite3 handle)
    {
        var message = handle == null || handle.IsInvalid
            ? raw.sqlite3_errstr(rc).utf8_to_string()
            : raw.sqlite3_errmsg(handle).utf8_to_string();
        int extended = handle == null || handle.IsInvalid ? rc : raw.sqlite3_extended_errcode(handle);
        return new SqliteException("SQLite Error " + rc + ": '" + message + "'.", rc & 0xFF, extended);
    }
}
