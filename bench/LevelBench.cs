using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;

namespace SushiCounter.Bench;

/// <summary>
/// Level 12 (the conveyor belt and two side dishes on the menu) headless, played by the bot: customers are served,
/// dishes ride the belt, coins burst and fly to the counter. One frame is the engine step plus collecting the draw
/// list, as the window pays for it before drawing.
/// <para>
/// The bot's looking and deciding allocates (it builds lists and queries of what the screen shows), so it must not
/// be in the frame's figures. The level is played twice from the same seed: first by the bot, a hook in the kept-
/// across-loads scene noting on which frame each tap landed and where; then again with those taps queued before the
/// same frames and nobody deciding, each frame timed and its allocation read around the step and the draw-list
/// collection alone. The game is deterministic given its seed and its input, which the replay checks frame by frame
/// against the coins of the first play. The level clock is wound back by the same hook in both plays, so the level
/// stays in play for the whole measurement.
/// </para>
/// </summary>
internal static class LevelBench
{
    public const int Level = 12;
    private const ulong Seed = 12;
    private const int WarmupFrames = 3600;

    // Recorder off and on take turns, each pair in the other order from the last, so the machine's load moves both.
    private const int RecorderPairs = 5;

    public static double[] Run(int frames, BenchResult result, bool withRecorder = false)
    {
        Recording rec = Record(WarmupFrames + frames);
        long firstMeasured = rec.FirstPlayingFrame + WarmupFrames + 1;
        long lastFrame = firstMeasured + frames - 1;
        if (!withRecorder) return Timed(rec, firstMeasured, lastFrame, frames, result, "", replays: null, out _);

        // The first timed pass would also pay for the code still warming up.
        Timed(rec, firstMeasured, lastFrame, frames, new BenchResult(), "", replays: null, out _);
        Game.Replay.Replay? made = null;
        var options = new Game.Replay.ReplayOptions
        {
            GameVersion = Game.Replay.ReplayOptions.ThisGameVersion,
            ContentHash = Game.Replay.ContentHash.Of(GameApp.FindContentRoot()),
            Seed = Seed,
            Finished = r => made = r,
        };
        double[] micros = [];
        var ratios = new List<double>();
        for (int pair = 0; pair < RecorderPairs; pair++)
        {
            // The last pair's figures are the ones reported; the ratios come from every pair.
            BenchResult into = pair == RecorderPairs - 1 ? result : new BenchResult();
            double off = 0, on = 0;
            foreach (bool recording in pair % 2 == 0 ? new[] { false, true } : [true, false])
            {
                if (!recording)
                {
                    micros = Timed(rec, firstMeasured, lastFrame, frames, into, "", replays: null, out _);
                    off = Stats.Median(micros);
                    continue;
                }
                // The same frames with the game's level recorder on, as in the window.
                on = Stats.Median(Timed(rec, firstMeasured, lastFrame, frames, into, "recording_", options, out HeadlessGame recorded));
                Game.Replay.LevelRecorder.Current?.Finish();
                GC.KeepAlive(recorded);
            }
            ratios.Add(on / off);
        }
        result.Add("recording_cost_ratio", Stats.Median([.. ratios]), $"median over {RecorderPairs} interleaved pairs of the frame's median time, recorder on over off");
        result.Add("recording_cost_ratio_spread", ratios.Max() / ratios.Min(), "largest pair ratio over smallest");
        if (made != null)
        {
            byte[] file = Game.Replay.ReplayFormat.Write(made);
            double minutes = made.Seconds / 60.0;
            result.Add("recording_file_bytes", file.Length, $"replay file of the {made.FrameCount} frames ({made.Seconds:F0} s of play), packed");
            result.Add("recording_file_bytes_per_minute", file.Length / minutes, "replay file bytes per minute of play");
            result.Add("recording_frame_bytes_per_frame", (double)made.FrameBytes.Length / made.FrameCount, "unpacked frame bytes per frame");
        }
        return micros;
    }

