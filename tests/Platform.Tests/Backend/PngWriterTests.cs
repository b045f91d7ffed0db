/*
 * Writes textures to PNG files and reads them back with PngImage to compare size, channels and
 * pixels, and checks what remains on disk when a write fails. xUnit makes a new instance per test
 * case, so each works in its own temporary folder, removed by Dispose.
 */
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Storage;

namespace Emberkin.Platform.Tests.Backend;

public sealed class PngWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Noise, so that the row filter and every channel carry information a decoder must get back.</summary>
    private static Texture2D Noise(int width, int height, TextureFormat format, int seed)
    {
        var t = new Texture2D(width, height, format);
        new Random(seed).NextBytes(t.Pixels);
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, 17, 9)]
    [InlineData(TextureFormat.RGBA32, 17, 9)]
    [InlineData(TextureFormat.RGBA32, 1, 1)]
    [InlineData(TextureFormat.RGB24, 640, 3)]
    public void What_it_writes_decodes_to_the_same_pixels(TextureFormat format, int width, int height)
    {
        // The seed depends on the size only, so a failing case repeats with the same pixels.
        var texture = Noise(width, height, format, seed: width * 31 + height);
        var path = _folder.File("shot.png");

        PngWriter.Write(texture, path);

        var image = PngImage.Read(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(texture.BytesPerPixel, image.BytesPerPixel);
        Assert.Equal(texture.Pixels, image.Pixels);
        // Writing to a file and encoding in memory must give identical bytes.
        Assert.Equal(File.ReadAllBytes(path), PngWriter.Encode(texture));
    }

    [Fact]
    public void A_failed_write_leaves_no_partial_picture_and_no_temporary_file()
    {
        var path = _folder.File("shot.png");
        // A directory already holds the target name, so the picture cannot be put there and the
        // write must fail.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => PngWriter.Write(Noise(64, 64, TextureFormat.RGB24, 2), path));

        // Only that directory may remain; a leftover temporary file beside it would show up here.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_folder.Path));
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }
}
