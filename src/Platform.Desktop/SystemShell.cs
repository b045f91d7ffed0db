/*
 * Opens an address in the desktop's browser by starting xdg-open, and reports failure as false
 * plus a logged warning.
 */
using System.Diagnostics;

namespace Emberkin.Platform.Desktop;

/// <summary>The few desktop programs the backend starts, always with argument lists and never through a shell.</summary>
internal static class SystemShell
{
    public static bool OpenUrl(string url)
    {
        // An address without a scheme, such as "example.com", is not absolute and is refused here.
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
            // True means only that the launcher started; its exit code is not read.
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("No browser could be started for " + url + ": " + ex.Message);
            return false;
        }
    }
}
