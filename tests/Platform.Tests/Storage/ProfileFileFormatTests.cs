/*
 * Crosses the store with raw SQL in both directions: one test lays down the table by hand and
 * reads it through SqliteKeyValueStore, the other writes through the store and reads the rows with
 * SqliteDatabase. The writing side is closed before the reading side opens the file, so what is
 * compared has been through the disk.
 */
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

/// <summary>
/// Players keep their profile across builds: the file's table, type tags and value texts are pinned here, written and
/// read with plain SQL, so a change to the store's own code cannot change what is on disk unnoticed.
/// </summary>
public sealed class ProfileFileFormatTests : IDisposable
{
    /// <summary>
    /// SQLite keeps this number in the file's header. One test stamps it by hand and the other
    /// expects the store to have done so.
    /// </summary>
    private const long ApplicationId = 0x454D424B;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_profile_written_row_by_row_in_the_stored_format_reads_back_through_the_store()
    {
        var path = _folder.File("earlier.db");
        using (var db = SqliteDatabase.Open(path))
        {
            db.QueryText("PRAGMA journal_mode = WAL");
            db.Execute("PRAGMA application_id = " + ApplicationId);
            db.Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
            db.Execute("""
                INSERT INTO prefs (key, type, value) VALUES
                    ('GameCoins', 'int', '250'), ('Debt', 'int', '-3'),
                    ('Volume', 'float', '0.75'), ('Tiny', 'float', '1E-05'), ('Odd', 'float', 'NaN'), ('Low', 'float', '-Infinity'),
                    ('PetName', 'string', 'Ëmber 🐉'), ('Note', 'string', '')
                """);
        }

        using var store = SqliteKeyValueStore.Open(path);
        Assert.Equal(250, store.GetInt("GameCoins"));
        Assert.Equal(-3, store.GetInt("Debt"));
        Assert.Equal(0.75f, store.GetFloat("Volume"));
        Assert.Equal(1e-5f, store.GetFloat("Tiny"));
        Assert.True(float.IsNaN(store.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Low"));
        Assert.Equal("Ëmber 🐉", store.GetString("PetName"));
        // The fallback differs from the stored text, so this shows that an empty value counts as
        // present.
        Assert.Equal("", store.GetString("Note", "default"));
        Assert.True(store.HasKey("Note"));
    }

    [Fact]
    public void The_store_writes_the_stored_format()
    {
        var path = _folder.File("profile.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("GameCoins", 250);
            store.SetFloat("Volume", 0.75f);
            store.SetFloat("Third", 1f / 3f);
            store.SetString("PetName", "Ëmber 🐉");
            store.SetString("Note", "");
        }

        using var db = SqliteDatabase.Open(path, readOnly: true);
        Assert.Equal(ApplicationId, db.QueryInt64("PRAGMA application_id"));
        Assert.Equal("wal", db.QueryText("PRAGMA journal_mode"));
        var rows = new List<(string, string, string)>();
        // Rows are sorted by key, so the expected list is alphabetical and not in the order of the
        // writes above.
        using (var select = db.Prepare("SELECT key, type, value FROM prefs ORDER BY key"))
        {
            while (select.Step()) rows.Add((select.Text(0), select.Text(1), select.Text(2)));
        }
        // "R" gives the shortest text that reads back as the same float, 0.33333334 for a third.
        Assert.Equal(
            [("GameCoins", "int", "250"), ("Note", "string", ""), ("PetName", "string", "Ëmber 🐉"),
             ("Third", "float", (1f / 3f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)), ("Volume", "float", "0.75")],
            rows);
    }
}
