/*
 * Checks what happens to whatever already lies at a profile's path. Opening the store moves a file
 * that is not a profile aside under a ".broken-" name and starts afresh, but adopts an empty file
 * and keeps a profile that has extra objects in it. BrokenProfile.MoveAside and NotAProfile.Reason
 * are also tested directly; the latter only judges and must change nothing. Make builds the input
 * for each kind by name, and a fixed clock makes the aside names predictable.
 */
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

public sealed class ProfileRecoveryTests : IDisposable
{
    /// <summary>
    /// The fixed clock's time as it appears in an aside name: year, month and day, a dash, then
    /// hour, minute and second. It must change together with the clock set in the constructor.
    /// </summary>
    private const string Stamp = "20240302-150509";
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The clock is static, so it stays replaced for the whole process until Dispose puts the
    /// system clock back.
    /// </summary>
    public ProfileRecoveryTests() => WallClock.Clock = new FakeClock(new DateTime(2024, 3, 2, 15, 5, 9));

    public void Dispose()
    {
        WallClock.Clock = new SystemClock();
        _folder.Dispose();
    }

    /// <summary>
    /// The last kind has a prefs table with the right columns, but no application id and a second
    /// table beside it.
    /// </summary>
    public static TheoryData<string> NotOurProfiles => new()
    {
        "garbage", "sqlite-header-then-garbage", "foreign-database", "foreign-table-of-our-name", "our-table-among-others",
    };

