using System.Globalization;
using System.Text;

namespace Emberkin.Platform.UI;

/// <summary>
/// Text as a player sees it: user-perceived characters (grapheme clusters), so an emoji, a flag or a letter
/// with its accents is one character to count, to step over and to delete.
/// </summary>
public static class TextElements
{
    /// <summary>
    /// Longer than any real character (a family emoji is 11 units); a pile of combining marks past this is cut,
    /// so one "character" can never carry an unbounded string.
    /// </summary>
    public const int MaxUnitsPerElement = 32;

    public static int Count(ReadOnlySpan<char> s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i += StringInfo.GetNextTextElementLength(s[i..])) n++;
        return n;
    }

    /// <summary>Where the character starting at or after <paramref name="index"/> ends.</summary>
    public static int Next(string s, int index) =>
        index >= s.Length ? s.Length : index + StringInfo.GetNextTextElementLength(s.AsSpan(index));

    /// <summary>Where the character ending at or before <paramref name="index"/> starts.</summary>
    public static int Previous(string s, int index)
    {
        int last = 0;
        for (int i = 0; i < s.Length && i < index; i = Next(s, i)) last = i;
        return last;
    }

    /// <summary>The nearest character boundary at or before <paramref name="index"/>.</summary>
    public static int Snap(string s, int index)
    {
        int i = 0;
        while (i < s.Length)
        {
            int next = Next(s, i);
            if (next > index) break;
            i = next;
        }
        return i;
    }

    /// <summary>
    /// Whether the text shows nothing: only spaces of any kind and invisible format marks (zero-width spaces and
    /// joiners, direction marks), as a name made of them would leave its labels blank.
    /// </summary>
    public static bool IsBlank(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsWhiteSpace(c) && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format) return false;
        }
        return true;
    }

    /// <summary>
    /// Drops control characters, unpaired surrogates, and the marks that force a direction on the text after them
    /// (embeddings, overrides, isolates) or are a stray byte-order mark: what is kept is valid text that can be
    /// shown, and a name cannot turn the sentence it is put in back to front.
    /// </summary>
    public static string Clean(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    sb.Append(c).Append(s[++i]);
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c) || IsDirectionForcing(c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>A mark that turns the reading direction of what follows it (an override, an isolate, a stray byte-order mark).</summary>
    public static bool IsDirectionForcing(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\uFEFF';

    /// <summary>
    /// At most <paramref name="limit"/> characters (0: any number), each cut to <see cref="MaxUnitsPerElement"/>
    /// without splitting a surrogate pair. Expects text that has been through <see cref="Clean"/>.
    /// </summary>
    public static string Limit(string s, int limit)
    {
        var sb = new StringBuilder(s.Length);
        int count = 0;
        bool changed = false;
        for (int i = 0; i < s.Length;)
        {
            if (limit > 0 && count == limit)
            {
                changed = true;
                break;
            }
            int len = StringInfo.GetNextTextElementLength(s.AsSpan(i));
            int keep = len;
            if (keep > MaxUnitsPerElement)
            {
                keep = MaxUnitsPerElement;
                if (char.IsHighSurrogate(s[i + keep - 1])) keep--;
                changed = true;
            }
            sb.Append(s, i, keep);
            count++;
            i += len;
        }
        return changed ? sb.ToString() : s;
    }
}
