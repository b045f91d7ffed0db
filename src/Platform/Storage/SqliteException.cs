namespace Emberkin.Platform.Storage;

/// <summary>
/// A failed SQLite call, carrying SQLite's own message. An <see cref="IOException"/>, since to the game it is the
/// profile's disk or file that failed.
/// </summary>
public sealed class SqliteException : IOException
{
    public SqliteException(string message, int resultCode, int extendedResultCode)
        : base(message)
    {
        ResultCode = resultCode;
        ExtendedResultCode = extendedResultCode;
    }

    /// <summary>The primary result code (SQLITE_CORRUPT is 11, SQLITE_NOTADB 26).</summary>
    public int ResultCode { get; }

    public int ExtendedResultCode { get; }

    /// <summary>The disk refused the call: full (SQLITE_FULL, 13) or failing (SQLITE_IOERR, 10).</summary>
    public bool IsDiskFailure => ResultCode is SqliteNative.IoError or SqliteNative.Full;

    public bool IsDiskFull => ResultCode == SqliteNative.Full;
}
