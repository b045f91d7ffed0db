using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Device;

/// <summary>
/// The picture gallery: PNG files in the user's pictures folder ($XDG_PICTURES_DIR/Emberkin, else the one the
/// desktop names, else ~/Pictures/Emberkin). A new picture never replaces one already there; a name in use gets a number.
/// </summary>
public static class Gallery
{
    private const int MaxSameName = 9999;

    /// <summary>Where pictures go; tests and settings may point it elsewhere.</summary>
    public static string Folder { get; set; } = DefaultFolder();

    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadSmallFile);

    /// <summary>
    /// $XDG_PICTURES_DIR/Emberkin, else the pictures folder the desktop names in user-dirs.dirs, else
    /// ~/Pictures/Emberkin; "" without a home.
    /// </summary>
    public static string DefaultFolder(Func<string, string?> env, string? home, Func<string, string?> readFile)
    {
        const string Variable = "XDG_PICTURES_DIR";
        var xdg = env(Variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Emberkin");
        // Without a home a relative "Pictures" would land in whatever folder the game was started from.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return "";
        var dirs = UserDirs.FilePath(env("XDG_CONFIG_HOME"), home);
        var text = dirs == null ? null : readFile(dirs);
        var named = text == null ? null : UserDirs.Find(text, Variable, home);
        return Path.Combine(named ?? Path.Combine(home, "Pictures"), "Emberkin");
    }

    // A settings file, never a large one: anything odd there leaves the gallery where it would be without it.
    private static string? ReadSmallFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= 64 * 1024 && !DeviceOrPipe.Is(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Saves the picture under its title; returns the file written, or null after logging why not.</summary>
    public static string? SaveImage(Texture2D? texture, string title, string? description = null) => Save(texture, title).Path;

    /// <summary>Saves the picture under its title; says where it went or, in words a player reads, why it could not.</summary>
    public static GallerySave Save(Texture2D? texture, string title) => Save(texture, title, Folder);

    /// <summary>
    /// Encodes and writes on a worker, so a photo costs the main thread nothing but the capture. The texture must
    /// not change until the task ends; the folder is the one set when the save began.
    /// </summary>
    public static Task<GallerySave> SaveInBackground(Texture2D? texture, string title)
    {
        var folder = Folder;
        return Task.Run(() => Save(texture, title, folder));
    }

    private static GallerySave Save(Texture2D? texture, string title, string folder)
    {
        if (texture == null)
        {
            Log.Warning("Gallery: there is no picture to save.");
            return GallerySave.Failed("there is no picture");
        }
        if (string.IsNullOrWhiteSpace(folder)) return Refused("there is no pictures folder (HOME is not set)");
        try
        {
            var safe = SafeName(title);
            // Whole or not at all, and never over a picture already there, even one saved at the same moment.
            var path = AtomicFile.WriteNew(folder, n => n == 1 ? safe + ".png" : safe + " (" + n + ").png", MaxSameName,
                file => PngWriter.Encode(texture, file));
            if (path == null) return Refused("no free name for '" + safe + "'");
            return new GallerySave(path, null);
        }
        catch (UnauthorizedAccessException)
        {
            return Refused("the pictures folder is read-only");
        }
        catch (IOException ex)
        {
            return Refused(Reason(folder, ex));
        }
    }

    private static GallerySave Refused(string reason)
    {
        Log.Warning("Gallery: could not save the picture: " + reason);
        return GallerySave.Failed(reason);
    }

    private static string Reason(string folder, IOException ex)
    {
        // Linux reports ENOSPC (28) and EROFS (30) as the low bits of the error code.
        int code = ex.HResult & 0xFFFF;
        if (code == 28 || ex is { Message: var m } && m.Contains("space", StringComparison.OrdinalIgnoreCase)) return "the disk is full";
        if (code == 30) return "the pictures folder is read-only";
        for (var dir = Path.GetFullPath(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return "a file is in the way of the pictures folder";
        }
        return ex.Message;
    }

    /// <summary>A title as a plain file name: no folders, no hidden files, nothing the file system reads specially.</summary>
    public static string SafeName(string? title)
    {
        var chars = (title ?? "").Trim().ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\' || char.IsControl(chars[i])) chars[i] = '_';
        }
        var s = new string(chars).TrimStart('.');
        if (s.Length > 100) s = s[..100];
        return s.Length == 0 ? "Picture" : s;
    }
}

/// <summary>How a save went: the file written, or why there is none.</summary>
public sealed record GallerySave(string? Path, string? Error)
{
    public bool Saved => Path != null;
    public static GallerySave Failed(string reason) => new(null, reason);
}
