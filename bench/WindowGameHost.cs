using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using SushiCounter.Desktop;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;

namespace SushiCounter.Bench;

/// <summary>
/// The game's own window in this process, put together as the launcher does it (the same runtime, content, sound,
/// renderer and frame loop; vsync and the frame cap off, as in a scripted run), timed from one drawn frame to the
/// next once level 12 is in play. Run as a child of the benchmark, so every window gets a process of its own.
/// </summary>
internal static class WindowGameHost
{
    public sealed record Report(double[] FrameMs, double BytesPerFrame, int PlayingFrames);

    public static int Run(int frames, int warmup, string reportPath, string dumpPath)
    {
        var log = new MemoryLog();
        var audio = new AudioSwitch();
        var platform = new DesktopPlatform(log);
        AppRun.Reset();
        var runtime = new GameRuntime(new EngineServices(new SeededRandom(12), GameSetup.ReturningPlayer(), log, audio, platform, new OfflineWeb()));
        string content = GameApp.FindContentRoot();
        Assets assets = GameApp.Setup(runtime, content, GameSetup.Options(AdsMode.Simulated));
        audio.Inner = MonoGameAudio.OpenOrSilent(assets, log);
        Game.Progress.LevelSelectionButton.selectedLevelNumber = LevelBench.Level;
        string font = Path.Combine(content, "font", Launcher.FontFile);
        using var game = new DesktopGame(runtime, assets, new WindowOptions(GameplaySceneBuilder.Name, font, null, int.MaxValue));
        platform.OnQuit = game.Exit;
        var probe = new FrameProbe(game, runtime, assets, warmup, frames);
        game.Components.Add(probe);
        game.Run();
        (audio.Inner as IDisposable)?.Dispose();
        if (probe.Times.Count < frames) throw new InvalidOperationException($"only {probe.Times.Count} frames were measured");
        File.WriteAllText(reportPath, JsonSerializer.Serialize(new Report(probe.Times.ToArray(), probe.BytesPerFrame, probe.Times.Count)));
        probe.Dump!.Save(dumpPath);
        return 0;
    }

    /// <summary>Drives the level between frames and stamps the end of each drawn frame.</summary>
    private sealed class FrameProbe(DesktopGame game, GameRuntime runtime, Assets assets, int warmup, int frames) : DrawableGameComponent(game)
    {
        private readonly LevelDriver driver = new(runtime);
        private long last;
        private long allocatedAtStart;
        private int playing;

        public List<double> Times { get; } = new(frames);
        public double BytesPerFrame { get; private set; }
        public SceneDump? Dump { get; private set; }

        public override void Update(GameTime gameTime) => driver.AfterFrame();

        public override void Draw(GameTime gameTime)
        {
            // Components draw after the game has drawn its list and before the frame is presented, so the time from
            // one stamp to the next is one whole frame: events, the game step, drawing, presenting.
            long now = Stopwatch.GetTimestamp();
            if (driver.Playing) playing++;
            if (playing > warmup)
            {
                if (Times.Count == 0) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                Times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                if (Times.Count >= frames)
                {
                    BytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / Times.Count;
                    Dump = DumpOf(game.DrawList, runtime.Screen, assets);
                    game.Exit();
                }
            }
            last = now;
        }
    }

    private static SceneDump DumpOf(DrawList list, ScreenSize screen, Assets assets)
    {
        var dump = new SceneDump { Width = screen.Width, Height = screen.Height, Clear = Bytes(DrawListRenderer.Premultiply(list.ClearColor with { A = 1f })) };
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            if (c.Kind == DrawKind.Quad)
            {
                bool textured = c.Texture?.Handle != null;
                dump.Items.Add(new SceneDump.Item
                {
                    Image = textured ? Path.GetFileName(assets.PathOf(c.Texture!)) : null,
                    Source = [c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height],
                    X = c.Position.X, Y = c.Position.Y, Rotation = c.Rotation,
                    ScaleX = textured ? c.Scale.X : c.Scale.X * c.Source.Width,
                    ScaleY = textured ? c.Scale.Y : c.Scale.Y * c.Source.Height,
                    FlipX = c.FlipX, FlipY = c.FlipY, Color = Bytes(DrawListRenderer.Premultiply(c.Color)),
                });
            }
            else if (!string.IsNullOrEmpty(c.Text) && (c.Color.A > 0f || c.OutlineColor.A > 0f))
            {
                bool outline = c.OutlineWidth > 0f && c.OutlineColor.A > 0f;
                float width = MathF.Round(c.OutlineWidth * 4f) / 4f;
                dump.Items.Add(new SceneDump.Item
                {
                    Text = c.Text, FontPixels = Math.Max(1, (int)MathF.Round(c.FontSize)), X = c.Position.X, Y = c.Position.Y,
                    Color = Bytes(DrawListRenderer.Premultiply(c.Color)), Fill = c.Color.A > 0f,
                    OutlinePasses = outline ? TextLayout.OutlineOffsets(width).Count : 0, OutlineWidth = width,
                    OutlineColor = Bytes(DrawListRenderer.Premultiply(c.OutlineColor)),
                });
            }
        }
        return dump;
    }

    private static byte[] Bytes(Microsoft.Xna.Framework.Color c) => [c.R, c.G, c.B, c.A];
}
