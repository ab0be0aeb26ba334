using Xunit.Abstractions;

namespace SushiCounter.Engine.Tests.Store;

/// <summary>A file the store cannot use must never be lost: it is moved aside, bytes intact, and the game starts fresh.</summary>
public sealed class BrokenFileTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 3, 14, 9, 30, 5);

    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly ITestOutputHelper output;

    public BrokenFileTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (string line in log.Lines) output.WriteLine(line);
        temp.Dispose();
    }

    private string StorePath => temp.Sub("progress.db");

    private SqliteStore OpenAt(DateTime now) => SqliteStore.Open(StorePath, log, new StoreOptions { Now = () => now });

    public static TheoryData<string> Kinds => new() { "random bytes", "truncated", "text file", "other schema", "newer version", "damaged page" };

    /// <summary>The bytes of one kind of unusable file, built in a scratch folder.</summary>
    private static byte[] MakeBroken(string kind, int seed = 1)
    {
        using var scratch = new TempFolder();
        string path = scratch.Sub("made.db");
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                new Random(seed).NextBytes(bytes);
                return bytes;
            case "text file":
                return System.Text.Encoding.UTF8.GetBytes($"Coins=120\nLevel7Stars=3\n# saved by hand {seed}\n");
            case "truncated":
            {
                byte[] whole = File.ReadAllBytes(MakeHealthy(path, seed));
                return whole[..(whole.Length / 2)];
            }
            case "damaged page":
            {
                byte[] whole = File.ReadAllBytes(MakeHealthy(path, seed));
                // Leave the header and schema page alone so SQLite opens it, and scribble over a data page.
                new Random(seed).NextBytes(whole.AsSpan(whole.Length / 2, 4096));
                return whole;
            }
            case "other schema":
                RawDb.Execute(path,
                    "CREATE TABLE scores (name TEXT, points REAL)",
                    $"INSERT INTO scores VALUES ('cook', {seed}.5)");
                return File.ReadAllBytes(path);
            case "newer version":
                using (var store = SqliteStore.Open(path, new MemoryLog())) store.SetInt("Coins", seed);
                RawDb.Execute(path, $"PRAGMA user_version = {SqliteStore.SchemaVersion + 1}", "PRAGMA journal_mode = DELETE");
                return File.ReadAllBytes(path);
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>A real progress file large enough to span many pages, checkpointed into one file.</summary>
    private static string MakeHealthy(string path, int seed)
    {
        using (var store = SqliteStore.Open(path, new MemoryLog()))
        {
            for (int i = 0; i < 400; i++) store.SetString($"Key{i}", $"{seed}-{new string('s', 200)}-{i}");
        }
        RawDb.Execute(path, "PRAGMA journal_mode = DELETE");
        return path;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_unusable_file_is_moved_aside_intact_and_a_fresh_store_works(string kind)
    {
        byte[] original = MakeBroken(kind);
        File.WriteAllBytes(StorePath, original);

        using (var store = OpenAt(Morning))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 77);
        }

        string moved = Assert.Single(temp.BrokenFiles());
        Assert.Equal(StorePath + ".broken-20260314-093005", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        string line = Assert.Single(log.Lines);
        Assert.Contains(moved, line);
        Assert.DoesNotContain('\n', line);

        using (var store = OpenAt(Morning.AddHours(1))) Assert.Equal(77, store.GetInt("Coins"));
        Assert.Single(log.Lines);
        Assert.Single(temp.BrokenFiles());
    }

    [Theory]
    [InlineData(0, ".broken-20260315-093005")]
    [InlineData(1, ".broken-20260314-093005.1")]
    public void A_second_broken_file_never_clobbers_the_first(int sameSecond, string secondSuffix)
    {
        byte[] first = MakeBroken("random bytes", seed: 1);
        byte[] second = MakeBroken("other schema", seed: 2);

        File.WriteAllBytes(StorePath, first);
        OpenAt(Morning).Dispose();
        File.WriteAllBytes(StorePath, second);
        OpenAt(sameSecond == 1 ? Morning : Morning.AddDays(1)).Dispose();

        Assert.Equal(first, File.ReadAllBytes(StorePath + ".broken-20260314-093005"));
        Assert.Equal(second, File.ReadAllBytes(StorePath + secondSuffix));
        Assert.Equal(2, temp.BrokenFiles().Length);
        Assert.Equal(2, log.Lines.Count);
    }

    [Theory]
    [InlineData("text file")]
    [InlineData("empty")]
    public void Leftover_companion_files_move_with_the_broken_file(string kind)
    {
        // A stale write-ahead log left beside the new database would be replayed into it, and SQLite deletes one it
        // finds beside an empty file; either way it has to go along, untouched.
        byte[] main = kind == "empty" ? [] : MakeBroken(kind);
        byte[] wal = MakeBroken("random bytes", seed: 9);
        File.WriteAllBytes(StorePath, main);
        File.WriteAllBytes(StorePath + "-wal", wal);

        using (var store = OpenAt(Morning)) store.SetInt("Coins", 3);

        string moved = Assert.Single(temp.BrokenFiles());
        Assert.Equal(main, File.ReadAllBytes(moved));
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        using (var store = OpenAt(Morning)) Assert.Equal(3, store.GetInt("Coins"));
        Assert.Single(log.Lines);
    }

    public static TheoryData<string, string> ForbiddenRows => new()
    {
        { "a number above the 32-bit range", "9999999999, NULL" },
        { "a number below the 32-bit range", "-2147483649, NULL" },
        { "no value at all", "NULL, NULL" },
        { "a number and a text at once", "5, 'five'" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenRows))]
    public void A_row_the_table_forbids_is_left_out_with_a_line_naming_its_key_and_the_rest_loads(string kind, string values)
    {
        _ = kind;
        using (var store = OpenAt(Morning))
        {
            store.SetInt("Level1Stars", 3);
            store.SetString("PreviousOpenTime", "638712345678901234");
        }
        // Written past the table's checks, as a hand edit can; SQLite's integrity check on a read-only connection,
        // which is how the store examines a file, does not look at CHECK constraints.
        RawDb.Execute(StorePath, "PRAGMA ignore_check_constraints = ON", $"INSERT INTO progress (key, int_value, text_value) VALUES ('Coins', {values})");

        // Left in the file, not rewritten on a guess: the next start finds it again.
        for (int start = 0; start < 2; start++)
        {
            log.Clear();
            using var store = OpenAt(Morning);
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Coins"));
            Assert.Equal(3, store.GetInt("Level1Stars"));
            Assert.Equal("638712345678901234", store.GetString("PreviousOpenTime"));
            string line = Assert.Single(log.Lines);
            Assert.Contains("\"Coins\"", line);
        }
        Assert.Empty(temp.BrokenFiles());

        // The game's next write under the key replaces the row for good.
        using (var store = OpenAt(Morning)) store.SetInt("Coins", 12);
        log.Clear();
        using (var store = OpenAt(Morning)) Assert.Equal(12, store.GetInt("Coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task A_pipe_in_the_files_place_is_moved_aside_and_a_fresh_file_started_without_waiting_for_a_writer()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [StorePath])) mkfifo.WaitForExit();
        var open = Task.Run(() =>
        {
            using SqliteStore store = OpenAt(Morning);
            store.SetInt("Coins", 5);
            return store.IsPersistent;
        });
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(60))) == open, "opening a pipe waited for a writer");
        Assert.True(await open);
        Assert.Contains(log.Lines, l => l.Contains("not a plain file"));
        Assert.Single(temp.BrokenFiles("progress.db"));
        using SqliteStore again = SqliteStore.Open(StorePath, log);
        Assert.Equal(5, again.GetInt("Coins"));
    }

    [Fact]
    public async Task A_pipe_in_the_lock_files_place_keeps_progress_in_memory_and_says_so_without_waiting_for_a_writer()
    {
        using (var first = OpenAt(Morning)) first.SetInt("Coins", 12);
        string lockPath = Path.Combine(Path.GetDirectoryName(StorePath)!, "progress.lock");
        File.Delete(lockPath);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockPath])) mkfifo.WaitForExit();
        var open = Task.Run(() =>
        {
            using SqliteStore store = OpenAt(Morning);
            return (store.IsPersistent, Coins: store.GetInt("Coins"));
        });
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(60))) == open, "opening the lock waited for a writer");
        (bool persistent, int coins) = await open;
        Assert.False(persistent);
        Assert.Equal(12, coins);
        Assert.Contains(log.Lines, l => l.Contains("not a plain file but a pipe"));
    }
}
