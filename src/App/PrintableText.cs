using System.Globalization;
using System.Text;
using Emberkin.Platform.UI;

namespace Emberkin.App;

/// <summary>
/// Words from a script or the command line, quoted back in a message on the terminal: a terminal acts on the
/// control characters in what it prints (an escape sequence can retitle it, hide lines or move the cursor), and a
/// direction mark can make the message read other than it says. Those are shown as escapes instead.
/// </summary>
public static class PrintableText
{
    public static string Of(string? text)
    {
        if (text == null) return "";
        int first = 0;
        while (first < text.Length && !Unsafe(text[first])) first++;
        if (first == text.Length) return text;
        var shown = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!Unsafe(c)) shown.Append(c);
            else if (c <= '\u00FF') shown.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else shown.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return shown.ToString();
    }

    private static bool Unsafe(char c) => char.IsControl(c) || TextElements.IsDirectionForcing(c);
}
