using System.Buffers.Binary;

namespace Emberkin.Platform.Storage;

/// <summary>
/// Tells a file that is plainly something else (a document, another program's database) from a profile, a damaged
/// one included. A profile the player names is refused when it is something else: moving it aside, as a damaged
/// save is, would rename a file that belongs to someone or something else.
/// </summary>
public static class NotAProfile
{
    private const int HeaderLength = 100, ApplicationIdOffset = 68, MagicLength = 16;
    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// What the file at <paramref name="path"/> is when it is plainly not a profile: "not a database" or "another
    /// program's database". Null when there is no file, when it is empty, one of ours (damaged or not), a device, or
    /// cannot be read to tell.
    /// </summary>
    public static string? Reason(string path)
    {
        if (!File.Exists(path) || DeviceOrPipe.Is(path)) return null;
        Span<byte> header = stackalloc byte[HeaderLength];
        int read;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read = file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (read == 0) return null;
        var start = header[..Math.Min(read, MagicLength)];
        // A save a crash left zeroed where its header was is still a damaged save.
        if (!start.StartsWith(Magic[..start.Length])) return start.IndexOfAnyExcept((byte)0) < 0 ? null : "not a database";
        if (read < HeaderLength) return null;
        if (BinaryPrimitives.ReadInt32BigEndian(header[ApplicationIdOffset..]) == SqliteKeyValueStore.ApplicationId) return null;
        return OtherProgramsDatabase(path);
    }

    private static string? OtherProgramsDatabase(string path)
    {
        try
        {
            // As the file stands, without its journal: nothing is made beside a file that may be someone else's.
            using var database = SqliteDatabase.OpenImmutable(path);
            var why = SqliteKeyValueStore.CheckIsOurs(database);
            return why == SqliteKeyValueStore.OtherProgramsDatabase ? why : null;
        }
        catch (SqliteException)
        {
            // Damaged, or caught mid-write by its owner: the profile's own opening decides.
            return null;
        }
    }
}
