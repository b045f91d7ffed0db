using System.Diagnostics;
using System.Runtime.InteropServices;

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
        return OwnScreen(1280, 720);
    }

    /// <summary>A private Xvfb of that screen size, whatever display the session has.</summary>
    public static VirtualDisplay OwnScreen(int width, int height) => Start(width, height);

    /// <summary>A private Xvfb that offers no OpenGL, as some VNC servers do not.</summary>
    public static VirtualDisplay WithoutOpenGl() => Start(1280, 720, "-extension", "GLX");

    private static VirtualDisplay Start(int width, int height, params string[] extra)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new VirtualDisplay(null, "no DISPLAY is set and Xvfb is not installed");
        // Xvfb picks a free display itself (stale locks of killed servers included) and names it on stdout
        // once it accepts connections, so there is no race with other test runs on the machine.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp", "-noreset" }.Concat(extra))
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n)) return new VirtualDisplay(":" + n, null) { _xvfb = p };
        Stop(p);
        p.Dispose();
        return new VirtualDisplay(null, "Xvfb could not start a display");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Asked to end, Xvfb removes its lock and socket; killed outright it leaves them behind.</summary>
    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        const int SigTerm = 15;
        kill(p.Id, SigTerm);
        if (!p.WaitForExit(5000)) p.Kill();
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

    /// <summary>Ends the private display (a test may end it early, under a running game); the session's is left alone.</summary>
    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
        _xvfb = null;
    }
}
