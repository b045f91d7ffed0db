/*
 * Encodes a texture as a complete PNG stream: signature, then the IHDR, IDAT and IEND chunks in
 * that order. Write wraps Encode for files, filling a temporary file and then moving it over the
 * target. Every chunk goes through WriteChunk, which frames the data with its length and a
 * checksum from the nested Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Emberkin.Platform.Rendering;

namespace Emberkin.App;

/// <summary>Writes a captured frame as a PNG (8-bit RGB or RGBA, no interlace).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Texture2D image, string path)
    {
        // GetFullPath gives a bare file name such as "shot.png" a folder too.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written aside and moved in, so a reader never sees half a picture.
        var temp = path + ".part";
        // The block closes the file before the move. If Encode throws, the target stays untouched,
        // and FileMode.Create truncates a leftover ".part" on the next attempt.
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            Encode(image, file);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void Encode(Texture2D image, Stream output)
    {
        int bpp = image.BytesPerPixel;
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.height);
        header[8] = 8;
        // Colour type 6 is RGBA, 2 is RGB. Bytes 10 to 12 stay zero: standard compression,
        // standard filtering, no interlace.
        header[9] = (byte)(bpp == 4 ? 6 : 2);
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the stream writes the last compressed bytes, so it must end before ToArray;
        // leaveOpen keeps raw readable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.width * bpp;
            for (int y = 0; y < image.height; y++)
            {
                // Each row starts with its filter byte: a row 2 pixels wide in RGB takes 1 + 6
                // bytes.
                z.WriteByte(0); // no filter
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length, so one running value passes
        // through both arrays before the final inversion.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = Build();

        private static uint[] Build()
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

        public static uint Update(uint crc, byte[] data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
