/*
 * Finds a process's window on an X display and decodes the icon property set on it. Of opens a
 * connection for each call and closes it even on failure, so a caller can poll it while the window
 * is still coming up. Find walks the window tree through Children and matches the process id read
 * by Cardinals; Cardinals then reads the icon data and Split cuts it into pictures. Xlib's buffers
 * are copied into managed arrays and freed before a helper returns.
 */
using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Tests;

/// <summary>Reads the icons a process's window offers the desktop (its _NET_WM_ICON), as a task bar would.</summary>
public static class WindowIcons
{
    public sealed record Icon(int Width, int Height, uint[] Argb)
    {
        /// <summary>The pixel at a fraction of the width and height, top left first, as (a, r, g, b).</summary>
        public (int a, int r, int g, int b) At(double fx, double fy)
        {
            // Fractions must stay below 1, or the index leaves the row or the array. At (0.8, 0.2)
            // in a 128x128 icon, column 102 of row 25 gives index 3302.
            uint v = Argb[(int)(fy * Height) * Width + (int)(fx * Width)];
            return ((int)(v >> 24), (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
        }
    }

    /// <summary>The icons of the first window of <paramref name="pid"/>, or null when it has none yet.</summary>
    public static List<Icon>? Of(string display, int pid)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + display);
        try
        {
            ulong pidAtom = XInternAtom(d, "_NET_WM_PID", false), iconAtom = XInternAtom(d, "_NET_WM_ICON", false);
            // Depth 3 searches the root's children, grandchildren and great-grandchildren.
            ulong? window = Find(d, XDefaultRootWindow(d), pidAtom, (ulong)pid, depth: 3);
            return window is { } w && Cardinals(d, w, iconAtom) is { Length: > 0 } data ? Split(data) : null;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>The process's window below <paramref name="parent"/>: a window manager puts it inside its own frame.</summary>
    private static ulong? Find(IntPtr d, ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        foreach (ulong w in Children(d, parent))
        {
            // The pattern needs exactly one value, so a window without the property is passed over
            // and its children are searched.
            if (Cardinals(d, w, pidAtom) is [var owner] && owner == pid) return w;
            if (depth > 1 && Find(d, w, pidAtom, pid, depth - 1) is { } inner) return inner;
        }
        return null;
    }

    private static List<Icon> Split(ulong[] data)
    {
        var icons = new List<Icon>();
        // Each icon is a width, a height and then its pixels row by row. A 128x128 icon fills
        // 16386 values, so the next header starts there.
        for (int i = 0; i + 2 <= data.Length;)
        {
            int w = (int)data[i], h = (int)data[i + 1];
            if (w <= 0 || h <= 0 || i + 2 + w * h > data.Length) throw new InvalidDataException("a malformed icon of " + w + "x" + h);
            // The cast keeps the low 32 bits of each long, which hold the whole pixel.
            icons.Add(new Icon(w, h, Array.ConvertAll(data[(i + 2)..(i + 2 + w * h)], v => (uint)v)));
            i += 2 + w * h;
        }
        return icons;
    }

    private static ulong[] Children(IntPtr d, ulong window)
    {
        // A failed query and a childless window both give an empty array, which ends that branch
        // of the search.
        if (XQueryTree(d, window, out _, out _, out var children, out uint n) == 0 || children == IntPtr.Zero) return Array.Empty<ulong>();
        var list = new ulong[n];
        for (int i = 0; i < n; i++) list[i] = (ulong)Marshal.ReadInt64(children, i * 8);
        XFree(children);
        return list;
    }

    /// <summary>A 32-bit property, which Xlib hands over as one C long per item.</summary>
    private static ulong[]? Cardinals(IntPtr d, ulong window, ulong property)
    {
        const ulong AnyPropertyType = 0;
        // The length counts 32-bit units, so up to 1048576 values are read; icons of 128, 64 and
        // 32 need 21510. A missing property succeeds without data, hence the second check.
        if (XGetWindowProperty(d, window, property, 0, 1 << 20, false, AnyPropertyType, out _, out int format, out ulong items,
                out _, out var data) != 0 || data == IntPtr.Zero) return null;
        try
        {
            if (format != 32) return null;
            var values = new ulong[items];
            for (ulong i = 0; i < items; i++) values[i] = (ulong)Marshal.ReadInt64(data, (int)(i * 8));
            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>
    /// The declarations use long and ulong for C's longs, which are eight bytes on 64-bit Linux;
    /// the 8-byte steps in the reads rely on the same size.
    /// </summary>
    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
