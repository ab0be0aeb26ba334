using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SushiCounter.Engine;
using SushiCounter.StoreKillChild;
using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Saves;

/// <summary>
/// The game can be killed at any moment (a phone reclaiming memory, a player ending the process): whatever the store
/// said was saved must be there afterwards, in a file SQLite itself calls sound, that the game opens as it is.
/// </summary>
public sealed class KilledWriterTests
{
    private const int DefaultKills = 50;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper output;

    public KilledWriterTests(ITestOutputHelper output) => this.output = output;

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    [Fact]
    public void Every_acknowledged_write_survives_being_killed_at_a_random_moment()
    {
        // SUSHI_KILLS raises the count for a longer soak; SUSHI_KILL_SEED repeats a run's choice of moments.
        int kills = Math.Min(Setting("SUSHI_KILLS", DefaultKills), 2000);
        int seed = Setting("SUSHI_KILL_SEED", 20260314);
        var random = new Random(seed);
        using var scratch = new TempFolder("kills");
        string db = scratch.Sub("progress.db");

        // For each key, the number of the last write to it that was acknowledged.
        var acknowledged = new Dictionary<string, long>(StringComparer.Ordinal);
        int runsWithAcks = 0, killsBeforeFirstAck = 0;
        long totalAcked = 0;
        var clock = Stopwatch.StartNew();

        for (int run = 0; run < kills; run++)
        {
            long first = (run + 1) * 1_000_000L;
            // Some kills land while the store is still opening or on its first commit, most somewhere in the loop.
            int delayMs = random.Next(10) switch
            {
                0 => 0,
                1 => random.Next(3),
                _ => random.Next(5, 150),
            };
            (long lastAck, string stderr) = RunAndKill(db, first, delayMs);
            Assert.True(!stderr.Contains("could not be saved") && !stderr.Contains("will not be saved"),
                $"run {run}: the writer reported a failed save, so its acknowledgements prove nothing:\n{stderr}");

            if (lastAck >= first)
            {
                runsWithAcks++;
                totalAcked += lastAck - first + 1;
                for (long n = first; n <= lastAck; n++) acknowledged[WriteSchedule.Key(n)] = n;
            }
            else killsBeforeFirstAck++;

            CheckSound(db, run);
            CheckHolds(db, acknowledged, first, run);
        }

        output.WriteLine($"{kills} kills (seed {seed}) in {clock.Elapsed.TotalSeconds:F1} s: {runsWithAcks} runs acknowledged " +
                         $"{totalAcked} writes in all, {killsBeforeFirstAck} were killed before their first acknowledgement");
        // The moments must really spread over the writing loop, or the test only ever kills idle start-ups.
        Assert.True(runsWithAcks >= kills / 2, $"only {runsWithAcks} of {kills} runs got as far as an acknowledged write");
    }

    /// <summary>Starts a writer, lets it run for the given time after it is ready, kills it; the last acknowledged number.</summary>
    private static (long LastAck, string Stderr) RunAndKill(string db, long first, int delayMs)
    {
        string home = Path.GetDirectoryName(db)!;
        using Process child = Process.Start(Child.Info(Built.StoreKillChildDll, home, [db, first.ToString()]))
                              ?? throw new InvalidOperationException("dotnet did not start");
        var lines = new BlockingCollection<string>();
        Task reader = Task.Run(() =>
        {
            try
            {
                while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
            }
            finally
            {
                lines.CompleteAdding();
            }
        });
        Task<string> stderr = child.StandardError.ReadToEndAsync();

        if (!lines.TryTake(out string? ready, ReadyTimeout) || ready != "ready")
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            throw new Xunit.Sdk.XunitException($"the writer did not get ready (first line \"{ready}\", exit {(child.HasExited ? child.ExitCode : -1)}):\n{stderr.Result}");
        }
        if (delayMs > 0) Thread.Sleep(delayMs);
        Assert.False(child.HasExited, $"the writer stopped by itself with exit code {(child.HasExited ? child.ExitCode : 0)}:\n{(child.HasExited ? stderr.Result : "")}");
        child.Kill(); // SIGKILL: no handler, no flush, no finally block runs in the child
        Assert.True(child.WaitForExit(30_000), "the killed writer did not go away");
        Assert.True(reader.Wait(TimeSpan.FromSeconds(30)), "the writer's output did not close");

        long last = first - 1;
        foreach (string line in lines)
        {
            // A line cut short by the kill can only read as a smaller number, which claims less, never more.
            if (line.StartsWith("ack ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(4), out long n) && n >= first) last = Math.Max(last, n);
        }
        return (last, stderr.Result);
    }

    /// <summary>SQLite's own check of every page and index, on a read-only connection that changes nothing.</summary>
    private static void CheckSound(string db, int run)
    {
        if (!File.Exists(db)) return; // killed before the file was even made
        var cs = new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var conn = new SqliteConnection(cs.ToString());
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        using SqliteDataReader r = cmd.ExecuteReader();
        var report = new List<string>();
        while (r.Read()) report.Add(r.GetString(0));
        Assert.True(report is ["ok"], $"after kill {run}: integrity check says {string.Join(" / ", report)}");
    }

    /// <summary>The game's own way in: the file opens as it is (nothing moved aside) and holds every acknowledged write.</summary>
    private static void CheckHolds(string db, Dictionary<string, long> acknowledged, long runFirst, int run)
    {
        var log = new MemoryLog();
        using SqliteStore store = SqliteStore.Open(db, log);
        Assert.True(store.IsPersistent, $"after kill {run}: the store fell back to memory: {string.Join(" / ", log.Lines)}");
        Assert.True(log.Lines.Count == 0, $"after kill {run}: opening the store said: {string.Join(" / ", log.Lines)}");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(db)!, "*.broken-*"));

        long newest = runFirst + 999_999;
        foreach ((string key, long n) in acknowledged)
        {
            // A later write may have been committed without its acknowledgement reaching us; an older one may not win.
            long? stored;
            if (WriteSchedule.IsText(n))
            {
                Assert.True(store.HasKey(key), $"after kill {run}: {key} is gone; write {n} to it was acknowledged");
                stored = WriteSchedule.TextNumber(store.GetString(key, ""));
                Assert.True(stored != null, $"after kill {run}: {key} holds a text no write made (torn?): {Shorten(store.GetString(key, ""))}");
            }
            else
            {
                Assert.True(store.HasKey(key), $"after kill {run}: {key} is gone; write {n} to it was acknowledged");
                stored = store.GetInt(key, int.MinValue);
            }
            Assert.True(stored >= n && stored <= newest && WriteSchedule.Key(stored.Value) == key,
                $"after kill {run}: {key} holds write {stored}, but write {n} to it was acknowledged");
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..30] + "..." + s[^30..];
}
