/*
 * Cuts one line of script text into tokens, each marked as quoted or bare. Split walks the line
 * with a single index and lends it by reference to ReadQuoted when a word opens with a quote. Bad
 * input comes back as null and a reason, not as an exception.
 */
using System.Text;

namespace Emberkin.App;

/// <summary>Splits a script line into words and "quoted strings"; '#' at the start of a word begins a comment.</summary>
public static class ScriptTokenizer
{
    public readonly record struct Token(string Value, bool Quoted);

    /// <summary>Returns null and a reason when the line cannot be split.</summary>
    public static List<Token>? Split(string line, out string? error, out string source)
    {
        var tokens = new List<Token>();
        error = null;
        int i = 0;
        int end = line.Length;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            // A blank or comment-only line ends here with an empty list, which is not an error.
            if (i >= line.Length) break;
            if (line[i] == '#')
            {
                end = i;
                break;
            }
            if (line[i] == '"')
            {
                var s = ReadQuoted(line, ref i, out error);
                if (s == null)
                {
                    source = line.Trim();
                    return null;
                }
                // After a closing quote, "a"b is refused, while "a"#b yields a and starts a
                // comment.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                {
                    error = "unexpected text after the closing quote";
                    source = line.Trim();
                    return null;
                }
                tokens.Add(new Token(s, true));
                continue;
            }
            // A bare word runs to the next whitespace, so a#b stays one token.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], false));
        }
        // For wait 2 # pause, the source is "wait 2".
        source = line[..end].Trim();
        return tokens;
    }

    /// <summary>
    /// On success the index is left just past the closing quote.
    /// </summary>
    private static string? ReadQuoted(string line, ref int i, out string? error)
    {
        var sb = new StringBuilder();
        i++; // opening quote
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"')
            {
                error = null;
                return sb.ToString();
            }
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // A backslash ending the line has nothing to escape, so it is reported as a missing
            // closing quote.
            if (i >= line.Length) break;
            char e = line[i++];
            if (e is '"' or '\\') sb.Append(e);
            else
            {
                error = "unknown escape '\\" + e + "' (only \\\" and \\\\ are allowed)";
                return null;
            }
        }
        error = "missing closing quote";
        return null;
    }
}
