using System.Text;

namespace Emberkin.Platform.Device;

/// <summary>
/// The folders a desktop names for the user in user-dirs.dirs ("Bilder", "Images"… in other languages), as the
/// desktop's own tools write it: lines of XDG_NAME_DIR="$HOME/Folder" or an absolute path, backslash-escaped.
/// </summary>
public static class UserDirs
{
    /// <summary>The file's place: $XDG_CONFIG_HOME/user-dirs.dirs, else ~/.config/user-dirs.dirs.</summary>
    public static string? FilePath(string? configHome, string? home)
    {
        if (!string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome)) return Path.Combine(configHome, "user-dirs.dirs");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, ".config", "user-dirs.dirs");
        return null;
    }

    /// <summary>
    /// The folder <paramref name="name"/> (like "XDG_PICTURES_DIR") names in the file's <paramref name="text"/>;
    /// null when it names none, or the home folder itself (a folder the desktop has switched off).
    /// </summary>
    public static string? Find(string text, string name, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
            var rest = line[name.Length..].TrimStart();
            if (!rest.StartsWith('=')) continue;
            var value = Unquote(rest[1..].Trim());
            // The last line for a name wins, as when the file is read by a shell.
            found = value == null ? found : Resolve(value, home);
        }
        return found;
    }

    private static string? Resolve(string value, string home)
    {
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            var below = value["$HOME".Length..];
            if (below.Length > 0 && below[0] != '/') return null;
            below = below.Trim('/');
            return below.Length == 0 || string.IsNullOrEmpty(home) ? null : Path.Combine(home, below);
        }
        return value.StartsWith('/') && value.Trim('/').Length > 0 ? value : null;
    }

    // "…" with \" \\ \$ \` escapes, as the desktop's tools write it; anything else is not a value they wrote.
    private static string? Unquote(string quoted)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') return null;
        var value = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\' && i + 1 < quoted.Length - 1) c = quoted[++i];
            else if (c == '"') return null;
            value.Append(c);
        }
        return value.ToString();
    }
}
