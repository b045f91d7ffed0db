namespace Emberkin.Platform.Storage;

/// <summary>
/// Marks a profile as played by this process while held. A second game opened on the same profile (one double-click
/// too many) would otherwise play the dragon beside the first, each window showing its own coins and meters and each
/// storing over what the other stored. The mark is an exclusive lock on an empty file beside the profile, which the
/// system lets go when the process ends however it ends: a killed game never leaves its profile marked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    /// <summary>Beside the profile's own name: "profile.db.lock".</summary>
    public const string Suffix = ".lock";

    private readonly FileStream _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>
    /// The lock, or null: with <paramref name="heldElsewhere"/> set when another game holds it; unset when no lock
    /// file can be made (a read-only folder, a device for a profile), where opening the profile decides the run.
    /// </summary>
    public static ProfileLock? TryTake(string profilePath, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            var full = Path.GetFullPath(profilePath);
            if (DeviceOrPipe.Is(full)) return null;
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new ProfileLock(new FileStream(TruePath(full) + Suffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("Profile '" + profilePath + "' is not marked as in play (" + ex.Message + ").");
            return null;
        }
    }

    /// <summary>
    /// Where a link to the profile leads: marked beside the link, one profile reached by two names would be marked
    /// twice, and both games would think it theirs. A linked folder needs nothing: the mark is the same file.
    /// </summary>
    private static string TruePath(string full)
    {
        var file = new FileInfo(full);
        return file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is { } target ? Path.GetFullPath(target.FullName) : full;
    }

    // The runtime reports a lock another process holds with the system's refusal: EWOULDBLOCK (11) on Linux, a
    // sharing violation (32) on Windows.
    private static bool IsHeldElsewhere(IOException ex) => ex.HResult == 11 || (ex.HResult & 0xFFFF) == 32;

    public void Dispose() => _file.Dispose();
}
