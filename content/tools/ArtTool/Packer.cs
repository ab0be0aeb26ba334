namespace SushiCounter.ArtTool;

public readonly record struct Placement(int Index, int X, int Y);

/// <summary>
/// Shelf packer: tallest first, rows left to right. Each cell is the sprite plus a one-pixel extruded
/// edge, and cells keep a gap of <see cref="Padding"/> pixels from each other and from the image edge.
/// </summary>
public static class Packer
{
    public const int MaxSize = 2048;
    public const int Padding = 2;
    public const int Extrude = 1;

    /// <summary>Cell size of a sprite of size w×h, including the extruded edge.</summary>
    public static int Cell(int size) => size + 2 * Extrude;

    /// <summary>
    /// Packs as many of <paramref name="sizes"/> (taken in the order given) as fit into one atlas of at
    /// most MaxSize square, choosing a small, roughly square image that holds them.
    /// Returns the placements (sprite rectangle, not cell) and the image size.
    /// </summary>
    public static (List<Placement> Placed, int Width, int Height) PackOne(IReadOnlyList<(int W, int H)> sizes, IReadOnlyList<int> candidates)
    {
        // Largest set that fits the biggest page, in the order given.
        var order = candidates.OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i).ToList();
        var fitting = Shelf(sizes, order, MaxSize, MaxSize, out _);
        if (fitting.Count == 0)
            throw new InvalidOperationException("a sprite is larger than the biggest atlas");

        var chosen = fitting.Select(p => p.Index).ToHashSet();
        var subset = order.Where(chosen.Contains).ToList();

        var options = new List<(List<Placement> Placed, int W, int H)>();
        for (int w = 64; w <= MaxSize; w += 16)
        {
            var placed = Shelf(sizes, subset, w, MaxSize, out int usedHeight);
            if (placed.Count != subset.Count)
                continue;
            // Sides only need to be multiples of 16, which keeps big single backgrounds from doubling in size.
            int h = Math.Max(64, (usedHeight + 15) / 16 * 16);
            if (h <= MaxSize)
                options.Add((placed, w, h));
        }
        if (options.Count == 0)
            throw new InvalidOperationException("packing failed");
        // Near-smallest area, then the squarest: long thin strips are awkward to look at and to load.
        long minArea = options.Min(o => (long)o.W * o.H);
        var best = options.Where(o => (long)o.W * o.H <= minArea * 3 / 2)
            .OrderBy(o => Math.Max(o.W, o.H)).ThenBy(o => (long)o.W * o.H).ThenBy(o => o.W).First();
        return best;
    }
    private static List<Placement> Shelf(IReadOnlyList<(int W, int H)> sizes, List<int> order, int width, int height, out int usedHeight)
    {
        var placed = new List<Placement>();
        int x = Padding, y = Padding, rowHeight = 0;
        usedHeight = 0;
        foreach (var i in order)
        {
            int cw = Cell(sizes[i].W), ch = Cell(sizes[i].H);
            if (cw + 2 * Padding > width)
                continue;
            int nx = x, ny = y, row = rowHeight;
            if (nx + cw + Padding > width)
            {
                nx = Padding;
                ny = y + rowHeight + Padding;
                row = 0;
            }
            // A sprite that does not fit is left for the next atlas; the open row stays open for smaller ones.
            if (ny + ch + Padding > height)
                continue;
            placed.Add(new Placement(i, nx + Extrude, ny + Extrude));
            x = nx + cw + Padding;
            y = ny;
            rowHeight = Math.Max(row, ch);
            usedHeight = Math.Max(usedHeight, y + ch + Padding);
        }
        return placed;
    }
}
