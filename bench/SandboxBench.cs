using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Sandbox;

namespace SushiCounter.Bench;

/// <summary>
/// Runs the sandbox scaled up, headless, and measures one frame as the game pays for it: the engine step plus
/// collecting the draw list. Allocation is read per frame on this thread, after a warm-up.
/// </summary>
public static class SandboxBench
{
    private const int WarmupFrames = 600;

    public static BenchResult Run(int frames)
    {
        var game = new HeadlessGame(seed: 7, rethrow: true);
        string content = GameApp.FindContentRoot();
        game.Runtime.SortingLayers.Define(GameApp.Layers);
        NumberText.Warm();
        var assets = new Assets();
        assets.LoadAtlases(Path.Combine(content, "atlas"));
        assets.LoadSounds(Path.Combine(content, "sound"));
        game.Start(SandboxScene.Name, s => SandboxScene.Build(s, assets, SandboxSize.Benchmark));

        var renderer = new SceneRenderer();
        var list = new DrawList();
        // Taps now and then keep the button, its sound and the particle burst in the loop.
        var button = game.Scene.Find("Canvas")!.Find("Button")!;

        // Warm-up taps the button a few times (sound, burst, tween); the measured frames are the steady state.
        for (int i = 0; i < WarmupFrames; i++) Frame(game, renderer, list, i % 120 == 0 ? button : null);

        var micros = new double[frames];
        long allocated = 0;
        long peakParticles = 0;
        double ticksToMicros = 1_000_000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(game, renderer, list, null);
            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            micros[i] = (end - start) * ticksToMicros;
            peakParticles = Math.Max(peakParticles, game.Scene.Find("Sparkles")!.GetComponent<ParticleSystem>()!.ParticleCount);
        }
        Array.Sort(micros);
        var result = new BenchResult();
        result.Add("us_per_frame_median", micros[frames / 2], "µs");
        result.Add("us_per_frame_p99", micros[(int)(frames * 0.99)], "µs");
        result.Add("bytes_per_frame", (double)allocated / frames, "bytes");
        result.Add("frames", frames, "frames");
        result.Add("draw_commands", list.Count, "commands in the last frame");
        result.Add("live_particles_peak", peakParticles, "particles");
        result.Add("running_tweens", game.Runtime.Tweens.ActiveCount, "tweens");
        result.Add("running_sequences", game.Runtime.Sequences.RunningCount, "sequences");
        return result;
    }

    private static void Frame(HeadlessGame game, SceneRenderer renderer, DrawList list, GameObject? tap)
    {
        if (tap != null)
        {
            System.Numerics.Vector2 c = UILayout.ScreenCenter(tap)!.Value;
            game.Runtime.Input.QueuePress(c);
            game.Runtime.Input.QueueRelease(c);
        }
        game.Runtime.Step(HeadlessGame.FrameSeconds);
        renderer.Collect(game.Runtime, list);
    }
}
