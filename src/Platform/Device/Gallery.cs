using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Device;

/// <summary>
/// The picture gallery: PNG files in the user's pictures folder ($XDG_PICTURES_DIR/Emberkin, else
/// ~/Pictures/Emberkin). A new picture never replaces one already there; a name in use gets a number.
/// </summary>
public static class Gallery
{
    private const int MaxSameName = 9999;

    /// <summary>Where pictures go; tests and settings may point it elsewhere.</summary>
    public static string Folder { get; set; } = DefaultFolder();

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, "Pictures");
        return Path.Combine(pictures, "Emberkin");
    }

    /// <summary>Saves the picture under its title; returns the file written, or null after logging why not.</summary>
    public static string? SaveImage(Texture2D? texture, string title, string? description = null)
    {
        if (texture == null)
        {
            Log.Warning("Gallery: there is no picture to save.");
            return null;
        }
        try
        {
            var safe = SafeName(title);
            // Whole or not at all, and never over a picture already there, even one saved at the same moment.
            var path = AtomicFile.WriteNew(Folder, n => n == 1 ? safe + ".png" : safe + " (" + n + ").png", MaxSameName,
                file => PngWriter.Encode(texture, file));
            if (path == null) Log.Warning("Gallery: no free name for '" + safe + "'.");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Gallery: could not save the picture: " + ex.Message);
            return null;
        }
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
