using System.Diagnostics;

namespace Emberkin.Platform.Desktop;

/// <summary>The few desktop programs the backend starts, always with argument lists and never through a shell.</summary>
internal static class SystemShell
{
    /// <summary>The font file fontconfig picks for a pattern, or null when there is no fontconfig or no match.</summary>
    public static string? MatchFont(string pattern)
    {
        string? path = FcMatch(pattern, "%{file}");
        return path != null && File.Exists(path) ? path : null;
    }

    /// <summary>The font file and face index (within a collection) fontconfig picks for a pattern.</summary>
    public static (string path, int index)? MatchFontFace(string pattern)
    {
        var lines = FcMatch(pattern, "%{file}\n%{index}")?.Split('\n');
        if (lines == null || lines.Length < 1 || !File.Exists(lines[0])) return null;
        int index = lines.Length > 1 && int.TryParse(lines[1], out int i) ? i : 0;
        return (lines[0], index);
    }

    private static string? FcMatch(string pattern, string format)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add(format);
        info.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string text = output.Result.Trim();
            return text.Length > 0 ? text : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Log.Warning("Not a web address, not opened: " + url);
            return false;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("No browser could be started for " + url + ": " + ex.Message);
            return false;
        }
    }
}
