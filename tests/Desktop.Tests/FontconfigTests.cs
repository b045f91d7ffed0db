/*
 * Compares Fontconfig.Match with the fc-match command on whatever fonts the machine has, so no
 * font path is written down here. FcMatch runs the command and gives the expected face, and
 * FontFile then loads that face to check for the character. Tests that need the library skip where
 * it is missing. The rest cover unreadable patterns, unusable libraries and calls after disposal.
 */
using System.Diagnostics;
using Emberkin.Platform.Desktop;

namespace Emberkin.Desktop.Tests;

/// <summary>The in-process font matching against what fc-match prints for the same patterns on this machine.</summary>
public sealed class FontconfigTests
{
    /// <summary>
    /// The format prints the file on one line and the face's index on the next, so "/fonts/a.ttc"
    /// and "2" become ("/fonts/a.ttc", 2). Null means the command is not installed, failed or named
    /// no file.
    /// </summary>
    private static (string path, int index)? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{index}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var lines = output.Split('\n');
            if (p.ExitCode != 0 || lines.Length < 2 || lines[0].Length == 0) return null;
            return (lines[0], int.Parse(lines[1]));
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [SkippableTheory]
    [InlineData("sans:bold", 'H')]
    [InlineData("sans", 'H')]
    [InlineData("sans:bold:charset=416", 0x416)]
    [InlineData("sans:bold:charset=9f8d", 0x9F8D)]
    public void Picks_the_face_fc_match_picks_and_it_has_the_character(string pattern, int character)
    {
        using var fontconfig = Fontconfig.Open();
        Skip.If(fontconfig == null, "fontconfig is not installed");
        var expected = FcMatch(pattern);
        Skip.If(expected == null, "fc-match finds nothing for " + pattern);

        var found = fontconfig!.Match(pattern);

        // Path and index must both agree, since a collection file holds several faces under one
        // path.
        Assert.Equal(expected, found);
        var face = FontFile.TryLoad(found!.Value.path, found.Value.index);
        Assert.NotNull(face);
        // With no font for the character fontconfig still names its best face.
        Skip.IfNot(face.Has(character), "no installed font has U+" + character.ToString("X4"));
    }

    /// <summary>
    /// In these patterns zz is not a hexadecimal number, and 110000 is one past the last Unicode
    /// code point, U+10FFFF.
    /// </summary>
    [SkippableTheory]
    [InlineData("sans:charset=zz")]
    [InlineData("sans:weight=fat")]
    [InlineData("sans:bold:charset=110000")]
    public void A_pattern_it_cannot_parse_matches_nothing(string pattern)
    {
        using var fontconfig = Fontconfig.Open();
        Skip.If(fontconfig == null, "fontconfig is not installed");
        Assert.Null(fontconfig!.Match(pattern));
    }

    /// <summary>
    /// The first name cannot be loaded at all. The second is the C maths library, which loads but
    /// has none of fontconfig's functions.
    /// </summary>
    [Theory]
    [InlineData("libemberkin-no-such-fontconfig.so.1")]
    [InlineData("libm.so.6")]
    public void A_missing_library_or_one_without_the_calls_is_no_fontconfig(string library)
    {
        Assert.Null(Fontconfig.Open(library));
    }

    [SkippableFact]
    public void A_closed_library_is_not_called()
    {
        var fontconfig = Fontconfig.Open();
        Skip.If(fontconfig == null, "fontconfig is not installed");
        fontconfig!.Dispose();
        // Disposing twice must do no harm, and a later Match must throw before it reaches the
        // closed library.
        fontconfig.Dispose();
        Assert.Throws<ObjectDisposedException>(() => fontconfig.Match("sans"));
    }
}
