using System.Text;

namespace Emberkin.Platform.Storage;

/// <summary>
/// One SQLite connection, opened with a 5 s busy timeout and closed for good on Dispose (nothing pools it, so the
/// file can be moved aside right after). Every failure throws <see cref="SqliteException"/> with SQLite's message.
/// </summary>
internal sealed unsafe class SqliteDatabase : IDisposable
{
    private const int BusyTimeoutMs = 5000;

    private readonly SqliteConnectionHandle _handle;

    private SqliteDatabase(SqliteConnectionHandle handle) => _handle = handle;

    /// <summary>Opens (or, unless read-only, creates) the file at <paramref name="path"/>.</summary>
    public static SqliteDatabase Open(string path, bool readOnly = false)
    {
        // A full path, so a name that looks like ":memory:" or a URI is still just a file.
        var flags = readOnly ? SqliteNative.OpenReadOnly : SqliteNative.OpenReadWrite | SqliteNative.OpenCreate;
        return OpenWith(System.IO.Path.GetFullPath(path), flags);
    }

    /// <summary>
    /// Reads the file as it stands, taking no lock and making no index beside it, for a profile on a disk that cannot
    /// take even those (a full one). Writes still in the journal, not yet folded into the file, are not seen.
    /// </summary>
    public static SqliteDatabase OpenImmutable(string path) =>
        OpenWith(FileUri(System.IO.Path.GetFullPath(path)) + "?immutable=1", SqliteNative.OpenReadOnly | SqliteNative.OpenUri);

    // Every byte but the plainest escaped, so a '?', '#' or '%' in a folder's name stays part of the path.
    private static string FileUri(string fullPath)
    {
        var uri = new StringBuilder("file:");
        foreach (byte b in Encoding.UTF8.GetBytes(fullPath))
        {
            bool plain = b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9')
                or (byte)'/' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
            if (plain) uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return uri.ToString();
    }

    /// <summary>A private database that lives as long as the connection.</summary>
    public static SqliteDatabase OpenInMemory() =>
        OpenWith(":memory:", SqliteNative.OpenReadWrite | SqliteNative.OpenCreate);

    private static SqliteDatabase OpenWith(string name, int flags)
    {
        int rc;
        SqliteConnectionHandle handle;
        fixed (byte* utf8 = Utf8z(name)) rc = SqliteNative.Open(utf8, out handle, flags, null);
        if (rc != SqliteNative.Ok)
        {
            var error = Failure(rc, handle);
            handle.Dispose();
            throw error;
        }
        var database = new SqliteDatabase(handle);
        try
        {
            database.Check(SqliteNative.BusyTimeout(handle, BusyTimeoutMs));
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return database;
    }

    public SqliteStatement Prepare(string sql)
    {
        var utf8 = Encoding.UTF8.GetBytes(sql);
        int rc;
        SqliteStatementHandle statement;
        fixed (byte* text = utf8) rc = SqliteNative.Prepare(_handle, text, utf8.Length, out statement, null);
        if (rc != SqliteNative.Ok)
        {
            statement.Dispose();
            throw Failure(rc);
        }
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
        IntPtr backup;
        fixed (byte* main = "main\0"u8) backup = SqliteNative.BackupInit(destination._handle, main, _handle, main);
        if (backup == IntPtr.Zero) throw destination.Failure(SqliteNative.ErrorCode(destination._handle));
        int rc = SqliteNative.BackupStep(backup, -1);
        // Finishing leaves the step's error, if any, on the destination connection.
        SqliteNative.BackupFinish(backup);
        if (rc != SqliteNative.Done) throw destination.Failure(rc);
    }

    public void Dispose() => _handle.Dispose();

    internal void Check(int rc)
    {
        if (rc != SqliteNative.Ok) throw Failure(rc);
    }

    internal SqliteException Failure(int rc) => Failure(rc, _handle);

    private static SqliteException Failure(int rc, SqliteConnectionHandle handle)
    {
        bool open = !handle.IsInvalid && !handle.IsClosed;
        var message = SqliteNative.Text(open ? SqliteNative.ErrorMessage(handle) : SqliteNative.ErrorString(rc));
        int extended = open ? SqliteNative.ExtendedErrorCode(handle) : rc;
        return new SqliteException("SQLite Error " + rc + ": '" + message + "'.", rc & 0xFF, extended);
    }

    /// <summary>The text as UTF-8 with the NUL terminator SQLite's names expect.</summary>
    private static byte[] Utf8z(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
