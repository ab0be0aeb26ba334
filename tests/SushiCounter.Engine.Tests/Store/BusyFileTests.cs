using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace SushiCounter.Engine.Tests.Store;

/// <summary>
/// Another program (sqlite3 with a transaction open, a backup tool) may hold the progress file's write lock for as
/// long as it likes. The store must open at once on what the file holds, keep every write queued while the lock is
/// held, commit them by itself once it goes, and on closing wait only a bounded time before naming what it could not
/// save.
/// </summary>
public sealed class BusyFileTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly ITestOutputHelper output;

    public BusyFileTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (string line in log.Lines) output.WriteLine(line);
        temp.Dispose();
    }

    private string StorePath => temp.Sub("progress.db");

    /// <summary>A connection of its own with an exclusive transaction open, as `sqlite3` holds one after BEGIN EXCLUSIVE.</summary>
    private SqliteConnection HoldLock()
    {
        SqliteConnection conn = RawDb.Open(StorePath);
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE";
        cmd.ExecuteNonQuery();
        return conn;
    }

    /// <summary>What a reader outside the store finds committed in the file.</summary>
    private long? Committed(string key)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM progress WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() as long?;
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    [Fact]
    public void Writes_outlast_another_programs_lock_and_closing_on_a_held_lock_names_what_was_not_saved()
    {
        using (var first = SqliteStore.Open(StorePath, log)) first.SetInt("Coins", 5);
        log.Clear();

        SqliteConnection holder = HoldLock();
        var store = SqliteStore.Open(StorePath, log);
        try
        {
            // Opened on what the file holds, and still a store that saves: the lock is another program's, for now.
            Assert.True(store.IsPersistent, $"the store gave up on a file that is only busy: {string.Join(" / ", log.Lines)}");
            Assert.Equal(5, store.GetInt("Coins"));
            store.SetInt("Coins", 12);
            store.SetInt("CustomerCounter", 1);
            Assert.Equal(12, store.GetInt("Coins"));

            // The lock goes; nothing more is written, and what was queued reaches the file by itself.
            holder.Dispose();
            Assert.True(WaitFor(() => Committed("Coins") == 12 && Committed("CustomerCounter") == 1, Generous),
                $"the queued writes never reached the file after the lock went: {string.Join(" / ", log.Lines)}");

            // Locked again for good: closing gives up in bounded time and names each key that did not get in.
            holder = HoldLock();
            store.SetInt("Coins", 40);
            store.SetString("PreviousOpenTime", "638712345678901234");
            store.SetInt("Coins", 41);
            var closing = new Thread(store.Dispose);
            closing.Start();
            Assert.True(closing.Join(Generous), "closing never returned while the file stayed locked");
            string line = Assert.Single(log.Lines, l => l.StartsWith("progress not saved", StringComparison.Ordinal));
            Assert.Contains("Coins, PreviousOpenTime", line);
            Assert.DoesNotContain("CustomerCounter", line);
        }
        finally
        {
            holder.Dispose();
            store.Dispose();
        }

        Assert.Equal(12, Committed("Coins"));
        using var reopened = SqliteStore.Open(StorePath, log);
        Assert.Equal(12, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("PreviousOpenTime"));
    }
}
