using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The X server going away under the window (the desktop session ending, a forwarded display dropping) is fatal
/// to Xlib: it ends the process from inside whatever call noticed, after calling one handler. That handler is this,
/// so the game can close as it does when its window is closed (the time the player left stored, statistics
/// written) before the process ends with the code the game gives.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    private const int UnknownFailure = 1;
    private static Func<int?>? _lost;
    private static IntPtr _x11;

    /// <summary>
    /// Watches the window's display; on a system without Xlib there is nothing to watch. <paramref name="lost"/>
    /// closes the game and gives its exit code, or null when there is nothing to close yet.
    /// </summary>
    public static void Watch(Func<int?> lost)
    {
        _lost = lost;
        if (_x11 == IntPtr.Zero && !NativeLibrary.TryLoad("libX11.so.6", out _x11)) return;
        if (!NativeLibrary.TryGetExport(_x11, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnDisplayLost);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnDisplayLost(IntPtr display)
    {
        int code = UnknownFailure;
        try
        {
            code = _lost?.Invoke() ?? UnknownFailure;
        }
        catch (Exception ex)
        {
            Log.Error("Closing after the display went away failed: " + ex);
        }
        // Returning would hand the process back to Xlib, which ends it without the runtime's own shutdown.
        Environment.Exit(code);
        return code;
    }
}
