using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;

namespace SushiCounter.Bench;

/// <summary>
/// What saving costs the frame: level 12 runs headless on the real SQLite store (in a scratch folder), and every
/// other frame writes one value, as the game does when coins are banked. Each write's time on the main thread is
/// measured on its own, and frames with a write are compared with frames without. The disk work (a commit and a
/// sync per batch) happens on the store's writer thread meanwhile, as in the game.
/// </summary>
internal static class StoreBench
{
    public static void Run(int writes, BenchResult result)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sushi-counter-bench", "store-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        SqliteStore store = SqliteStore.Open(Path.Combine(folder, "progress.db"), log);
        try
        {
            if (!store.IsPersistent) throw new InvalidOperationException($"the store could not be opened for writing: {string.Join(" / ", log.Lines)}");
            store.SetInt(ProgressKeys.TutorialDone, 1);
            store.Flush();
            HeadlessGame game = GameSetup.Headless(seed: 5, store, AdsMode.Simulated);
            GameSetup.OpenLevel(game.Runtime, LevelBench.Level);
            var driver = new LevelDriver(game.Runtime);
            var renderer = new SceneRenderer();
            var list = new DrawList();
            for (int i = 0; i < 3600 && !driver.Playing; i++) Frame(game, renderer, list, driver);
            for (int i = 0; i < 600; i++) Frame(game, renderer, list, driver);

            // Keys as the game writes them, made up front so building them is not counted as saving.
            string[] keys = Enumerable.Range(0, 32).Select(i => "BenchKey" + i).ToArray();
            for (int i = 0; i < 200; i++) store.SetInt(keys[i % keys.Length], i); // warm the write path
            store.Flush();

            double toMicros = 1_000_000.0 / Stopwatch.Frequency;
            var writeMicros = new double[writes];
            var withWrite = new double[writes];
            var withoutWrite = new double[writes];
            var collected = new bool[writes];
            var empty = new double[writes];
            for (int i = 0; i < writes; i++)
            {
                // A frame without a write, then one with: the same level, the same moment of play.
                long f0 = Stopwatch.GetTimestamp();
                game.Runtime.Step(HeadlessGame.FrameSeconds);
                renderer.Collect(game.Runtime, list);
                withoutWrite[i] = (Stopwatch.GetTimestamp() - f0) * toMicros;
                driver.AfterFrame();

                long f1 = Stopwatch.GetTimestamp();
                game.Runtime.Step(HeadlessGame.FrameSeconds);
                int gcs = GC.CollectionCount(0);
                long w0 = Stopwatch.GetTimestamp();
                store.SetInt(keys[i % keys.Length], i);
                long w1 = Stopwatch.GetTimestamp();
                collected[i] = GC.CollectionCount(0) != gcs;
                // The same two clock readings around nothing: how much a run of this machine stalls by itself.
                long e0 = Stopwatch.GetTimestamp();
                long e1 = Stopwatch.GetTimestamp();
                empty[i] = (e1 - e0) * toMicros;
                renderer.Collect(game.Runtime, list);
                withWrite[i] = (Stopwatch.GetTimestamp() - f1) * toMicros;
                writeMicros[i] = (w1 - w0) * toMicros;
                driver.AfterFrame();
            }
            store.Flush();
            if (log.Lines.Count > 0) throw new InvalidOperationException($"the store complained: {string.Join(" / ", log.Lines)}");

            result.Add("store_writes", writes, "writes, one every other frame of level 12");
            result.Add("store_write_median_us", Stats.Median(writeMicros), "µs on the main thread");
            result.Add("store_write_p99_us", Stats.Percentile(writeMicros, 0.99), "µs");
            result.Add("store_write_max_ms", writeMicros.Max() / 1000.0, "ms, the longest a frame waited for the store", "≤ 0.5", v => v <= 0.5);
            result.Add("store_writes_over_half_ms", writeMicros.Count(w => w > 500), "writes that took over 0.5 ms");
            // A collection that happens to start inside a write is the garbage collector's pause, not the store's.
            result.Add("store_writes_with_gc", collected.Count(c => c), "writes during which a garbage collection ran");
            result.Add("store_write_max_without_gc_ms", writeMicros.Where((_, i) => !collected[i]).DefaultIfEmpty(0).Max() / 1000.0, "ms, the longest write with no collection in it");
            result.Add("store_empty_region_max_ms", empty.Max() / 1000.0, "ms, the longest of as many timed regions with nothing in them");
            double with = Stats.Median(withWrite), without = Stats.Median(withoutWrite);
            result.Add("store_frame_with_write_us", with, "µs median frame with a write");
            result.Add("store_frame_without_write_us", without, "µs median frame without");
            result.Add("store_frame_cost_us", with - without, "µs a write adds to its frame (difference of medians)");

            // From a write to its commit being on disk: a write, then waiting until the writer has committed and
            // synced it (a round of its own each time, so this is also how many commits it keeps up a second).
            var commitMs = new List<double>();
            var clock = Stopwatch.StartNew();
            for (int i = 0; clock.Elapsed < TimeSpan.FromSeconds(2) || commitMs.Count < 100; i++)
            {
                long c0 = Stopwatch.GetTimestamp();
                store.SetInt(keys[i % keys.Length], -i);
                store.Flush();
                commitMs.Add((Stopwatch.GetTimestamp() - c0) * 1000.0 / Stopwatch.Frequency);
            }
            double[] commits = commitMs.ToArray();
            result.Add("store_commit_p50_ms", Stats.Median(commits), "ms from a write to its commit (synced), median");
            result.Add("store_commit_p99_ms", Stats.Percentile(commits, 0.99), "ms, 99th percentile");
            result.Add("store_commits_per_second", commits.Length / clock.Elapsed.TotalSeconds, "commits a second the writer keeps up, each one synced");
        }
        finally
        {
            store.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Frame(HeadlessGame game, SceneRenderer renderer, DrawList list, LevelDriver driver)
    {
        game.Runtime.Step(HeadlessGame.FrameSeconds);
        renderer.Collect(game.Runtime, list);
        driver.AfterFrame();
    }
}
