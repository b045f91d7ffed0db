using System.Diagnostics;

namespace Emberkin.Desktop.Tests;

/// <summary>The display the game's window opens on: the session's own, or a private Xvfb started for the tests.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    private VirtualDisplay(string? display, string? unavailable)
    {
        Display = display;
        Unavailable = unavailable;
    }

    public string? Display { get; }
    /// <summary>Why no display could be had, for the skip message.</summary>
    public string? Unavailable { get; }

    public static VirtualDisplay Acquire()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new VirtualDisplay(null, "no DISPLAY is set and Xvfb is not installed");
        for (int n = 90; n < 200; n++)
        {
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) continue;
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited)
            {
                if (File.Exists("/tmp/.X11-unix/X" + n)) return new VirtualDisplay(":" + n, null) { _xvfb = p };
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return new VirtualDisplay(null, "Xvfb could not start a display");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}
