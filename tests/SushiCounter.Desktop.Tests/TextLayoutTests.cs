using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

public sealed class TextLayoutTests
{
    private static Vector2[] Place(float[] widths, float lineHeight, Vector2 rect, TextAlign align)
    {
        var origins = new Vector2[widths.Length];
        TextLayout.Place(widths, lineHeight, rect, align, origins);
        return origins;
    }

    [Fact]
    public void CentredLinesAreEachCentredAndTheBlockSitsInTheMiddle()
    {
        Vector2[] o = Place([100, 40], 30, new Vector2(200, 100), TextAlign.Center);
        Assert.Equal(new Vector2(50, 20), o[0]);
        Assert.Equal(new Vector2(80, 50), o[1]);
    }

    [Fact]
    public void BottomRightPutsTheLastLineOnTheBottomEdge()
    {
        Vector2[] o = Place([100, 40], 30, new Vector2(200, 100), TextAlign.BottomRight);
        Assert.Equal(new Vector2(100, 40), o[0]);
        Assert.Equal(new Vector2(160, 70), o[1]);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.Top, 50, 0)]
    [InlineData(TextAlign.TopRight, 100, 0)]
    [InlineData(TextAlign.Left, 0, 35)]
    [InlineData(TextAlign.Right, 100, 35)]
    [InlineData(TextAlign.BottomLeft, 0, 70)]
    [InlineData(TextAlign.Bottom, 50, 70)]
    public void EveryAlignmentPlacesASingleLine(TextAlign align, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Place([100], 30, new Vector2(200, 100), align)[0]);
    }

    [Fact]
    public void TooLongTextOverflowsBothSidesWhenCentred()
    {
        Vector2[] o = Place([300], 30, new Vector2(200, 20), TextAlign.Center);
        Assert.Equal(new Vector2(-50, -5), o[0]);
    }

    [Fact]
    public void LinesSplitOnEitherLineEnding()
    {
        Assert.Equal(["a", "b", "", "c"], TextLayout.SplitLines("a\r\nb\n\nc"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(6f)]
    public void OutlineCopiesStayWithinTheWidthAndLeaveNoGaps(float width)
    {
        List<Vector2> offsets = TextLayout.OutlineOffsets(width);
        Assert.All(offsets, o => Assert.True(o.Length() <= width + 1e-3f, $"{o} is outside a {width} px outline"));
        // The outermost ring decides how the outline edge looks: neighbouring copies no more than a pixel apart.
        List<Vector2> outer = offsets.Where(o => MathF.Abs(o.Length() - width) < 1e-3f).ToList();
        Assert.True(outer.Count >= 8);
        for (int i = 0; i < outer.Count; i++)
            Assert.True(Vector2.Distance(outer[i], outer[(i + 1) % outer.Count]) <= 1.01f);
        // Thin glyph stems must be covered from the inside too, not only by the outer ring.
        if (width >= 2f) Assert.Contains(offsets, o => o.Length() <= width / 2 + 1e-3f);
    }

    [Fact]
    public void NoOutlineWidthMeansNoCopies()
    {
        Assert.Empty(TextLayout.OutlineOffsets(0f));
    }
}
