using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The left button's raw presses and releases, from an X connection of its own: raylib keeps only the button's
/// last state from each poll, so a click pressed and released between two polls (automation, remote desktops, a
/// touchpad's tap) never reaches it. The X input extension's raw events are offered to every client, whatever
/// window is under the pointer; the caller decides which belong to the game.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;
    private const int EventSize = 192; // XEvent is a union padded to 24 longs

    private readonly IntPtr _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, int> _next;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, int> _getData;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, void> _freeData;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _close;
    private readonly byte[] _event = new byte[EventSize];
    private readonly MissedClicks _clicks = new();

    private RawClicks(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _next = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getData = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeData = (delegate* unmanaged[Cdecl]<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens on the display the window is on; null where there is no X input extension 2 to listen to.</summary>
    public static RawClicks? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = open(null);
            if (display != IntPtr.Zero)
            {
                var clicks = Listen(x11, xi, display);
                if (clicks != null) return clicks;
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            }
        }
        catch (EntryPointNotFoundException)
        {
            // a library too old to have the calls: no listening, clicks as raylib sees them
        }
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    private static RawClicks? Listen(IntPtr x11, IntPtr xi, IntPtr display)
    {
        var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (query(display, name, &opcode, &firstEvent, &firstError) == 0) return null;
        }
        var version = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        // 2.1 or later: raw events come during grabs too, and a press grabs the pointer until its release
        int major = 2, minor = 2;
        if (version(display, &major, &minor) != 0) return null;

        var root = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var select = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        GuardErrors(x11, display);
        select(display, root, &mask, 1);
        // Any refusal comes back now, while it can still be told apart from the window library's own.
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync"))(display, 0);
        if (_refused) return null;
        return new RawClicks(x11, xi, display, opcode);
    }

    private static IntPtr _ownDisplay;
    private static bool _refused;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _otherErrors;

    /// <summary>
    /// Xlib's own handler of protocol errors ends the process; an error of this connection only ends the listening.
    /// The window library's errors go on to the handler that was there before.
    /// </summary>
    private static void GuardErrors(IntPtr x11, IntPtr display)
    {
        _ownDisplay = display;
        _refused = false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>>)
            NativeLibrary.GetExport(x11, "XSetErrorHandler");
        _otherErrors = set(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        if (display == _ownDisplay)
        {
            _refused = true;
            return 0;
        }
        return _otherErrors != null ? _otherErrors(display, error) : 0;
    }

    /// <summary>
    /// Reads what arrived since the last call: true when a click ended in it that the window's own poll never
    /// showed (<paramref name="seenByWindow"/>: it shows the button down or just let go now).
    /// </summary>
    public bool MissedClick(bool seenByWindow)
    {
        bool missed = false;
        fixed (byte* ev = _event)
        {
            while (_pending(_display) > 0)
            {
                _next(_display, ev);
                // XGenericEventCookie: type, serial, send_event, display, then extension, evtype, cookie, data.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (_getData(_display, ev) == 0) continue;
                int type = *(int*)(ev + 36);
                // XIRawEvent: ... evtype at 36, time at 40, deviceid and sourceid, then detail (the button) at 56.
                var raw = *(byte**)(ev + 48);
                int button = *(int*)(raw + 56);
                _freeData(_display, ev);
                if (button != LeftButton) continue;
                if (type == RawButtonPress) _clicks.Pressed(seenByWindow);
                else if (type == RawButtonRelease && _clicks.Released(seenByWindow)) missed = true;
            }
        }
        _clicks.Polled(seenByWindow);
        return missed;
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
