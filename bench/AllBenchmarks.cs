using System.Diagnostics;

namespace SushiCounter.Bench;

/// <summary>Every benchmark in one run, one table, one JSON file and the frame-time histograms.</summary>
internal static class AllBenchmarks
{
    public static int Run(int frames, int pairs, int starts, int writes, string? plotFolder, string? jsonPath)
    {
        var clock = Stopwatch.StartNew();
        var result = new BenchResult();
        string scratch = Path.Combine(Path.GetTempPath(), "sushi-counter-bench", "run-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        string plots = plotFolder ?? Repo.Docs;
        try
        {
            Step("1/5 level 12 headless, in play");
            double[] headless = LevelBench.Run(frames, result);
            Plots.Histogram(Path.Combine(plots, "frame-times-headless.png"), $"Level 12 headless, {frames} frames (step + draw list)", "µs",
                ("headless frame", headless));

            Step("1/5 level 12 headless, whole: the bot plays it at the window's size, load to result page");
            LevelRecording whole = WindowBench.Record();
            WholeLevelBench.Run(whole, result);

            using (VirtualDisplay? display = VirtualDisplay.Get(Console.Out))
            {
                if (display == null)
                {
                    foreach (string key in new[] { "frame_ratio_vs_bare", "frame_ratio_spread", "window_bytes_per_frame", "start_ratio_vs_bare",
                                 "rss_ratio_vs_bare", "interactive_ms_vs_bare_first_frame", "first_frame_ratio_vs_fair_bare", "interactive_ms_after_loading_animation",
                                 "rss_ratio_vs_fair_bare", "cpu_per_frame_ratio_vs_fair_bare", "cpu_per_frame_spread", "overdraw_screens_per_frame",
                                 "overdraw_plain_screens_per_frame", "scene_change_max_frame_ms", "scene_fade_max_frame_ms", "window_extra_allocating_frames" })
                        result.Add(key, double.NaN, "no display for a window", "", _ => false);
                }
                else
                {
                    Step($"2/5 level 12 played whole in a real window, in {pairs} turns with bare MonoGame on the same frames (display {display.Name})");
                    WindowBench.Outcome window = WindowBench.Run(pairs, scratch, whole, result);
                    Plots.Histogram(Path.Combine(plots, "frame-times-window.png"), $"Level 12 whole in a real window, {window.Game.Length} frames each (vsync off)", "ms",
                        ("the game", window.Game), ("bare MonoGame, the same frames", window.Bare));
                    Step("2/5 scene changes in the real window, real time: loading, title, selection, level 1, its result, selection");
                    SceneBench.Run(scratch, result);
                    Step("3/5 start-up against bare MonoGame");
                    StartupBench.Run(starts, scratch, window.Trace, result);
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

    /// <summary>The window pairs alone.</summary>
    public static int Window(int pairs, string? jsonPath)
    {
        var result = new BenchResult();
        string scratch = Path.Combine(Path.GetTempPath(), "sushi-counter-bench", "run-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        try
        {
            using VirtualDisplay? display = VirtualDisplay.Get(Console.Out) ?? throw new InvalidOperationException("no display for a window");
            LevelRecording whole = WindowBench.Record();
            WholeLevelBench.Run(whole, result);
            WindowBench.Run(pairs, scratch, whole, result);
            SceneBench.Run(scratch, result);
        }
        finally
        {
            // SUSHI_BENCH_KEEP=1 leaves the recording, the trace and the reports there to look at.
            if (Environment.GetEnvironmentVariable("SUSHI_BENCH_KEEP") != "1")
                try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        result.Print(Console.Out);
        if (jsonPath != null) result.WriteJson(jsonPath);
        return 0;
    }

    private static void Step(string what) => Console.WriteLine($"-- {what}");
}
