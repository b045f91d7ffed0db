/*
 * Opens profiles through ProfileStore on real files in a temporary folder, in states a player's
 * disk can be in: damaged, read-only, full, a device, or already in play. Each test prepares the
 * path, opens a store, and then checks three things: what the store answers, what is left on disk,
 * and what the log or the notice says. Tests that need a file or folder the system refuses to
 * write go through MakeReadOnly and RunChattr, and are skipped where that cannot be done. Dispose
 * has to undo those locks before the folder can be deleted.
 */
using System.Diagnostics;
using Emberkin.Platform;
using Emberkin.Platform.Device;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.App.Tests;

public sealed class ProfileStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("emberkin-profile-").FullName;

    private string ProfilePath => Path.Combine(_dir, "profile.db");

    /// <summary>
    /// The log's memory is shared by the whole process, so entries left by an earlier test could
    /// satisfy a Contains check here or spoil a Single one.
    /// </summary>
    public ProfileStoreTests() => Log.ClearMemory();

    public void Dispose()
    {
        // The immutable flags go first: while one is set, neither the mode changes below nor the
        // delete would work on that path, even for root. For a path that does not exist RunChattr
        // does nothing.
        RunChattr("-i", ProfilePath);
        RunChattr("-i", ProfilePath + "-wal");
        RunChattr("-i", _dir);
        // Files can only be removed from a folder that is writable and searchable, and
        // MakeReadOnly may have taken the write permission away.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!OperatingSystem.IsWindows() && File.Exists(ProfilePath)) File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string> UnusableProfiles => new() { "random-bytes", "folder", "foreign-database" };

    [Theory]
    [MemberData(nameof(UnusableProfiles))]
    public void An_unusable_profile_is_moved_aside_and_a_fresh_one_works(string kind)
    {
        switch (kind)
        {
            case "random-bytes":
                // A fixed pattern (0, 37, 74 and so on, wrapping at 251), so the bytes are the
                // same on every run and do not begin with the header of an SQLite file.
                File.WriteAllBytes(ProfilePath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "folder":
                // The subfolder keeps the folder from being empty, so it could not be cleared away
                // by a plain, non-recursive delete.
                Directory.CreateDirectory(Path.Combine(ProfilePath, "inside"));
                break;
            case "foreign-database":
                // This is a sound SQLite database, so opening it succeeds; only its tables show
                // that it is no profile.
                using (var foreign = SqliteDatabase.Open(ProfilePath))
                    foreign.Execute("CREATE TABLE invoices (id INTEGER PRIMARY KEY)");
                break;
        }

        using (var store = ProfileStore.Open(ProfilePath))
        {
            // 200 is the fallback passed in, so getting it back means the fresh profile holds no
            // coins yet. The 120 read after reopening can then only come from the disk.
            Assert.Equal(200, store.GetInt("GameCoins", 200));
            store.SetInt("GameCoins", 120);
        }
        using (var reopened = ProfileStore.Open(ProfilePath))
            Assert.Equal(120, reopened.GetInt("GameCoins", 200));

        // Exactly one: the second Open must accept the fresh profile and not move that aside too.
        Assert.Single(Directory.GetFileSystemEntries(_dir, "profile.db.broken-*"));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("moved it to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_length_profile_is_adopted_as_a_fresh_one()
    {
        File.WriteAllBytes(ProfilePath, Array.Empty<byte>());
        using (var store = ProfileStore.Open(ProfilePath)) store.SetString("PetName", "Pip");
        using var reopened = ProfileStore.Open(ProfilePath);
        Assert.Equal("Pip", reopened.GetString("PetName", "Pet"));
        // An empty file is adopted where it stands, unlike the unusable kinds above, so nothing
        // may have been moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "profile.db.broken-*"));
    }

    [SkippableFact]
    public void A_read_only_profile_is_played_from_memory_and_left_untouched()
    {
        // Written through the plain SQLite store and closed before the lock is set, so the bytes
        // compared at the end are those of a finished profile.
        using (var store = SqliteKeyValueStore.Open(ProfilePath)) store.SetString("PetName", "Ember");
        Skip.IfNot(MakeReadOnly(ProfilePath), "this file system cannot make a file read-only for root");
        var before = File.ReadAllBytes(ProfilePath);

        using (var store = ProfileStore.Open(ProfilePath))
        {
            Assert.Equal("Ember", store.GetString("PetName", "Pet"));
            store.SetString("PetName", "Changed");
            // The write is kept for the length of the run, though the byte comparison below shows
            // it never reached the file.
            Assert.Equal("Changed", store.GetString("PetName", "Pet"));
        }

        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("plays from a copy in memory", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_profile_on_a_disk_that_takes_no_new_file_is_played_from_memory_with_its_pet()
    {
        using (var store = SqliteKeyValueStore.Open(ProfilePath)) store.SetString("PetName", "Ember");
        // What a full disk leaves: the journal made, but no room for the index that reading beside it needs.
        File.WriteAllBytes(ProfilePath + "-wal", []);
        var before = File.ReadAllBytes(ProfilePath);
        // Only the folder is locked, not the profile: no file can be created beside it, while the
        // profile itself can still be read.
        Skip.IfNot(MakeReadOnly(_dir), "this file system cannot make a folder read-only for root");

        using (var store = ProfileStore.Open(ProfilePath))
            Assert.Equal("Ember", store.GetString("PetName", "Pet"));

        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("reading the file alone", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_disk_that_stops_taking_writes_mid_run_leaves_the_run_whole_on_a_copy_in_memory()
    {
        using var game = new ScriptFixture();
        using (var store = ProfileStore.Open(ProfilePath))
        {
            // Stored while the disk still takes writes, so this is the value the file must hold at
            // the end.
            store.SetString("PetName", "Ember");
            // The journal and the file stop taking writes, as on a disk that has just filled up.
            Skip.IfNot(Environment.UserName == "root" && RunChattr("+i", ProfilePath + "-wal") && RunChattr("+i", ProfilePath),
                "only root can stop writes to a file already open");

            // The first write to fail moves the store to its copy in memory, and this value must
            // survive the move. The next write goes to that copy, so the warning is logged once,
            // not once per write.
            store.SetInt("GameCoins", 120);
            store.SetString("PetName", "Sparkle");

            Assert.Equal(120, store.GetInt("GameCoins", 200));
            Assert.Equal("Sparkle", store.GetString("PetName", "Pet"));
            Assert.True(((MemoryFallbackStore)store).OnCopy);
            // The player is told on screen, not only in the log.
            game.Run("wait 0.1");
            Assert.Equal("Your progress can't be saved: the disk cannot be written",
                game.Engine.Objects.FindObjectOfType<Toast>()?.text);
        }
        // Unlocked before reopening; otherwise the last checks would meet a read-only profile
        // instead of an ordinary one.
        RunChattr("-i", ProfilePath + "-wal");
        RunChattr("-i", ProfilePath);

        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("plays on from a copy in memory", StringComparison.Ordinal));
        using var reopened = ProfileStore.Open(ProfilePath);
        // The disk kept the last state it accepted: Ember, not Sparkle, and no coins, so the
        // fallback of 200 comes back.
        Assert.Equal("Ember", reopened.GetString("PetName", "Pet"));
        Assert.Equal(200, reopened.GetInt("GameCoins", 200));
    }

    [SkippableFact]
    public void A_device_named_as_the_profile_is_played_from_memory_and_nothing_is_made_beside_it()
    {
        var device = Path.Combine(_dir, "null-device");
        Skip.IfNot(Run("mknod", device, "c", "1", "3"), "only root can make a device node");

        using (var store = ProfileStore.Open(device))
        {
            store.SetString("PetName", "Ember");
            Assert.Equal("Ember", store.GetString("PetName", "Pet"));
        }

        // Nor is it ever moved aside as a broken profile.
        Assert.Throws<IOException>(() => BrokenProfile.MoveAside(device));
        Assert.True(DeviceOrPipe.Is(device), "the device was replaced or moved");
        // The whole folder is listed, so a journal, a lock or a moved profile beside the device
        // would fail this.
        Assert.Equal(new[] { device }, Directory.GetFileSystemEntries(_dir));
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("is a device or a pipe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_whose_folder_cannot_exist_still_gives_a_working_store()
    {
        // A plain file stands where the profile's folder should be, so the folder cannot be
        // created and no profile can be opened under it.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        using var store = ProfileStore.Open(Path.Combine(blocker, "profile.db"), out var notice);
        store.SetInt("HaveSetPet", 1);
        Assert.Equal(1, store.GetInt("HaveSetPet", 0));
        Assert.Equal("Your progress can't be saved: the save is read-only", notice);
    }

    [Fact]
    public void A_second_game_on_a_profile_in_play_plays_a_copy_and_stores_nothing_over_the_first()
    {
        using var first = ProfileStore.Open(ProfilePath, out var firstNotice);
        Assert.Null(firstNotice);
        first.SetInt("GameCoins", 150);

        using (var second = ProfileStore.Open(ProfilePath, out var notice))
        {
            Assert.Equal("Your progress can't be saved: your dragon is open in another window", notice);
            // The copy is taken from the live profile, so it includes the 150 the first store has
            // just written.
            Assert.Equal(150, second.GetInt("GameCoins", 200)); // the dragon as the first window left it
            second.SetInt("GameCoins", 999);
            Assert.Equal(999, second.GetInt("GameCoins", 200));
            Assert.Equal(150, first.GetInt("GameCoins", 200));
        }
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("is open in another Emberkin window", StringComparison.Ordinal));

        // The first plays on and saves; once it is closed the profile is free for the next game.
        first.SetInt("GameCoins", 140);
        Assert.Equal(140, first.GetInt("GameCoins", 200));
        // Closed early to free the profile for the next store. The using declaration disposes it
        // again at the end of the test, so a second Dispose has to be harmless.
        first.Dispose();
        using var next = ProfileStore.Open(ProfilePath, out var nextNotice);
        Assert.Null(nextNotice);
        // 140 was written after the second store closed, so finding it here shows that closing the
        // copy did not disturb the first store's saving.
        Assert.Equal(140, next.GetInt("GameCoins", 200));
        next.SetInt("GameCoins", 130);
        Assert.Equal(130, next.GetInt("GameCoins", 200));
    }

    /// <summary>
    /// Both spellings lead to the same file, once by a link to the file and once by a link to its
    /// folder, so comparing the paths as text would miss the clash.
    /// </summary>
    [Theory]
    [InlineData("link-to-the-profile")]
    [InlineData("linked-folder")]
    public void A_profile_reached_by_another_spelling_is_still_in_play(string kind)
    {
        using var first = ProfileStore.Open(ProfilePath, out _);
        first.SetInt("GameCoins", 150);
        var other = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(other);
        string spelling;
        if (kind == "link-to-the-profile")
        {
            spelling = Path.Combine(other, "mine.db");
            File.CreateSymbolicLink(spelling, ProfilePath);
        }
        else
        {
            // The link points back to a folder that contains it. The recursive delete in Dispose
            // removes the link itself and does not follow it, so the loop does no harm.
            Directory.CreateSymbolicLink(Path.Combine(other, "saves"), _dir);
            spelling = Path.Combine(other, "saves", "profile.db");
        }

        using var second = ProfileStore.Open(spelling, out var notice);
        Assert.Equal("Your progress can't be saved: your dragon is open in another window", notice);
        second.SetInt("GameCoins", 999);
        Assert.Equal(150, first.GetInt("GameCoins", 200));
    }

    [Fact]
    public void A_profile_that_saves_has_nothing_to_tell_the_player()
    {
        using var store = ProfileStore.Open(ProfilePath, out var notice);
        Assert.Null(notice);
    }

    /// <summary>Read-only even for root: file modes do not stop root, the immutable attribute does.</summary>
    private static bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        // A folder keeps its search permission, without which the files inside could not be
        // reached at all and the test would no longer be about writing.
        var search = Directory.Exists(path) ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead | search);
        // For an ordinary user the mode is enough. Root also needs the immutable attribute, and
        // where that cannot be set the result is false and the test is skipped.
        if (Environment.UserName != "root") return true;
        return RunChattr("+i", path);
    }

    /// <summary>
    /// A missing path counts as failure without starting the tool, which lets Dispose call this for
    /// files a test never made.
    /// </summary>
    private static bool RunChattr(string flag, string path) =>
        (File.Exists(path) || Directory.Exists(path)) && Run("chattr", flag, path);

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the tool cannot be started, for example because it is not installed.
            // Callers treat it like a tool that failed.
            return false;
        }
    }
}
