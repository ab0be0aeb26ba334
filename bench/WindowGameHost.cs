using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SushiCounter.Desktop;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;
using SushiCounter.Game.Shell;

namespace SushiCounter.Bench;

/// <summary>
/// The game's own window in this process, put together as the launcher does it (the same runtime, content, sound,
/// renderer and frame loop, the log in a file, progress in SQLite, every level recorded, all in a scratch folder;
/// vsync and the frame cap off, a fixed 1/60 s step, as in a scripted run). It replays the
/// bot's play of level 12 from the level's load through its result page, and either writes every frame's draw calls
/// to a trace (for the bare program to draw again) or times every frame, taking turns with the bare program.
/// Run as a child of the benchmark, so every window gets a process of its own.
/// </summary>
internal static class WindowGameHost
{
    public static int Run(string recordingPath, string? tracePath, int pairs, string? reportPath)
    {
        LevelRecording rec = LevelRecording.Load(recordingPath);
        string home = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(reportPath ?? tracePath ?? recordingPath))!, $"game-home-{Environment.ProcessId}");
        using var launch = new LauncherParts(home, LevelRecording.Seed);
        (GameRuntime runtime, Assets assets, DesktopGame game, AudioSwitch audio) = Open(launch, GameplaySceneBuilder.Name, 12, fixedStep: true);
        using (game)
        {
            ReplayHook hook = ReplayHook.AddTo(runtime);
            hook.Check(rec);
            using var recorder = new DrawRecorder(tracePath);
            var probe = new ReplayProbe(game, runtime, assets, rec, recorder, tracePath == null ? pairs : 0);
            game.Components.Add(probe);
            game.Run();
            (audio.Inner as IDisposable)?.Dispose();
            if (tracePath != null)
            {
                // Each atlas by the file the window really drew it from (the half set's at a small window), so the bare
                // window loads the same pictures and the sources in the trace fit them.
                string[] names = assets.Textures.Select((t, i) => (probe.DrawnHalf[i] ? "half/" : "") + Path.GetFileName(assets.PathOf(t))).ToArray();
                new FrameTrace.Head(runtime.Screen.Width, runtime.Screen.Height, rec.LastFrame, names, recorder.FirstFrames(names.Length), recorder.Lines.ToArray())
                    .Save(tracePath + ".head");
            }
            if (hook.Diverged > 0) throw new InvalidOperationException($"the window's replay left the bot's play on {hook.Diverged} frames, first at {hook.FirstDiverged}");
            if (probe.Drawn != rec.LastFrame) throw new InvalidOperationException($"the window drew {probe.Drawn} of {rec.LastFrame} frames");
            if (reportPath != null) File.WriteAllText(reportPath, JsonSerializer.Serialize(probe.Report(hook.Diverged), Turns.Json));
        }
        return 0;
    }

    /// <summary>
    /// The game's window stepping in real time, as a player's does, from the loading screen through the title, the
    /// level selection, level 1 (its clock cut short), its result page and back to the selection; every frame's length
    /// and the scene on show go to <paramref name="reportPath"/> (see <see cref="SceneRun"/>).
    /// </summary>
    public static int RunScenes(string reportPath)
    {
        string home = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(reportPath))!, $"game-home-{Environment.ProcessId}");
        using var launch = new LauncherParts(home, 1);
        (GameRuntime runtime, _, DesktopGame game, AudioSwitch audio) = Open(launch, LoadingScene.SceneName, 1, fixedStep: false);
        var driver = new SceneDriver(game, runtime);
        using (game)
        {
            game.Components.Add(driver);
            game.Run();
            (audio.Inner as IDisposable)?.Dispose();
        }
        File.WriteAllText(reportPath, JsonSerializer.Serialize(driver.Report(), Turns.Json));
        return driver.Finished ? 0 : 1;
    }

    private static (GameRuntime, Assets, DesktopGame, AudioSwitch) Open(LauncherParts launch, string firstScene, int level, bool fixedStep)
    {
        var audio = new AudioSwitch();
        var platform = new DesktopPlatform(launch.Log);
        AppRun.Reset();
        var runtime = new GameRuntime(new EngineServices(new SeededRandom(launch.Seed), launch.Store, launch.Log, audio, platform, launch.Web));
        string content = GameApp.FindContentRoot();
        Assets assets = GameApp.Setup(runtime, content, launch.Options(content, runtime));
        // SUSHI_BENCH_SILENT=1 leaves OpenAL out, to see what sound costs a frame.
        audio.Inner = Environment.GetEnvironmentVariable("SUSHI_BENCH_SILENT") == "1" ? new RecordingAudio { KeepHistory = false } : MonoGameAudio.OpenOrSilent(assets, launch.Log);
        Game.Progress.LevelSelectionButton.selectedLevelNumber = level;
        string font = Path.Combine(content, "font", Launcher.FontFile);
        // An empty script: a fixed 1/60 s step and no pause when another window takes the focus, as in a scripted run.
        // Without it the window steps in real time, as a player's does.
        var game = new DesktopGame(runtime, assets, new WindowOptions(firstScene, font, null, fixedStep ? int.MaxValue : null)
        {
            Script = fixedStep ? InputScript.Parse("", "bench") : null,
        });
        platform.OnQuit = game.Exit;
        // The two windows of a pair are on one display and only one has the focus; MonoGame sleeps 20 ms a frame in
        // the other unless told not to. Both sides are told.
        game.InactiveSleepTime = TimeSpan.Zero;
        return (runtime, assets, game, audio);
    }

    /// <summary>
    /// Between frames: queues the recorded tap of the next frame and, at the start of each turn, waits for it. After
    /// each drawn frame: stamps its end, checks the draw list against the headless play, and ends the frame's count.
    /// </summary>
    private sealed class ReplayProbe(DesktopGame game, GameRuntime runtime, Assets assets, LevelRecording rec, DrawRecorder recorder, int pairs) : DrawableGameComponent(game)
    {
        private readonly double[] frameMs = Enumerable.Repeat(double.NaN, rec.LastFrame + 1).ToArray();
        private readonly int[] sprites = new int[rec.LastFrame + 1], glyphs = new int[rec.LastFrame + 1];
        private readonly ulong[] hashes = new ulong[rec.LastFrame + 1];
        private readonly int[] drawCommands = new int[rec.LastFrame + 1];
        private readonly int[] texts = new int[rec.LastFrame + 1], spritesDrawn = new int[rec.LastFrame + 1];
        private readonly double[] drawMs = Enumerable.Repeat(double.NaN, rec.LastFrame + 1).ToArray();
        private long updated, allocatedBefore, waitBytes;
        private readonly long[] bytes = new long[rec.LastFrame + 1];
        private long queued = -1, waitedAt = -1, last, skippedBytes, allocatedAtStart = -1, allocatedAtEnd;
        private int mismatches;
        private readonly double[] overdraw = new double[rec.LastFrame + 1];
        private readonly List<double> turnCpuMs = new();
        private double turnStartCpu = double.NaN;

        public int Drawn { get; private set; }

        /// <summary>For each atlas, whether a frame drew it from its half-size copy (the GPU picture narrower than the atlas).</summary>
        public bool[] DrawnHalf { get; } = new bool[assets.Textures.Count];

        public override void Update(GameTime gameTime)
        {
            game.Renderer!.Observer ??= recorder;
            long f = runtime.Time.FrameCount;
            if (pairs > 0 && f != waitedAt && Turns.IsTurnStart(f, rec.LastFrame, pairs))
            {
                waitedAt = f;
                long before = GC.GetAllocatedBytesForCurrentThread();
                EndTurnCpu();
                if (!Turns.Wait()) game.Exit();
                turnStartCpu = Turns.ProcessCpuMs();
                // The count starts with frame 1's drawing, after its wait.
                waitBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (f > 1) skippedBytes += waitBytes;
            }
            if (queued != f + 1)
            {
                queued = f + 1;
                rec.Queue(runtime, f + 1);
            }
            updated = Stopwatch.GetTimestamp();
        }

        public override void Draw(GameTime gameTime)
        {
            long now = Stopwatch.GetTimestamp();
            long f = runtime.Time.FrameCount;
            if (f < 1 || f > rec.LastFrame || f == Drawn) return;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (f == 1) allocatedAtStart = allocated;
            else bytes[f] = allocated - allocatedBefore - waitBytes;
            allocatedBefore = allocated;
            waitBytes = 0;
            // The first frame of a turn waited for it; the frame before the first has no start.
            if (f > 1 && f != waitedAt) frameMs[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
            drawMs[f] = (now - updated) * 1000.0 / Stopwatch.Frequency;
            last = now;
            Drawn = (int)f;
            drawCommands[f] = game.DrawList.Count;
            if (game.DrawList.Count != rec.DrawCommands[f]) mismatches++;
            sprites[f] = recorder.Tally.Sprites;
            texts[f] = recorder.Tally.Texts;
            glyphs[f] = recorder.Tally.Glyphs;
            hashes[f] = recorder.Tally.Hash;
            // What the renderer really filled: the quads it left in, and the glyphs the font drew (cached outlines).
            spritesDrawn[f] = game.Renderer!.SpritesDrawn;
            overdraw[f] = (game.Renderer.SpriteAreaDrawn + recorder.Tally.GlyphArea) / ((double)runtime.Screen.Width * runtime.Screen.Height);
            recorder.EndFrame(f);
            if (recorder.Writing) NoteHalves();
            if (f == rec.LastFrame)
            {
                allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
                EndTurnCpu();
                if (pairs > 0) Turns.SayDone();
                game.Exit();
            }
        }

        private void NoteHalves()
        {
            IReadOnlyList<SushiCounter.Engine.Texture> textures = assets.Textures;
            for (int i = 0; i < textures.Count; i++)
                if (textures[i].Handle is Texture2D gpu && gpu.Width < textures[i].Width) DrawnHalf[i] = true;
        }

        private void EndTurnCpu()
        {
            if (double.IsNaN(turnStartCpu)) return;
            turnCpuMs.Add(Turns.ProcessCpuMs() - turnStartCpu);
            turnStartCpu = double.NaN;
        }

        public WindowReport Report(int diverged) => new(frameMs, drawMs, bytes, sprites, glyphs, hashes,
            (double)(allocatedAtEnd - allocatedAtStart - skippedBytes) / Math.Max(1, rec.LastFrame - 1), Turns.PeakResidentMb(), diverged, mismatches, 0)
        {
            TurnCpuMs = turnCpuMs.ToArray(),
            Overdraw = overdraw,
            DrawCommands = drawCommands,
            Texts = texts,
            SpritesDrawn = spritesDrawn,
        };
    }
}