    [Theory]
    [MemberData(nameof(NotOurProfiles))]
    public void AFileThatIsNotOurProfileIsMovedAsideAndAFreshProfileStarts(string kind)
    {
        var path = _folder.File("profile.db");
        Make(kind, path);
        // Read before the store opens the path, to show later that the file was moved with its
        // bytes unchanged.
        var original = File.ReadAllBytes(path);

        using (var store = SqliteKeyValueStore.Open(path))
        {
            Assert.False(store.HasKey("GameCoins"));
            Assert.Equal(200, store.GetInt("GameCoins", 200));
            store.SetInt("GameCoins", 300);
        }

        var aside = path + ".broken-" + Stamp;
        Assert.Equal(original, File.ReadAllBytes(aside));
        // One and the same warning must quote both the old path and the new one.
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Warning && e.text.Contains("'" + path + "'", StringComparison.Ordinal)
                                                                         && e.text.Contains("'" + aside + "'", StringComparison.Ordinal));
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(300, reopened.GetInt("GameCoins"));
    }

    [Theory]
    [InlineData("empty-file")]
    [InlineData("empty-database")]
    public void AnEmptyFileOrDatabaseIsAdopted(string kind)
    {
        var path = _folder.File("profile.db");
        Make(kind, path);

        using (var store = SqliteKeyValueStore.Open(path)) store.SetString("PetName", "Ash");

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal("Ash", reopened.GetString("PetName"));
        // A fresh profile would give back "Ash" as well, so only the lack of a ".broken-" file
        // shows that this one was adopted.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
    }

    [Theory]
    [InlineData("CREATE TABLE photos (id INTEGER PRIMARY KEY, path TEXT)")] // what a later version might add
    [InlineData("ANALYZE")] // a database tool's statistics, in a table of SQLite's own
    [InlineData("CREATE VIEW coins AS SELECT value FROM prefs WHERE key = 'GameCoins'")]
    public void OurOwnProfileWithMoreBesideItsTableKeepsItsValues(string added)
    {
        var path = _folder.File("profile.db");
        using (var store = SqliteKeyValueStore.Open(path)) store.SetInt("GameCoins", 345);
        // Added over a plain connection once the store has made its profile and closed it, so the
        // file is a real profile with one more object in it.
        Sql(path, added);

        using (var store = SqliteKeyValueStore.Open(path))
        {
            Assert.Equal(345, store.GetInt("GameCoins"));
            store.SetInt("GameCoins", 346);
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(346, reopened.GetInt("GameCoins"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierBrokenFile()
    {
        var path = _folder.File("profile.db");
        // With the clock fixed, this is the name the move would choose first, and it is already
        // taken.
        var earlier = path + ".broken-" + Stamp;
        File.WriteAllText(earlier, "earlier");
        Make("garbage", path);
        var original = File.ReadAllBytes(path);

        using (SqliteKeyValueStore.Open(path)) { }

        Assert.Equal("earlier", File.ReadAllText(earlier));
        var asides = Directory.GetFiles(_folder.Path, "profile.db.broken-*");
        Assert.Equal(2, asides.Length);
        // Only the content of the other file is pinned here, not the name it was given.
        var moved = Assert.Single(asides, a => a != earlier);
        Assert.Equal(original, File.ReadAllBytes(moved));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign-database")]
    [InlineData("folder")]
    public void TheMoveAsideRoutineTakesTheProfileWithItsJournalsAndNeverOverwrites(string kind)
    {
        var path = _folder.File("profile.db");
        // A folder can stand at the profile's path too; the entry inside shows that it moves with
        // its contents.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(path, "keepsake"));
        else Make(kind, path);
        File.WriteAllText(path + "-wal", "journal");
        File.WriteAllText(path + "-shm", "index");
        var earlier = path + ".broken-" + Stamp;
        // Only the journal name of the first choice is taken, not the name itself. That must be
        // enough to pass it over, or the profile's own journal would land on the earlier one;
        // hence the "-2" expected below.
        File.WriteAllText(earlier + "-wal", "an earlier journal");

        var aside = BrokenProfile.MoveAside(path);

        Assert.Equal(earlier + "-2", aside);
        Assert.False(File.Exists(path) || Directory.Exists(path));
        Assert.Equal(kind == "folder", Directory.Exists(Path.Combine(aside, "keepsake")));
        Assert.Equal("journal", File.ReadAllText(aside + "-wal"));
        Assert.Equal("an earlier journal", File.ReadAllText(earlier + "-wal"));
        // The "-shm" file must be gone from its old place; whether it went along is not checked.
        Assert.False(File.Exists(path + "-wal") || File.Exists(path + "-shm"));
    }

    // What a profile named on the command line is refused for; everything else is opened, or recovered, as a save.
    [Theory]
    [InlineData("missing", null)]
    [InlineData("empty-file", null)]
    [InlineData("empty-database", null)]
    [InlineData("our-profile", null)]
    [InlineData("our-profile-still-open", null)]
    [InlineData("zeroed", null)]
    [InlineData("sqlite-header-then-garbage", null)]
    [InlineData("garbage", "not a database")]
    [InlineData("text", "not a database")]
    [InlineData("foreign-database", "another program's database")]
    [InlineData("foreign-table-of-our-name", "another program's database")]
    [InlineData("our-table-among-others", "another program's database")]
    [InlineData("stamped-by-another-program", "another program's database")]
    public void AFileThatIsPlainlySomethingElseIsToldApartFromAProfileAndLeftAsItIs(string kind, string? reason)
    {
        var path = _folder.File("profile.db");
        SqliteKeyValueStore? open = null;
        if (kind == "our-profile-still-open")
        {
            // Never folded back into the file: its stamp and table are still only in the journal.
            open = SqliteKeyValueStore.Open(path);
            open.SetString("PetName", "Ash");
        }
        else if (kind == "our-profile")
        {
            // The store closes at the end of this branch, before the snapshot, unlike in the
            // branch above, where it stays open until the finally block.
            using var store = SqliteKeyValueStore.Open(path);
            store.SetString("PetName", "Ash");
        }
        else if (kind != "missing") Make(kind, path);
        // Covers every file in the folder, so a journal created by the check would show as a
        // change. For "missing" it is an empty text, so the check may not create the file either.
        var before = Snapshot();

        try
        {
            Assert.Equal(reason, NotAProfile.Reason(path));
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            open?.Dispose();
        }
    }

    /// <summary>
    /// One line per file with its name and SHA-256 hash, sorted because listing order is not
    /// guaranteed. Subfolders are not looked into.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.GetFiles(_folder.Path).Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    private static void Make(string kind, string path)
    {
        var noise = new byte[4096];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(path, noise);
                break;
            case "sqlite-header-then-garbage":
                // These 16 bytes open every SQLite file. They replace the start of the noise, so
                // the file looks like a database until the rest is read.
                var header = "SQLite format 3\0"u8.ToArray();
                header.CopyTo(noise, 0);
                File.WriteAllBytes(path, noise);
                break;
            case "empty-file":
                File.WriteAllBytes(path, []);
                break;
            case "zeroed":
                // Unlike noise, a file of zeros gets no reason from NotAProfile, so it is treated
                // as a possible save.
                File.WriteAllBytes(path, new byte[4096]);
                break;
            case "text":
                File.WriteAllText(path, "Shopping: eggs, milk\n");
                break;
            case "stamped-by-another-program":
                // The table matches the profile's exactly and only the stamp differs, so the stamp
                // alone must be enough to refuse it.
                Sql(path, "PRAGMA application_id = 1234", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
                break;
            case "empty-database":
                // Setting the version makes SQLite write its header to the file, which leaves a
                // valid database with no tables.
                Sql(path, "PRAGMA user_version = 3");
                break;
            case "foreign-database":
                Sql(path, "CREATE TABLE accounts (id INTEGER PRIMARY KEY, owner TEXT)", "INSERT INTO accounts VALUES (1, 'someone')");
                break;
            case "foreign-table-of-our-name":
                // The table has the profile's name but other columns, so a check by name alone
                // would be fooled.
                Sql(path, "CREATE TABLE prefs (k TEXT, v TEXT)", "INSERT INTO prefs VALUES ('a', 'b')");
                break;
            case "our-table-among-others":
                Sql(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID",
                    "CREATE TABLE notes (body TEXT)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Creates the database if it is missing and runs the statements in order on one connection,
    /// which is closed on return, so callers can read or reopen the file straight away.
    /// </summary>
    private static void Sql(string path, params string[] statements)
    {
        using var database = SqliteDatabase.Open(path);
        foreach (var sql in statements) database.Execute(sql);
    }
}
