using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Opens a connection to the X display the way the window library will, before it tries: raylib crashes the
/// process instead of failing when the display refuses it or has no OpenGL, and its GLFW build speaks X11 only
/// (XWayland on Wayland). A real connection also catches a refused authorisation. The connection is held until the
/// window is open: an X server resets when its last client leaves, and a window opened during that reset is refused.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private IntPtr _x11;
    private IntPtr _close;
    private IntPtr _connection;

    private DisplayProbe(IntPtr x11, IntPtr close, IntPtr connection)
    {
        _x11 = x11;
        _close = close;
        _connection = connection;
    }

    /// <summary>Why no window can be opened (null when one can); on success the held connection.</summary>
    public static string? Problem(out DisplayProbe? held)
    {
        held = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "only a Wayland display is available and the window needs X11 (XWayland); set DISPLAY";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return "libX11 is unusable";
        }
        var connection = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return "display " + display + " does not answer";
        }
        held = new DisplayProbe(x11, close, connection);
        // Without it the window library reports the error and raylib goes on to draw through no context at all.
        if (!HasOpenGl(x11, connection))
        {
            held.Dispose();
            held = null;
            return "display " + display + " has no OpenGL, which the window needs: its X server lacks the GLX extension (as some VNC servers do)";
        }
        return null;
    }

    private static bool HasOpenGl(IntPtr x11, IntPtr connection)
    {
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return true;
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            return ((delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)query)(connection, name, &opcode, &firstEvent, &firstError) != 0;
        }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_connection);
        if (_x11 != IntPtr.Zero) NativeLibrary.Free(_x11);
        _connection = IntPtr.Zero;
        _x11 = IntPtr.Zero;
    }
}
