/*
 * Checks how the picture folder is chosen from the environment, the desktop's user-dirs file and
 * the home folder. UserDirs.Find reads one key out of the file's text, and Gallery.DefaultFolder
 * puts the sources in order. Both get their inputs as arguments, so no real disk or environment is
 * touched.
 */
using Emberkin.Platform.Device;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

/// <summary>Where the gallery keeps its pictures on a desktop, in whatever language it is set up in.</summary>
public sealed class PicturesFolderTests
{
    private const string Home = "/home/pat";

    /// <summary>
    /// A sample file with a translated folder name: "$HOME/Bilder" must come out as
    /// "/home/pat/Bilder".
    /// </summary>
    private const string Written = """
        # This file is written by xdg-user-dirs-update
        # If you want to change or add directories, just edit the line you're
        # interested in. All local changes will be retained on the next run.
        XDG_DESKTOP_DIR="$HOME/Schreibtisch"
        XDG_DOWNLOAD_DIR="$HOME/Downloads"
        XDG_PICTURES_DIR="$HOME/Bilder"
        XDG_VIDEOS_DIR="$HOME/Videos"
        """;

    /// <summary>
    /// The last assignment wins, and a closing slash is dropped. The home folder itself, relative
    /// or unquoted paths, comments and longer names such as "$HOMEWORK" give null.
    /// </summary>
    [Theory]
    [InlineData(Written, "/home/pat/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/photos/pat\"\n", "/srv/photos/pat")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Mes \\\"belles\\\" images\"\n", "/home/pat/Mes \"belles\" images")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Old\"\r\nXDG_PICTURES_DIR=\"$HOME/New\"\r\n", "/home/pat/New")]
    [InlineData("  XDG_PICTURES_DIR = \"$HOME/Fotos/\"  \n", "/home/pat/Fotos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/Pics\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted\n", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Commented\"\n", null)]
    [InlineData("XDG_PICTURES_DIR_OLD=\"$HOME/Other\"\n", null)]
    [InlineData("", null)]
    public void The_pictures_folder_is_read_as_the_desktop_wrote_it(string text, string? folder) =>
        Assert.Equal(folder, UserDirs.Find(text, "XDG_PICTURES_DIR", Home));

    [Theory]
    [InlineData("/data/pics", null, "/data/pics/Emberkin")]
    [InlineData("relative/pics", null, "/home/pat/Bilder/Emberkin")]
    [InlineData(null, null, "/home/pat/Bilder/Emberkin")]
    [InlineData(null, "/home/pat/.settings", "/home/pat/Bilder/Emberkin")]
    [InlineData(null, "/elsewhere", "/home/pat/Pictures/Emberkin")]
    public void The_variable_comes_first_then_the_desktop_s_file_then_Pictures(string? variable, string? configHome, string folder)
    {
        // Stands for the disk: an unknown path reads as null. With the config home at "/elsewhere"
        // the file in ".config" is not consulted, so the result falls back to "Pictures".
        var files = new Dictionary<string, string>
        {
            ["/home/pat/.config/user-dirs.dirs"] = Written,
            ["/home/pat/.settings/user-dirs.dirs"] = Written,
        };
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = configHome };

        Assert.Equal(folder, Gallery.DefaultFolder(env.GetValueOrDefault, Home, files.GetValueOrDefault));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("pat")]
    public void Without_a_home_there_is_no_folder_to_guess(string? home) =>
        Assert.Equal("", Gallery.DefaultFolder(_ => null, home, _ => Written));
}
