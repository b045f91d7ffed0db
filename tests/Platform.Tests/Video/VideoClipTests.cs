/*
 * Checks that a VideoClip returns its frames byte for byte, rejects unusable input and stores
 * little when little changes between frames. The tests paint small square textures through Frame;
 * the playback theory also picks a pattern by name through Shape. Nothing is shared between tests
 * except the constant size and the background colour, so each one builds its own clip.
 */
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Video;
using Xunit;

namespace Emberkin.Platform.Tests.Video;

public class VideoClipTests
{
    private const int Size = 16;

    private static Texture2D Frame(Func<int, int, Color> paint)
    {
        var t = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) t.SetPixel(x, y, paint(x, y));
        return t;
    }

    private static readonly Color Back = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// Each name needs a matching arm in Shape, which throws for a name it doesn't know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "same", "all", "first pixel", "last pixel", "stripes", "short gaps", "alpha only" };

    /// <summary>
    /// Each pattern differs from the plain background in its own way. In "stripes" columns 0, 5, 10
    /// and 15 turn white, so the first and last pixel of each row change; in "all" the blue of 0.5
    /// against 0.6 makes every pixel differ.
    /// </summary>
    private static Texture2D Shape(string shape) => shape switch
    {
        "same" => Frame((_, _) => Back),
        "all" => Frame((x, y) => new Color(x / 15f, y / 15f, 0.5f, 1f)),
        "first pixel" => Frame((x, y) => x == 0 && y == 0 ? Color.white : Back),
        "last pixel" => Frame((x, y) => x == Size - 1 && y == Size - 1 ? Color.white : Back),
        "stripes" => Frame((x, _) => x % 5 == 0 ? Color.white : Back),
        // Runs of one and two equal pixels inside a change, which the encoder carries as changed pixels.
        "short gaps" => Frame((x, _) => x % 3 == 2 ? Back : new Color(1f, x / 15f, 0f, 1f)),
        "alpha only" => Frame((x, y) => new Color(Back.r, Back.g, Back.b, (x + y) % 2 == 0 ? 1f : 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_frame_plays_back_exactly_as_it_was_painted(string shape)
    {
        var first = Frame((_, _) => Back);
        var frame = Shape(shape);
        var clip = new VideoClip("Test", [first, frame, Shape("stripes")], 10f);

        // One buffer serves every copy without being cleared, so a pixel that CopyFrame failed to
        // write would keep its old value and fail the comparison.
        var shown = new byte[Size * Size * 4];
        clip.CopyFrame(1, shown);
        Assert.Equal(frame.Pixels, shown);
        // Another frame in between leaves nothing behind.
        clip.CopyFrame(2, shown);
        // Stepping back from 2 to 0 and then on to 1 shows that a frame doesn't depend on playing
        // in order.
        clip.CopyFrame(0, shown);
        Assert.Equal(first.Pixels, shown);
        clip.CopyFrame(1, shown);
        Assert.Equal(frame.Pixels, shown);
    }

    [Fact]
    public void Bad_frames_and_indices_are_refused()
    {
        var a = Frame((_, _) => Back);
        Assert.Throws<ArgumentException>(() => new VideoClip("Test", [], 10f));
        Assert.Throws<ArgumentException>(() => new VideoClip("Test", [a, new Texture2D(8, 8)], 10f));
        Assert.Throws<ArgumentException>(() => new VideoClip("Test", [a, new Texture2D(Size, Size, TextureFormat.RGB24)], 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new VideoClip("Test", [a], 0f));
        var clip = new VideoClip("Test", [a, a], 10f);
        // Two frames make 0 and 1 the valid indices, so 2 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.CopyFrame(2, new byte[Size * Size * 4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.CopyFrame(-1, new byte[Size * Size * 4]));
        Assert.Throws<ArgumentException>(() => clip.CopyFrame(1, new byte[10]));
    }

    [Fact]
    public void A_film_that_changes_in_part_keeps_a_fraction_of_its_pixels()
    {
        // A small square sweeping over a still background, as the hint films do.
        var frames = new Texture2D[10];
        for (int i = 0; i < frames.Length; i++)
        {
            int at = i;
            // The square covers columns i to i + 3, ending at 9 to 12 in the last frame, so it
            // never leaves the picture. Each step changes one column on either side, 8 of 256
            // pixels.
            frames[i] = Frame((x, y) => x >= at && x < at + 4 && y >= 6 && y < 10 ? Color.white : Back);
        }
        var clip = new VideoClip("Sweep", frames, 10f);
        // Ten frames of 16 x 16 x 4 bytes make 10240, so the clip must stay below 2560.
        long raw = frames.Length * (long)Size * Size * 4;
        Assert.True(clip.storedBytes < raw / 4, $"stored {clip.storedBytes} of {raw} bytes");
    }
}
