using System.Runtime.CompilerServices;
using FontStashSharp;

namespace SushiCounter.Desktop;

/// <summary>
/// The measured width of a line at a font size, kept by the line's string object: labels draw the same strings frame
/// after frame, so each is measured once instead of glyph by glyph every frame. A label whose text keeps changing
/// (a clock) just refills the table now and then; the table keeps its room, so refilling allocates nothing.
/// </summary>
internal sealed class LineWidths
{
    private const int Limit = 2048;
    private readonly Dictionary<Key, float> widths = new(Limit, new KeyComparer());

    public float Of(DynamicSpriteFont font, int pixelSize, string line)
    {
        if (line.Length == 0) return 0f;
        var key = new Key(line, pixelSize);
        if (widths.TryGetValue(key, out float width)) return width;
        if (widths.Count >= Limit) widths.Clear();
        width = font.MeasureString(line).X;
        widths[key] = width;
        return width;
    }

    private readonly record struct Key(string Line, int PixelSize);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) => ReferenceEquals(a.Line, b.Line) && a.PixelSize == b.PixelSize;

        public int GetHashCode(Key k) => RuntimeHelpers.GetHashCode(k.Line) * 31 + k.PixelSize;
    }
}
