using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Backend;

/// <summary>
/// Writes a texture as a PNG file (8-bit RGB or RGBA, top row first): screenshots, photos and the gallery. The
/// file appears whole or not at all (see <see cref="AtomicFile"/>).
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Rendering.Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        AtomicFile.Write(path, file => Encode(texture, file));
    }

    public static byte[] Encode(Rendering.Texture2D texture)
    {
        using var memory = new MemoryStream();
        Encode(texture, memory);
        return memory.ToArray();
    }

    public static void Encode(Rendering.Texture2D texture, Stream output)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(output);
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
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
