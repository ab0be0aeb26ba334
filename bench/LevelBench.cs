using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;

namespace SushiCounter.Bench;

/// <summary>
/// Level 12 (the conveyor belt and two side dishes on the menu) headless, in its playing state: one frame is the
/// engine step plus collecting the draw list, as the window pays for it before drawing. Nobody plays it (there is no
/// bot yet): customers come and go, the belt and the clock run. Allocation is read per frame on this thread.
/// </summary>
internal static class LevelBench
{
    public const int Level = 12;
    private const int WarmupFrames = 1200;

    public static double[] Run(int frames, BenchResult result)
    {
        HeadlessGame game = GameSetup.Headless(seed: 12, GameSetup.ReturningPlayer(), AdsMode.Simulated);
        GameSetup.OpenLevel(game.Runtime, Level);
        var driver = new LevelDriver(game.Runtime);
        var renderer = new SceneRenderer();
        var list = new DrawList();

        for (int i = 0; i < 3600 && !driver.Playing; i++)
        {
            Frame(game, renderer, list);
            driver.AfterFrame();
        }
        if (!driver.Playing) throw new InvalidOperationException($"level {Level} never got into play");
        for (int i = 0; i < WarmupFrames; i++)
        {
            Frame(game, renderer, list);
            driver.AfterFrame();
        }

        var micros = new double[frames];
        long allocated = 0;
        int playingFrames = 0;
        double ticksToMicros = 1_000_000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(game, renderer, list);
            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            micros[i] = (end - start) * ticksToMicros;
            driver.AfterFrame();
            if (driver.Playing) playingFrames++;
        }
        result.Add("level_us_per_frame_median", Stats.Median(micros), "µs (headless, level 12 playing)");
        result.Add("level_us_per_frame_p99", Stats.Percentile(micros, 0.99), "µs");
        result.Add("bytes_per_frame", (double)allocated / frames, "bytes allocated per frame", "0", v => v == 0);
        result.Add("level_frames", frames, $"frames measured ({playingFrames} of them playing)");
        result.Add("level_draw_commands", list.Count, "draw commands in the last frame");
        return micros;
    }

    private static void Frame(HeadlessGame game, SceneRenderer renderer, DrawList list)
    {
        game.Runtime.Step(HeadlessGame.FrameSeconds);
        renderer.Collect(game.Runtime, list);
    }
}
