using System.Diagnostics;
using SushiCounter.Engine;

namespace SushiCounter.Bench;

/// <summary>
/// The bot's whole play of level 12 replayed headless at the window's size, every frame from the level's load to
/// its result page: bytes allocated per frame (step plus draw-list collection) and the load's own bytes apart.
/// </summary>
internal static class WholeLevelBench
{
    public static void Run(LevelRecording rec, BenchResult result)
    {
        (HeadlessGame game, ReplayHook hook) = LevelRecording.NewGame(Desktop.WindowOptions.DefaultWidth, Desktop.WindowOptions.DefaultHeight);
        hook.Check(rec);
        var renderer = new SceneRenderer();
        var list = new DrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameSetup.OpenLevel(game.Runtime, LevelRecording.Level);
        long loadBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long firstFrameBytes = 0;
        var micros = new double[rec.LastFrame];
        long allocated = 0;
        int allocating = 0;
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        while (game.Runtime.Time.FrameCount < rec.LastFrame)
        {
            long next = game.Runtime.Time.FrameCount + 1;
            rec.Queue(game.Runtime, next);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Runtime.Step(HeadlessGame.FrameSeconds);
            renderer.Collect(game.Runtime, list);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            micros[next - 1] = (t1 - t0) * toMicros;
            // The scene's first frame runs its start steps: in the game a level's build and its first frame are one
            // frame (a scene switch happens at a frame's start), so that frame is the load's, reported apart.
            if (next == 1)
            {
                firstFrameBytes = bytes;
                continue;
            }
            allocated += bytes;
            if (bytes > 0)
            {
                allocating++;
                if (Environment.GetEnvironmentVariable("SUSHI_BENCH_FRAMES") == "1")
                    Console.Error.WriteLine($"frame {next}: {bytes} bytes, state {Game.Play.GamePlay.instance?.GameStates}");
            }
        }
        if (hook.Diverged > 0) throw new InvalidOperationException($"the headless replay left the bot's play on {hook.Diverged} frames");
        double median = Stats.Median(micros);
        result.Add("level_bytes_per_frame_whole", (double)allocated / (rec.LastFrame - 1),
            $"bytes per frame, level 12 headless from its load to its result page ({rec.LastFrame - 1} frames, {allocating} allocating)", "0", v => v == 0);
        result.Add("level_load_bytes", (loadBytes + firstFrameBytes) / 1024.0, "KB allocated loading level 12's scene and in its first frame (apart from the frames)");
        result.Add("level_first_frame_bytes", firstFrameBytes, "bytes of that in the scene's first frame, where its start steps run");
        result.Add("level_stutters_per_minute", micros.Count(m => m > 2 * median) * 3600.0 / rec.LastFrame, "headless frames over twice the median per minute of play");
    }
}
