using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Emberkin.Platform.Storage;
using SQLitePCL;

namespace Emberkin.Bench;

/// <summary>
/// One profile write through our store against the same upsert prepared by hand on plain SQLitePCLRaw calls, in two pairs.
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
    private sqlite3 _raw = null!;
    private sqlite3_stmt _upsert = null!;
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
        Batteries_V2.Init();
        Check(raw.sqlite3_open_v2(dataSource, out _raw, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null));
        if (durable)
        {
            Exec("PRAGMA journal_mode = WAL");
            Exec("PRAGMA synchronous = FULL");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
        Check(raw.sqlite3_prepare_v2(_raw,
            "INSERT INTO prefs (key, type, value) VALUES ('GameCoins', 'int', $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            out _upsert));
    }

    private void Exec(string sql) => Check(raw.sqlite3_exec(_raw, sql));

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new InvalidOperationException(raw.sqlite3_errmsg(_raw).utf8_to_string());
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
        Span<byte> text = stackalloc byte[16];
        (_n++).TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        Check(raw.sqlite3_bind_text(_upsert, 1, text[..length]));
        if (raw.sqlite3_step(_upsert) != raw.SQLITE_DONE) Check(raw.sqlite3_reset(_upsert));
        raw.sqlite3_reset(_upsert);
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
