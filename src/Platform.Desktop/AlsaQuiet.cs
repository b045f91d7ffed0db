using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// ALSA prints its own configuration errors straight to the terminal when there is no sound card (CI,
/// containers). Our log already says once that the game runs silent, so ALSA's messages are dropped.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed leading arguments are read the same way, the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
