namespace SushiCounter.Engine.Tests.Store;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    private string StorePath => temp.Sub("progress.db");

    private SqliteStore Reopen() => SqliteStore.Open(StorePath, log);

    [Fact]
    public void A_fresh_file_gives_defaults_and_is_set_up_for_crash_safe_writes()
    {
        string path = Path.Combine(temp.Path, "not", "made", "yet", "progress.db");
        using (var store = SqliteStore.Open(path, log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(path, store.FilePath);
            Assert.False(store.HasKey("Coins"));
            Assert.Equal(0, store.GetInt("Coins"));
            Assert.Equal(7, store.GetInt("Coins", 7));
            Assert.Equal("", store.GetString("PreviousOpenTime"));
            Assert.Equal("never", store.GetString("PreviousOpenTime", "never"));
        }

        Assert.Empty(log.Lines);
        Assert.True(File.Exists(path));
        Assert.Equal("wal", RawDb.Scalar(path, "PRAGMA journal_mode"));
        Assert.Equal((long)SqliteStore.SchemaVersion, RawDb.Scalar(path, "PRAGMA user_version"));
    }

    public static TheoryData<string, int> Ints => new()
    {
        { "Coins", 0 },
        { "Coins", 120 },
        { "Level7Stars", -1 },
        { "Debt", int.MinValue },
        { "Best", int.MaxValue },
        { "ключ 寿司", 42 },
        { "x'); DROP TABLE progress; --", 13 },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_survive_close_and_reopen(string key, int value)
    {
        using (var store = Reopen()) store.SetInt(key, value);

        using (var store = Reopen())
        {
            Assert.True(store.HasKey(key));
            Assert.Equal(value, store.GetInt(key, defaultValue: 99));
            Assert.Equal("none", store.GetString(key, "none"));
        }
        Assert.Empty(log.Lines);
        Assert.Empty(temp.BrokenFiles());
    }

    public static TheoryData<string, string> Texts => new()
    {
        { "Name", "" },
        { "Name", "Maguro Master" },
        { "Greeting", "いらっしゃいませ 🍣 ñ ü" },
        { "PreviousOpenTime", "18446744073709551615" },
        { "Note", "it's \"quoted\"; DROP TABLE progress; --" },
        { "Long", new string('w', 50_000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_survive_close_and_reopen(string key, string value)
    {
        using (var store = Reopen()) store.SetString(key, value);

        using (var store = Reopen())
        {
            Assert.True(store.HasKey(key));
            Assert.Equal(value, store.GetString(key, "default"));
            Assert.Equal(-5, store.GetInt(key, -5));
        }
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_replaces_the_other_kind_at_once_and_after_reopen(bool intOverText)
    {
        using (var store = Reopen())
        {
            if (intOverText)
            {
                store.SetString("Level3Stars", "three");
                store.SetInt("Level3Stars", 3);
            }
            else
            {
                store.SetInt("Level3Stars", 3);
                store.SetString("Level3Stars", "three");
            }
            // Served from memory: no flush has happened yet.
            AssertOnlyTheLastKind(store);
        }

        using (var store = Reopen()) AssertOnlyTheLastKind(store);

        void AssertOnlyTheLastKind(SqliteStore store)
        {
            Assert.True(store.HasKey("Level3Stars"));
            if (intOverText)
            {
                Assert.Equal(3, store.GetInt("Level3Stars"));
                Assert.Equal("gone", store.GetString("Level3Stars", "gone"));
            }
            else
            {
                Assert.Equal("three", store.GetString("Level3Stars"));
                Assert.Equal(-1, store.GetInt("Level3Stars", -1));
            }
        }
    }

    [Fact]
    public void Many_writes_then_dispose_lose_nothing()
    {
        // The same writes go to a MemoryStore, which is the model of what the game must find on the next start.
        var model = new MemoryStore();
        var keys = Enumerable.Range(0, 300).Select(i => $"Key{i}").ToArray();
        var rng = new Random(20260101);
        using (var store = Reopen())
        {
            for (int i = 0; i < 20_000; i++)
            {
                string key = keys[rng.Next(keys.Length)];
                if (rng.Next(3) == 0)
                {
                    string text = $"t{rng.Next()}";
                    store.SetString(key, text);
                    model.SetString(key, text);
                }
                else
                {
                    int value = rng.Next(int.MinValue, int.MaxValue);
                    store.SetInt(key, value);
                    model.SetInt(key, value);
                }
            }
        }

        using (var store = Reopen())
        {
            foreach (string key in keys)
            {
                Assert.Equal(model.HasKey(key), store.HasKey(key));
                Assert.Equal(model.GetInt(key, 1), store.GetInt(key, 1));
                Assert.Equal(model.GetString(key, "-"), store.GetString(key, "-"));
            }
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Flushed_writes_are_in_the_files_while_the_store_is_still_open()
    {
        // A copy of the files taken while the store is open is what a killed process leaves behind.
        using var store = Reopen();
        store.SetInt("Coins", 310);
        store.SetString("PreviousOpenTime", "638712345678901234");
        store.Flush();

        using var snapshot = new TempFolder();
        foreach (string suffix in new[] { "", "-wal" })
        {
            if (File.Exists(StorePath + suffix)) File.Copy(StorePath + suffix, snapshot.Sub("progress.db" + suffix));
        }

        using var survivor = SqliteStore.Open(snapshot.Sub("progress.db"), log);
        Assert.Equal(310, survivor.GetInt("Coins"));
        Assert.Equal("638712345678901234", survivor.GetString("PreviousOpenTime"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_zero_length_file_is_a_fresh_store_and_stays_in_place()
    {
        File.WriteAllBytes(StorePath, []);

        using (var store = Reopen())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 5);
        }
        using (var store = Reopen()) Assert.Equal(5, store.GetInt("Coins"));

        Assert.Empty(log.Lines);
        Assert.Empty(temp.BrokenFiles());
    }

    [Fact]
    public void Writes_after_dispose_stay_in_memory_and_do_not_throw()
    {
        var store = Reopen();
        store.SetInt("Coins", 1);
        store.Dispose();
        store.SetInt("Coins", 2);
        store.Flush();
        store.Dispose();
        Assert.Equal(2, store.GetInt("Coins"));

        using var reopened = Reopen();
        Assert.Equal(1, reopened.GetInt("Coins"));
    }
}
