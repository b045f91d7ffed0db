/*
 * Turns a texture's pixel bytes into a PNG stream: signature, IHDR, a single IDAT and IEND. Write
 * builds each payload in memory and hands it to Chunk, which frames it with its length and the
 * checksum from Crc. Nothing seeks, so the output only has to be writable, and it is left open.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Device;

/// <summary>Writes a texture as an 8-bit RGB or RGBA PNG (top row first, as textures store it).</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(Texture2D texture, Stream output)
    {
        int bpp = texture.BytesPerPixel;
        output.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.height);
        header[8] = 8;
        // Colour type 6 is RGBA, 2 is RGB. Header bytes 10 to 12 stay zero: deflate, standard
        // filtering, no interlacing.
        header[9] = (byte)(bpp == 4 ? 6 : 2);
        Chunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Must be disposed before raw is read, since disposal writes the last compressed data and
        // trailer.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = texture.width * bpp;
            for (int y = 0; y < texture.height; y++)
            {
                // Each row starts with filter type 0, so a 2-pixel RGB row takes 1 + 6 bytes.
                z.WriteByte(0);
                z.Write(texture.Pixels, y * stride, stride);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not length; it is carried across both calls and
        // inverted once at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
