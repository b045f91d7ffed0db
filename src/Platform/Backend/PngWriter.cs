using System.Buffers.Binary;
using System.IO.Compression;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

/// <summary>
/// Writes a texture as a PNG file (8-bit RGB or RGBA, top row first). The file appears whole or not at all:
/// it is written next to the target and moved into place.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(Rendering.Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".part";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Encode(texture, file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static byte[] Encode(Rendering.Texture2D texture)
    {
        using var memory = new MemoryStream();
        Encode(texture, memory);
        return memory.ToArray();
    }

    private static void Encode(Rendering.Texture2D texture, Stream output)
    {
        int bpp = texture.BytesPerPixel;
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.height);
        header[8] = 8;                                        // bits per channel
        header[9] = (byte)(texture.format == TextureFormat.RGBA32 ? 6 : 2); // colour type
        header[10] = 0; header[11] = 0; header[12] = 0;        // deflate, adaptive filters, no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(texture.Pixels, texture.width, texture.height, bpp));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Each row is stored with the "Sub" filter (difference from the pixel to its left), which suits screenshots.</summary>
    private static byte[] Compress(byte[] pixels, int width, int height, int bpp)
    {
        int stride = width * bpp;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            row[0] = 1;
            for (int y = 0; y < height; y++)
            {
                var src = pixels.AsSpan(y * stride, stride);
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - (i >= bpp ? src[i - bpp] : 0));
                z.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
