using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// The spatial rule the arrow keys move a focus by: of the boxes that lie ahead in the arrow's direction (both their
/// near and their far edge beyond the current box's), the one nearest along that direction, with a sideways miss
/// weighed more heavily, so that the next box in a row wins over a nearer one in the row below, and Left at a row's
/// first box stays there rather than jump to a corner button that starts a little further left.
/// </summary>
public static class SpatialFocus
{
    /// <summary>How much a box off to the side counts against it, per pixel, beside the distance ahead.</summary>
    public const float SideWeight = 2f;

    /// <summary>
    /// The index of the box to move to from <paramref name="from"/> in the direction (a unit step along one axis,
    /// y down), or -1 when none lies that way. Ties go to the earlier box.
    /// </summary>
    public static int Next(IReadOnlyList<ScreenBox> boxes, ScreenBox from, Vector2 direction)
    {
        Vector2 side = new(-direction.Y, direction.X);
        Vector2 c = from.Center;
        (float fromNear, float fromFar) = Span(from, direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            ScreenBox b = boxes[i];
            Vector2 d = b.Center - c;
            (float near, float far) = Span(b, direction);
            if (near <= fromNear || far <= fromFar) continue;
            float along = Vector2.Dot(d, direction);
            // The gap between the two boxes across the direction, nothing when they overlap there; the distance
            // between their centres breaks ties among those that overlap.
            float offset = MathF.Abs(Vector2.Dot(d, side));
            float halves = MathF.Abs(Vector2.Dot(from.Size, side)) * 0.5f + MathF.Abs(Vector2.Dot(b.Size, side)) * 0.5f;
            float gap = MathF.Max(0f, offset - halves);
            float score = along + SideWeight * gap + 0.25f * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // The box's extent along the direction, its near edge first.
    private static (float Near, float Far) Span(ScreenBox box, Vector2 direction)
    {
        float a = Vector2.Dot(box.Min, direction), b = Vector2.Dot(box.Max, direction);
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>Centres closer in height than this (screen pixels) share a row in reading order.</summary>
    public const float RowTolerance = 24f;

    /// <summary>
    /// Whether <paramref name="a"/> comes before <paramref name="b"/> in reading order: on a higher row, or on the
    /// same row (centres within <see cref="RowTolerance"/> in height) further left.
    /// </summary>
    public static bool ReadsBefore(ScreenBox a, ScreenBox b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > RowTolerance) return dy < 0;
        return a.Center.X < b.Center.X;
    }

    /// <summary>The index of the box whose centre is nearest the point, or -1 when there are none.</summary>
    public static int Nearest(IReadOnlyList<ScreenBox> boxes, Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            float d = Vector2.DistanceSquared(boxes[i].Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
