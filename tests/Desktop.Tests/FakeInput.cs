using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// Input sent through the X server's test extension, as if from the devices: a click is a press and a release in
/// one go, held for no time at all, as automation and remote desktops send them.
/// </summary>
internal sealed class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    private IntPtr _display;

    private FakeInput(IntPtr display) => _display = display;

    /// <summary>A connection to the display, or null (with the reason) where the test extension's library is missing.</summary>
    public static FakeInput? Open(string display, out string? missing)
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
        return new FakeInput(connection);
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

    public void Key(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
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
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
