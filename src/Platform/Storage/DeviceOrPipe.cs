using System.Runtime.InteropServices;

namespace Emberkin.Platform.Storage;

/// <summary>
/// Tells a device, a pipe or a socket from a plain file. Writing "aside and moving in" would replace such a thing
/// with a plain file: for root, "--stats /dev/null" would take the null device away from the whole machine.
/// </summary>
public static unsafe class DeviceOrPipe
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, Folder = 0x4000, Regular = 0x8000;

    /// <summary>True when a device, pipe or socket is at <paramref name="path"/>, links followed (Linux only).</summary>
    public static bool Is(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        // The kernel's own layout, the same on every architecture: the type sits in the mode at byte 28.
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, Path.GetFullPath(path), 0, WantType, buffer) != 0) return false;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        return type is not (Regular or Folder);
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* result);
}
