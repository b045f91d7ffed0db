using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Video;

/// <summary>
/// A short silent film of frames of one size. The first frame is kept whole; every other frame keeps only the
/// pixels where it differs from the first, as runs. Playing a frame is a copy and a few run copies, with no
/// decoding cost worth the name and no allocation, and a film costs a fraction of its frames' pixels.
/// </summary>
public sealed class VideoClip
{
    private const int PixelBytes = 4;

    private readonly byte[][] _changes;

    public VideoClip(string name, Texture2D[] frames, float frameRate)
        : this(name, CheckedFirst(frames), frames.Length, frameRate, (i, into) => CopyInto(frames, i, into))
    {
    }

    /// <summary>
    /// A clip painted frame by frame: <paramref name="paint"/> draws frame N into the texture it is given, which
    /// for every frame after the first is the same scratch texture, so a long film never holds all its frames.
    /// </summary>
    public static VideoClip Paint(string name, int width, int height, int frameCount, float frameRate, Action<int, Texture2D> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        var first = new Texture2D(width, height) { name = name };
        paint(0, first);
        return new VideoClip(name, first, frameCount, frameRate, paint);
    }

    private VideoClip(string name, Texture2D first, int frameCount, float frameRate, Action<int, Texture2D> paint)
    {
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A clip needs a positive frame rate.");
        if (first.format != TextureFormat.RGBA32) throw new ArgumentException("Every frame of a clip is RGBA.", nameof(first));
        this.name = name;
        this.frameRate = frameRate;
        firstFrame = first;
        _changes = new byte[frameCount][];
        _changes[0] = [];
        if (frameCount == 1) return;
        var frame = new Texture2D(first.width, first.height);
        var encoded = new byte[FrameChanges.MaxEncodedLength(first.Pixels.Length, PixelBytes)];
        for (int i = 1; i < frameCount; i++)
        {
            paint(i, frame);
            _changes[i] = FrameChanges.Encode(first.Pixels, frame.Pixels, PixelBytes, encoded);
        }
    }

    private static Texture2D CheckedFirst(Texture2D[] frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Length == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        foreach (var f in frames)
        {
            if (f.width != frames[0].width || f.height != frames[0].height || f.format != TextureFormat.RGBA32)
                throw new ArgumentException("Every frame of a clip is RGBA and has the same size.", nameof(frames));
        }
        return frames[0];
    }

    private static void CopyInto(Texture2D[] frames, int index, Texture2D into) =>
        Buffer.BlockCopy(frames[index].Pixels, 0, into.Pixels, 0, into.Pixels.Length);

    public string name { get; }
    public float frameRate { get; }
    public int frameCount => _changes.Length;
    public int width => firstFrame.width;
    public int height => firstFrame.height;
    public double length => _changes.Length / (double)frameRate;

    /// <summary>The opening frame as a texture of its own, for showing before the film plays.</summary>
    public Texture2D firstFrame { get; }

    /// <summary>The bytes the clip holds for its frames: what it costs to keep.</summary>
    public long storedBytes
    {
        get
        {
            long total = firstFrame.Pixels.Length;
            foreach (var c in _changes) total += c.Length;
            return total;
        }
    }

    /// <summary>Writes frame <paramref name="index"/>'s pixels (top row first, RGBA) into <paramref name="destination"/>.</summary>
    public void CopyFrame(int index, byte[] destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _changes.Length);
        var first = firstFrame.Pixels;
        if (destination.Length < first.Length) throw new ArgumentException("The destination is smaller than a frame.", nameof(destination));
        Buffer.BlockCopy(first, 0, destination, 0, first.Length);
        FrameChanges.Apply(_changes[index], destination, PixelBytes);
    }
}
