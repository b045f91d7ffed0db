namespace Emberkin.Platform.Video;

/// <summary>
/// One frame as its differences from a reference frame: records of (pixels to keep, pixels that change, their
/// bytes), the counts as 7-bit varints. Pixels are compared whole, so a frame decodes exactly.
/// </summary>
internal static class FrameChanges
{
    // A run of equal pixels shorter than this costs more to close and reopen than to carry as changed pixels.
    private const int ShortestKept = 3;

    public static byte[] Encode(byte[] reference, byte[] frame, int pixelBytes)
    {
        if (reference.Length != frame.Length) throw new ArgumentException("A frame and its reference have the same size.", nameof(frame));
        int pixels = frame.Length / pixelBytes;
        using var output = new MemoryStream();
        int p = 0;
        while (p < pixels)
        {
            int keepStart = p;
            while (p < pixels && Same(reference, frame, p, pixelBytes)) p++;
            if (p == pixels) break;
            int changeStart = p;
            int sameRun = 0;
            while (p < pixels)
            {
                if (Same(reference, frame, p, pixelBytes))
                {
                    if (++sameRun >= ShortestKept) break;
                }
                else sameRun = 0;
                p++;
            }
            // The equal pixels that ended the change stay with the next record's kept run.
            int changeEnd = p < pixels ? p - (sameRun - 1) : p;
            if (p < pixels) p = changeEnd;
            WriteCount(output, changeStart - keepStart);
            WriteCount(output, changeEnd - changeStart);
            output.Write(frame, changeStart * pixelBytes, (changeEnd - changeStart) * pixelBytes);
        }
        return output.ToArray();
    }

    public static void Apply(byte[] changes, byte[] destination, int pixelBytes)
    {
        int at = 0, pixel = 0;
        while (at < changes.Length)
        {
            pixel += ReadCount(changes, ref at);
            int count = ReadCount(changes, ref at);
            Buffer.BlockCopy(changes, at, destination, pixel * pixelBytes, count * pixelBytes);
            at += count * pixelBytes;
            pixel += count;
        }
    }

    private static bool Same(byte[] a, byte[] b, int pixel, int pixelBytes) =>
        a.AsSpan(pixel * pixelBytes, pixelBytes).SequenceEqual(b.AsSpan(pixel * pixelBytes, pixelBytes));

    private static void WriteCount(Stream s, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private static int ReadCount(byte[] d, ref int at)
    {
        int value = 0, shift = 0;
        byte b;
        do
        {
            b = d[at++];
            value |= (b & 0x7F) << shift;
            shift += 7;
        } while ((b & 0x80) != 0);
        return value;
    }
}
