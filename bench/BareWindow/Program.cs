using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SushiCounter.Bench;

// A bare MonoGame window: it loads every atlas picture and the font the game loads, and draws a frame of the game
// (a dump of the game's draw list) in one SpriteBatch, sprite for sprite and glyph for glyph. Nothing else runs.
//   --content DIR      the game's content folder (atlas/ and font/)
//   --scene FILE       the frame to draw (default: nothing but the clear colour)
//   --frames N         frames to draw before exiting (default 1)
//   --warmup N         frames drawn before timing starts (default 0)
//   --times FILE       write each timed frame's length in ms, one a line
//   --bytes FILE       write the bytes allocated per timed frame on the main thread
//   --screenshot FILE  save the first frame as a PNG (then exit, as the game's --screenshot --frames 1 does)
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i + 1 < args.Length; i += 2) options[args[i]] = args[i + 1];
string content = options.GetValueOrDefault("--content") ?? throw new ArgumentException("--content DIR is needed");
using var game = new BareGame(
    content,
    options.TryGetValue("--scene", out string? scene) ? SceneDump.Load(scene) : null,
    int.Parse(options.GetValueOrDefault("--frames", "1"), CultureInfo.InvariantCulture),
    int.Parse(options.GetValueOrDefault("--warmup", "0"), CultureInfo.InvariantCulture),
    options.GetValueOrDefault("--times"),
    options.GetValueOrDefault("--bytes"),
    options.GetValueOrDefault("--screenshot"));
game.Run();
return 0;

internal sealed class BareGame : Game
{
    private readonly string content;
    private readonly SceneDump? scene;
    private readonly int frames, warmup;
    private readonly string? timesPath, bytesPath, screenshotPath;
    private readonly List<double> times;
    private long allocatedAtStart;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly List<Vector2> ring = new();
    private SpriteBatch? batch;
    private Texture2D? white;
    private FontSystem? fonts;
    private int drawn;
    private long last;

    public BareGame(string content, SceneDump? scene, int frames, int warmup, string? timesPath, string? bytesPath, string? screenshotPath)
    {
        times = new List<double>(frames + 1);
        this.bytesPath = bytesPath;
        this.content = content;
        this.scene = scene;
        this.frames = frames;
        this.warmup = warmup;
        this.timesPath = timesPath;
        this.screenshotPath = screenshotPath;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = scene?.Width ?? 540,
            PreferredBackBufferHeight = scene?.Height ?? 960,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "bare";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        foreach (string png in Directory.GetFiles(Path.Combine(content, "atlas"), "*.png").Order(StringComparer.Ordinal))
            textures[Path.GetFileName(png)] = Texture2D.FromFile(GraphicsDevice, png, DefaultColorProcessors.PremultiplyAlpha);
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fonts.AddFont(File.ReadAllBytes(Directory.GetFiles(Path.Combine(content, "font"), "*.ttf").Order(StringComparer.Ordinal).First()));
    }

    protected override void Draw(GameTime gameTime)
    {
        byte[] clear = scene?.Clear ?? [0, 0, 0, 255];
        GraphicsDevice.Clear(new Color(clear[0], clear[1], clear[2], clear[3]));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (scene != null)
            foreach (SceneDump.Item item in scene.Items)
            {
                if (item.Text == null) DrawQuad(item);
                else DrawText(item);
            }
        batch.End();
        base.Draw(gameTime);

        long now = Stopwatch.GetTimestamp();
        if (drawn == warmup) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (drawn > warmup) times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
        last = now;
        drawn++;
        if (screenshotPath != null)
        {
            SaveBackBuffer(screenshotPath);
            Exit();
        }
        else if (drawn >= warmup + frames + 1)
        {
            double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / Math.Max(1, times.Count);
            if (timesPath != null) File.WriteAllLines(timesPath, times.Select(t => t.ToString("R", CultureInfo.InvariantCulture)));
            if (bytesPath != null) File.WriteAllText(bytesPath, bytesPerFrame.ToString("R", CultureInfo.InvariantCulture));
            Exit();
        }
    }

    private void DrawQuad(SceneDump.Item q)
    {
        Texture2D texture = q.Image != null && textures.TryGetValue(q.Image, out Texture2D? t) ? t : white!;
        var source = new Rectangle(q.Source[0], q.Source[1], q.Source[2], q.Source[3]);
        if (texture == white) source = new Rectangle(0, 0, 1, 1);
        SpriteEffects effects = (q.FlipX ? SpriteEffects.FlipHorizontally : 0) | (q.FlipY ? SpriteEffects.FlipVertically : 0);
        batch!.Draw(texture, new Vector2(q.X, q.Y), source, ToColor(q.Color), q.Rotation, Vector2.Zero, new Vector2(q.ScaleX, q.ScaleY), effects, 0f);
    }

    private void DrawText(SceneDump.Item t)
    {
        DynamicSpriteFont font = fonts!.GetFont(t.FontPixels);
        string[] lines = t.Text!.Split('\n');
        if (ring.Count != t.OutlinePasses)
        {
            ring.Clear();
            for (int i = 0; i < t.OutlinePasses; i++)
            {
                float a = MathF.Tau * i / Math.Max(1, t.OutlinePasses);
                ring.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * t.OutlineWidth);
            }
        }
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector2(MathF.Round(t.X), MathF.Round(t.Y + i * font.LineHeight));
            foreach (Vector2 o in ring) font.DrawText(batch, lines[i], at + o, ToColor(t.OutlineColor));
            if (t.Fill) font.DrawText(batch, lines[i], at, ToColor(t.Color));
        }
    }

    private static Color ToColor(byte[] c) => new(c[0], c[1], c[2], c[3]);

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
        foreach (Texture2D t in textures.Values) t.Dispose();
    }
}
