using System.Runtime.InteropServices;
using System.Text;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Font matching asked of the system's fontconfig library in this process, through the few calls of its C
/// interface the lookup needs. Running fc-match instead would keep the process and pipe machinery (and a socket
/// thread) loaded for the rest of the game. The library, its configuration and the libraries it pulls in (FreeType,
/// PNG, Brotli) are only loaded around a lookup, so nothing of them stays in memory between the rare lookups.
/// </summary>
internal sealed unsafe class Fontconfig : IDisposable
{
    public const string SystemLibrary = "libfontconfig.so.1";

    // FcMatchKind's FcMatchPattern and FcResult's FcResultMatch.
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    private readonly delegate* unmanaged<nint> _initLoadConfigAndFonts;
    private readonly delegate* unmanaged<nint, void> _configDestroy;
    private readonly delegate* unmanaged<byte*, nint> _nameParse;
    private readonly delegate* unmanaged<nint, nint, int, int> _configSubstitute;
    private readonly delegate* unmanaged<nint, void> _defaultSubstitute;
    private readonly delegate* unmanaged<nint, nint, int*, nint> _fontMatch;
    private readonly delegate* unmanaged<nint, byte*, int, byte**, int> _patternGetString;
    private readonly delegate* unmanaged<nint, byte*, int, int*, int> _patternGetInteger;
    private readonly delegate* unmanaged<nint, void> _patternDestroy;

    private nint _library;

    private Fontconfig(nint library)
    {
        _library = library;
        _initLoadConfigAndFonts = (delegate* unmanaged<nint>)Export(library, "FcInitLoadConfigAndFonts");
        _configDestroy = (delegate* unmanaged<nint, void>)Export(library, "FcConfigDestroy");
        _nameParse = (delegate* unmanaged<byte*, nint>)Export(library, "FcNameParse");
        _configSubstitute = (delegate* unmanaged<nint, nint, int, int>)Export(library, "FcConfigSubstitute");
        _defaultSubstitute = (delegate* unmanaged<nint, void>)Export(library, "FcDefaultSubstitute");
        _fontMatch = (delegate* unmanaged<nint, nint, int*, nint>)Export(library, "FcFontMatch");
        _patternGetString = (delegate* unmanaged<nint, byte*, int, byte**, int>)Export(library, "FcPatternGetString");
        _patternGetInteger = (delegate* unmanaged<nint, byte*, int, int*, int>)Export(library, "FcPatternGetInteger");
        _patternDestroy = (delegate* unmanaged<nint, void>)Export(library, "FcPatternDestroy");
    }

    /// <summary>The library by file name (the system's by default), or null when it cannot be loaded or lacks one of the calls.</summary>
    public static Fontconfig? Open(string library = SystemLibrary)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        try
        {
            return new Fontconfig(handle);
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(handle);
            return null;
        }
    }

    private static nint Export(nint library, string name) => NativeLibrary.GetExport(library, name);

    /// <summary>
    /// The font file and face index fontconfig picks for a pattern in its name syntax ("sans:bold"), as fc-match
    /// would print them; null for a pattern it cannot parse or when nothing matches.
    /// </summary>
    public (string path, int index)? Match(string pattern)
    {
        ObjectDisposedException.ThrowIf(_library == 0, this);
        int length = Encoding.UTF8.GetByteCount(pattern);
        Span<byte> name = length < 256 ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(pattern, name);
        name[length] = 0;

        nint config = _initLoadConfigAndFonts();
        if (config == 0) return null;
        nint query = 0, found = 0;
        try
        {
            fixed (byte* text = name) query = _nameParse(text);
            if (query == 0) return null;
            if (_configSubstitute(config, query, MatchPattern) == 0) return null;
            _defaultSubstitute(query);
            int result;
            found = _fontMatch(config, query, &result);
            if (found == 0 || result != ResultMatch) return null;
            return Read(found);
        }
        finally
        {
            if (found != 0) _patternDestroy(found);
            if (query != 0) _patternDestroy(query);
            _configDestroy(config);
        }
    }

    private (string path, int index)? Read(nint pattern)
    {
        byte* file;
        fixed (byte* key = "file\0"u8)
        {
            if (_patternGetString(pattern, key, 0, &file) != ResultMatch || file == null) return null;
        }
        string? path = Marshal.PtrToStringUTF8((nint)file);
        if (string.IsNullOrEmpty(path)) return null;
        int index;
        fixed (byte* key = "index\0"u8)
        {
            if (_patternGetInteger(pattern, key, 0, &index) != ResultMatch) index = 0;
        }
        return (path, index);
    }

    /// <summary>Unloads the library; the calls' addresses are gone with it.</summary>
    public void Dispose()
    {
        if (_library == 0) return;
        NativeLibrary.Free(_library);
        _library = 0;
    }
}
