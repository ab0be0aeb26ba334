using System.Numerics;

namespace SushiCounter.Desktop.Tests;

public sealed class OutlineGlyphTests
{
    // A glyph-like patch: a solid stroke with soft edges and a lone speck, on a clear background.
    private static byte[,] Glyph()
    {
        var g = new byte[9, 7];
        for (int y = 1; y < 8; y++)
        {
            g[y, 2] = 90;
            g[y, 3] = 255;
            g[y, 4] = 160;
        }
        g[7, 6] = 40;
        return g;
    }

    // What the window showed before outline glyphs: the glyph drawn at every offset as a quad of its own size, each
    // pixel whose centre lies inside the quad sampled bilinearly at that centre and laid over what was there.
    private static float[,] DrawnCopies(byte[,] glyph, int margin, IEnumerable<Vector2> offsets)
    {
        int gh = glyph.GetLength(0), gw = glyph.GetLength(1);
        var covered = new float[gh + 2 * margin, gw + 2 * margin];
        float Texel(int x, int y) => x >= 0 && y >= 0 && x < gw && y < gh ? glyph[y, x] / 255f : 0f;
        foreach (Vector2 o in offsets)
            for (int y = 0; y < covered.GetLength(0); y++)
            for (int x = 0; x < covered.GetLength(1); x++)
            {
                // The pixel's centre in the copy's texels; the quad holds [0, size) of them.
                float u = x + 0.5f - (margin + o.X), v = y + 0.5f - (margin + o.Y);
                if (u < 0 || v < 0 || u >= gw || v >= gh) continue;
                float su = u - 0.5f, sv = v - 0.5f;
                int i = (int)MathF.Floor(su), j = (int)MathF.Floor(sv);
                float fu = su - i, fv = sv - j;
                float a = (1 - fu) * (1 - fv) * Texel(i, j) + fu * (1 - fv) * Texel(i + 1, j) + (1 - fu) * fv * Texel(i, j + 1) + fu * fv * Texel(i + 1, j + 1);
                covered[y, x] = a + covered[y, x] * (1 - a);
            }
        return covered;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void The_outline_picture_covers_each_pixel_as_the_copies_at_every_offset_did(float width)
    {
        byte[,] glyph = Glyph();
        int margin = (int)MathF.Ceiling(width) + 1;
        int gh = glyph.GetLength(0), gw = glyph.GetLength(1), w = gw + 2 * margin, h = gh + 2 * margin;
        // The font hands over the glyph with room round it for the effect, the room itself clear.
        var input = new byte[w * h];
        for (int y = 0; y < gh; y++)
        for (int x = 0; x < gw; x++)
            input[(y + margin) * w + x + margin] = glyph[y, x];
        List<Vector2> ring = TextLayout.OutlineOffsets(width);
        var output = new byte[w * h * 4];

        OutlineGlyph.Render(input, w, h, margin, ring.ToArray(), new float[w * h], output);

        float[,] expected = DrawnCopies(glyph, margin, ring);
        int inked = 0;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = 4 * (y * w + x);
            byte want = (byte)MathF.Round(expected[y, x] * 255f);
            Assert.True(Math.Abs(output[i + 3] - want) <= 1, $"pixel ({x}, {y}): coverage {output[i + 3]}, the copies gave {want}");
            // Premultiplied white: every channel carries the coverage.
            Assert.Equal(output[i + 3], output[i]);
            if (want > 0) inked++;
        }
        Assert.True(inked > gw * gh / 2, "the outline must ink the glyph's surroundings");
    }
}

public sealed class OutlineFontsTests
{
    // Every outlined label asks for its font every frame. A Release build is where a closure's object can be made at
    // the method's entry, on every call, rather than only where the closure is.
    [Fact]
    public void Asking_again_for_an_outline_font_already_made_allocates_nothing()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(GameProcess.OutputFolder, "content", "font", Launcher.FontFile));
        using var outlines = new OutlineFonts(font);
        List<Vector2> ring = TextLayout.OutlineOffsets(2.5f);
        OutlineFonts.Outline first = outlines.For(2.5f, ring, 40);
        for (int i = 0; i < 100; i++) outlines.For(2.5f, ring, 40); // the method's first calls, compiled and settled

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) outlines.For(2.5f, ring, 40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first.Font, outlines.For(2.5f, ring, 40).Font);
        Assert.Equal(4, first.Margin); // room for the whole outline and the one pixel its samples reach past it
    }
}
