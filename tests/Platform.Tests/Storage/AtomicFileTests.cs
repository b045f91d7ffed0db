/*
 * Checks that AtomicFile replaces a file whole or leaves it alone, that WriteNew takes a free name
 * instead of overwriting, and that a pipe is written into, not replaced. The tests work inside a
 * TempFolder and compare its full listing afterwards, so a temporary file left behind makes them
 * fail.
 */
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Lists folders as well as files, at any depth, so a leftover shows up whatever its name.
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories);

    [Fact]
    public void A_write_replaces_the_file_and_creates_missing_folders()
    {
        var path = _folder.File("deep/er/stats.json");
        // Neither "deep" nor "er" exists yet, so this write must create both; the next one meets
        // an existing file and must replace it.
        AtomicFile.WriteAllBytes(path, "old"u8.ToArray());
        AtomicFile.WriteAllBytes(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_writer_that_fails_half_way_leaves_the_old_file_or_none_and_no_temporary_file(bool existedBefore)
    {
        var path = _folder.File("stats.json");
        if (existedBefore) File.WriteAllText(path, "{\"frames\": 1}");

        var ex = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            // The failure comes after 100,000 bytes were handed over, so there is partial output
            // to clean up. The writer's own exception must reach the caller unwrapped.
            s.Write(new byte[100_000]);
            throw new InvalidOperationException("disk gone");
        }));

        Assert.Equal("disk gone", ex.Message);
        if (existedBefore)
        {
            Assert.Equal("{\"frames\": 1}", File.ReadAllText(path));
            Assert.Equal(new[] { path }, Entries());
        }
        else Assert.Empty(Entries());
    }

    [Fact]
    public void A_move_that_fails_leaves_no_temporary_file()
    {
        var path = _folder.File("shot.png");
        // A folder with something in it stands at the target path. The bytes can be written to a
        // temporary file, but the final move cannot replace the folder.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[10]));

        // Listing order is not guaranteed, so it is sorted; reversed, "shot.png/inside" comes
        // before "shot.png".
        Assert.Equal(new[] { Path.Combine(path, "inside"), path }, Entries().Order().Reverse().ToArray());
    }

    [Fact]
    public void A_reader_never_sees_half_a_file()
    {
        var path = _folder.File("stats.json");
        var body = new string('x', 256 * 1024);
        // The same letter stands at both ends, so a mix of two versions shows as differing ends
        // and a cut one as a wrong length.
        static byte[] Marked(char mark, string body) => System.Text.Encoding.ASCII.GetBytes(mark + body + mark);
        AtomicFile.WriteAllBytes(path, Marked('A', body));
        var writer = new Thread(() =>
        {
            for (int i = 0; i < 60; i++) AtomicFile.WriteAllBytes(path, Marked(i % 2 == 0 ? 'B' : 'A', body));
        });
        writer.Start();

        // Whatever moment the reader opens the file, it gets one whole version.
        do
        {
            // The condition is tested after the body, so at least one read happens even if the
            // writer has already finished.
            var text = File.ReadAllText(path);
            Assert.Equal(body.Length + 2, text.Length);
            Assert.Equal(text[0], text[^1]);
        }
        while (writer.IsAlive);
        writer.Join();
        Assert.Equal(new[] { path }, Entries());
    }

    [Fact]
    public void A_new_file_never_replaces_one_already_there()
    {
        File.WriteAllText(_folder.File("Shot.png"), "first");
        File.WriteAllText(_folder.File("Shot (2).png"), "second");

        // Name gives "Shot.png" for 1 and "Shot (2).png" for 2. Both are taken, so 3 is the first
        // free number, well within the limit of 10.
        var path = AtomicFile.WriteNew(_folder.Path, Name, 10, s => s.Write("third"u8));

        Assert.Equal(_folder.File("Shot (3).png"), path);
        Assert.Equal("first", File.ReadAllText(_folder.File("Shot.png")));
        Assert.Equal("second", File.ReadAllText(_folder.File("Shot (2).png")));
        Assert.Equal("third", File.ReadAllText(path!));
    }

    [Fact]
    public void With_every_name_taken_nothing_is_written_and_nothing_left_behind()
    {
        File.WriteAllText(_folder.File("Shot.png"), "first");
        // A folder holds the second name, so a name counts as taken whatever kind of entry has it.
        // With a limit of 2 no name is left, and the result is null.
        Directory.CreateDirectory(_folder.File("Shot (2).png"));

        Assert.Null(AtomicFile.WriteNew(_folder.Path, Name, 2, s => s.Write("third"u8)));

        Assert.Equal(2, Entries().Length);
        Assert.Equal("first", File.ReadAllText(_folder.File("Shot.png")));
    }

    [Fact]
    public void Writers_racing_for_one_name_each_get_their_own_file()
    {
        const int writers = 16;
        // Holds each thread until all sixteen are ready, so that they compete for "Shot.png"
        // together.
        using var start = new Barrier(writers);
        var paths = new string?[writers];
        var threads = new Thread[writers];
        for (int i = 0; i < writers; i++)
        {
            // Copied for each pass, because the lambda would otherwise share the loop variable and
            // see its later values.
            int id = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                paths[id] = AtomicFile.WriteNew(_folder.Path, Name, 100, s => s.Write(BitConverter.GetBytes(id)));
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Equal(writers, paths.Distinct().Count());
        // Each file must hold the id of the thread that was given its path; an overwritten file
        // would hold another's.
        for (int i = 0; i < writers; i++) Assert.Equal(i, BitConverter.ToInt32(File.ReadAllBytes(paths[i]!)));
        Assert.Equal(writers, Entries().Length);
    }

    private static string Name(int n) => n == 1 ? "Shot.png" : "Shot (" + n + ").png";

    [Fact]
    public void A_pipe_or_device_is_written_into_and_stays_what_it_was()
    {
        Assert.False(DeviceOrPipe.Is(_folder.Path));
        Assert.False(DeviceOrPipe.Is(_folder.File("missing.json")));
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(DeviceOrPipe.Is("/dev/null"));
        var pipe = _folder.File("stats.pipe");
        // The mode is octal 600, read and write for the owner; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(pipe, 0b110_000_000));
        Assert.True(DeviceOrPipe.Is(pipe));

        string? received = null;
        // Opening a pipe to read blocks until a writer opens it, so the reader needs its own
        // thread. As a background thread it cannot keep the process alive if nothing arrives.
        var reader = new Thread(() => received = File.ReadAllText(pipe)) { IsBackground = true };
        reader.Start();
        AtomicFile.WriteAllBytes(pipe, "{\"frames\": 60}"u8.ToArray());

        // Were the pipe swapped for a plain file, the reader would wait on the old pipe, so the
        // wait is limited.
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "nothing was written into the pipe");
        Assert.Equal("{\"frames\": 60}", received);
        Assert.True(DeviceOrPipe.Is(pipe), "the pipe was replaced by a plain file");
        Assert.Equal(new[] { pipe }, Entries());
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
}
