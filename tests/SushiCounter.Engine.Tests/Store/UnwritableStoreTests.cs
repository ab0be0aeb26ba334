using Xunit.Abstractions;

namespace SushiCounter.Engine.Tests.Store;

/// <summary>When the disk will not take progress the game still starts and plays; it just says once that nothing is saved.</summary>
public sealed class UnwritableStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly ITestOutputHelper output;

    public UnwritableStoreTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (string line in log.Lines) output.WriteLine(line);
        temp.Dispose();
    }

    private static void AssertPlaysInMemory(SqliteStore store)
    {
        Assert.False(store.IsPersistent);
        store.SetInt("Coins", 9);
        store.SetString("Name", "Tamago");
        store.Flush();
        Assert.Equal(9, store.GetInt("Coins"));
        Assert.Equal("Tamago", store.GetString("Name"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_memory_store_and_one_log_line()
    {
        // Nobody, root included, can make a folder inside a regular file.
        string notAFolder = temp.Sub("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        string path = Path.Combine(notAFolder, "sushi-counter", "progress.db");

        using (var store = SqliteStore.Open(path, log)) AssertPlaysInMemory(store);

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("progress will not be saved: ", line);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void Saved_progress_behind_write_protection_is_still_served(string protectedPart)
    {
        string folder = Path.Combine(temp.Path, "data");
        string path = Path.Combine(folder, "progress.db");
        using (var store = SqliteStore.Open(path, log))
        {
            store.SetInt("Coins", 250);
            store.SetString("PreviousOpenTime", "18446744073709551615");
        }
        byte[] before = File.ReadAllBytes(path);

        if (!temp.TryMakeUnwritable(protectedPart == "folder" ? folder : path))
        {
            output.WriteLine($"not checked: this machine cannot make a {protectedPart} unwritable for the current user");
            return;
        }

        using (var store = SqliteStore.Open(path, log))
        {
            Assert.Equal(250, store.GetInt("Coins"));
            Assert.Equal("18446744073709551615", store.GetString("PreviousOpenTime"));
            AssertPlaysInMemory(store);
        }

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("progress will not be saved: ", line);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(temp.BrokenFiles());
    }

    [Fact]
    public void A_disk_that_fills_up_is_logged_once_and_the_writes_are_retried_later()
    {
        string path = temp.Sub("progress.db");
        // A page limit makes SQLite answer exactly as it does on a full disk.
        using (var store = SqliteStore.Open(path, log, new StoreOptions { MaxPageCount = 4 }))
        {
            store.SetInt("Coins", 5);
            store.Flush();
            Assert.Empty(log.Lines);

            string huge = new('x', 200_000);
            store.SetInt("Level1Stars", 3);
            store.SetString("Note", huge);
            store.Flush();
            store.SetInt("Coins", 6);
            store.Flush();

            string failure = Assert.Single(log.Lines);
            Assert.Contains("could not be saved", failure);
            Assert.True(store.IsPersistent);
            Assert.Equal(huge, store.GetString("Note"));
            Assert.Equal(3, store.GetInt("Level1Stars"));
            Assert.Equal(6, store.GetInt("Coins"));

            // Room again: the failed writes go out with the next batch, not only the key written last.
            store.SetString("Note", "short");
            store.Flush();
            Assert.Equal(2, log.Lines.Count);
        }

        log.Clear();
        using (var store = SqliteStore.Open(path, log))
        {
            Assert.Equal(6, store.GetInt("Coins"));
            Assert.Equal(3, store.GetInt("Level1Stars"));
            Assert.Equal("short", store.GetString("Note"));
        }
        Assert.Empty(log.Lines);
    }
}
