namespace Emberkin.App;

/// <summary>Reads and parses a script file, turning every problem into one line for the player.</summary>
public static class ScriptLoader
{
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    public static ScriptParseResult Load(string path)
    {
        string text;
        try
        {
            // Counted while reading, not from the file's length: a pipe or a device reports none and may never end.
            var bytes = ReadAtMost(path, MaxScriptBytes + 1);
            if (bytes.Length > MaxScriptBytes) return new ScriptParseResult { Error = "script '" + path + "' is larger than 4 MiB" };
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ScriptParseResult { Error = "cannot read script '" + path + "': " + ex.Message };
        }
        return ScriptParser.Parse(text);
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        int length = 0;
        while (length < limit)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            int read = file.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return buffer[..length];
    }
}
