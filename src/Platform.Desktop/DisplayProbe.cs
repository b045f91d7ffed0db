using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Checks that an X display can be reached before raylib tries: raylib's window code crashes the process
/// (instead of failing) when it cannot connect, and its GLFW build speaks X11 only (XWayland on Wayland).
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, or under xvfb-run."
                : "Only a Wayland display is available; the window needs X11 (XWayland): set DISPLAY, or run with --headless.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed, so no window can be opened. Run with --headless.";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "libX11 is unusable, so no window can be opened. Run with --headless.";
            }
            var connection = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero) return "Cannot connect to the X display '" + display + "'. Run with --headless, or under xvfb-run.";
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