    private static double[] Timed(Recording rec, long firstMeasured, long lastFrame, int frames, BenchResult result, string prefix,
        Game.Replay.ReplayOptions? replays, out HeadlessGame played)
    {
        // The timed replay.
        (HeadlessGame game, FrameHook hook) = Open(rec, lastFrame, replays: replays);
        played = game;
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var micros = new double[frames];
        long allocated = 0;
        int allocatingFrames = 0;
        double ticksToMicros = 1_000_000.0 / Stopwatch.Frequency;
        while (game.Runtime.Time.FrameCount < lastFrame)
        {
            long next = game.Runtime.Time.FrameCount + 1;
            QueueTap(game, rec, next);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Runtime.Step(HeadlessGame.FrameSeconds);
            renderer.Collect(game.Runtime, list);
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (next < firstMeasured) continue;
            int i = (int)(next - firstMeasured);
            micros[i] = (end - start) * ticksToMicros;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        if (hook.Diverged > 0) throw new InvalidOperationException($"the replay of level {Level} left the bot's play on {hook.Diverged} frames");

        result.Add(prefix + "level_us_per_frame_median", Stats.Median(micros), "µs (headless, level 12 played by the bot)" + (prefix.Length > 0 ? ", recorder on" : ""));
        result.Add(prefix + "level_us_per_frame_p99", Stats.Percentile(micros, 0.99), "µs");
        result.Add(prefix + "bytes_per_frame", (double)allocated / frames, "bytes allocated per frame (step + draw list), over all frames", "0", v => v == 0);
        result.Add(prefix + "level_allocating_frames_share", (double)allocatingFrames / frames, "share of frames that allocate at all");
        if (prefix.Length > 0) return micros;
        result.Add("level_frames", frames, $"frames measured after {WarmupFrames} of warm-up in play");
        result.Add("level_bot_taps", rec.TapsIn(firstMeasured, lastFrame), "taps by the bot in the measured frames");
        result.Add("level_coins_earned", rec.Coins[lastFrame] - rec.Coins[firstMeasured - 1], "coins earned in the measured frames");
        result.Add("level_draw_commands", list.Count, "draw commands in the last frame");

        Attribute(rec, firstMeasured, lastFrame, result);
        return micros;
    }

    // ---- the bot's play ----

    private sealed class Recording(int capacity)
    {
        public readonly Vector2?[] Taps = new Vector2?[capacity];
        public readonly int[] Coins = new int[capacity];
        public long FirstPlayingFrame;

        public int TapsIn(long from, long to)
        {
            int n = 0;
            for (long f = from; f <= to; f++) if (Taps[f] != null) n++;
            return n;
        }
    }

    /// <summary>The bot plays level 12 until <paramref name="framesInPlay"/> frames after it got into play.</summary>
    private static Recording Record(int framesInPlay)
    {
        var rec = new Recording(framesInPlay + 6000);
        (HeadlessGame game, FrameHook hook) = Open(rec, long.MaxValue, recording: true);
        // One decision and tap at a time: the bot's whole-level play ends at the level's clock, too short here.
        var bot = new BotPlayer(game, Seed);
        Func<bool> decide = bot.Act;

        GameSetup.TapIntoPlay(game, Level);
        rec.FirstPlayingFrame = game.Runtime.Time.FrameCount;
        long end = rec.FirstPlayingFrame + framesInPlay;
        hook.KeepPlayingUntil = end;
        while (game.Runtime.Time.FrameCount < end)
            if (GamePlay.instance?.GameStates != GameState.Playing || !decide()) game.Step();
        hook.Recording = false;
        return rec;
    }

    /// <summary>A fresh run of the game with the hook kept across loads, level 12's gameplay scene loaded.</summary>
    private static (HeadlessGame, FrameHook) Open(Recording rec, long keepPlayingUntil, bool recording = false, Game.Replay.ReplayOptions? replays = null)
    {
        HeadlessGame game = GameSetup.Headless(Seed, GameSetup.ReturningPlayer(), AdsMode.Off, replays);
        // The harness's recorders keep every log line and sound for tests to read; here nobody reads them, and
        // their ever-growing lists are not the game's cost.
        game.Log.KeepLines = false;
        game.Audio.KeepHistory = false;
        FrameHook hook = game.Runtime.Persistent.Create("bench frame hook").AddComponent<FrameHook>();
        hook.Rec = rec;
        hook.Recording = recording;
        hook.KeepPlayingUntil = keepPlayingUntil;
        GameSetup.OpenLevel(game.Runtime, Level);
        return (game, hook);
    }

    private static void QueueTap(HeadlessGame game, Recording rec, long frame)
    {
        if (frame < rec.Taps.Length && rec.Taps[frame] is { } at)
        {
            game.Runtime.Input.QueuePress(at);
            game.Runtime.Input.QueueRelease(at);
        }
    }

    /// <summary>
    /// Runs in every frame at the same place among the frame's steps in both plays: notes the bot's taps and the coins
    /// (first play) or checks the coins against them (replay), and winds the level clock back. Allocates nothing.
    /// </summary>
    private sealed class FrameHook : Component
    {
        public Recording Rec = null!;
        public bool Recording;
        public long KeepPlayingUntil;
        public int Diverged;

        protected override void Update()
        {
            long f = Runtime.Time.FrameCount;
            if (f >= Rec.Coins.Length) return;
            int coins = GamePlay.instance?.Result ?? 0;
            if (Recording)
            {
                if (Runtime.Input.PointerPressed) Rec.Taps[f] = Runtime.Input.PointerPosition;
                Rec.Coins[f] = coins;
            }
            else if (Rec.Coins[f] != coins) Diverged++;
            if (f <= KeepPlayingUntil && GamePlay.instance?.GameStates == GameState.Playing
                && MainController.instance?.TimeCounter is { } clock && clock.timeRemaining < 60f)
                clock.timeRemaining = 120f;
        }
    }

    // ---- where the frame allocates ----

    /// <summary>
    /// A second, untimed replay that splits each frame's allocation between the step and the draw-list collection,
    /// sorts frames by what happened in them (a tap landed; objects were made), and samples the allocated types with
    /// the runtime's allocation events (one event per about 100 KB allocated, naming the type of the allocation that
    /// crossed the mark).
    /// </summary>
    private static void Attribute(Recording rec, long firstMeasured, long lastFrame, BenchResult result)
    {
        (HeadlessGame game, _) = Open(rec, lastFrame);
        var renderer = new SceneRenderer();
        var list = new DrawList();
        long stepBytes = 0, collectBytes = 0, tapBytes = 0, madeBytes = 0, otherBytes = 0;
        int tapFrames = 0, madeFrames = 0, otherFrames = 0, otherAllocating = 0;
        int objects = CountObjects(game.Runtime);
        using var types = new AllocationTypes();
        while (game.Runtime.Time.FrameCount < lastFrame)
        {
            long next = game.Runtime.Time.FrameCount + 1;
            bool tap = next < rec.Taps.Length && rec.Taps[next] != null;
            QueueTap(game, rec, next);
            bool measured = next >= firstMeasured;
            if (measured) types.On = true;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            game.Runtime.Step(HeadlessGame.FrameSeconds);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Collect(game.Runtime, list);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            int now = CountObjects(game.Runtime);
            bool made = now > objects;
            objects = now;
            if (!measured) continue;
            stepBytes += b1 - b0;
            collectBytes += b2 - b1;
            long bytes = b2 - b0;
            if (tap) { tapFrames++; tapBytes += bytes; }
            else if (made) { madeFrames++; madeBytes += bytes; }
            else { otherFrames++; otherBytes += bytes; if (bytes > 0) otherAllocating++; }
        }
        types.On = false;
        int frames = (int)(lastFrame - firstMeasured + 1);
        result.Add("level_step_bytes_per_frame", (double)stepBytes / frames, "bytes per frame in the engine step");
        result.Add("level_collect_bytes_per_frame", (double)collectBytes / frames, "bytes per frame in the draw-list collection");
        result.Add("level_tap_frames", tapFrames, $"frames with a tap: {Avg(tapBytes, tapFrames)} bytes each on average");
        result.Add("level_made_frames", madeFrames, $"frames without a tap in which objects were made: {Avg(madeBytes, madeFrames)} bytes each");
        result.Add("level_other_frames", otherFrames, $"the other frames: {Avg(otherBytes, otherFrames)} bytes each, {otherAllocating} of them allocating");
        int rank = 0;
        foreach ((string type, long sampled) in types.Top(8))
            result.Add($"level_alloc_type_{++rank}", sampled / 1024.0, $"KB sampled: {type}");
    }

    private static string Avg(long bytes, int frames) => frames == 0 ? "0" : ((double)bytes / frames).ToString("F0");

    /// <summary>Objects in the active scene and kept across loads, every level of children counted.</summary>
    public static int CountObjects(GameRuntime runtime) => Count(runtime.ActiveScene.RootObjects) + Count(runtime.Persistent.RootObjects);

    private static int Count(IReadOnlyList<GameObject> objects)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++) n += 1 + Count(objects[i].Children);
        return n;
    }

    /// <summary>The runtime's sampled allocation events, summed by type while <see cref="On"/>.</summary>
    private sealed class AllocationTypes : EventListener
    {
        private readonly Dictionary<string, long> byType = new();
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int t = e.PayloadNames!.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (t < 0) return;
            string type = e.Payload[t] as string ?? "?";
            long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
            lock (byType) byType[type] = byType.GetValueOrDefault(type) + amount;
        }

        public List<(string, long)> Top(int n)
        {
            Thread.Sleep(500); // the events arrive on the listener's own thread
            lock (byType) return byType.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToList();
        }
    }
}
