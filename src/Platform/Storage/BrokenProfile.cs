using System.Globalization;

namespace Emberkin.Platform.Storage;

/// <summary>Keeps a profile that cannot be played, out of the way, for the player or support to look at later.</summary>
public static class BrokenProfile
{
    // SQLite companions: a journal left beside a bad file would be replayed into the fresh one.
    private static readonly string[] Journals = { "-wal", "-journal" };

    /// <summary>
    /// Moves the file or folder at <paramref name="path"/> (with its journals) to "name.broken-yyyyMMdd-HHmmss",
    /// numbered when that is taken, never over anything already there; returns where it went.
    /// </summary>
    /// <exception cref="IOException">It cannot be moved (permissions, a read-only folder).</exception>
    public static string MoveAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (DeviceOrPipe.Is(path)) throw new IOException("The profile '" + path + "' is a device or a pipe; it is left where it is.");
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".broken-" + stamp;
        for (int n = 2; Taken(aside); n++)
            aside = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            foreach (var journal in Journals)
            {
                if (File.Exists(path + journal)) File.Move(path + journal, aside + journal, overwrite: false);
            }
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException("The profile '" + path + "' is not a readable save and cannot be moved aside: " + ex.Message, ex);
        }
        return aside;
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside) || Directory.Exists(aside)) return true;
        foreach (var journal in Journals)
        {
            if (File.Exists(aside + journal)) return true;
        }
        return false;
    }
}
