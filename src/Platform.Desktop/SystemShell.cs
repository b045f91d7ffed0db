using System.Diagnostics;

namespace Emberkin.Platform.Desktop;

/// <summary>The few desktop programs the backend starts, always with argument lists and never through a shell.</summary>
internal static class SystemShell
{
    /// <summary>
    /// How long after starting a failed exit still means the opener found no browser. xdg-open waits for a browser
    /// it starts itself, so a later exit is the browser closing, whatever its code.
    /// </summary>
    internal static readonly TimeSpan OpenerVerdictWindow = TimeSpan.FromSeconds(10);

    public static bool OpenUrl(string url, Action? failedLater = null) => OpenUrl(url, failedLater, "xdg-open");

    /// <param name="opener">The program that hands the address to a browser.</param>
    /// <param name="settled">Called once the opener's exit has been weighed (for tests).</param>
    internal static bool OpenUrl(string url, Action? failedLater, string opener, Action? settled = null)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Log.Warning("Not a web address, not opened: " + url);
            return false;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("No browser could be started for " + url + ": " + ex.Message);
            return false;
        }
        if (process == null) return false;
        if (failedLater == null)
        {
            process.Dispose();
            return true;
        }
        var started = Stopwatch.StartNew();
        process.Exited += (_, _) =>
        {
            // This runs on a pool thread, where an exception would end the game.
            try
            {
                int code = process.ExitCode;
                process.Dispose();
                if (code != 0 && started.Elapsed <= OpenerVerdictWindow)
                {
                    Log.Warning(opener + " found no browser for " + url + " (exit code " + code + ")");
                    failedLater();
                }
            }
            catch (Exception ex)
            {
                Log.Warning("Could not tell whether " + opener + " opened " + url + ": " + ex.Message);
            }
            settled?.Invoke();
        };
        // Set after the handlers: an opener that has already exited raises Exited at once.
        process.EnableRaisingEvents = true;
        return true;
    }
}
