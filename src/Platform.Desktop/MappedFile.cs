using System.Runtime.InteropServices;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// A file's bytes outside the managed heap, writable as a private copy. Where the system maps files, only the pages
/// read are loaded, a write changes this copy alone, and disposing gives every page back at once; elsewhere the
/// file is read into native memory. A font several megabytes long read for one atlas build leaves nothing behind.
/// </summary>
internal sealed unsafe class MappedFile : IDisposable
{
    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2;

    private readonly bool _mapped;

    private MappedFile(byte* pointer, int length, bool mapped)
    {
        Pointer = pointer;
        Length = length;
        _mapped = mapped;
    }

    public byte* Pointer { get; private set; }
    public int Length { get; }
    public Span<byte> Bytes => Pointer == null ? throw new ObjectDisposedException(nameof(MappedFile)) : new(Pointer, Length);

    /// <summary>The whole file; throws <see cref="IOException"/> when it cannot be opened, is empty or is over 2 GB.</summary>
    public static MappedFile Open(string path) => Open(path, mapIfPossible: true);

    internal static MappedFile Open(string path, bool mapIfPossible)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
        long length = RandomAccess.GetLength(handle);
        if (length <= 0 || length > int.MaxValue) throw new IOException("The file is empty or too large.");
        if (mapIfPossible && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            void* p = Map(null, (nuint)length, ProtRead | ProtWrite, MapPrivate, (int)handle.DangerousGetHandle(), 0);
            if (p != (void*)-1) return new MappedFile((byte*)p, (int)length, mapped: true);
        }
        var copy = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            for (long at = 0; at < length;)
            {
                int read = RandomAccess.Read(handle, new Span<byte>(copy + at, (int)(length - at)), at);
                if (read <= 0) throw new IOException("The file changed while it was read.");
                at += read;
            }
        }
        catch
        {
            NativeMemory.Free(copy);
            throw;
        }
        return new MappedFile(copy, (int)length, mapped: false);
    }

    public void Dispose()
    {
        if (Pointer == null) return;
        if (_mapped) Unmap(Pointer, (nuint)Length);
        else NativeMemory.Free(Pointer);
        Pointer = null;
    }

    [DllImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static extern void* Map(void* address, nuint length, int protection, int flags, int fd, long offset);

    [DllImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static extern int Unmap(void* address, nuint length);
}
