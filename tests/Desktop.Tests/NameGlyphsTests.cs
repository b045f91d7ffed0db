using System.Diagnostics;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// A CJK name in the real window: typed into the hatching scene's name field, it must draw with the CJK
/// fallback font, not as the box drawn for a character no font has (typed in the same field for comparison).
/// </summary>
public sealed class NameGlyphsTests : IDisposable
{
    private const string Cjk = "龍龍龍龍";
    private const string NoFont = "\U0010FFFD\U0010FFFD\U0010FFFD\U0010FFFD";

    private readonly VirtualDisplay _display = VirtualDisplay.Acquire();
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-glyphs-").FullName;

    private static bool HasCjkFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(":charset=9f8d");
            psi.ArgumentList.Add("file");
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [SkippableFact]
    public void A_cjk_name_draws_real_glyphs_not_boxes()
    {
        Skip.If(_display.Unavailable != null, _display.Unavailable);
        Skip.IfNot(HasCjkFont(), "no CJK font is installed (fonts-wqy-microhei)");
        string cjkShot = Path.Combine(_folder, "cjk.png"), boxShot = Path.Combine(_folder, "box.png");
        string log = Path.Combine(_folder, "game.log");
        var script = Path.Combine(_folder, "name.txt");
        File.WriteAllText(script, string.Join("\n",
            "wait-until Panel_Guide 6", "click HidePanelGuide", "wait 0.7",
            "tap-object BornObj", "wait 0.3", "tap-object BornObj", "wait 0.3", "tap-object BornObj", "wait 4.2",
            "click Confirm", "wait 0.3", "click-if-visible TipsComfirm", "wait 0.3", "click NameInput",
            "text \"" + Cjk + "\"", "wait 0.5", "screenshot " + cjkShot,
            "key Backspace", "key Backspace", "key Backspace", "key Backspace",
            "text \"" + NoFont + "\"", "wait 0.5", "screenshot " + boxShot, "quit", ""));
        var result = GameProcess.Run(new[]
        {
            "--scene", "BornScene", "--ads", "off", "--window", "1280x720", "--seed", "1", "--now", "2024-03-02T15:05:09",
            "--script", script, "--log", log, "--profile", Path.Combine(_folder, "profile.db"),
        }, _display.Display, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.StdErr);
        Assert.Contains("Font fallback for U+9F8D", File.ReadAllText(log));

        var cjk = PngImage.Read(cjkShot);
        var box = PngImage.Read(boxShot);
        // The name field is the only thing that changes between the two shots.
        int differing = 0, cjkInk = 0, boxInk = 0;
        for (int y = 0; y < cjk.Height; y++)
        {
            for (int x = 0; x < cjk.Width; x++)
            {
                var a = cjk[x, y];
                var b = box[x, y];
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) <= 90) continue;
                differing++;
                if (IsInk(a)) cjkInk++;
                if (IsInk(b)) boxInk++;
            }
        }
        Assert.True(differing > 400, "the CJK name looks like the boxes (" + differing + " pixels differ)");
        // Real strokes, not an empty field: the glyphs put down ink where the boxes do not.
        Assert.True(cjkInk > 300, "the CJK name left only " + cjkInk + " dark pixels");
        Assert.True(boxInk > 100, "the boxes for a character no font has are not visible (" + boxInk + " dark pixels)");
    }

    /// <summary>The field's text colour is a dark plum on a near-white field.</summary>
    private static bool IsInk((byte r, byte g, byte b) c) => c.r + c.g + c.b < 300;

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
