using BenchmarkDotNet.Attributes;
using Emberkin.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Emberkin.Bench;

/// <summary>
/// One durable profile write through our store against the same upsert prepared by hand on a raw connection with
/// the same journal settings: the ratio is our layer's overhead.
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBenchmarks
{
    private string _dir = "";
    private SqliteKeyValueStore _store = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _value = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("emberkin-bench-").FullName;
        _store = SqliteKeyValueStore.Open(Path.Combine(_dir, "profile.db"));
        _raw = new SqliteConnection("Data Source=" + Path.Combine(_dir, "raw.db") + ";Pooling=False");
        _raw.Open();
        Exec("PRAGMA journal_mode = WAL");
        Exec("PRAGMA synchronous = FULL");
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

    [Benchmark(Baseline = true)]
    public void RawPreparedUpsert()
    {
        _value.Value = (_n++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _upsert.ExecuteNonQuery();
    }

    [Benchmark]
    public void StoreSetInt() => _store.SetInt("GameCoins", _n++);

    [GlobalCleanup]
    public void Cleanup()
    {
        _upsert.Dispose();
        _raw.Dispose();
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
