/*
 * Turns a PNG file into pixel arrays that tests can look up by position or check for variety of
 * colour. Decode walks the chunks, checks each CRC, gathers the compressed data, inflates it and
 * has Unfilter rebuild the rows, then makes an RGB copy without alpha. The indexer and Colours
 * read that copy, while Pixels keeps alpha where the file has it. Input it cannot accept raises an
 * exception instead of giving a partial image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Emberkin.Tests.Support;

/// <summary>Decodes the 8-bit RGB/RGBA, non-interlaced PNGs the game writes.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgb, byte[] pixels, int bytesPerPixel)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
        Pixels = pixels;
        BytesPerPixel = bytesPerPixel;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Three bytes a pixel, top row first.</summary>
    public byte[] Rgb { get; }
    /// <summary>The pixels as stored: RGB, or RGBA when <see cref="BytesPerPixel"/> is 4; top row first.</summary>
    public byte[] Pixels { get; }
    public int BytesPerPixel { get; }

    /// <summary>
    /// Expects x from 0 to Width − 1 and y from 0 to Height − 1. With Width 10, pixel (3, 2) starts
    /// at byte (2 × 10 + 3) × 3 = 69.
    /// </summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    /// <summary>How many different colours the pixels on a grid of <paramref name="step"/> show in the rows above <paramref name="belowRow"/>; a blank or flat picture has few.</summary>
    public int Colours(int step, int belowRow = int.MaxValue)
    {
        // Each colour packs into its own 24-bit number, so the set's size is the count. The step
        // must be positive, or the loops would not advance.
        var seen = new HashSet<int>();
        for (int y = 0; y < Math.Min(Height, belowRow); y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = this[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        bool ended = false;
        // The image data is one zlib stream that may be split over several IDAT chunks, so the
        // pieces are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence 12 + len
            // in all. The CRC covers type and data but not the length.
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + len));
            if (Crc32.HashToUInt32(data.AsSpan(pos + 4, 4 + len)) != stored) throw new InvalidDataException("bad CRC in " + type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images");
                colourType = body[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException("only RGB or RGBA images");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND")
            {
                ended = true;
                break;
            }
            pos += 12 + len;
        }
        if (!ended) throw new InvalidDataException("no IEND: the file is cut short");
        int bpp = colourType == 6 ? 4 : 3;
        int stride = width * bpp;
        // Each row is stored with a filter byte in front: a 2×2 RGBA image has a stride of 8 and
        // needs 18 bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var pixels = Unfilter(raw, stride, height, bpp);
        var rgb = new byte[width * height * 3];
        for (int i = 0, o = 0; i < pixels.Length; i += bpp, o += 3)
        {
            rgb[o] = pixels[i];
            rgb[o + 1] = pixels[i + 1];
            rgb[o + 2] = pixels[i + 2];
        }
        return new PngImage(width, height, rgb, pixels, bpp);
    }

    /// <summary>
    /// Each byte is stored as its difference from a prediction made from the bytes to the left (a),
    /// above (b) and above left (c), one pixel apart and 0 outside the image. They come from
    /// output, already rebuilt, so rows and bytes must be handled in order.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[dst - stride + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown filter " + filter),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                output[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b − c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
