using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Emberkin.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Emberkin.Bench;

/// <summary>
/// One profile write through our store against the same upsert prepared by hand on a raw connection, in two pairs.
/// In memory, nothing waits for a disk, so the ratio is our layer's own cost. Durable (WAL, synchronous FULL, on a
/// real disk), the figures are what a player waits for, but each side runs in its own process one after the other
/// and the disk's sync time drifts between them: read that ratio with its spread (RatioSD), not as a gain or a loss.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StoreWriteBenchmarks
{
    private const string InMemory = "InMemory";
    private const string Durable = "Durable";

    private string? _dir;
    private SqliteKeyValueStore _store = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _value = null!;
    private int _n;

    [GlobalSetup(Targets = new[] { nameof(RawUpsertInMemory), nameof(StoreSetIntInMemory) })]
    public void SetupInMemory()
    {
        _store = SqliteKeyValueStore.InMemory();
        OpenRaw(":memory:", durable: false);
    }

    [GlobalSetup(Targets = new[] { nameof(RawUpsertDurable), nameof(StoreSetIntDurable) })]
    public void SetupDurable()
    {
        _dir = RealDisk.NewFolder("emberkin-bench-");
        Console.WriteLine("// durable store files in " + _dir + " (" + RealDisk.FileSystemOf(_dir) + ")");
        _store = SqliteKeyValueStore.Open(Path.Combine(_dir, "profile.db"));
        OpenRaw(Path.Combine(_dir, "raw.db"), durable: true);
    }

    private void OpenRaw(string dataSource, bool durable)
    {
        _raw = new SqliteConnection("Data Source=" + dataSource + ";Pooling=False");
        _raw.Open();
        if (durable)
        {
            Exec("PRAGMA journal_mode = WAL");
            Exec("PRAGMA synchronous = FULL");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
        _upsert = _raw.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ('GameCoins', 'int', $value) " +
                              "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _value = _upsert.Parameters.Add("$value", SqliteType.Text);
        _upsert.Prepare();
    }

    private void Exec(string sql)
    {
        using var c = _raw.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    [BenchmarkCategory(InMemory), Benchmark(Baseline = true)]
    public void RawUpsertInMemory() => RawUpsert();

    [BenchmarkCategory(InMemory), Benchmark]
    public void StoreSetIntInMemory() => _store.SetInt("GameCoins", _n++);

    [BenchmarkCategory(Durable), Benchmark(Baseline = true)]
    public void RawUpsertDurable() => RawUpsert();

    [BenchmarkCategory(Durable), Benchmark]
    public void StoreSetIntDurable() => _store.SetInt("GameCoins", _n++);

    private void RawUpsert()
    {
        _value.Value = (_n++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _upsert.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _upsert.Dispose();
        _raw.Dispose();
        _store.Dispose();
        if (_dir != null) Directory.Delete(_dir, recursive: true);
    }
}
