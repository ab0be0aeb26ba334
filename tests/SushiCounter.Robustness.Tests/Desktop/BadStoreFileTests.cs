using Microsoft.Data.Sqlite;
using SushiCounter.Engine;
using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Desktop;

/// <summary>
/// The game itself, started on a data folder whose progress file is damaged or locked: it plays, a file it cannot use
/// is kept aside byte for byte, and the log says in one line where it went.
/// </summary>
public sealed class BadStoreFileTests
{
    private readonly ITestOutputHelper output;

    public BadStoreFileTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> MovedAside => new() { "random bytes", "truncated database", "text file", "other schema" };

    private static byte[] Make(string kind, string scratch)
    {
        string db = Path.Combine(scratch, "made.db");
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[16384];
                new Random(4).NextBytes(bytes);
                return bytes;
            case "text file":
                return System.Text.Encoding.UTF8.GetBytes("Coins=900\nLevel3Stars=3\n# kept by hand\n");
            case "truncated database":
            {
                using (SqliteStore store = SqliteStore.Open(db, new MemoryLog()))
                    for (int i = 0; i < 300; i++) store.SetString("Note" + i, new string('n', 300) + i);
                Sql(db, "PRAGMA journal_mode = DELETE");
                byte[] whole = File.ReadAllBytes(db);
                return whole[..(whole.Length / 2)];
            }
            case "other schema":
                Sql(db, "CREATE TABLE scores (name TEXT, points REAL)", "INSERT INTO scores VALUES ('chef', 12.5)", "PRAGMA journal_mode = DELETE");
                return File.ReadAllBytes(db);
            default:
                throw new ArgumentException(kind);
        }
    }

    private static void Sql(string db, params string[] statements)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        conn.Open();
        foreach (string s in statements)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = s;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>Runs the game for a few frames of a level on the data folder, with a screenshot as proof it drew.</summary>
    private Child.Result Play(TempFolder home, string dataDir)
    {
        string shot = home.Sub("shot.png");
        Child.Result run = Child.Run(Built.GameDll, home.Path,
            ["--screenshot", shot, "--frames", "60", "--level", "2", "--ads", "off", "--seed", "3", "--data-dir", dataDir],
            new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" });
        output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot: the game did not get as far as drawing\n{run}");
        return run;
    }

    private static string[] LogLines(TempFolder home) =>
        File.ReadAllLines(Child.GameLog(home.Path)).Select(l => l.Length > 24 ? l[24..] : l).ToArray();

    [SkippableTheory]
    [MemberData(nameof(MovedAside))]
    public void An_unusable_file_is_kept_aside_and_the_game_plays_on_a_fresh_one(string kind)
    {
        Display.Require();
        using var home = new TempFolder("badstore");
        string data = home.Sub("saves");
        Directory.CreateDirectory(data);
        string db = Path.Combine(data, "progress.db");
        byte[] original = Make(kind, home.Path);
        File.WriteAllBytes(db, original);

        Play(home, data);

        string moved = Assert.Single(Directory.GetFiles(data, "progress.db.broken-*"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        string[] about = LogLines(home).Where(l => l.Contains("progress file", StringComparison.Ordinal) || l.Contains("progress will not", StringComparison.Ordinal)).ToArray();
        string line = Assert.Single(about);
        Assert.Contains($"moved it to {moved}", line);

        // The fresh file is a real store the next launch opens without complaint.
        var log = new MemoryLog();
        using (SqliteStore store = SqliteStore.Open(db, log)) Assert.True(store.IsPersistent);
        Assert.Empty(log.Lines);
        Assert.Single(Directory.GetFiles(data, "progress.db.broken-*"));
    }

    [SkippableFact]
    public void An_empty_file_is_simply_used_as_a_fresh_store()
    {
        // Zero bytes hold no progress to rescue, so there is nothing to move aside.
        Display.Require();
        using var home = new TempFolder("badstore");
        string data = home.Sub("saves");
        Directory.CreateDirectory(data);
        string db = Path.Combine(data, "progress.db");
        File.WriteAllBytes(db, []);

        Play(home, data);

        Assert.Empty(Directory.GetFiles(data, "progress.db.broken-*"));
        Assert.DoesNotContain(LogLines(home), l => l.Contains("progress", StringComparison.Ordinal) && l.Contains("not", StringComparison.Ordinal));
        var log = new MemoryLog();
        using (SqliteStore store = SqliteStore.Open(db, log)) Assert.True(store.IsPersistent);
        Assert.Empty(log.Lines);
    }

    [SkippableTheory]
    [InlineData("file")]
    [InlineData("folder")]
    public void Progress_that_cannot_be_written_is_left_alone_and_the_game_plays_on(string locked)
    {
        Display.Require();
        using var home = new TempFolder("badstore");
        string data = home.Sub("saves");
        string db = Path.Combine(data, "progress.db");
        using (SqliteStore store = SqliteStore.Open(db, new MemoryLog()))
        {
            store.SetInt("Coins", 420);
            store.SetInt("TutorialDone", 1);
        }
        Sql(db, "PRAGMA journal_mode = DELETE");
        byte[] before = File.ReadAllBytes(db);
        string[] filesBefore = Directory.GetFiles(data).Order().ToArray();
        if (!home.TryMakeUnwritable(locked == "folder" ? data : db))
        {
            output.WriteLine($"not checked: this machine cannot make a {locked} unwritable for the current user");
            return;
        }

        Play(home, data);

        Assert.Equal(before, File.ReadAllBytes(db));
        Assert.Equal(filesBefore, Directory.GetFiles(data).Order().ToArray());
        string line = Assert.Single(LogLines(home), l => l.StartsWith("progress will not be saved: ", StringComparison.Ordinal));
        Assert.Contains(db, line);
    }
}
