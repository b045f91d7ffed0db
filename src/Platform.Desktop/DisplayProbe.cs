using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Opens (and closes) a connection to the X display the way the window library will, before it tries:
/// raylib crashes the process instead of failing when the display refuses it, and its GLFW build speaks
/// X11 only (XWayland on Wayland). A real connection also catches a refused authorisation.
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
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "only a Wayland display is available and the window needs X11 (XWayland); set DISPLAY";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "libX11 is unusable";
            }
            var connection = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero) return "display " + display + " does not answer";
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
