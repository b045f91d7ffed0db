using System.Buffers.Binary;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// A TrueType or OpenType face in memory with the characters its character map covers. A face inside a
/// collection (.ttc) is copied out into a file of its own, the form raylib's loader reads.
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
    /// The face's bytes, read again from the file: they are needed only while an atlas is rasterised, which is
    /// rare, and a whole font is too big to keep for that. Null (logged) when the file has gone or changed shape.
    /// </summary>
    public byte[]? ReadData()
    {
        try
        {
            var bytes = File.ReadAllBytes(Path);
            var data = Tag(bytes, 0) == "ttcf" ? ExtractFace(bytes, _faceIndex) : bytes;
            if (data != null) return data;
            Log.Warning("Font not readable any more: " + Path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("Font not readable any more: " + Path + " (" + ex.Message + ")");
            return null;
        }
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
            var bytes = File.ReadAllBytes(path);
            var data = Tag(bytes, 0) == "ttcf" ? ExtractFace(bytes, faceIndex) : bytes;
            if (data == null || FindTable(data, "cmap", out _, out _) == false) return Refuse(path, "no character map");
            // Outlines are what the rasteriser draws; a colour-bitmap emoji font would draw nothing.
            if (!FindTable(data, "glyf", out _, out _) && !FindTable(data, "CFF ", out _, out _)) return Refuse(path, "no outlines");
            var (starts, ends) = ReadCoverage(data);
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

    private static string Tag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    private static bool FindTable(byte[] d, string tag, out int offset, out int length)
    {
        int n = U16(d, 4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (Tag(d, rec) != tag) continue;
            offset = (int)U32(d, rec + 8);
            length = (int)U32(d, rec + 12);
            return offset >= 0 && length >= 0 && (long)offset + length <= d.Length;
        }
        offset = length = 0;
        return false;
    }

    /// <summary>Table offsets in a collection count from the start of the file; the copy gets its own.</summary>
    private static byte[]? ExtractFace(byte[] ttc, int faceIndex)
    {
        uint faces = U32(ttc, 8);
        if (faceIndex < 0 || faceIndex >= faces) return null;
        int face = (int)U32(ttc, 12 + 4 * faceIndex);
        int n = U16(ttc, face + 4);
        int header = 12 + 16 * n;
        long size = header;
        for (int i = 0; i < n; i++) size += (U32(ttc, face + 12 + 16 * i + 12) + 3) & ~3u;
        if (size > ttc.Length + header) return null;
        var outData = new byte[size];
        Array.Copy(ttc, face, outData, 0, header);
        int at = header;
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            int from = (int)U32(ttc, face + rec + 8), len = (int)U32(ttc, face + rec + 12);
            Array.Copy(ttc, from, outData, at, len);
            BinaryPrimitives.WriteUInt32BigEndian(outData.AsSpan(rec + 8, 4), (uint)at);
            at += (len + 3) & ~3;
        }
        return outData;
    }

    /// <summary>Ranges of covered code points from the best Unicode subtable: format 12 (all planes), else format 4 (BMP).</summary>
    private static (uint[] starts, uint[] ends) ReadCoverage(byte[] d)
    {
        FindTable(d, "cmap", out int cmap, out _);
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
