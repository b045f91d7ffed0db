using System.Buffers;
using System.Text;
using SQLitePCL;

namespace Emberkin.Platform.Storage;

/// <summary>
/// One prepared statement: bind text parameters, step through rows, read columns, reset for the next use. Text goes
/// in and out as UTF-8 without a managed copy, so a profile write allocates nothing.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private const int StackBytes = 256;

    private readonly SqliteDatabase _database;
    private readonly sqlite3_stmt _handle;

    internal SqliteStatement(SqliteDatabase database, sqlite3_stmt handle)
    {
        _database = database;
        _handle = handle;
    }

    /// <summary>Binds <paramref name="text"/> to the parameter at <paramref name="index"/> (from 1).</summary>
    public void BindText(int index, ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = null;
        Span<byte> buffer = most <= StackBytes ? stackalloc byte[StackBytes] : (rented = ArrayPool<byte>.Shared.Rent(most));
        try
        {
            BindText(index, buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Binds UTF-8 <paramref name="utf8"/>; SQLite keeps its own copy.</summary>
    public void BindText(int index, ReadOnlySpan<byte> utf8) => _database.Check(raw.sqlite3_bind_text(_handle, index, utf8));

    /// <summary>True with a row to read, false once the statement is done.</summary>
    public bool Step()
    {
        int rc = raw.sqlite3_step(_handle);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw _database.Failure(rc);
    }

    public bool IsNull(int column) => raw.sqlite3_column_type(_handle, column) == raw.SQLITE_NULL;

    /// <summary>The column's bytes (text as UTF-8), valid until the next step or reset.</summary>
    public ReadOnlySpan<byte> Utf8(int column) => raw.sqlite3_column_blob(_handle, column);

    public string Text(int column) => Encoding.UTF8.GetString(Utf8(column));

    public long Int64(int column) => raw.sqlite3_column_int64(_handle, column);

    /// <summary>Readies the statement for its next use and lets go of what was bound.</summary>
    public void Reset()
    {
        // Reset repeats a failed step's error, which that step has already thrown.
        raw.sqlite3_reset(_handle);
        raw.sqlite3_clear_bindings(_handle);
    }

    public void Dispose() => _handle.Dispose();
}
