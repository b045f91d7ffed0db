/*
 * Puts a SqliteKeyValueStore and a raw SqliteDatabase on one file: the raw connection holds the
 * write lock or changes rows, and the store must wait, fail or see the change. Other tests cover
 * the result codes in errors, the file handles left after Dispose, allocation during play, and
 * opening a file without writing to it. The handle check reads /proc/self/fd, so it needs Linux.
 */
using System.Diagnostics;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

/// <summary>The profile shared with another connection: waiting for its writes, failing clearly, reading afresh.</summary>
public sealed class SqliteSharingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteWaitsForAnotherWriterToFinish()
    {
        var path = _folder.File("profile.db");
        using var store = SqliteKeyValueStore.Open(path);
        using var other = SqliteDatabase.Open(path);
        // IMMEDIATE takes the write lock at once; a plain BEGIN would take it only at the first
        // write.
        other.Execute("BEGIN IMMEDIATE");
        bool committing = false;
        var release = new Thread(() =>
        {
            Thread.Sleep(300);
            // Set before the commit, since the store may get through the moment the lock is gone.
            // Set afterwards, the flag could still be false although the write had waited.
            Volatile.Write(ref committing, true);
            other.Execute("COMMIT");
        });
        release.Start();

        store.SetInt("GameCoins", 120);
        // Read before the join, after which the flag would be true in any case.
        bool waited = Volatile.Read(ref committing);
        release.Join();

        Assert.True(waited, "the write went through while another connection held the write lock");
        Assert.Equal(120, store.GetInt("GameCoins"));
    }

    [Fact]
    public void AWriteBlockedPastTheBusyTimeoutFailsWithSqlitesMessageAndTheNextOneWorks()
    {
        var path = _folder.File("profile.db");
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("GameCoins", 200);
        using var other = SqliteDatabase.Open(path);
        other.Execute("BEGIN IMMEDIATE");

        var clock = Stopwatch.StartNew();
        // The lock is released only by the ROLLBACK further down on this same thread, so the write
        // has to run out its whole timeout.
        var ex = Assert.Throws<SqliteException>(() => store.SetInt("GameCoins", 120));
        clock.Stop();

        // Callers that catch IOException must catch this failure too.
        Assert.IsAssignableFrom<IOException>(ex);
        Assert.Equal(5, ex.ResultCode); // SQLITE_BUSY
        Assert.Contains("database is locked", ex.Message, StringComparison.Ordinal);
        Assert.True(clock.ElapsedMilliseconds >= 4500, "gave up after " + clock.ElapsedMilliseconds + " ms");
        Assert.Equal(200, store.GetInt("GameCoins"));

        // Frees the lock; the same store must then work again, and the values are checked after
        // reopening, so they come from the file.
        other.Execute("ROLLBACK");
        store.SetInt("GameCoins", 120);
        store.SetString("PetName", "Ash");
        store.Dispose();
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(120, reopened.GetInt("GameCoins"));
        Assert.Equal("Ash", reopened.GetString("PetName"));
    }

    [Fact]
    public void EveryReadSeesWhatAnotherConnectionWroteSince()
    {
        var path = _folder.File("profile.db");
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("GameCoins", 1);
        // These first reads give the store a value and a missing key it could remember, so the
        // reads after the outside change would expose either being cached.
        Assert.Equal(1, store.GetInt("GameCoins"));
        Assert.Equal("none", store.GetString("PetName", "none"));
        Assert.False(store.HasKey("PetName"));

        using (var other = SqliteDatabase.Open(path))
        {
            other.Execute("UPDATE prefs SET value = '2' WHERE key = 'GameCoins'");
            other.Execute("INSERT INTO prefs (key, type, value) VALUES ('PetName', 'string', 'Pip')");
        }

        Assert.Equal(2, store.GetInt("GameCoins"));
        Assert.Equal("Pip", store.GetString("PetName", "none"));
        Assert.True(store.HasKey("PetName"));
    }

    [Fact]
    public void DisposeClosesTheFileAndItsLog()
    {
        var path = _folder.File("profile.db");
        var store = SqliteKeyValueStore.Open(path);
        store.SetInt("GameCoins", 1);
        store.GetInt("GameCoins");
        // Shows that the helper does find open handles, without which the empty result at the end
        // would prove nothing.
        Assert.NotEmpty(OpenFilesUnder(_folder.Path));

        store.Dispose();
        // Both ways of copying open the file again and must leave no handle behind either.
        SqliteKeyValueStore.CopyFile(path, _folder.File("copy.db"));
        SqliteKeyValueStore.InMemoryCopyOf(path).Dispose();

        Assert.Empty(OpenFilesUnder(_folder.Path));
    }

    [Fact]
    public void FailuresCarrySqlitesCodeAndMessage()
    {
        using (var database = SqliteDatabase.OpenInMemory())
        {
            // The statement is never run: SQLite parses it while preparing, so the error must come
            // from there.
            var bad = Assert.Throws<SqliteException>(() => database.Prepare("SELEC 1"));
            Assert.Equal(1, bad.ResultCode); // SQLITE_ERROR
            Assert.Contains("syntax error", bad.Message, StringComparison.Ordinal);
        }

        var missing = Assert.Throws<SqliteException>(() => SqliteDatabase.Open(_folder.File("missing.db"), readOnly: true));
        Assert.Equal(14, missing.ResultCode); // SQLITE_CANTOPEN
        Assert.Contains("unable to open database file", missing.Message, StringComparison.Ordinal);
        // Opening read-only must not create the file it failed to find.
        Assert.False(File.Exists(_folder.File("missing.db")));
    }

    [Fact]
    public void NumberWritesAndReadsAllocateNothing()
    {
        using var store = SqliteKeyValueStore.InMemory();
        // One pass of number writes and reads. The text written is a constant, and PetName is only
        // tested for presence, as reading text back is not part of the promise.
        void Play(int i)
        {
            store.SetInt("GameCoins", i);
            store.SetFloat("Happiness", i * 0.25f);
            store.SetString("PetName", "Pip");
            store.GetInt("GameCoins");
            store.GetFloat("Happiness");
            store.HasKey("PetName");
        }
        // Uses up one-off costs, such as first calls, before counting starts.
        for (int i = 0; i < 50; i++) Play(i);

        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++) Play(i);
        // This is the total for all 100 passes, not an average, so a single allocation fails the
        // test.
        Assert.Equal(0, allocations.Bytes);
    }

    /// <summary>
    /// Each entry in /proc/self/fd is a link to something the process has open. Comparing by folder
    /// prefix also catches the "-wal" and "-shm" files beside a profile.
    /// </summary>
    private static List<string> OpenFilesUnder(string folder)
    {
        var open = new List<string>();
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            string? target;
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { continue; } // closed by another test since it was listed
            if (target != null && target.StartsWith(folder, StringComparison.Ordinal)) open.Add(target);
        }
        return open;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("with space, é and 火")]
    [InlineData("odd #1 ?x=2 %41")]
    public void AFileReadAloneIsFoundWhateverItsFolderIsCalledAndIsNotWrittenTo(string folderName)
    {
        // The names hold characters with a meaning in a URI: left unescaped, # would begin a
        // fragment, ? a query, and %41 would turn into A.
        var folder = Path.Combine(_folder.Path, folderName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "profile.db");
        using (var store = SqliteKeyValueStore.Open(path)) store.SetString("PetName", "Ember");
        var before = File.ReadAllBytes(path);

        using (var alone = SqliteDatabase.OpenImmutable(path))
            Assert.Equal("Ember", alone.QueryText("SELECT value FROM prefs WHERE key = 'PetName'"));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The profile is in WAL mode, where an ordinary open could leave "-wal" and "-shm" files
        // here; an immutable one must add nothing.
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
