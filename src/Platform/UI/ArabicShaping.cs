namespace Emberkin.Platform.UI;

/// <summary>
/// Arabic letters in the form that joins them to their neighbours (alone, at the end, at the start or in the middle
/// of a word), as the presentation forms every Arabic font carries; the font draws each character as it is stored,
/// so unshaped Arabic would read as separate letters. Lam followed by alef becomes their one ligature.
/// </summary>
internal static class ArabicShaping
{
    private enum Joining : byte { None, Right, Dual, Causing }

    private const char Lam = '\u0644';

    /// <summary>Each letter's joining and its isolated form; the final, initial and medial forms follow it.</summary>
    private static readonly (char letter, Joining joining, char isolated)[] Letters =
    {
        ('\u0621', Joining.None, '\uFE80'), ('\u0622', Joining.Right, '\uFE81'), ('\u0623', Joining.Right, '\uFE83'),
        ('\u0624', Joining.Right, '\uFE85'), ('\u0625', Joining.Right, '\uFE87'), ('\u0626', Joining.Dual, '\uFE89'),
        ('\u0627', Joining.Right, '\uFE8D'), ('\u0628', Joining.Dual, '\uFE8F'), ('\u0629', Joining.Right, '\uFE93'),
        ('\u062A', Joining.Dual, '\uFE95'), ('\u062B', Joining.Dual, '\uFE99'), ('\u062C', Joining.Dual, '\uFE9D'),
        ('\u062D', Joining.Dual, '\uFEA1'), ('\u062E', Joining.Dual, '\uFEA5'), ('\u062F', Joining.Right, '\uFEA9'),
        ('\u0630', Joining.Right, '\uFEAB'), ('\u0631', Joining.Right, '\uFEAD'), ('\u0632', Joining.Right, '\uFEAF'),
        ('\u0633', Joining.Dual, '\uFEB1'), ('\u0634', Joining.Dual, '\uFEB5'), ('\u0635', Joining.Dual, '\uFEB9'),
        ('\u0636', Joining.Dual, '\uFEBD'), ('\u0637', Joining.Dual, '\uFEC1'), ('\u0638', Joining.Dual, '\uFEC5'),
        ('\u0639', Joining.Dual, '\uFEC9'), ('\u063A', Joining.Dual, '\uFECD'), ('\u0640', Joining.Causing, '\u0640'),
        ('\u0641', Joining.Dual, '\uFED1'), ('\u0642', Joining.Dual, '\uFED5'), ('\u0643', Joining.Dual, '\uFED9'),
        ('\u0644', Joining.Dual, '\uFEDD'), ('\u0645', Joining.Dual, '\uFEE1'), ('\u0646', Joining.Dual, '\uFEE5'),
        ('\u0647', Joining.Dual, '\uFEE9'), ('\u0648', Joining.Right, '\uFEED'), ('\u0649', Joining.Right, '\uFEEF'),
        ('\u064A', Joining.Dual, '\uFEF1'),
        // Persian and Urdu letters, in the first block of presentation forms
        ('\u067E', Joining.Dual, '\uFB56'), ('\u0686', Joining.Dual, '\uFB7A'), ('\u0698', Joining.Right, '\uFB8A'),
        ('\u06A9', Joining.Dual, '\uFB8E'), ('\u06AF', Joining.Dual, '\uFB92'), ('\u06CC', Joining.Dual, '\uFBFC'),
    };

    /// <summary>Lam with each alef it joins, and their ligature's isolated form (its final form follows).</summary>
    private static readonly (char alef, char ligature)[] LamAlef =
    {
        ('\u0622', '\uFEF5'), ('\u0623', '\uFEF7'), ('\u0625', '\uFEF9'), ('\u0627', '\uFEFB'),
    };

    /// <summary>
    /// The shaped text, and for each character of <paramref name="text"/> the index of the shaped character that
    /// shows it (a lam and its alef share their ligature's).
    /// </summary>
    public static string Shape(ReadOnlySpan<char> text, int[] shownAt)
    {
        var shaped = new char[text.Length];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int letter = Find(c);
            if (letter < 0 || Letters[letter].joining == Joining.Causing)
            {
                shownAt[i] = n;
                shaped[n++] = c;
                continue;
            }
            var joining = Letters[letter].joining;
            bool joinsBefore = joining != Joining.None && JoinsOnward(Neighbour(text, i, -1));
            int next = NextLetter(text, i);
            if (c == Lam && next >= 0 && Ligature(text[next]) is var ligature and not '\0')
            {
                // The ligature stands for both; marks between the two are kept after it.
                shownAt[i] = shownAt[next] = n;
                shaped[n++] = (char)(ligature + (joinsBefore ? 1 : 0));
                for (int m = i + 1; m < next; m++)
                {
                    shownAt[m] = n;
                    shaped[n++] = text[m];
                }
                i = next;
                continue;
            }
            bool joinsAfter = joining == Joining.Dual && next >= 0 && TakesJoin(text[next]);
            int form = joinsBefore ? (joinsAfter ? 3 : 1) : (joinsAfter ? 2 : 0);
            shownAt[i] = n;
            shaped[n++] = (char)(Letters[letter].isolated + form);
        }
        return new string(shaped, 0, n);
    }

    /// <summary>True for the Arabic letters this shapes.</summary>
    public static bool IsLetter(char c) => Find(c) >= 0;

    /// <summary>Vowel marks and the like, which sit on a letter without breaking its join to the next.</summary>
    private static bool IsTransparent(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4'
            or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    private static int Find(char c)
    {
        for (int i = 0; i < Letters.Length; i++)
            if (Letters[i].letter == c) return i;
        return -1;
    }

    private static char Ligature(char alef)
    {
        foreach (var (a, ligature) in LamAlef)
            if (a == alef) return ligature;
        return '\0';
    }

    /// <summary>The nearest character before or after <paramref name="i"/> that is not a mark, or '\0'.</summary>
    private static char Neighbour(ReadOnlySpan<char> text, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < text.Length; j += step)
            if (!IsTransparent(text[j])) return text[j];
        return '\0';
    }

    private static int NextLetter(ReadOnlySpan<char> text, int i)
    {
        for (int j = i + 1; j < text.Length; j++)
            if (!IsTransparent(text[j])) return j;
        return -1;
    }

    /// <summary>Whether a character joins to the one after it in reading order.</summary>
    private static bool JoinsOnward(char c) =>
        c == '\u200D' || Find(c) is var i and >= 0 && Letters[i].joining is Joining.Dual or Joining.Causing;

    /// <summary>Whether a character takes a join from the one before it.</summary>
    private static bool TakesJoin(char c) =>
        c == '\u200D' || Find(c) is var i and >= 0 && Letters[i].joining != Joining.None;
}
