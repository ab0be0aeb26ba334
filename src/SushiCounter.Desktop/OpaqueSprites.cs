using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// What the large sprites of the loaded atlases hide of whatever lies beneath them, from their decoded pixels: a
/// sprite is whole when every pixel is opaque, and the ring round it too (a scaled quad's bilinear samples reach one
/// pixel out at its edges); a sprite with a soft or cut-out edge often still has a band of rows that is opaque from
/// side to side, such as a counter below its rounded top. A whole sprite drawn at full opacity needs no blending;
/// what a band covers need not be drawn beneath it.
/// </summary>
internal sealed class OpaqueSprites(Assets assets)
{
    // Small sprites cover too little to be worth looking at.
    public const int MinTexels = 96 * 96;

    // A band thinner than this hides too little to be worth a cut.
    private const int MinBandRows = 8;

    private readonly record struct Entry(PixelRect Rect, bool Whole, int BandTop, int BandBottom);

    private readonly Dictionary<Texture, List<Entry>> known = new();

    /// <summary>Notes what <paramref name="texture"/>'s large sprites hide, from its decoded RGBA pixels.</summary>
    public void Measure(Texture texture, byte[] rgba)
    {
        if (!known.TryGetValue(texture, out List<Entry>? found)) known[texture] = found = new List<Entry>();
        found.Clear();
        int width = texture.Width, height = rgba.Length / 4 / Math.Max(1, width);
        foreach (Sprite s in assets.Sprites)
        {
            PixelRect r = s.Source;
            if (!ReferenceEquals(s.Texture, texture) || r.Width * r.Height < MinTexels) continue;
            if (Rows(rgba, width, height, r) is { } entry) found.Add(entry);
        }
    }

    /// <summary>
    /// Notes what <paramref name="texture"/>'s large sprites hide when it is drawn from its half-size picture
    /// (<paramref name="rgba"/>, <paramref name="half"/>'s pixels): each sprite is measured where it lies in the half
    /// picture, and its band given back in the full atlas's rows, rounded inwards, as the draw list names them.
    /// </summary>
    public void MeasureHalf(Texture texture, byte[] rgba, HalfAtlas half)
    {
        if (!known.TryGetValue(texture, out List<Entry>? found)) known[texture] = found = new List<Entry>();
        found.Clear();
        foreach (Sprite s in assets.Sprites)
        {
            PixelRect r = s.Source;
            if (!ReferenceEquals(s.Texture, texture) || r.Width * r.Height < MinTexels) continue;
            PixelRect h = half.Map(r, out _, out _);
            if (Rows(rgba, half.Width, half.Height, h) is not { } e) continue;
            double k = r.Height / (double)h.Height;
            int top = r.Y + (int)Math.Ceiling((e.BandTop - h.Y) * k), bottom = r.Y + (int)Math.Floor((e.BandBottom - h.Y) * k);
            if (e.Whole) found.Add(new Entry(r, true, r.Y, r.Y + r.Height));
            else if (bottom - top >= MinBandRows) found.Add(new Entry(r, false, top, bottom));
        }
    }

    /// <summary>The texture was let go: nothing is known of its sprites any more.</summary>
    public void Forget(Texture texture) => known.Remove(texture);

    /// <summary>Whether <paramref name="source"/> of <paramref name="texture"/> lies inside a whole opaque sprite.</summary>
    public bool IsWhole(Texture texture, PixelRect source) => Find(texture, source) is { Whole: true };

    /// <summary>
    /// The texel rows of <paramref name="source"/> (top inclusive, bottom exclusive, in the atlas) whose every pixel on
    /// screen is opaque, samples included; false when it has none worth having.
    /// </summary>
    public bool Band(Texture texture, PixelRect source, out int top, out int bottom)
    {
        top = bottom = 0;
        if (Find(texture, source) is not { } e) return false;
        top = Math.Max(e.BandTop, source.Y);
        bottom = Math.Min(e.BandBottom, source.Y + source.Height);
        return bottom - top >= MinBandRows;
    }

    private Entry? Find(Texture texture, PixelRect source)
    {
        if (!known.TryGetValue(texture, out List<Entry>? entries)) return null;
        for (int i = 0; i < entries.Count; i++)
        {
            PixelRect r = entries[i].Rect;
            if (source.X >= r.X && source.Y >= r.Y && source.X + source.Width <= r.X + r.Width && source.Y + source.Height <= r.Y + r.Height)
                return entries[i];
        }
        return null;
    }

    // Each row of the rectangle, with the ring's pixel at each end and the ring's rows above and below, opaque or not;
    // the longest run of opaque rows, less its first and last (a pixel there may sample the row beyond), is the band.
    private static Entry? Rows(byte[] rgba, int width, int height, PixelRect r)
    {
        int x0 = Math.Max(0, r.X - 1), x1 = Math.Min(width, r.X + r.Width + 1);
        int y0 = Math.Max(0, r.Y - 1), y1 = Math.Min(height, r.Y + r.Height + 1);
        if (x0 >= x1 || y0 >= y1) return null;
        int bestStart = 0, bestEnd = 0, runStart = -1;
        bool whole = true;
        for (int y = y0; y <= y1; y++)
        {
            bool opaque = y < y1 && RowOpaque(rgba, width, y, x0, x1);
            whole &= opaque || y == y1;
            if (opaque && runStart < 0) runStart = y;
            if (!opaque && runStart >= 0)
            {
                if (y - runStart > bestEnd - bestStart) (bestStart, bestEnd) = (runStart, y);
                runStart = -1;
            }
        }
        int top = Math.Max(bestStart + 1, r.Y), bottom = Math.Min(bestEnd - 1, r.Y + r.Height);
        if (!whole && bottom - top < MinBandRows) return null;
        return new Entry(r, whole, whole ? r.Y : top, whole ? r.Y + r.Height : bottom);
    }

    private static bool RowOpaque(byte[] rgba, int width, int y, int x0, int x1)
    {
        int row = y * width * 4 + 3;
        for (int x = x0; x < x1; x++)
            if (rgba[row + x * 4] != 255) return false;
        return true;
    }
}
