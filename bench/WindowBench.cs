using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SushiCounter.Desktop;
using SushiCounter.Game;

namespace SushiCounter.Bench;

/// <summary>
/// Level 12 in the game's real window against the bare MonoGame program drawing the very same frames. The bot's
/// play (recorded headless at the window's size) is replayed in the game's window from the level's load through its
/// result page; a first, untimed run writes every frame's draw calls to a trace. Then the game's window and the bare
/// program (drawing that trace) run side by side, each in its own process on the same display, vsync and the frame
/// cap off, and take turns: the level is cut into as many stretches as there are pairs, and in each pair one draws
/// its stretch while the other waits, then the other (which goes first alternates). A pair's ratio is the game's
/// median frame over the bare program's on the same frames.
/// </summary>
internal static class WindowBench
{
    public const int DefaultPairs = 10;

    /// <summary>Pairs whose largest and smallest ratios are further apart than this make a run too noisy to trust.</summary>
    public const double NoisySpread = 1.25;

    public sealed record Outcome(double[] Game, double[] Bare, string Trace);

    /// <summary>The bot's whole play of level 12 at the window's size, for <see cref="Run"/> and for the headless whole-level figures.</summary>
    public static LevelRecording Record() => LevelRecording.Record(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);

    public static Outcome Run(int pairs, string scratch, LevelRecording rec, BenchResult result)
    {
        string recording = Path.Combine(scratch, "level12-play.json");
        rec.Save(recording);

        // The untimed run that writes the trace.
        string trace = Path.Combine(scratch, "level12.trace");
        string dumpReport = Path.Combine(scratch, "window-trace.json");
        Children.Run(Children.Self("window-game", "--recording", recording, "--trace", trace, "--report", dumpReport));
        WindowReport traced = Load(dumpReport);

        string gameReport = Path.Combine(scratch, "window-game.json"), bareReport = Path.Combine(scratch, "window-bare.json");
        using (var game = new Turn(Children.Self("window-game", "--recording", recording, "--pairs", Text(pairs), "--report", gameReport)))
        using (var bare = new Turn(Children.Program(Repo.BareExecutable, scratch, "--content", GameApp.FindContentRoot(), "--trace", trace,
                   "--pairs", Text(pairs), "--report", bareReport)))
        {
            game.WaitForTurn();
            bare.WaitForTurn();
            for (int k = 0; k < Turns.TurnCount(rec.LastFrame, pairs); k++)
            {
                (Turn first, Turn second) = k % 2 == 0 ? (game, bare) : (bare, game);
                first.Go();
                first.WaitForTurn();
                second.Go();
                second.WaitForTurn();
            }
            game.Finish();
            bare.Finish();
        }
        WindowReport g = Load(gameReport), b = Load(bareReport);

        int last = rec.LastFrame, length = Turns.TurnLength(last, pairs);
        pairs = Turns.TurnCount(last, pairs);
        var ratios = new double[pairs];
        for (int k = 0; k < pairs; k++)
        {
            int from = 1 + k * length, to = Math.Min(last, from + length - 1);
            ratios[k] = Stats.Median(Measured(g.FrameMs, from, to)) / Stats.Median(Measured(b.FrameMs, from, to));
        }
        double[] gameMs = Measured(g.FrameMs, 1, last), bareMs = Measured(b.FrameMs, 1, last);
        double spread = ratios.Max() / ratios.Min();
        // The picture meant (sprites and lines of text the plain way) must be the same on both sides; what each really
        // drew differs by design (the game leaves covered quads out and draws outlines from cached glyphs).
        int differing = 0;
        var tracedDiffering = new List<int>();
        for (int f = 1; f <= last; f++)
        {
            if (g.Sprites[f] != b.Sprites[f] || g.Texts[f] != b.Texts[f] || g.Hashes[f] != b.Hashes[f]) differing++;
            if (g.Hashes[f] != traced.Hashes[f] || g.DrawCommands[f] != rec.DrawCommands[f] || traced.DrawCommands[f] != rec.DrawCommands[f]) tracedDiffering.Add(f);
        }

        double gameMedian = Stats.Median(gameMs), bareMedian = Stats.Median(bareMs);
        result.Add("window_frames", last, $"frames of level 12 in each window, from its load to {LevelRecording.ResultFrames} frames of its result page");
        result.Add("window_pairs", pairs, "turns of the game and the bare window");
        result.Add("window_pair_ratio_min", ratios.Min(), "× the pairs' ratios: " + string.Join(" ", ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture))));
        result.Add("frame_ratio_vs_bare", Stats.Median(ratios), "× (median of the pairs' ratios of median frames, same frames)", "≤ 1.0", v => v <= 1.0,
            ratios.Min(), ratios.Max());
        result.Add("frame_ratio_spread", spread, $"× (largest pair ratio over smallest; over {NoisySpread} the run is too noisy)", $"≤ {NoisySpread}", v => v <= NoisySpread);
        if (spread > NoisySpread) Console.WriteLine($"!! the window pairs spread {spread:0.00}×, over {NoisySpread}×: this run was too noisy to trust, run it again");
        result.Add("window_game_ms_median", gameMedian, "ms per frame, the game's window, all frames");
        result.Add("window_game_ms_p99", Stats.Percentile(gameMs, 0.99), "ms");
        result.Add("window_bare_ms_median", bareMedian, "ms per frame, bare MonoGame drawing the same frames");
        result.Add("window_bare_ms_p99", Stats.Percentile(bareMs, 0.99), "ms");
        result.Add("window_game_draw_ms_median", Stats.Median(Measured(g.DrawMs, 1, last)), "ms, the game's drawing alone (draw list to the end of the batch)");
        result.Add("window_bare_draw_ms_median", Stats.Median(Measured(b.DrawMs, 1, last)), "ms, the bare window's drawing alone");
        result.Add("window_game_sprites", g.Sprites.Sum(), $"sprites the game means over all frames, the plain way (bare: {b.Sprites.Sum()})");
        result.Add("window_game_texts", g.Texts.Sum(), $"lines of text given to the font over all frames, outline copies included (bare: {b.Texts.Sum()})");
        result.Add("window_game_sprites_drawn", g.SpritesDrawn.Sum(), $"sprites the game really drew over all frames, covered ones left out (bare: {b.SpritesDrawn.Sum()})");
        result.Add("window_game_glyphs", g.Glyphs.Sum(), $"glyph quads the game really drew over all frames, an outline one quad a glyph (bare, every outline copy: {b.Glyphs.Sum()})");
        result.Add("window_game_checksum", Fold(g.Hashes) % 1_000_000_007,
            $"hash of the picture meant (every sprite and line of text the plain way), mod 1e9+7 (bare: {Fold(b.Hashes) % 1_000_000_007}, trace run: {Fold(traced.Hashes) % 1_000_000_007})");
        result.Add("window_frames_differing", differing, "frames whose sprites, lines of text or picture hash differ between the game and bare", "0", v => v == 0);
        result.Add("window_trace_frames_differing", tracedDiffering.Count,
            "frames whose picture differs between the trace run and the timed run, or whose draw list differs from the headless play's" + Frames(tracedDiffering), "0", v => v == 0);
        result.Add("window_sprites", Stats.Median(g.Sprites[1..].Select(x => (double)x).ToArray()), "sprites in the median frame");
        result.Add("window_glyphs", Stats.Median(g.Glyphs[1..].Select(x => (double)x).ToArray()),
            $"glyph quads the game drew in the median frame (bare, every outline copy: {Stats.Median(b.Glyphs[1..].Select(x => (double)x).ToArray())})");
        result.Add("window_busiest_frame_sprites", g.Sprites.Max(), $"sprites in the busiest frame (glyph quads up to {g.Glyphs.Max()})");
        result.Add("window_bytes_per_frame", g.BytesPerFrame, "bytes the game's window allocates per frame (main thread, every frame load to result page)", "0", v => v == 0);
        result.Add("window_bare_bytes_per_frame", b.BytesPerFrame, "bytes the bare window allocates per frame (main thread)");
        result.Add("window_allocating_frames", g.Bytes.Count(x => x > 0),
            $"frames in which the game's window allocates at all (bare: {b.Bytes.Count(x => x > 0)}; the font's first drawing of each glyph on both sides)");
        result.Add("window_stutters_per_minute", Stutters(gameMs) * 3600.0 / last, $"frames over twice the median per minute of play, the game (bare: {Stutters(bareMs) * 3600.0 / last:0.#})");
        result.Add("rss_game_mb", g.PeakRssMb, "MB peak resident, the game's window over the whole level");
        result.Add("rss_bare_mb", b.PeakRssMb, "MB peak resident, the fair bare window drawing the same frames (only the atlases the trace draws)");
        double rssRatio = g.PeakRssMb / b.PeakRssMb;
        result.Add("rss_ratio_vs_bare", rssRatio, "× (same run on both sides)", "≤ 0.8", v => v <= 0.8);
        result.Add("rss_ratio_vs_fair_bare", rssRatio, "× (the bare window loads only the atlases the trace draws, as it draws them, and collects after each as the game does)",
            "≤ 0.8", v => v <= 0.8);

        AddCpu(g, b, last, length, result);
        AddOverdraw(g, b, result);
        AddExtraAllocations(g, b, last, result);
        return new Outcome(gameMs, bareMs, trace);
    }

    /// <summary>Process CPU (user + system, every thread) per frame, turn by turn over the same frames, game over the plain-way bare.</summary>
    private static void AddCpu(WindowReport g, WindowReport b, int last, int length, BenchResult result)
    {
        int turns = Math.Min(g.TurnCpuMs.Length, b.TurnCpuMs.Length);
        if (turns == 0)
        {
            result.Add("cpu_per_frame_ratio_vs_fair_bare", double.NaN, "no turns timed", "≤ 0.6", _ => false);
            return;
        }
        var ratios = new double[turns];
        for (int k = 0; k < turns; k++) ratios[k] = g.TurnCpuMs[k] / b.TurnCpuMs[k];
        double frames = last;
        result.Add("window_game_cpu_ms_per_frame", g.TurnCpuMs.Sum() / frames, "ms of process CPU per frame, the game's window (every thread: the software rasteriser's too)");
        result.Add("window_bare_cpu_ms_per_frame", b.TurnCpuMs.Sum() / frames, "ms, the bare window drawing the same frames the plain way (one alpha-blended batch in the game's order)");
        result.Add("cpu_per_frame_ratio_vs_fair_bare", Stats.Median(ratios),
            $"× (median of the {turns} pairs' CPU ratios over the same {length} frames: " + string.Join(" ", ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture))) + ")",
            "≤ 0.6", v => v <= 0.6, ratios.Min(), ratios.Max());
        result.Add("cpu_per_frame_spread", ratios.Max() / ratios.Min(), "× (largest pair's CPU ratio over smallest)");
    }

    /// <summary>
    /// Screens of area filled per frame, overlaps counted each time: the game's own (the quads its renderer left in,
    /// inside the view, and the glyphs it drew) and the plain way's (the bare window: every sprite whole, every
    /// outline copy).
    /// </summary>
    private static void AddOverdraw(WindowReport g, WindowReport b, BenchResult result)
    {
        double[] screens = g.Overdraw.Length > 1 ? g.Overdraw[1..] : [double.NaN];
        double[] plain = b.Overdraw.Length > 1 ? b.Overdraw[1..] : [double.NaN];
        double median = Stats.Median(screens), p99 = Stats.Percentile(screens, 0.99);
        // Counted, not timed: the same in every run, so met or missed on its own.
        result.Add("overdraw_screens_per_frame", median, $"screens of area the game filled in the median frame (p99 {p99:0.00}, most {screens.Max():0.00})", "≤ 2", v => v <= 2);
        result.Add("overdraw_screens_p99", p99, "screens of area the game filled, 99th percentile frame");
        result.Add("overdraw_plain_screens_per_frame", Stats.Median(plain),
            $"screens of area the same picture fills drawn the plain way, the bare window, median frame (p99 {Stats.Percentile(plain, 0.99):0.00})");
    }

    private static string Frames(List<int> frames) => frames.Count == 0 ? ""
        : " (" + string.Join(" ", frames.Take(10).Select(f => f.ToString(CultureInfo.InvariantCulture))) + (frames.Count > 10 ? " …" : "") + ")";

    /// <summary>Frames in which the game's window allocates and the bare window, drawing the same frame, does not.</summary>
    private static void AddExtraAllocations(WindowReport g, WindowReport b, int last, BenchResult result)
    {
        var extra = new List<int>();
        for (int f = 2; f <= last; f++)
            if (g.Bytes[f] > 0 && b.Bytes[f] == 0) extra.Add(f);
        // SUSHI_BENCH_FRAMES=1 lists them, with the bytes each took.
        if (Environment.GetEnvironmentVariable("SUSHI_BENCH_FRAMES") == "1")
            foreach (int f in extra) Console.Error.WriteLine($"window frame {f}: the game allocated {g.Bytes[f]} B, the bare window nothing");
        long bytes = extra.Sum(f => g.Bytes[f]);
        string listed = string.Join(" ", extra.Take(20).Select(f => f.ToString(CultureInfo.InvariantCulture))) + (extra.Count > 20 ? " …" : "");
        result.Add("window_extra_allocating_frames", extra.Count, $"frames in which the game allocates and bare does not ({bytes} B in all: {listed})", "0", v => v == 0);
    }

    private static WindowReport Load(string path) =>
        JsonSerializer.Deserialize<WindowReport>(File.ReadAllText(path), Turns.Json) ?? throw new InvalidDataException($"{path} is empty");

    private static double[] Measured(double[] ms, int from, int to) => ms[from..(to + 1)].Where(v => !double.IsNaN(v)).ToArray();

    private static int Stutters(double[] ms)
    {
        double limit = 2 * Stats.Median(ms);
        return ms.Count(v => v > limit);
    }

    private static ulong Fold(ulong[] hashes)
    {
        ulong h = 14695981039346656037UL;
        foreach (ulong x in hashes) h = (h ^ x) * 1099511628211UL;
        return h;
    }

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A window child taking turns: its output is read for the turn lines, its input says go.</summary>
    private sealed class Turn : IDisposable
    {
        private readonly Process process;
        private readonly BlockingQueue lines = new();
        private readonly Task<string> error;
        private readonly string name;

        public Turn(ProcessStartInfo info)
        {
            info.RedirectStandardInput = true;
            name = Path.GetFileName(info.FileName) + " " + string.Join(' ', info.ArgumentList.Take(2));
            process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
            process.OutputDataReceived += (_, e) => lines.Add(e.Data);
            process.BeginOutputReadLine();
            error = process.StandardError.ReadToEndAsync();
        }

        public void Go()
        {
            process.StandardInput.WriteLine("go");
            process.StandardInput.Flush();
        }

        /// <summary>Until the child waits for its next turn, or says it is done.</summary>
        public void WaitForTurn()
        {
            while (true)
            {
                string? line = lines.Take(Children.Timeout);
                if (line == Turns.Waiting || line == Turns.Done) return;
                if (line == null) throw new InvalidOperationException($"{name} ended before its turn was over (exit {Exit()})\n{error.Result}");
            }
        }

        public void Finish()
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(Children.Timeout)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{name} exited with {process.ExitCode}\n{error.Result}");
        }

        private int Exit()
        {
            process.WaitForExit(5000);
            return process.HasExited ? process.ExitCode : -1;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Lines of a child's output as they come; null once it has closed its output.</summary>
    private sealed class BlockingQueue
    {
        private readonly System.Collections.Concurrent.BlockingCollection<string?> queue = new();

        public void Add(string? line) => queue.Add(line);

        public string? Take(TimeSpan timeout) =>
            queue.TryTake(out string? line, timeout) ? line : throw new TimeoutException($"no word from a window child in {timeout}");
    }
}
