using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// raylib reports only warnings and errors, and those go to the game log file rather than the console:
/// a player's terminal stays clean, a maintainer still finds them.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static readonly bool CanFormat =
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    // The window library's codes for a display that cannot give the window its OpenGL: no such API, no such
    // version, no such pixel format.
    private const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, FormatUnavailable = 0x10009;
    private const string GlfwError = "GLFW: Error: ";

    /// <summary>While the window opens: called with the window library's report that it cannot make one.</summary>
    internal static Action<string>? WindowRefused;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Format(format, args);
            if (level >= (int)TraceLogLevel.Error) Log.Warning("raylib: " + text);
            else Log.Info("raylib: " + text);
            if (WindowRefused != null && RefusesWindow(text)) WindowRefused(text);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }

    /// <summary>A report of the window library that the window will not be made ("GLFW: Error: 65543 Description: …").</summary>
    internal static bool RefusesWindow(string text)
    {
        if (!text.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        var rest = text.AsSpan(GlfwError.Length);
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        return int.TryParse(rest[..digits], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int code)
            && code is ApiUnavailable or VersionUnavailable or FormatUnavailable;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (CanFormat)
        {
            // On x86-64 System V a va_list is passed as a pointer, so it can be handed straight on.
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = VsnPrintf(buffer, size, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        return new string(format);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
