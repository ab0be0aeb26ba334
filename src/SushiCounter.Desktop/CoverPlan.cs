using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// A frame's plan of what need not be drawn. Rasterised in software, every screen of area drawn costs about as much as
/// the rest of the frame, and large pictures are often covered by later ones (the background by the counter,
/// everything by a full-screen picture) or lie off the screen (a page waiting to slide in). Only large axis-aligned
/// quads are cut: one loses the band a later quad's opaque rows cover across its width, or is left out once none of
/// it shows. A cut is a band of whole pixel rows the quad is clipped to, with the quad itself unchanged, so what is
/// still drawn samples its texture exactly as before, and every pixel whose centre lost a quad is covered by an
/// opaque one: the picture is the same, to the bit.
/// </summary>
internal sealed class CoverPlan(OpaqueSprites opaque)
{
    /// <summary>What is left of one quad to draw.</summary>
    public struct Cut
    {
        public bool Skip;
        /// <summary>Large and wholly opaque: drawn without blending.</summary>
        public bool Solid;
        /// <summary>The viewport's pixel rows the quad is drawn in, top inclusive, bottom exclusive.</summary>
        public int ClipTop, ClipBottom;
        public PixelRect Source;
        public Vector2 Position;
        public Vector2 Scale;

        public readonly bool Clipped(int height) => ClipTop > 0 || ClipBottom < height;
    }

    // A large quad and what it hides: the screen rectangle of its opaque rows, if it has any.
    private struct Large
    {
        public int Index;
        public bool Hides;
        public Vector2 HideMin, HideMax;
    }

    // A sixteenth of the screen: smaller quads cost little to draw, and looking at them costs more than it saves.
    private const float LargeShare = 1f / 16f;

    private Cut[] cuts = new Cut[4096];
    private Large[] large = new Large[64];
    private int largeCount;
    private float width, height;

    /// <summary>The clear quad under everything: left out when a picture covers the screen, cut like any other.</summary>
    public Cut Clear;

    /// <summary>The cut of command <paramref name="index"/>.</summary>
    public ref readonly Cut this[int index] => ref cuts[index];

    /// <summary>Screen pixels the quads left to draw cover inside the viewport (the clear quad's included).</summary>
    public double Area { get; private set; }

    /// <summary>Quads left to draw (the clear quad's included).</summary>
    public int Drawn { get; private set; }

