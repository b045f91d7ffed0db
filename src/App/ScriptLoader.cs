/*
 * Reads a script file within a size limit and hands its text to ScriptParser, so read failures and
 * syntax errors reach the caller in the same result type.
 */
namespace Emberkin.App;

/// <summary>Reads and parses a script file, turning every problem into one line for the player.</summary>
public static class ScriptLoader
{
    public const long MaxScriptBytes = 4 * 1024 * 1024;

    public static ScriptParseResult Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            // Checked before reading, so an oversized file is never loaded. Length throws for a
            // missing file, which the catch below reports.
            if (info.Length > MaxScriptBytes) return new ScriptParseResult { Error = "script '" + path + "' is larger than 4 MiB" };
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ScriptParseResult { Error = "cannot read script '" + path + "': " + ex.Message };
        }
        return ScriptParser.Parse(text);
    }
}
