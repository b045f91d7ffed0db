namespace Emberkin.Bench;

/// <summary>
/// A folder for durable-write figures on a disk that really syncs: a sync on tmpfs or ramfs returns at once, and
/// the figures would say nothing about a player's disk. EMBERKIN_BENCH_DIR chooses one by hand.
/// </summary>
public static class RealDisk
{
    public static string NewFolder(string prefix)
    {
        var chosen = Environment.GetEnvironmentVariable("EMBERKIN_BENCH_DIR");
        string[] candidates = string.IsNullOrWhiteSpace(chosen)
            ? new[] { "/var/tmp", AppContext.BaseDirectory, Path.GetTempPath() }
            : new[] { chosen };
        foreach (var candidate in candidates)
        {
            if (!Directory.Exists(candidate) || IsInMemory(candidate)) continue;
            var folder = Path.Combine(candidate, prefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return folder;
        }
        throw new InvalidOperationException("No folder on a real disk for the durable benchmarks; set EMBERKIN_BENCH_DIR.");
    }

    /// <summary>The file system type of the mount holding <paramref name="path"/>, from /proc/mounts (Linux).</summary>
    public static string FileSystemOf(string path)
    {
        if (!File.Exists("/proc/mounts")) return "unknown";
        var full = Path.GetFullPath(path);
        string best = "", type = "unknown";
        foreach (var line in File.ReadLines("/proc/mounts"))
        {
            var fields = line.Split(' ');
            if (fields.Length < 3) continue;
            var mount = fields[1].Replace("\\040", " ", StringComparison.Ordinal);
            bool holds = full == mount || full.StartsWith(mount.EndsWith('/') ? mount : mount + "/", StringComparison.Ordinal);
            if (holds && mount.Length >= best.Length)
            {
                best = mount;
                type = fields[2];
            }
        }
        return type;
    }

    private static bool IsInMemory(string path) => FileSystemOf(path) is "tmpfs" or "ramfs";
}
