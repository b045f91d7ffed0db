using System.Globalization;
using System.Text;

namespace Emberkin.Platform.UI;

/// <summary>
/// One line of text in the order its characters are seen. The font draws characters left to right as they are
/// stored, so a line with Hebrew or Arabic in it is shaped (<see cref="ArabicShaping"/>) and reordered: runs of
/// right-to-left letters reversed, numbers and Latin words inside them kept left to right, spaces and punctuation
/// taking the direction around them, brackets mirrored. These are the bidirectional algorithm's rules for text
/// without explicit embeddings, which is all a player can type, but for the line's own direction (see
/// <see cref="RightToLeftLine"/>).
/// </summary>
public sealed class BidiText
{
    private enum Kind : byte { Left, Right, Number, Neutral }

    /// <summary>For each character of the line: where the glyph showing it starts in <see cref="Visual"/>, its length,
    /// and whether it reads right to left.</summary>
    private readonly int[] _start;
    private readonly int[] _length;
    private readonly bool[] _rightToLeft;

    private BidiText(string visual, bool rightToLeftLine, int[] start, int[] length, bool[] rightToLeft)
    {
        Visual = visual;
        RightToLeftLine = rightToLeftLine;
        _start = start;
        _length = length;
        _rightToLeft = rightToLeft;
    }

    /// <summary>The line as drawn, left to right.</summary>
    public string Visual { get; }

    /// <summary>Whether the line reads right to left: it has Hebrew or Arabic letters and no others.</summary>
    public bool RightToLeftLine { get; }

    /// <summary>Whether a line needs this at all: false for text with no right-to-left letter.</summary>
    public static bool Needed(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (IsRightToLeft(c)) return true;
        return false;
    }

    /// <summary>Where, in <see cref="Visual"/>, a caret before the character at <paramref name="index"/> is drawn.</summary>
    public int CaretIndex(int index)
    {
        if (index <= 0 || _start.Length == 0) return RightToLeftLine ? Visual.Length : 0;
        // Just after the character before the caret in reading order: on its left if it reads right to left.
        int before = Math.Min(index, _start.Length) - 1;
        return _rightToLeft[before] ? _start[before] : _start[before] + _length[before];
    }

    /// <summary>One line (no line breaks) shaped and in reading order, with where each of its characters is drawn.</summary>
    public static BidiText Of(ReadOnlySpan<char> line)
    {
        var shownAt = new int[line.Length];
        string shaped = ArabicShaping.Shape(line, shownAt);

        // Whole characters as a player sees them (a letter with its marks, an emoji) move together.
        var units = new List<(int start, int length, Kind kind)>();
        for (int i = 0; i < shaped.Length;)
        {
            int length = StringInfo.GetNextTextElementLength(shaped.AsSpan(i));
            units.Add((i, length, KindOf(shaped, i)));
            i += length;
        }
        // The interface reads left to right: a line reads right to left only when it has no left-to-right letter at all
        // (a name alone), so "ياسمين is tired" keeps its English order.
        bool rightToLeftLine = true;
        foreach (var u in units)
        {
            if (u.kind == Kind.Left)
            {
                rightToLeftLine = false;
                break;
            }
        }
        var levels = Levels(units, rightToLeftLine);
        var order = VisualOrder(levels);

        var visual = new StringBuilder(shaped.Length);
        var unitStart = new int[units.Count];
        foreach (int u in order)
        {
            unitStart[u] = visual.Length;
            var (start, length, _) = units[u];
            if ((levels[u] & 1) == 1 && length == 1) visual.Append(Mirrored(shaped[start]));
            else visual.Append(shaped, start, length);
        }

        var unitOfShaped = new int[shaped.Length];
        for (int u = 0; u < units.Count; u++)
            for (int k = 0; k < units[u].length; k++) unitOfShaped[units[u].start + k] = u;
        var glyphStart = new int[line.Length];
        var glyphLength = new int[line.Length];
        var readsRightToLeft = new bool[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            int u = unitOfShaped[shownAt[i]];
            glyphStart[i] = unitStart[u];
            glyphLength[i] = units[u].length;
            readsRightToLeft[i] = (levels[u] & 1) == 1;
        }
        return new BidiText(visual.ToString(), rightToLeftLine, glyphStart, glyphLength, readsRightToLeft);
    }

    /// <summary>Each unit's embedding level: even reads left to right, odd right to left.</summary>
    private static int[] Levels(List<(int start, int length, Kind kind)> units, bool rightToLeftLine)
    {
        var kinds = new Kind[units.Count];
        // A number after Latin text (or at the start of a left-to-right line) is part of it.
        var lastStrong = rightToLeftLine ? Kind.Right : Kind.Left;
        for (int u = 0; u < units.Count; u++)
        {
            var k = units[u].kind;
            if (k is Kind.Left or Kind.Right) lastStrong = k;
            else if (k == Kind.Number && lastStrong == Kind.Left) k = Kind.Left;
            kinds[u] = k;
        }
        // Spaces and punctuation between two runs of one direction take it; otherwise the line's.
        var lineKind = rightToLeftLine ? Kind.Right : Kind.Left;
        for (int u = 0; u < units.Count;)
        {
            if (kinds[u] != Kind.Neutral)
            {
                u++;
                continue;
            }
            int end = u;
            while (end < units.Count && kinds[end] == Kind.Neutral) end++;
            var before = u == 0 ? lineKind : Strong(kinds[u - 1]);
            var after = end == units.Count ? lineKind : Strong(kinds[end]);
            var resolved = before == after ? before : lineKind;
            for (int k = u; k < end; k++) kinds[k] = resolved;
            u = end;
        }
        int baseLevel = rightToLeftLine ? 1 : 0;
        var levels = new int[units.Count];
        for (int u = 0; u < units.Count; u++)
        {
            levels[u] = kinds[u] switch
            {
                Kind.Right => 1,
                Kind.Number => 2,
                _ => baseLevel == 1 ? 2 : 0,
            };
        }
        return levels;
    }

    /// <summary>Numbers count as right to left when deciding the direction of the spaces beside them.</summary>
    private static Kind Strong(Kind k) => k == Kind.Number ? Kind.Right : k;

    /// <summary>Unit indices left to right: from the highest level down, every run at or above it is reversed.</summary>
    private static int[] VisualOrder(int[] levels)
    {
        var order = new int[levels.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (int l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        if (lowestOdd == int.MaxValue) lowestOdd = highest + 1;
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < order.Length;)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < order.Length && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }

    private static Kind KindOf(string s, int i)
    {
        char c = s[i];
        if (c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9') return Kind.Number;
        if (IsRightToLeft(c)) return Kind.Right;
        if (c == '\u200E' || char.IsLetter(s, i)) return Kind.Left;
        return Kind.Neutral;
    }

    private static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' and not (>= '\u0660' and <= '\u0669') and not (>= '\u06F0' and <= '\u06F9')
            or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC' or '\u200F';

    private static char Mirrored(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        _ => c,
    };
}
