using System.Diagnostics;

namespace Emberkin.Desktop.Tests;

/// <summary>The display the game's window opens on: the session's own, or a private Xvfb started for the tests.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;
    private int _number;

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
            // A lock whose server is gone is stale: the X server clears it and takes the number.
            if (LockOwner(n) is int owner && IsAlive(owner)) continue;
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited)
            {
                // Ours only once the lock names our server: another run may have started the same number at once.
                if (File.Exists("/tmp/.X11-unix/X" + n) && LockOwner(n) == p.Id && !p.HasExited)
                    return new VirtualDisplay(":" + n, null) { _xvfb = p, _number = n };
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return new VirtualDisplay(null, "Xvfb could not start a display");
    }

    private static int? LockOwner(int n)
    {
        try
        {
            var text = File.ReadAllText("/tmp/.X" + n + "-lock").Trim();
            return int.TryParse(text, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return -1; // someone else's: leave it alone
        }
    }

    private static bool IsAlive(int pid) => pid < 0 || Directory.Exists("/proc/" + pid);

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
        // A killed server leaves its lock and socket; left behind, they use up the display numbers.
        if (_xvfb.HasExited && LockOwner(_number) == _xvfb.Id)
        {
            File.Delete("/tmp/.X" + _number + "-lock");
            File.Delete("/tmp/.X11-unix/X" + _number);
        }
        _xvfb.Dispose();
    }
}
