using System.Buffers;
using System.Text;

namespace Emberkin.Platform.Storage;

/// <summary>
/// One prepared statement: bind text parameters, step through rows, read columns, reset for the next use. Text goes
/// in and out as UTF-8 without a managed copy, so a profile write allocates nothing.
/// </summary>
internal sealed unsafe class SqliteStatement : IDisposable
{
    private const int StackBytes = 256;

    private readonly SqliteDatabase _database;
    private readonly SqliteStatementHandle _handle;

    internal SqliteStatement(SqliteDatabase database, SqliteStatementHandle handle)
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
    public void BindText(int index, ReadOnlySpan<byte> utf8)
    {
        // An empty span pins to a null pointer, which would bind NULL rather than empty text.
        int length = utf8.Length;
        if (length == 0) utf8 = "\0"u8;
        fixed (byte* text = utf8) _database.Check(SqliteNative.BindText(_handle, index, text, length, SqliteNative.Transient));
    }

    /// <summary>True with a row to read, false once the statement is done.</summary>
    public bool Step()
    {
        int rc = SqliteNative.Step(_handle);
        if (rc == SqliteNative.Row) return true;
        if (rc == SqliteNative.Done) return false;
        throw _database.Failure(rc);
    }

    public bool IsNull(int column) => SqliteNative.ColumnType(_handle, column) == SqliteNative.Null;

    /// <summary>The column's bytes (text as UTF-8), valid until the next step or reset.</summary>
    public ReadOnlySpan<byte> Utf8(int column)
    {
        // The pointer first, then its length: asking for the length may convert the value and move it.
        var bytes = SqliteNative.ColumnBlob(_handle, column);
        int length = SqliteNative.ColumnBytes(_handle, column);
        return bytes == null || length <= 0 ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(bytes, length);
    }

    public string Text(int column) => Encoding.UTF8.GetString(Utf8(column));

    public long Int64(int column) => SqliteNative.ColumnInt64(_handle, column);

    /// <summary>Readies the statement for its next use and lets go of what was bound.</summary>
    public void Reset()
    {
        // Reset repeats a failed step's error, which that step has already thrown.
        SqliteNative.Reset(_handle);
        SqliteNative.ClearBindings(_handle);
    }

    public void Dispose() => _handle.Dispose();
}
