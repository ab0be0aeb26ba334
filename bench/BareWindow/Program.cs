using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SushiCounter.Bench;

// A bare MonoGame window: it draws a trace of the game's frames (every sprite and every line of text the game's
// renderer drew, frame for frame) the plain way: one alpha-blended SpriteBatch per frame in the game's order, the
// text through FontStashSharp as the game does, every outline copy drawn again. Nothing else runs. It is as fair to
// the game as its loading can be: it loads an atlas only when the trace is about to draw it (before the turn that
// first draws it, or for a screenshot only frame 1's), collects after each as the game does, and reads the trace a
// turn at a time.
//   --content DIR      the game's content folder (atlas/ and font/)
//   --trace FILE       the frames to draw (FILE and FILE.head, written by the benchmark from the game's window)
//   --pairs N          take N turns with the game's window (see Turns), timing every frame
//   --report FILE      write what was measured, frame by frame, as JSON
//   --screenshot FILE  draw the trace's first frame, save it as a PNG and exit (as the game's --screenshot --frames 1)
//   --empty N          load nothing and draw N frames of the clear colour
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i + 1 < args.Length; i += 2) options[args[i]] = args[i + 1];
using var game = new BareGame(
    options.GetValueOrDefault("--content"),
    options.GetValueOrDefault("--trace"),
    int.Parse(options.GetValueOrDefault("--pairs", "0"), CultureInfo.InvariantCulture),
    options.GetValueOrDefault("--report"),
    options.GetValueOrDefault("--screenshot"),
    int.Parse(options.GetValueOrDefault("--empty", "0"), CultureInfo.InvariantCulture));
game.Run();
return 0;

internal sealed class BareGame : Game
{
    private readonly string? content, reportPath, screenshotPath;
    private readonly FrameTrace.Head? head;
    private readonly FrameTrace.Reader? trace;
    private readonly int pairs, lastFrame;
    private readonly FrameTally tally = new();
    private readonly double[] frameMs, drawMs;
    private long updated, allocatedBefore, waitBytes;
    private readonly long[] bytes;
    private readonly int[] sprites, texts, glyphs;
    private readonly ulong[] hashes;
    // Frames read and atlases loaded ahead of the timed frames, in stretches of this many when not taking turns.
    private const int Stretch = 600;

    private Texture2D?[] textures = [];
    private readonly List<double> turnCpuMs = new();
    private double turnStartCpu = double.NaN;
    private readonly double[] overdraw;
    private SpriteBatch? batch;
    private Tallied? glyphSink;
    private Texture2D? white;
    private FontSystem? fonts;
    private int drawn, mismatches;
    private long last, waitedAt = -1, allocatedAtStart, allocatedAtEnd, skippedBytes;

    public BareGame(string? content, string? tracePath, int pairs, string? reportPath, string? screenshotPath, int emptyFrames)
    {
        this.content = content;
        this.pairs = pairs;
        this.reportPath = reportPath;
        this.screenshotPath = screenshotPath;
        if (tracePath != null)
        {
            head = FrameTrace.Head.Load(tracePath + ".head");
            trace = new FrameTrace.Reader(tracePath);
            lastFrame = screenshotPath != null ? 1 : head.Frames;
        }
        else lastFrame = Math.Max(1, emptyFrames);
        overdraw = new double[lastFrame + 1];
        frameMs = Enumerable.Repeat(double.NaN, lastFrame + 1).ToArray();
        drawMs = Enumerable.Repeat(double.NaN, lastFrame + 1).ToArray();
        bytes = new long[lastFrame + 1];
        sprites = new int[lastFrame + 1];
        texts = new int[lastFrame + 1];
        glyphs = new int[lastFrame + 1];
        hashes = new ulong[lastFrame + 1];
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = head?.Width ?? 540,
            PreferredBackBufferHeight = head?.Height ?? 960,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        // Not slowed down when the game's window has the focus (the benchmark's game window is told the same).
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "bare";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        glyphSink = new Tallied(batch, tally);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        if (head == null || content == null) return;
        textures = new Texture2D?[head.Textures.Length];
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fonts.AddFont(File.ReadAllBytes(Directory.GetFiles(Path.Combine(content, "font"), "*.ttf").Order(StringComparer.Ordinal).First()));
    }

    protected override void Update(GameTime gameTime)
    {
        int next = drawn + 1;
        if (trace != null && next != waitedAt && (pairs > 0 ? Turns.IsTurnStart(next, lastFrame, pairs) : (next - 1) % Stretch == 0))
        {
            waitedAt = next;
            long before = GC.GetAllocatedBytesForCurrentThread();
            EndTurnCpu();
            int length = pairs > 0 ? Turns.TurnLength(lastFrame, pairs) : Stretch;
            int until = Math.Min(lastFrame, next + length - 1);
            trace.LoadUntil(until);
            foreach (int atlas in head!.FirstDrawnIn(next, until)) Load(atlas);
            if (pairs > 0 && !Turns.Wait()) Exit();
            turnStartCpu = Turns.ProcessCpuMs();
            // The count starts with frame 1's drawing, after its wait.
            waitBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (next > 1) skippedBytes += waitBytes;
        }
        base.Update(gameTime);
        updated = Stopwatch.GetTimestamp();
    }

