using System.Buffers.Binary;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// A TrueType or OpenType face with the characters its character map covers. Its file is mapped, not read into
/// the managed heap, each time it is needed (fonts run to megabytes and are needed rarely). A face inside a
/// collection (.ttc) is handed over with its own table directory first, the form raylib's loader reads.
/// </summary>
internal sealed class FontFile
{
    private readonly uint[] _starts;
    private readonly uint[] _ends;

    private FontFile(string path, int faceIndex, uint[] starts, uint[] ends)
    {
        Path = path;
        _faceIndex = faceIndex;
        _starts = starts;
        _ends = ends;
    }

    private readonly int _faceIndex;

    public string Path { get; }

    /// <summary>
    /// The face's bytes for the rasteriser, mapped again from the file and let go when disposed. Null (logged) when
    /// the file has gone or changed shape.
    /// </summary>
    public MappedFile? Map()
    {
        MappedFile? file = null;
        try
        {
            file = MappedFile.Open(Path);
            if (FaceFirst(file.Bytes, _faceIndex)) return file;
            Log.Warning("Font not readable any more: " + Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("Font not readable any more: " + Path + " (" + ex.Message + ")");
        }
        file?.Dispose();
        return null;
    }

    public bool Has(int codepoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        uint cp = (uint)codepoint;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (cp < _starts[mid]) hi = mid - 1;
            else if (cp > _ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The face, or null (logged) when the file is missing, damaged, or holds only colour bitmaps.</summary>
    public static FontFile? TryLoad(string path, int faceIndex = 0)
    {
        try
        {
            using var file = MappedFile.Open(path);
            ReadOnlySpan<byte> data = file.Bytes;
            if (!FindFace(data, faceIndex, out int face) || !FaceFits(data, face)) return Refuse(path, "no such face, or a table outside the file");
            if (!FindTable(data, face, "cmap", out int cmap, out _)) return Refuse(path, "no character map");
            // Outlines are what the rasteriser draws; a colour-bitmap emoji font would draw nothing.
            if (!FindTable(data, face, "glyf", out _, out _) && !FindTable(data, face, "CFF ", out _, out _)) return Refuse(path, "no outlines");
            var (starts, ends) = ReadCoverage(data, cmap);
            return starts.Length == 0 ? Refuse(path, "no Unicode character map") : new FontFile(path, faceIndex, starts, ends);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return Refuse(path, ex.Message);
        }
    }

    private static FontFile? Refuse(string path, string why)
    {
        Log.Warning("Font not used: " + path + " (" + why + ")");
        return null;
    }

    private static bool Tag(ReadOnlySpan<byte> d, int at, string tag)
    {
        if (at < 0 || at + 4 > d.Length) return false;
        for (int i = 0; i < 4; i++) if (d[at + i] != tag[i]) return false;
        return true;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));

    /// <summary>Where the face's table directory starts: 0 in a single font, the collection's entry in a .ttc.</summary>
    private static bool FindFace(ReadOnlySpan<byte> d, int faceIndex, out int face)
    {
        face = 0;
        if (!Tag(d, 0, "ttcf")) return true;
        if (faceIndex < 0 || faceIndex >= U32(d, 8)) return false;
        uint at = U32(d, 12 + 4 * faceIndex);
        if (at > int.MaxValue - 12) return false;
        face = (int)at;
        return true;
    }

    /// <summary>A table of the face whose directory starts at <paramref name="face"/>; offsets count from the file's start.</summary>
    private static bool FindTable(ReadOnlySpan<byte> d, int face, string tag, out int offset, out int length)
    {
        int n = U16(d, face + 4);
        for (int i = 0; i < n; i++)
        {
            int rec = face + 12 + 16 * i;
            if (!Tag(d, rec, tag)) continue;
            uint from = U32(d, rec + 8), len = U32(d, rec + 12);
            offset = (int)Math.Min(from, int.MaxValue);
            length = (int)Math.Min(len, int.MaxValue);
            return (long)from + len <= d.Length;
        }
        offset = length = 0;
        return false;
    }

    /// <summary>
    /// Whether the face can be handed over in place: every table inside the file and, in a collection, none under
    /// the bytes its directory will be copied over.
    /// </summary>
    private static bool FaceFits(ReadOnlySpan<byte> d, int face)
    {
        int n = U16(d, face + 4);
        int directory = 12 + 16 * n;
        if ((long)face + directory > d.Length) return false;
        for (int i = 0; i < n; i++)
        {
            int rec = face + 12 + 16 * i;
            long from = U32(d, rec + 8), len = U32(d, rec + 12);
            if (from + len > d.Length) return false;
            if (face != 0 && len > 0 && from < directory) return false;
        }
        return true;
    }

    /// <summary>
    /// Makes the wanted face readable as a font of its own: in a collection its table directory is copied over the
    /// collection's header (its tables stay where they are, at the offsets the directory gives), which changes a
    /// page of the private copy and nothing else.
    /// </summary>
    private static bool FaceFirst(Span<byte> d, int faceIndex)
    {
        if (!FindFace(d, faceIndex, out int face) || !FaceFits(d, face)) return false;
        if (face != 0) d.Slice(face, 12 + 16 * U16(d, face + 4)).CopyTo(d);
        return true;
    }

    /// <summary>Ranges of covered code points from the best Unicode subtable: format 12 (all planes), else format 4 (BMP).</summary>
    private static (uint[] starts, uint[] ends) ReadCoverage(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat)
            {
                best = sub;
                bestFormat = format;
            }
        }
        var starts = new List<uint>();
        var ends = new List<uint>();
        if (bestFormat == 12)
        {
            uint groups = U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + 12 * g;
                starts.Add(U32(d, at));
                ends.Add(U32(d, at + 4));
            }
        }
        else if (bestFormat == 4)
        {
            int segX2 = U16(d, best + 6);
            int endAt = best + 14, startAt = endAt + segX2 + 2, deltaAt = startAt + segX2, rangeAt = deltaAt + segX2;
            for (int s = 0; s < segX2; s += 2)
            {
                uint start = U16(d, startAt + s), end = U16(d, endAt + s);
                if (start == 0xFFFF) continue;
                // A segment maps through its range offset; characters that land on glyph 0 are not really there.
                int rangeOffset = U16(d, rangeAt + s);
                if (rangeOffset == 0)
                {
                    starts.Add(start);
                    ends.Add(end);
                    continue;
                }
                for (uint c = start; c <= end; c++)
                {
                    int glyphAt = rangeAt + s + rangeOffset + 2 * (int)(c - start);
                    if (glyphAt + 2 > d.Length || U16(d, glyphAt) == 0) continue;
                    if (ends.Count > 0 && ends[^1] + 1 == c) ends[^1] = c;
                    else
                    {
                        starts.Add(c);
                        ends.Add(c);
                    }
                }
            }
        }
        // Groups are ordered by the format; sorting keeps a careless font's table searchable.
        var startArray = starts.ToArray();
        var endArray = ends.ToArray();
        Array.Sort(startArray, endArray);
        return (startArray, endArray);
    }
}
