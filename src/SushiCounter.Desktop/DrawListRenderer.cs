using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SushiCounter.Engine;
using EngineColor = SushiCounter.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace SushiCounter.Desktop;

/// <summary>
/// Draws the engine's draw list with one sprite batch, in command order. Textures are premultiplied when loaded and
/// every colour is premultiplied here, so sprites and text blend the same way.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly FontSystem fonts;
    private readonly OpaqueSprites opaque;
    private readonly CoverPlan plan;
    private readonly OutlineFonts outlines;
    private readonly GlyphSink glyphs;
    private IDrawObserver? observer;
    private readonly Assets assets;
    private readonly Dictionary<SushiCounter.Engine.Texture, int> atlasIndex = new();
    private readonly AtlasLoader loader;
    // The half copy of each atlas, read when first wanted (null: it has none), and those drawn from it now.
    private readonly Dictionary<SushiCounter.Engine.Texture, HalfAtlas?> halves = new();
    private readonly Dictionary<SushiCounter.Engine.Texture, HalfAtlas> drawnHalf = new();
    private bool half;
    private readonly List<(WeakReference<SushiCounter.Engine.Texture> Owner, Texture2D Gpu)> made = new();
    private readonly Dictionary<float, List<System.Numerics.Vector2>> outlineOffsets = new();
    private float[] lineWidths = new float[8];
    private System.Numerics.Vector2[] lineOrigins = new System.Numerics.Vector2[8];

    public DrawListRenderer(GraphicsDevice device, Assets assets, string fontPath)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { XnaColor.White });
        glyphs = new GlyphSink(batch);
        this.assets = assets;
        opaque = new OpaqueSprites(assets);
        plan = new CoverPlan(opaque);
        loader = new AtlasLoader(device, Loaded);
        // Its place in the content's list, for an observer to name it by.
        for (int i = 0; i < assets.Textures.Count; i++) atlasIndex[assets.Textures[i]] = i;

        byte[] fontData;
        try
        {
            fontData = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"{fontPath}: cannot read the game's font ({e.Message})", e);
        }
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        outlines = new OutlineFonts(fontData);
        try
        {
            fonts.AddFont(fontData);
            fonts.GetFont(16).MeasureString("A");
        }
        catch (Exception e)
        {
            throw new AssetException($"{fontPath}: not a usable TrueType font ({e.Message})", e);
        }
    }

    /// <summary>Shown every draw of the frames that follow (the benchmark's count and record); null for none.</summary>
    public IDrawObserver? Observer
    {
        get => observer;
        set
        {
            observer = value;
            glyphs.Observer = value;
        }
    }

    /// <summary>
    /// Frees the atlases on the GPU that are not in <paramref name="needed"/> or are from the other set, and starts
    /// loading those in it that are not there yet, from the half set when <paramref name="half"/> (an atlas without a
    /// half copy comes whole). Unless <see cref="Streaming"/>, they are all on the GPU when this returns.
    /// </summary>
    public void Keep(IReadOnlySet<SushiCounter.Engine.Texture> needed, bool half)
    {
        this.half = half;
        foreach (SushiCounter.Engine.Texture t in assets.Textures)
        {
            bool want = needed.Contains(t);
            bool wantHalf = want && half && HalfOf(t) != null;
            if (t.Handle is Texture2D gpu && (!want || drawnHalf.ContainsKey(t) != wantHalf))
            {
                opaque.Forget(t);
                gpu.Dispose();
                t.Handle = null;
                drawnHalf.Remove(t);
            }
            if (!want) loader.Cancel(t);
            else if (t.Handle == null && (!loader.IsLoading(t, out bool comingHalf) || comingHalf != wantHalf)) StartLoad(t, wantHalf);
        }
        if (!Streaming) loader.Finish();
    }

    /// <summary>
    /// Whether <see cref="Keep"/> leaves the atlases to come over the next frames (<see cref="PumpLoads"/>) instead
    /// of waiting for them: a player's run. A screenshot or scripted run waits, so frame N always shows the same.
    /// </summary>
    public bool Streaming { get; set; }

    /// <summary>Atlases asked for and not yet wholly on the GPU.</summary>
    public int AtlasesPending => loader.Pending;

    /// <summary>Uploads what has been decoded for up to <paramref name="budget"/>; true when every atlas asked for is on the GPU.</summary>
    public bool PumpLoads(TimeSpan budget) => loader.Pump(budget);

    /// <summary>How many atlases are on the GPU now.</summary>
    public int AtlasesLoaded => assets.Textures.Count(t => t.Handle != null);

    /// <summary>How many of them are from the half set.</summary>
    public int HalfAtlasesLoaded => drawnHalf.Count;

    private void StartLoad(SushiCounter.Engine.Texture texture, bool fromHalf)
    {
        if (fromHalf && HalfOf(texture) is { } h) loader.Start(texture, h.ImagePath, true, h.Width, h.Height);
        else loader.Start(texture, assets.PathOf(texture), false, texture.Width, texture.Height);
    }

    private void Loaded(SushiCounter.Engine.Texture texture, Texture2D gpu, bool fromHalf, byte[] rgba)
    {
        gpu.Tag = atlasIndex[texture];
        texture.Handle = gpu;
        // The decoded pixels pass by once on their way to the GPU: the moment to see which large sprites are opaque.
        if (fromHalf) opaque.MeasureHalf(texture, rgba, drawnHalf[texture] = HalfOf(texture)!);
        else opaque.Measure(texture, rgba);
    }

    private HalfAtlas? HalfOf(SushiCounter.Engine.Texture texture)
    {
        if (!halves.TryGetValue(texture, out HalfAtlas? found))
            halves[texture] = found = HalfAtlas.Find(assets.PathOf(texture), assets.RectanglesOf(texture));
        return found;
    }

    /// <summary>A sprite asked for outside any scene's building: its atlas comes now, from the set in use.</summary>
    private void LoadAtlasNow(SushiCounter.Engine.Texture texture)
    {
        if (!loader.IsLoading(texture, out _)) StartLoad(texture, half && HalfOf(texture) != null);
        loader.FinishOne(texture);
    }

    /// <summary>
    /// Fills the window with the bar colour and the viewport with the scene's clear colour, then draws the list. What a
    /// later opaque picture covers is left out or cut off (see <see cref="CoverPlan"/>), and large opaque pictures go
    /// down without blending; an observer is still shown every draw, as a program drawing the list plainly makes them.
    /// </summary>
    public void Draw(DrawList list, WindowRect viewport, XnaColor barColor)
    {
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        outlines.Trim();
        device.Clear(barColor);
        // The sprite batch projects onto the device viewport, so drawing in viewport pixels needs no offset maths and
        // anything hanging off the edge is clipped at the bars.
        device.Viewport = new Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        plan.Make(commands, viewport.Width, viewport.Height);
        SpriteAreaDrawn = plan.Area;
        SpritesDrawn = plan.Drawn;
        EngineColor clear = list.ClearColor;
        var whole = new XnaVector2(viewport.Width, viewport.Height);
        XnaColor clearColor = Premultiply(clear with { A = 1f });
        observer?.Sprite(-1, XnaVector2.Zero, WhitePixel, clearColor, 0f, whole, SpriteEffects.None);
        this.viewport = viewport;
        solid = false;
        clipTop = 0;
        clipBottom = viewport.Height;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (!plan.Clear.Skip)
        {
            Use(in plan.Clear);
            batch.Draw(white, XnaVector2.Zero, WhitePixel, clearColor, 0f, XnaVector2.Zero, whole, SpriteEffects.None, 0f);
        }
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            ref readonly CoverPlan.Cut cut = ref plan[i];
            if (c.Kind == DrawKind.Quad) DrawQuad(in c, in cut);
            else DrawText(in c, draw: !cut.Skip);
        }
        batch.End();
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
    }

    /// <summary>Screen pixels of the quads drawn in the last frame (covered ones left out), the clear quad's included.</summary>
    public double SpriteAreaDrawn { get; private set; }

    /// <summary>Quads drawn in the last frame (covered ones left out), the clear quad's included; text's glyphs apart.</summary>
    public int SpritesDrawn { get; private set; }

    // The batch under way: whether it draws without blending, and the viewport rows it is clipped to.
    private bool solid;
    private int clipTop, clipBottom;
    private WindowRect viewport;
    // A state object belongs to the device it was first used on, so each renderer has its own.
    private readonly RasterizerState clipping = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // Starts another batch when a quad is drawn otherwise than the one under way: blended or not, clipped or not.
    private void Use(in CoverPlan.Cut cut)
    {
        bool wantSolid = cut.Solid;
        int top = cut.ClipTop, bottom = cut.ClipBottom;
        if (wantSolid == solid && top == clipTop && bottom == clipBottom) return;
        Begin(wantSolid, top, bottom);
    }

    private void Unclipped()
    {
        if (solid || clipTop != 0 || clipBottom != viewport.Height) Begin(false, 0, viewport.Height);
    }

    private void Begin(bool opaqueQuads, int top, int bottom)
    {
        batch.End();
        solid = opaqueQuads;
        clipTop = top;
        clipBottom = bottom;
        bool clipped = top > 0 || bottom < viewport.Height;
        // The scissor is in the back buffer's pixels and must stay put until this batch is drawn, at its End.
        if (clipped) device.ScissorRectangle = new Rectangle(viewport.X, viewport.Y + top, viewport.Width, bottom - top);
        batch.Begin(SpriteSortMode.Deferred, solid ? BlendState.Opaque : BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? clipping : RasterizerState.CullNone);
    }

    private void DrawQuad(in DrawCommand c, in CoverPlan.Cut cut)
    {
        if (c.Texture is { Handle: null, Pixels: not null } fresh) Upload(fresh);
        // A sprite asked for outside any scene's building: its atlas comes now.
        else if (c.Texture is { Handle: null } atlas && atlasIndex.ContainsKey(atlas)) LoadAtlasNow(atlas);
        SpriteEffects effects = (c.FlipX ? SpriteEffects.FlipHorizontally : 0) | (c.FlipY ? SpriteEffects.FlipVertically : 0);
        XnaColor color = Premultiply(c.Color);
        Texture2D texture = Resolve(in c, out Rectangle source, out XnaVector2 scale);
        var position = new XnaVector2(c.Position.X, c.Position.Y);
        observer?.Sprite(texture == white ? -1 : texture.Tag is int id ? id : -2, position, source, color, c.Rotation, scale, effects);
        if (cut.Skip) return;
        Use(in cut);
        batch.Draw(texture, position, source, color, c.Rotation, XnaVector2.Zero, scale, effects, 0f);
    }

    // The GPU texture, source rectangle and scale a quad is drawn with: a plain quad is the same rectangle on screen,
    // filled from the white pixel.
    private Texture2D Resolve(in DrawCommand c, out Rectangle source, out XnaVector2 scale)
    {
        scale = new XnaVector2(c.Scale.X, c.Scale.Y);
        if (c.Texture?.Handle is Texture2D t)
        {
            PixelRect cut = c.Source;
            // Drawn from the half-size picture: its own rectangle, the quad enlarged to cover the same pixels.
            if (t.Width != c.Texture.Width && drawnHalf.TryGetValue(c.Texture, out HalfAtlas? halfAtlas))
            {
                cut = halfAtlas.Map(c.Source, out float growX, out float growY);
                scale *= new XnaVector2(growX, growY);
            }
            source = new Rectangle(cut.X, cut.Y, cut.Width, cut.Height);
            return t;
        }
        source = WhitePixel;
        scale *= new XnaVector2(c.Source.Width, c.Source.Height);
        return white;
    }

    private static readonly Rectangle WhitePixel = new(0, 0, 1, 1);

    private void Line(DynamicSpriteFont font, int pixelSize, string line, XnaVector2 at, XnaColor color, float rotation, bool draw)
    {
        observer?.Text(pixelSize, line, at, color, rotation);
        if (draw) font.DrawText(glyphs, line, at, color, rotation: rotation);
    }

    /// <summary>
    /// A texture made while the game runs (a downloaded picture) goes to the GPU when it is first drawn. Its pixels
    /// are already premultiplied and no larger than the decoder allows, so this costs one frame a few milliseconds.
    /// The GPU copies of such textures that the game has let go of are freed here too: each start of the title screen
    /// may bring a new picture.
    /// </summary>
    private void Upload(SushiCounter.Engine.Texture texture)
    {
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (made[i].Owner.TryGetTarget(out _)) continue;
            made[i].Gpu.Dispose();
            made.RemoveAt(i);
        }
        Picture pixels = texture.Pixels!;
        var t = new Texture2D(device, pixels.Width, pixels.Height, mipmap: false, SurfaceFormat.Color);
        t.SetData(pixels.Rgba);
        made.Add((new WeakReference<SushiCounter.Engine.Texture>(texture), t));
        texture.Handle = t;
        texture.Pixels = null;
    }

    // Labels show the same string objects frame after frame (cached numbers, fixed captions), so their lines are
    // split once; a label whose text keeps changing just refills the cache now and then.
    private readonly Dictionary<string, string[]> lineCache = new(ReferenceEqualityComparer.Instance);

    private readonly string[] singleLine = new string[1];
    private readonly LineWidths widths = new();

    private string[] LinesOf(string text)
    {
        // Most labels are one line, and some change every frame (a clock, a count-up): those need no split and no
        // new array at all.
        if (text.IndexOf('\n') < 0)
        {
            singleLine[0] = text;
            return singleLine;
        }
        if (lineCache.TryGetValue(text, out string[]? lines)) return lines;
        if (lineCache.Count >= 1024) lineCache.Clear();
        lines = TextLayout.SplitLines(text);
        lineCache[text] = lines;
        return lines;
    }

    private void DrawText(in DrawCommand c, bool draw)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f && c.OutlineColor.A <= 0f) return;
        if (draw) Unclipped();
        int pixelSize = Math.Max(1, (int)MathF.Round(c.FontSize));
        DynamicSpriteFont font = fonts.GetFont(pixelSize);
        string[] lines = LinesOf(c.Text);
        if (lineWidths.Length < lines.Length)
        {
            lineWidths = new float[lines.Length * 2];
            lineOrigins = new System.Numerics.Vector2[lines.Length * 2];
        }
        for (int i = 0; i < lines.Length; i++) lineWidths[i] = widths.Of(font, pixelSize, lines[i]);
        TextLayout.Place(lineWidths.AsSpan(0, lines.Length), font.LineHeight, c.Size, c.Align, lineOrigins.AsSpan(0, lines.Length));

        bool upright = MathF.Abs(c.Rotation) < 1e-4f;
        float cos = MathF.Cos(c.Rotation), sin = MathF.Sin(c.Rotation);
        List<System.Numerics.Vector2>? ring = c.OutlineWidth > 0f && c.OutlineColor.A > 0f ? OutlineOffsets(c.OutlineWidth) : null;
        XnaColor fill = Premultiply(c.Color);
        XnaColor outline = Premultiply(c.OutlineColor);
        // Every line's outline goes down before any fill, so a line's outline never covers the line above it.
        if (ring != null)
        {
            OutlineFonts.Outline o = outlines.For(OutlineKey(c.OutlineWidth), ring, pixelSize);
            // The outline font draws its glyphs Margin pixels down and right of the fill's: drawn that far up and left.
            float m = o.Margin;
            var back = new XnaVector2(-m * cos + m * sin, -m * sin - m * cos);
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                XnaVector2 at = LineOrigin(in c, lineOrigins[i], cos, sin, upright);
                // An observer is shown the copies the outline stands for, as a program drawing it the plain way draws it.
                if (observer != null)
                    foreach (System.Numerics.Vector2 r in ring)
                        observer.Text(pixelSize, lines[i], at + new XnaVector2(r.X * cos - r.Y * sin, r.X * sin + r.Y * cos), outline, c.Rotation);
                if (draw) o.Font.DrawText(glyphs, lines[i], at + back, outline, rotation: c.Rotation, effect: FontSystemEffect.Stroked, effectAmount: o.Margin);
            }
        }
        if (c.Color.A <= 0f) return;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            Line(font, pixelSize, lines[i], LineOrigin(in c, lineOrigins[i], cos, sin, upright), fill, c.Rotation, draw);
        }
    }

    private static XnaVector2 LineOrigin(in DrawCommand c, System.Numerics.Vector2 local, float cos, float sin, bool upright)
    {
        var at = new XnaVector2(c.Position.X + local.X * cos - local.Y * sin, c.Position.Y + local.X * sin + local.Y * cos);
        // Whole pixels keep unrotated glyphs as sharp as the rasteriser made them.
        return upright ? new XnaVector2(MathF.Round(at.X), MathF.Round(at.Y)) : at;
    }

    // Outline widths in quarter pixels: the copies of nearby widths would look the same.
    private static float OutlineKey(float width) => MathF.Round(width * 4f) / 4f;

    private List<System.Numerics.Vector2> OutlineOffsets(float width)
    {
        float key = OutlineKey(width);
        if (!outlineOffsets.TryGetValue(key, out var offsets)) outlineOffsets[key] = offsets = TextLayout.OutlineOffsets(key);
        return offsets;
    }

    public static XnaColor Premultiply(EngineColor c)
    {
        // Rounded rather than truncated, so a colour read from "#RRGGBB" comes back as the same bytes.
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        batch.Dispose();
        clipping.Dispose();
        white.Dispose();
        fonts.Dispose();
        outlines.Dispose();
        foreach (SushiCounter.Engine.Texture t in assets.Textures)
        {
            (t.Handle as Texture2D)?.Dispose();
            t.Handle = null;
            loader.Cancel(t);
        }
        drawnHalf.Clear();
        foreach ((_, Texture2D gpu) in made) gpu.Dispose();
        made.Clear();
    }
}
