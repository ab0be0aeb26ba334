using System.Numerics;
using FontStashSharp;

namespace SushiCounter.Desktop;

/// <summary>
/// The font's outline glyphs, one font system per outline width, each glyph's outline rendered once into that
/// system's atlas (see <see cref="OutlineGlyph"/>) and then drawn as one quad wherever the text is outlined.
/// The font asks for room round an effect's glyph and draws it that far down and to the right, so a line drawn with
/// <see cref="For"/>'s font goes <see cref="Outline.Margin"/> pixels up and to the left of its fill.
/// </summary>
internal sealed class OutlineFonts(byte[] fontData) : IDisposable
{
    /// <summary>An outline width's font at one size, and how far its glyphs are drawn from the fill's.</summary>
    public readonly record struct Outline(DynamicSpriteFont Font, int Margin);

    // Widths come from the layouts times the window's scale: a handful per window size. More than this means many
    // resizes; the systems are then made again for the widths in use.
    private const int MostSystems = 24;
    // Outline glyphs take little room; the font's own default of 1024 × 1024 per atlas would be mostly empty.
    private const int AtlasSize = 512;

    private readonly Dictionary<float, (FontSystem System, int Margin)> systems = new();
    private float[] keep = new float[4096];

    /// <summary>The outline font for <paramref name="width"/> (in quarter pixels, as the ring is) at <paramref name="pixelSize"/>.</summary>
    public Outline For(float width, List<Vector2> ring, int pixelSize)
    {
        if (!systems.TryGetValue(width, out var entry)) systems[width] = entry = Make(width, ring);
        return new Outline(entry.System.GetFont(pixelSize), entry.Margin);
    }

    // Apart from For, so the closure the renderer captures is made only here and not on every call.
    private (FontSystem System, int Margin) Make(float width, List<Vector2> ring)
    {
        int margin = (int)MathF.Ceiling(width) + 1;
        Vector2[] offsets = ring.ToArray();
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            GlyphRenderer = (input, output, options) => Render(input, output, options, offsets),
        });
        system.AddFont(fontData);
        return (system, margin);
    }

    /// <summary>Lets every system go once there are too many; only between frames, while no batch holds their atlases.</summary>
    public void Trim()
    {
        if (systems.Count < MostSystems) return;
        Dispose();
    }

    private void Render(byte[] input, byte[] output, GlyphRenderOptions options, Vector2[] offsets)
    {
        int w = options.Size.X, h = options.Size.Y;
        if (keep.Length < w * h) keep = new float[w * h * 2];
        OutlineGlyph.Render(input, w, h, options.EffectAmount, offsets, keep, output);
    }

    public void Dispose()
    {
        foreach ((FontSystem system, _) in systems.Values) system.Dispose();
        systems.Clear();
    }
}