    protected override void Draw(GameTime gameTime)
    {
        int frame = drawn + 1;
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        ReadOnlySpan<byte> records = default;
        bool found = trace != null && trace.TryGet(frame, out records);
        if (found) DrawRecords(records, frame);
        batch.End();
        base.Draw(gameTime);

        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frame == 1) allocatedAtStart = allocated;
        else bytes[frame] = allocated - allocatedBefore - waitBytes;
        allocatedBefore = allocated;
        waitBytes = 0;
        if (frame > 1 && frame != waitedAt) frameMs[frame] = (now - last) * 1000.0 / Stopwatch.Frequency;
        drawMs[frame] = (now - updated) * 1000.0 / Stopwatch.Frequency;
        last = now;
        drawn = frame;
        sprites[frame] = tally.Sprites;
        texts[frame] = tally.Texts;
        glyphs[frame] = tally.Glyphs;
        hashes[frame] = tally.Hash;
        if (head != null) overdraw[frame] = tally.Area / ((double)head.Width * head.Height);
        tally.Reset();
        if (screenshotPath != null)
        {
            SaveBackBuffer(screenshotPath);
            Exit();
        }
        else if (frame >= lastFrame)
        {
            allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            EndTurnCpu();
            if (reportPath != null)
            {
                var report = new WindowReport(frameMs, drawMs, bytes, sprites, glyphs, hashes,
                    (double)(allocatedAtEnd - allocatedAtStart - skippedBytes) / Math.Max(1, lastFrame - 1), Turns.PeakResidentMb(), 0, mismatches, 0)
                {
                    TurnCpuMs = turnCpuMs.ToArray(),
                    Overdraw = overdraw,
                    Texts = texts,
                    SpritesDrawn = sprites,
                };
                File.WriteAllText(reportPath, JsonSerializer.Serialize(report, Turns.Json));
            }
            if (pairs > 0) Turns.SayDone();
            Exit();
        }
    }

    /// <summary>One frame's records: sprites straight into the batch, lines of text through the font at each of their places.</summary>
    private void DrawRecords(ReadOnlySpan<byte> data, int frame)
    {
        int at = 0;
        while (at < data.Length)
        {
            byte kind = data[at++];
            if (kind == FrameTrace.SpriteRecord)
            {
                var s = FrameTrace.Read<FrameTrace.SpriteData>(data, ref at);
                Texture2D texture = s.Texture >= 0 && s.Texture < textures.Length ? textures[s.Texture] ?? Load(s.Texture) : white!;
                var color = new Color(s.Color);
                batch!.Draw(texture, s.Position, s.Source, color, s.Rotation, Vector2.Zero, s.Scale, (SpriteEffects)s.Effects, 0f);
                tally.Sprite(s.Texture, s.Position, s.Source, color, s.Rotation, s.Scale, (SpriteEffects)s.Effects);
            }
            else if (kind == FrameTrace.TextRecord)
            {
                var t = FrameTrace.Read<FrameTrace.TextData>(data, ref at);
                DynamicSpriteFont font = fonts!.GetFont(t.PixelSize);
                string line = head!.Lines[t.Line];
                var color = new Color(t.Color);
                for (int i = 0; i < t.Places; i++)
                {
                    var place = FrameTrace.Read<Vector2>(data, ref at);
                    tally.Text(t.PixelSize, line, place, color, t.Rotation);
                    font.DrawText(glyphSink, line, place, color, rotation: t.Rotation);
                }
            }
            else
            {
                var end = FrameTrace.Read<FrameTrace.EndData>(data, ref at);
                if (end.Sprites != tally.Sprites || end.Texts != tally.Texts || end.Hash != tally.Hash) mismatches++;
            }
        }
    }

    /// <summary>
    /// One atlas onto the GPU, then a full collection, as the game does after each, so the decoded picture is gone
    /// before the next one is decoded.
    /// </summary>
    private Texture2D Load(int atlas)
    {
        if (textures[atlas] is { } loaded) return loaded;
        var t = Texture2D.FromFile(GraphicsDevice, Path.Combine(content!, "atlas", head!.Textures[atlas]), DefaultColorProcessors.PremultiplyAlpha);
        textures[atlas] = t;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        return t;
    }

    private void EndTurnCpu()
    {
        if (double.IsNaN(turnStartCpu)) return;
        turnCpuMs.Add(Turns.ProcessCpuMs() - turnStartCpu);
        turnStartCpu = double.NaN;
    }

    /// <summary>The font's glyph quads into the batch, as FontStashSharp's own sprite-batch path does, counted.</summary>
    private sealed class Tallied(SpriteBatch batch, FrameTally tally) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => batch.GraphicsDevice;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
            batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
            tally.Glyph(pos, src ?? texture.Bounds, color, rotation, scale);
        }
    }

    // The same way the game saves its screenshots, so both first frames pay the same for the picture.
    private void SaveBackBuffer(string path)
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(GraphicsDevice, w, h);
        texture.SetData(pixels);
        using FileStream file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }

    protected override void UnloadContent()
    {
        batch?.Dispose();
        white?.Dispose();
        fonts?.Dispose();
        foreach (Texture2D? t in textures) t?.Dispose();
        trace?.Dispose();
    }
}
