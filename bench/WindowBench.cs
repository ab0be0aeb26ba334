using System.Globalization;
using System.Text.Json;
using SushiCounter.Game;

namespace SushiCounter.Bench;

/// <summary>
/// Level 12 in the game's real window against the bare MonoGame program drawing the same frame, each in its own
/// process on the same display, vsync and frame cap off. A frame is measured from one drawn frame to the next.
/// </summary>
internal static class WindowBench
{
    public const int WarmupFrames = 300;

    public static (double[] Game, double[] Bare, string Dump) Run(int frames, string scratch, BenchResult result)
    {
        string report = Path.Combine(scratch, "window-game.json");
        string dump = Path.Combine(scratch, "level12-frame.json");
        Children.Run(Children.Self("window-game", "--frames", Text(frames), "--warmup", Text(WarmupFrames), "--report", report, "--dump", dump));
        WindowGameHost.Report game = JsonSerializer.Deserialize<WindowGameHost.Report>(File.ReadAllText(report))
                                     ?? throw new InvalidDataException($"{report} is empty");
        SceneDump frame = SceneDump.Load(dump);

        string times = Path.Combine(scratch, "window-bare.txt");
        string bytes = Path.Combine(scratch, "window-bare-bytes.txt");
        Children.Run(Children.Program(Repo.BareExecutable, scratch, "--content", GameApp.FindContentRoot(), "--scene", dump,
            "--frames", Text(frames), "--warmup", Text(WarmupFrames), "--times", times, "--bytes", bytes));
        double[] bare = File.ReadAllLines(times).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();

        double gameMedian = Stats.Median(game.FrameMs), bareMedian = Stats.Median(bare);
        result.Add("window_game_ms_median", gameMedian, "ms per frame, the game's window, level 12 playing");
        result.Add("window_game_ms_p99", Stats.Percentile(game.FrameMs, 0.99), "ms");
        result.Add("window_bare_ms_median", bareMedian, "ms per frame, bare MonoGame drawing the same frame");
        result.Add("window_bare_ms_p99", Stats.Percentile(bare, 0.99), "ms");
        result.Add("frame_ratio_vs_bare", gameMedian / bareMedian, "× (medians)", "≤ 1.25", v => v <= 1.25);
        result.Add("window_frames", game.FrameMs.Length, "frames measured in each window");
        result.Add("window_sprites", frame.Sprites, "sprites in the frame");
        result.Add("window_glyphs", frame.Glyphs, "glyph quads in the frame (outline copies included)");
        result.Add("window_bytes_per_frame", game.BytesPerFrame, "bytes the game's window allocates per frame (main thread)");
        result.Add("window_bare_bytes_per_frame", double.Parse(File.ReadAllText(bytes), CultureInfo.InvariantCulture),
            "bytes the bare MonoGame window allocates per frame (main thread)");
        return (game.FrameMs, bare, dump);
    }

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
