/*
 * Translates between the key words of a script and KeyCode values, in both directions. TryParse
 * ignores case and accepts aliases, while NameOf gives one fixed spelling per key, which TryParse
 * reads back to the same key. Both do arithmetic on KeyCode, so they need the letters, the digits
 * and F1 to F12 to be consecutive runs in that enum.
 */
using Emberkin.Platform.Input;

namespace Emberkin.App;

/// <summary>The key names a script may press.</summary>
public static class ScriptKeys
{
    /// <summary>
    /// ScriptParser shows this list in its unknown-key error, so a key added to the two methods
    /// belongs here too. Aliases such as "esc" are left out.
    /// </summary>
    public const string Accepted = "Enter, Escape, Backspace, Tab, Space, Delete, A-Z, 0-9, F1-F12, Left, Right, Up, Down";

    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        // A single character is settled here, so "f" means the letter F and never reaches the
        // function-key test. "c" gives KeyCode.A + 2.
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z') key = KeyCode.A + (c - 'A');
            else if (c is >= '0' and <= '9') key = KeyCode.Alpha0 + (c - '0');
            return key != KeyCode.None;
        }
        // NumberStyles.None admits digits only, so "F+5" fails. "f5" gives F1 + 4; "F13" falls
        // through to the switch and ends as None.
        if ((name[0] is 'F' or 'f') && int.TryParse(name.AsSpan(1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12)
        {
            key = KeyCode.F1 + (f - 1);
            return true;
        }
        key = name.ToLowerInvariant() switch
        {
            "enter" or "return" => KeyCode.Return,
            "escape" or "esc" => KeyCode.Escape,
            "backspace" => KeyCode.Backspace,
            "tab" => KeyCode.Tab,
            "space" => KeyCode.Space,
            "delete" => KeyCode.Delete,
            "left" or "leftarrow" => KeyCode.LeftArrow,
            "right" or "rightarrow" => KeyCode.RightArrow,
            "up" or "uparrow" => KeyCode.UpArrow,
            "down" or "downarrow" => KeyCode.DownArrow,
            _ => KeyCode.None,
        };
        return key != KeyCode.None;
    }

    /// <summary>The script's word for a key, or null for a key a script cannot press.</summary>
    public static string? NameOf(KeyCode key)
    {
        if (key is >= KeyCode.A and <= KeyCode.Z) return ((char)('A' + (key - KeyCode.A))).ToString();
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) return ((char)('0' + (key - KeyCode.Alpha0))).ToString();
        // The + 1 undoes the zero-based offset: F12 lies 11 after F1 and yields "F12".
        if (key is >= KeyCode.F1 and <= KeyCode.F12) return "F" + (key - KeyCode.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return key switch
        {
            KeyCode.Return => "Enter",
            KeyCode.Escape => "Escape",
            KeyCode.Backspace => "Backspace",
            KeyCode.Tab => "Tab",
            KeyCode.Space => "Space",
            KeyCode.Delete => "Delete",
            KeyCode.LeftArrow => "Left",
            KeyCode.RightArrow => "Right",
            KeyCode.UpArrow => "Up",
            KeyCode.DownArrow => "Down",
            _ => null,
        };
    }
}
