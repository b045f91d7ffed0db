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
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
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