    public void Make(ReadOnlySpan<DrawCommand> commands, int viewportWidth, int viewportHeight)
    {
        width = viewportWidth;
        height = viewportHeight;
        if (cuts.Length < commands.Length) cuts = new Cut[commands.Length * 2];
        float screen = width * height;
        int rows = viewportHeight;
        Clear = new Cut { Source = new PixelRect(0, 0, 1, 1), Position = Vector2.Zero, Scale = new Vector2(width, height), Solid = true, ClipBottom = rows };
        largeCount = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            ref Cut cut = ref cuts[i];
            cut = new Cut { Source = c.Source, Position = c.Position, Scale = c.Scale, ClipBottom = rows };
            if (c.Kind != DrawKind.Quad) continue;
            if (!Rect(in c, out Vector2 min, out Vector2 max))
            {
                cut.Skip = OffScreenTurned(in c);
                continue;
            }
            if (!Centres(min.X, max.X, width, out _, out _) || !Centres(min.Y, max.Y, height, out _, out _))
            {
                cut.Skip = true;
                continue;
            }
            if ((max.X - min.X) * (max.Y - min.Y) < LargeShare * screen) continue;
            cut.Solid = c.Color.A >= 1f && (c.Texture == null || c.Texture is { Handle: not null, Pixels: null } t && opaque.IsWhole(t, c.Source));
            if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
            ref Large l = ref large[largeCount++];
            l = new Large { Index = i };
            l.Hides = Hidden(in c, min, max, out l.HideMin, out l.HideMax);
        }
        // The last picture over the whole screen hides everything before it, the clear quad too.
        int start = -1;
        for (int k = largeCount - 1; k >= 0 && start < 0; k--)
            if (large[k].Hides && Covers(large[k].HideMin, large[k].HideMax, Vector2.Zero, new Vector2(width, height))) start = large[k].Index;
        if (start >= 0)
        {
            Clear.Skip = true;
            for (int i = 0; i < start; i++) cuts[i].Skip = true;
        }
        else CutUnder(ref Clear, -1);
        for (int k = 0; k < largeCount; k++)
        {
            int i = large[k].Index;
            if (!cuts[i].Skip) CutUnder(ref cuts[i], k);
        }
        Area = Clear.Skip ? 0 : OnScreen(in Clear);
        Drawn = Clear.Skip ? 0 : 1;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != DrawKind.Quad || cuts[i].Skip) continue;
            Area += OnScreen(in cuts[i]);
            Drawn++;
        }
    }

    // Clips from the quad the bands that the large quads after the k-th large one hide across its width.
    private void CutUnder(ref Cut cut, int k)
    {
        Vector2 min = cut.Position, max = cut.Position + new Vector2(cut.Source.Width * cut.Scale.X, cut.Source.Height * cut.Scale.Y);
        if (!Centres(min.X, max.X, width, out float first, out float last)) return;
        for (int m = k + 1; m < largeCount && !cut.Skip; m++)
        {
            ref readonly Large over = ref large[m];
            // Across the quad's whole width (inside the viewport), and reaching over the top or bottom of what is left.
            if (!over.Hides || over.HideMin.X > first || over.HideMax.X <= last) continue;
            float top = MathF.Max(min.Y, cut.ClipTop), bottom = MathF.Min(max.Y, cut.ClipBottom);
            if (!Centres(top, bottom, height, out float topCentre, out float bottomCentre))
            {
                cut.Skip = true;
                break;
            }
            bool overTop = over.HideMin.Y <= topCentre, overBottom = over.HideMax.Y > bottomCentre;
            // Rows whose centres lie at or below y, or above it: those the quad over them covers.
            if (overTop && overBottom) cut.Skip = true;
            else if (overBottom) cut.ClipBottom = Math.Min(cut.ClipBottom, (int)MathF.Ceiling(over.HideMin.Y - 0.5f));
            else if (overTop) cut.ClipTop = Math.Max(cut.ClipTop, (int)MathF.Ceiling(over.HideMax.Y - 0.5f));
            if (cut.ClipTop >= cut.ClipBottom) cut.Skip = true;
        }
    }

    // The screen rectangle of a quad's rows that are opaque at every pixel: the whole of a plain quad, a band of a sprite.
    private bool Hidden(in DrawCommand c, Vector2 min, Vector2 max, out Vector2 hideMin, out Vector2 hideMax)
    {
        hideMin = min;
        hideMax = max;
        if (c.Color.A < 1f) return false;
        if (c.Texture == null) return true;
        if (c.Texture is not { Handle: not null, Pixels: null } t || !opaque.Band(t, c.Source, out int top, out int bottom)) return false;
        hideMin.Y = min.Y + (top - c.Source.Y) * c.Scale.Y;
        hideMax.Y = min.Y + (bottom - c.Source.Y) * c.Scale.Y;
        return true;
    }

    // Whether a rectangle takes in the centre of every pixel of another, inside the viewport.
    private bool Covers(Vector2 min, Vector2 max, Vector2 areaMin, Vector2 areaMax) =>
        Centres(areaMin.X, areaMax.X, width, out float x0, out float x1) && Centres(areaMin.Y, areaMax.Y, height, out float y0, out float y1)
        && min.X <= x0 && max.X > x1 && min.Y <= y0 && max.Y > y1;

    // The first and last pixel centres inside [from, to) and inside the viewport's [0, size); false when there are none.
    private static bool Centres(float from, float to, float size, out float first, out float last)
    {
        first = MathF.Ceiling(MathF.Max(from, 0f) - 0.5f) + 0.5f;
        last = MathF.Ceiling(MathF.Min(to, size) - 0.5f) - 0.5f;
        return first <= last;
    }

    private double OnScreen(in Cut cut)
    {
        float x0 = MathF.Max(cut.Position.X, 0f), y0 = MathF.Max(cut.Position.Y, cut.ClipTop);
        float x1 = MathF.Min(cut.Position.X + cut.Source.Width * cut.Scale.X, width), y1 = MathF.Min(cut.Position.Y + cut.Source.Height * cut.Scale.Y, cut.ClipBottom);
        return x1 > x0 && y1 > y0 ? (double)(x1 - x0) * (y1 - y0) : 0;
    }

    // A turned or flipped quad is only left out when its bounding box misses the viewport.
    private bool OffScreenTurned(in DrawCommand c)
    {
        Vector2 right = new Vector2(MathF.Cos(c.Rotation), MathF.Sin(c.Rotation)) * (c.Source.Width * MathF.Abs(c.Scale.X));
        Vector2 down = new Vector2(-MathF.Sin(c.Rotation), MathF.Cos(c.Rotation)) * (c.Source.Height * MathF.Abs(c.Scale.Y));
        Vector2 p = c.Position, q = p + right, r = p + down, s = p + right + down;
        float minX = MathF.Min(MathF.Min(p.X, q.X), MathF.Min(r.X, s.X)), maxX = MathF.Max(MathF.Max(p.X, q.X), MathF.Max(r.X, s.X));
        float minY = MathF.Min(MathF.Min(p.Y, q.Y), MathF.Min(r.Y, s.Y)), maxY = MathF.Max(MathF.Max(p.Y, q.Y), MathF.Max(r.Y, s.Y));
        return maxX < 0f || maxY < 0f || minX > width || minY > height;
    }

    private static bool Rect(in DrawCommand c, out Vector2 min, out Vector2 max)
    {
        min = c.Position;
        max = c.Position + new Vector2(c.Source.Width * c.Scale.X, c.Source.Height * c.Scale.Y);
        return c.Kind == DrawKind.Quad && !c.FlipX && !c.FlipY && MathF.Abs(c.Rotation) < 1e-6f && c.Scale.X > 0f && c.Scale.Y > 0f;
    }
}
