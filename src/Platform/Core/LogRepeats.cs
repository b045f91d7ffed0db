namespace Emberkin.Platform;

/// <summary>
/// Decides which copies of a repeated warning or error reach the file and standard error. A fault that throws in
/// every frame would otherwise write its stack trace sixty times a second, over a hundred megabytes an hour on the
/// player's disk. The first copies are written as they come; after that only every tenfold count, with that count,
/// so the log still says how often it happened. Counting, not timing, keeps a replayed run's log the same.
/// </summary>
internal sealed class LogRepeats
{
    public const int WrittenInFull = 10;

    // Distinct texts tracked at once; a run with more than this many different faults starts counting afresh.
    private const int MaxTracked = 256;

    private readonly Dictionary<string, long> _counts = new(StringComparer.Ordinal);

    /// <summary>
    /// The line to write for this copy of <paramref name="text"/>: the text itself, the text with a note of its
    /// count, or null when this copy is only counted.
    /// </summary>
    public string? Admit(string text)
    {
        _counts.TryGetValue(text, out long seen);
        if (seen == 0 && _counts.Count >= MaxTracked) _counts.Clear();
        long count = seen + 1;
        _counts[text] = count;
        if (count < WrittenInFull) return text;
        if (count == WrittenInFull)
            return text + Environment.NewLine + "(this line has come " + WrittenInFull
                + " times; later copies are counted and written at 100, 1000 and each tenfold count)";
        return IsPowerOfTen(count) ? "(" + count + " times so far) " + text : null;
    }

    public void Clear() => _counts.Clear();

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }
}
