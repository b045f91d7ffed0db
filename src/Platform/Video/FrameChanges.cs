namespace Emberkin.Platform.Video;

/// <summary>
/// One frame as its differences from a reference frame: records of (pixels to keep, pixels that change, their
/// bytes), the counts as 7-bit varints. Pixels are compared whole, so a frame decodes exactly.
/// </summary>
internal static class FrameChanges
{
    // A run of equal pixels shorter than this costs more to close and reopen than to carry as changed pixels.
    private const int ShortestKept = 3;

    /// <summary>
    /// The most bytes <see cref="Encode"/> can write for a frame of that size: every record carries at least one
    /// changed pixel and two counts of at most five bytes.
    /// </summary>
    public static int MaxEncodedLength(int frameBytes, int pixelBytes) => frameBytes + (frameBytes / pixelBytes + 1) * 10;

    /// <summary>
    /// The changes from <paramref name="reference"/> to <paramref name="frame"/>, written through
    /// <paramref name="scratch"/> (at least <see cref="MaxEncodedLength"/> long), so encoding a film makes no garbage
    /// beyond the result: a burst of it would grow the heap by the collector's whole first-generation budget.
    /// </summary>
    public static byte[] Encode(byte[] reference, byte[] frame, int pixelBytes, byte[] scratch)
    {
        if (reference.Length != frame.Length) throw new ArgumentException("A frame and its reference have the same size.", nameof(frame));
        if (scratch.Length < MaxEncodedLength(frame.Length, pixelBytes)) throw new ArgumentException("The scratch buffer is too small.", nameof(scratch));
        int pixels = frame.Length / pixelBytes;
        int written = 0;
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
            written = WriteCount(scratch, written, changeStart - keepStart);
            written = WriteCount(scratch, written, changeEnd - changeStart);
            int bytes = (changeEnd - changeStart) * pixelBytes;
            Buffer.BlockCopy(frame, changeStart * pixelBytes, scratch, written, bytes);
            written += bytes;
        }
        return scratch.AsSpan(0, written).ToArray();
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

    private static int WriteCount(byte[] into, int at, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            into[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        into[at++] = (byte)v;
        return at;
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
