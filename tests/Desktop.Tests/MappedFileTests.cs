/*
 * Runs MappedFile through opening, changing and disposing on real files in a temporary folder,
 * which goes when the test ends. The theories pass the mapped flag both ways, so each rule is held
 * to mapping and to plain reading alike.
 */
using Emberkin.Platform.Desktop;

namespace Emberkin.Desktop.Tests;

/// <summary>Both ways a file's bytes are held (mapped, or read where mapping is not offered) behave the same.</summary>
public sealed class MappedFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-mapped-").FullName;

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bytes_are_the_files_and_a_change_to_them_stays_in_the_copy(bool mapped)
    {
        // The cast keeps the low eight bits, so index 9 gives 279 - 256 = 23; 70,000 bytes span
        // many memory pages.
        var content = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 31)).ToArray();
        var path = Write("data.bin", content);
        using (var file = MappedFile.Open(path, mapped))
        {
            Assert.Equal(content.Length, file.Length);
            Assert.Equal(content, file.Bytes.ToArray());
            // Flipping all the bits guarantees a different value at both ends of the file.
            file.Bytes[0] ^= 0xFF;
            file.Bytes[^1] ^= 0xFF;
        }
        // Read only after the using block, so a write-back on disposal would be caught too.
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_empty_file_is_an_input_error(bool mapped)
    {
        Assert.ThrowsAny<IOException>(() => MappedFile.Open(Path.Combine(_folder, "missing.bin"), mapped));
        Assert.ThrowsAny<IOException>(() => MappedFile.Open(Write("empty.bin", Array.Empty<byte>()), mapped));
    }

    [Fact]
    public void Bytes_are_not_readable_after_the_file_is_let_go()
    {
        var file = MappedFile.Open(Write("one.bin", new byte[] { 7 }));
        file.Dispose();
        // A second Dispose must do nothing rather than throw.
        file.Dispose();
        Assert.Throws<ObjectDisposedException>(() => file.Bytes.Length);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
