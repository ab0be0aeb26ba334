using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>Places the lines of a text inside its rectangle, each line aligned on its own.</summary>
public static class TextLayout
{
    /// <summary>
    /// The top-left corner of each line relative to the rectangle's top-left, given each line's measured width and
    /// the font's line height. A block taller or wider than the rectangle overflows evenly around the aligned edge,
    /// as a label with too much text would.
    /// </summary>
    public static void Place(ReadOnlySpan<float> lineWidths, float lineHeight, Vector2 rectSize, TextAlign align, Span<Vector2> lineOrigins)
    {
        float blockHeight = lineWidths.Length * lineHeight;
        float top = Vertical(align) switch
        {
            0 => 0f,
            1 => (rectSize.Y - blockHeight) * 0.5f,
            _ => rectSize.Y - blockHeight,
        };
        int horizontal = Horizontal(align);
        for (int i = 0; i < lineWidths.Length; i++)
        {
            float x = horizontal switch
            {
                0 => 0f,
                1 => (rectSize.X - lineWidths[i]) * 0.5f,
                _ => rectSize.X - lineWidths[i],
            };
            lineOrigins[i] = new Vector2(x, top + i * lineHeight);
        }
    }

    // 0 = left/top, 1 = centre, 2 = right/bottom.
    private static int Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    /// <summary>Splits on "\n", accepting "\r\n" too.</summary>
    public static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>
    /// Offsets around a glyph at which to draw its outline copy: rings one pixel apart out to the width, each dense
    /// enough that neighbouring copies overlap, so wide outlines have no gaps at the diagonals.
    /// </summary>
    public static List<Vector2> OutlineOffsets(float width)
    {
        var offsets = new List<Vector2>();
        if (width <= 0f) return offsets;
        int rings = Math.Max(1, (int)MathF.Ceiling(width));
        for (int r = 1; r <= rings; r++)
        {
            float radius = width * r / rings;
            int steps = Math.Max(8, (int)MathF.Ceiling(2f * MathF.PI * radius));
            for (int s = 0; s < steps; s++)
            {
                float angle = s * 2f * MathF.PI / steps;
                offsets.Add(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            }
        }
        return offsets;
    }
}
