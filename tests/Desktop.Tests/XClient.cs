using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// The test's own connection to the display: input sent through the X server's test extension, as if from the
/// devices (a click is a press and a release in one go, held for no time at all, as automation and remote desktops
/// send them), and the screen's pixels read back.
/// </summary>
internal sealed class XClient : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    private IntPtr _display;

    private XClient(IntPtr display) => _display = display;

    /// <summary>A connection to the display, or null (with the reason) where the test extension's library is missing.</summary>
    public static XClient? Open(string display, out string? missing)
    {
        missing = null;
        if (!NativeLibrary.TryLoad(Xtst, out _))
        {
            missing = "libXtst is not installed";
            return null;
        }
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            missing = "display " + display + " does not answer";
            return null;
        }
        return new XClient(connection);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Click()
    {
        const uint Left = 1;
        XTestFakeButtonEvent(_display, Left, 1, 0);
        XTestFakeButtonEvent(_display, Left, 0, 0);
        XFlush(_display);
    }

    /// <summary>The colour on screen at a point of the root window (24-bit true colour, as Xvfb gives).</summary>
    public (byte r, byte g, byte b) PixelAt(int x, int y)
    {
        const int ZPixmap = 2;
        var root = XDefaultRootWindow(_display);
        var image = XGetImage(_display, root, x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("the screen could not be read at " + x + "," + y);
        // XImage: width, height, xoffset and format (ints), then the pixel data; 32 bits a pixel, blue first.
        var data = Marshal.ReadIntPtr(image, 16);
        var pixel = (r: Marshal.ReadByte(data, 2), g: Marshal.ReadByte(data, 1), b: Marshal.ReadByte(data, 0));
        XFree(data);
        XFree(image);
        return pixel;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
