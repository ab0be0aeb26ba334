using System.Numerics;

namespace SushiCounter.Desktop;

/// <summary>
/// A glyph's outline as one picture: what drawing the glyph once at every offset of the outline's ring, in one colour,
/// one over the other, leaves on the screen. Each copy is a quad of the glyph's size sampled bilinearly, so a pixel
/// keeps (1 - coverage) of what lay beneath for every copy over it; the picture's coverage is one minus the product.
/// Drawn once, it gives the same outline for one glyph quad instead of one per offset.
/// </summary>
public static class OutlineGlyph
{
    /// <summary>
    /// Writes into <paramref name="output"/> (premultiplied RGBA, white) the outline of the glyph whose coverage lies in
    /// <paramref name="input"/>: <paramref name="width"/> × <paramref name="height"/> bytes with the glyph itself
    /// <paramref name="margin"/> pixels in from every edge, the room the outline grows into.
    /// </summary>
    public static void Render(ReadOnlySpan<byte> input, int width, int height, int margin, ReadOnlySpan<Vector2> offsets, Span<float> keep, Span<byte> output)
    {
        int gw = width - 2 * margin, gh = height - 2 * margin;
        int size = width * height;
        keep = keep[..size];
        keep.Fill(1f);
        if (gw > 0 && gh > 0)
            foreach (Vector2 o in offsets)
                Copy(input, width, margin, gw, gh, o, keep);
        for (int i = 0; i < size; i++)
        {
            byte a = (byte)MathF.Round((1f - keep[i]) * 255f);
            output[4 * i] = output[4 * i + 1] = output[4 * i + 2] = output[4 * i + 3] = a;
        }
    }

    // One copy of the glyph drawn at offset o: the pixels whose centres lie inside its quad take its bilinear sample.
    private static void Copy(ReadOnlySpan<byte> input, int stride, int margin, int gw, int gh, Vector2 o, Span<float> keep)
    {
        // In the glyph's own pixels, pixel p samples the glyph at p - o: texels floor(-o) and one more away, weighted by
        // the fraction; the same for every pixel, since the offset is.
        int dx = (int)MathF.Floor(-o.X), dy = (int)MathF.Floor(-o.Y);
        float fx = -o.X - dx, fy = -o.Y - dy;
        int x0 = (int)MathF.Ceiling(o.X - 0.5f), x1 = (int)MathF.Ceiling(gw + o.X - 0.5f) - 1;
        int y0 = (int)MathF.Ceiling(o.Y - 0.5f), y1 = (int)MathF.Ceiling(gh + o.Y - 0.5f) - 1;
        x0 = Math.Max(x0, -margin);
        y0 = Math.Max(y0, -margin);
        x1 = Math.Min(x1, gw - 1 + margin);
        y1 = Math.Min(y1, gh - 1 + margin);
        float w00 = (1 - fx) * (1 - fy) / 255f, w10 = fx * (1 - fy) / 255f, w01 = (1 - fx) * fy / 255f, w11 = fx * fy / 255f;
        for (int py = y0; py <= y1; py++)
        {
            int ty = py + dy;
            if (ty + 1 < 0 || ty >= gh) continue;
            int row = (py + margin) * stride + margin;
            for (int px = x0; px <= x1; px++)
            {
                int tx = px + dx;
                if (tx + 1 < 0 || tx >= gw) continue;
                float v = w00 * At(input, stride, margin, gw, gh, tx, ty) + w10 * At(input, stride, margin, gw, gh, tx + 1, ty)
                          + w01 * At(input, stride, margin, gw, gh, tx, ty + 1) + w11 * At(input, stride, margin, gw, gh, tx + 1, ty + 1);
                if (v > 0f) keep[row + px] *= 1f - v;
            }
        }
    }

    // The glyph's coverage at its own pixel (x, y); nothing outside it, as the font's atlas keeps a clear border round each glyph.
    private static byte At(ReadOnlySpan<byte> input, int stride, int margin, int gw, int gh, int x, int y) =>
        (uint)x < (uint)gw && (uint)y < (uint)gh ? input[(y + margin) * stride + x + margin] : (byte)0;
}
