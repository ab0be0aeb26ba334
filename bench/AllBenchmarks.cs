using System.Diagnostics;

namespace SushiCounter.Bench;

/// <summary>Every benchmark in one run, one table, one JSON file and the frame-time histograms.</summary>
internal static class AllBenchmarks
{
    public static int Run(int frames, int windowFrames, int starts, int writes, string? plotFolder, string? jsonPath)
    {
        var clock = Stopwatch.StartNew();
        var result = new BenchResult();
        string scratch = Path.Combine(Path.GetTempPath(), "sushi-counter-bench", "run-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        string plots = plotFolder ?? Repo.Docs;
        try
        {
            Step("1/5 level 12 headless");
            double[] headless = LevelBench.Run(frames, result);
            Plots.Histogram(Path.Combine(plots, "frame-times-headless.png"), $"Level 12 headless, {frames} frames (step + draw list)", "µs",
                ("headless frame", headless));

            using (VirtualDisplay? display = VirtualDisplay.Get(Console.Out))
            {
                if (display == null)
                {
                    foreach (string key in new[] { "frame_ratio_vs_bare", "start_ratio_vs_bare", "rss_ratio_vs_bare" })
                        result.Add(key, double.NaN, "no display for a window", "", _ => false);
                }
                else
                {
                    Step($"2/5 level 12 in a real window against bare MonoGame (display {display.Name})");
                    (double[] game, double[] bare, string dump) = WindowBench.Run(windowFrames, scratch, result);
                    Plots.Histogram(Path.Combine(plots, "frame-times-window.png"), $"Level 12 in a real window, {windowFrames} frames each (vsync off)", "ms",
                        ("the game", game), ("bare MonoGame, same sprites and glyphs", bare));
                    Step("3/5 start-up and peak memory against bare MonoGame");
                    StartupBench.Run(starts, scratch, dump, result);
                }
            }

            Step("4/5 simulation speed, 30 levels headless");
            SimBench.Run(result);
            Step($"5/5 saving: {writes} store writes during level 12");
            StoreBench.Run(writes, result);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }

        Console.WriteLine();
        result.Print(Console.Out);
        Console.WriteLine($"(all benchmarks took {clock.Elapsed.TotalSeconds:F0} s; histograms in {plots})");
        if (jsonPath != null) result.WriteJson(jsonPath);
        return 0;
    }

    private static void Step(string what) => Console.WriteLine($"-- {what}");
}
