/*
 * Checks a key-value store kept in a SQLite file: what is written under a key comes back with its
 * type, and nothing else is disturbed. Tests about persistence write inside a using block, let it
 * close, then open the same path again, so their answers come from the file and not from the first
 * store's memory. The others use an in-memory store, which needs no path. The last tests cover the
 * ends of a store's life: use after disposal, disposal during writes on another thread, and a path
 * that can't be opened.
 */
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so "profile.db" in one test is
    /// a different file from "profile.db" in another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryTypeSurvivesReopening()
    {
        var path = _folder.File("nested/deeper/profile.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("zero", 0);
            store.SetFloat("half", 0.5f);
            // One third has no exact binary form, and the later comparison allows no tolerance, so
            // the stored form must keep enough digits to give back the same float.
            store.SetFloat("third", 1f / 3f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("neg-inf", float.NegativeInfinity);
            store.SetString("name", "Ëmber «the» 🐉");
            store.SetString("empty", "");
            // A string of digits too large for an int. It has to come back as text, digit for
            // digit.
            store.SetString("ticks", "638450000000000000");
            store.SetInt("rewritten", 1);
            store.SetInt("rewritten", 2);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // The default of 7 tells a stored zero from a missing key. The empty string is read with a
        // default for the same reason.
        Assert.Equal(0, reopened.GetInt("zero", 7));
        Assert.Equal(0.5f, reopened.GetFloat("half"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("neg-inf"));
        Assert.Equal("Ëmber «the» 🐉", reopened.GetString("name"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("638450000000000000", reopened.GetString("ticks"));
        Assert.Equal(2, reopened.GetInt("rewritten"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasKey("never-written"));
        Assert.Equal(200, reopened.GetInt("never-written", 200));
        Assert.Equal("Pet", reopened.GetString("never-written", "Pet"));
    }

    /// <summary>
    /// A read answers only for the type the value was written as. With "int", GetInt gives 5,
    /// GetFloat gives -1 and GetString gives "none".
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void AValueStoredUnderAnotherTypeReadsAsTheDefault(string storedAs)
    {
        using var store = SqliteKeyValueStore.InMemory();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            // The text "5" would parse as a number, so getting -1 from the number reads shows that
            // the stored type decides, not the look of the value.
            default: store.SetString("k", "5"); break;
        }

        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", store.GetString("k", "none"));
        // HasKey ignores the type: the key exists even where a typed read falls back to its
        // default.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        using var store = SqliteKeyValueStore.InMemory();
        store.SetInt("k", 5);
        store.SetString("k", "five");
        // A key holds one value of one type. The string has displaced the int, so GetInt falls
        // back to 0 instead of finding the old 5.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));
    }

    /// <summary>
    /// The keys hold quotes, whole SQL statements, a parameter name, nothing at all, and the
    /// wildcards of LIKE and GLOB. Each must act as a plain name.
    /// </summary>
    [Theory]
    [InlineData("it's")]
    [InlineData("x\"; DROP TABLE prefs; --")]
    [InlineData("Robert'); DELETE FROM prefs; --")]
    [InlineData("$key")]
    [InlineData("")]
    [InlineData("HaveBuy%_*")]
    public void KeysAreStoredAsData(string key)
    {
        var path = _folder.File("profile.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("other", 42);
            store.SetString(key, "value of " + key);
            // A neighbour that differs only by a suffix shows that keys are matched whole and not
            // by prefix or pattern.
            store.SetInt(key + "1", 1);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal("value of " + key, reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt(key + "1"));
        // An unrelated row is lost if a DROP or DELETE inside a key is ever run, so its survival
        // is checked as well.
        Assert.Equal(42, reopened.GetInt("other"));
        Assert.False(reopened.HasKey(key + "2"));
    }

    [Fact]
    public void InMemoryStoresAreSeparate()
    {
        using var a = SqliteKeyValueStore.InMemory();
        using var b = SqliteKeyValueStore.InMemory();
        a.SetInt("k", 1);
        Assert.False(b.HasKey("k"));
        Assert.Null(a.FilePath);
    }

    [Fact]
    public void UseAfterDisposeFailsClearlyAndDisposeTwiceIsHarmless()
    {
        var store = SqliteKeyValueStore.InMemory();
        store.Dispose();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
    }

    [Fact]
    public void DisposingWhileAnotherThreadWritesOnlyStopsTheWrites()
    {
        var path = _folder.File("profile.db");
        var store = SqliteKeyValueStore.Open(path);
        // Set on the writer thread and read only after Join has succeeded, which makes the value
        // visible here.
        Exception? unexpected = null;
        int written = 0;
        var writer = new Thread(() =>
        {
            try
            {
                // The loop has no exit of its own; the exception from the disposed store is what
                // ends the thread.
                for (int i = 0; ; i++)
                {
                    store.SetInt("k", i);
                    // Counted only after SetInt has returned, so a count of 20 means that value 19
                    // was accepted by the store.
                    Volatile.Write(ref written, i + 1);
                }
            }
            catch (ObjectDisposedException) { }
            catch (Exception ex) { unexpected = ex; }
        });
        writer.Start();
        // Waiting for 20 writes makes the disposal land in a running stream of writes, not before
        // the first one.
        SpinWait.SpinUntil(() => Volatile.Read(ref written) >= 20, TimeSpan.FromSeconds(20));
        store.Dispose();
        Assert.True(writer.Join(TimeSpan.FromSeconds(20)));
        Assert.Null(unexpected);

        using var reopened = SqliteKeyValueStore.Open(path);
        // Every accepted write must be in the file: with 20 counted, "k" holds at least 19.
        Assert.True(reopened.GetInt("k", -1) >= Volatile.Read(ref written) - 1);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsRefusedAndLeftAlone()
    {
        var path = _folder.File("profile.db");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");

        var ex = Assert.Throws<IOException>(() => SqliteKeyValueStore.Open(path));
        // The message must name the path, so that whoever reads the error knows what is in the
        // way.
        Assert.Contains(path, ex.Message, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "keep.txt")));
    }
}
