using System.Globalization;
using System.Runtime.InteropServices;

namespace Emberkin.Platform.Storage;

/// <summary>
/// Writes a file so that it appears whole or not at all: the bytes go to a temporary file beside the target, are
/// flushed to the disk, and the temporary file is then moved into place. A failed or killed write leaves the old
/// file (or none) and, when the process survives, no temporary file either.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files carry this suffix, so a leftover from a killed run is easy to spot.</summary>
    public const string TempSuffix = ".part";

    /// <summary>Writes <paramref name="path"/>, replacing what was there, once <paramref name="write"/> has finished.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        if (DeviceOrPipe.Is(full))
        {
            WriteInto(full, write);
            return;
        }
        var temp = WriteAside(full, write);
        try
        {
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // A device or pipe is written as it stands, as a shell's redirection would: moving a file in would replace it.
    private static void WriteInto(string device, Action<Stream> write)
    {
        using var stream = new FileStream(device, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        write(stream);
        stream.Flush();
    }

    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes) => Write(path, s => s.Write(bytes.Span));

    /// <summary>
    /// Writes a new file under the first free name <paramref name="nameFor"/> gives for 1, 2, 3, ... and returns it,
    /// or null when none of the first <paramref name="attempts"/> is free. An existing file is never replaced, even
    /// when another writer takes a name at the same moment: the move itself refuses a name in use.
    /// </summary>
    public static string? WriteNew(string folder, Func<int, string> nameFor, int attempts, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(nameFor);
        ArgumentNullException.ThrowIfNull(write);
        var dir = Path.GetFullPath(folder);
        var temp = WriteAside(Path.Combine(dir, nameFor(1)), write);
        try
        {
            for (int n = 1; n <= attempts; n++)
            {
                var path = Path.Combine(dir, nameFor(n));
                if (File.Exists(path) || Directory.Exists(path)) continue;
                if (TryMoveToFreeName(temp, path)) return path;
            }
            TryDelete(temp);
            return null;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves only when nothing has the name, deciding that in one step: on Unix the runtime's move without overwrite
    /// checks and then renames, so two writers can both pass the check and one picture replaces the other. A hard
    /// link fails instead when the name is taken.
    /// </summary>
    private static bool TryMoveToFreeName(string temp, string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (NativeLink(temp, path) == 0)
            {
                // The picture is in place; a temporary name that outlives this is only a spare link to it.
                TryDelete(temp);
                return true;
            }
            int error = Marshal.GetLastPInvokeError();
            if (error == EExist) return false;
            // Only file systems without hard links get here; their move below is the best they offer.
            if (error is not (EPerm or EXDev or ENoSys or ENotSupLinux or ENotSupMac))
                throw new IOException("Cannot move '" + temp + "' to '" + path + "' (error " + error + ").");
        }
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            return false;
        }
    }

    private const int EPerm = 1, EExist = 17, EXDev = 18, ENoSys = 38, ENotSupLinux = 95, ENotSupMac = 45;

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int NativeLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    /// <summary>Writes and syncs a fresh temporary file in the target's folder (a move across disks is not atomic).</summary>
    private static string WriteAside(string target, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir ?? "", "." + Path.GetFileName(target) + "."
            + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture) + TempSuffix);
        // Created outside the guard: a name that happens to be in use is someone else's file, not ours to delete.
        var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (file)
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
