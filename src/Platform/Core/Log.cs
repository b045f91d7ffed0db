namespace Emberkin.Platform;

/// <summary>
/// The order matters: Write compares levels numerically, so a threshold of Warning lets Warning and
/// Error through.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The three-level log: a file, standard error and an in-memory sink that tests read.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<(LogLevel level, string text)> Memory = new();
    private static readonly LogRepeats Repeats = new();

    private const int MemoryCap = 40000;

    /// <summary>
    /// Whether lines are kept in memory for <see cref="Contains"/> and <see cref="Entries"/> (tests, a script's
    /// expect-log). Play keeps them in the file alone: a long session would hold up to <see cref="MemoryCap"/> on the heap.
    /// </summary>
    public static bool KeepsLines { get; set; } = true;

    public static bool ToStandardError { get; set; }
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Warning;

    /// <summary>A file this large when a run opens it is moved to NAME.1, so a log played into daily stays small.</summary>
    public const long RotateAtBytes = 1 << 20;

    /// <summary>What the moved file's name adds to the log's.</summary>
    public const string OlderGeneration = ".1";

    public static void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        lock (Gate)
        {
            _file?.Dispose();
            RotateIfLarge(path);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text ??= "";
        lock (Gate)
        {
            if (KeepsLines)
            {
                Memory.Add((level, text));
                // A long script keeps its newest lines; the file has them all.
                if (Memory.Count > MemoryCap) Memory.RemoveRange(0, MemoryCap / 4);
            }
            string? line = level >= LogLevel.Warning ? Repeats.Admit(text) : text;
            if (line == null) return;
            if (_file != null) WriteToFile(level, line);
            if (ToStandardError && level >= StandardErrorLevel) Console.Error.WriteLine("[" + level + "] " + line);
        }
    }

    /// <summary>
    /// One older generation is kept beside the file. Only a regular file grows this large: a device or a pipe
    /// named as the log reports no length and is opened as it is.
    /// </summary>
    private static void RotateIfLarge(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length >= RotateAtBytes) file.MoveTo(path + OlderGeneration, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be moved aside is appended to, as before.
        }
    }

    /// <summary>The file's line; a file that can no longer be written (a full disk, a drive gone) is let go.</summary>
    private static void WriteToFile(LogLevel level, string text)
    {
        try
        {
            _file!.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            _file.Write(level switch { LogLevel.Info => " I ", LogLevel.Warning => " W ", _ => " E " });
            _file.WriteLine(text);
        }
        catch (IOException ex)
        {
            // The log serves the game, never the other way round: play goes on with the other sinks.
            var broken = _file;
            _file = null;
            try { broken?.Dispose(); }
            catch (IOException) { }
            Console.Error.WriteLine("emberkin: the log file can no longer be written (" + ex.Message + "); the game goes on without it.");
        }
    }

    /// <summary>Whether any line so far contains the text.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            foreach (var (_, t) in Memory)
            {
                if (t.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public static int Count(string exactText)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var (_, t) in Memory) if (t == exactText) n++;
            return n;
        }
    }

    public static IReadOnlyList<(LogLevel level, string text)> Entries
    {
        get
        {
            // A copy, so callers can enumerate it while other threads keep writing.
            lock (Gate) return Memory.ToArray();
        }
    }

    /// <summary>No lines kept and nothing echoed to standard error; the log file stays with its owner.</summary>
    internal static void ResetSinks()
    {
        ClearMemory();
        lock (Gate) Repeats.Clear();
        KeepsLines = true;
        ToStandardError = false;
        StandardErrorLevel = LogLevel.Warning;
    }

    public static void ClearMemory()
    {
        lock (Gate)
        {
            Memory.Clear();
        }
    }
}
