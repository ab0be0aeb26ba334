using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests.Core;

/// <summary>Where an arrow moves the focus among boxes on the screen (y down).</summary>
public sealed class SpatialFocusTests
{
    private static ScreenBox Box(float x, float y, float w, float h) => new(new Vector2(x, y), new Vector2(x + w, y + h));

    // A row of three tiles, a second row under it, a wide button under both, and a small corner button at the top
    // left that starts a little right of the first tile's left edge.
    private static readonly ScreenBox[] Screen =
    {
        Box(100, 500, 150, 150), Box(300, 500, 150, 150), Box(500, 500, 150, 150), // 0 1 2
        Box(100, 700, 150, 150), Box(300, 700, 150, 150), Box(500, 700, 150, 150), // 3 4 5
        Box(100, 900, 550, 100),                                                   // 6
        Box(110, 20, 100, 100),                                                    // 7
    };

    public static TheoryData<int, string, int> Moves => new()
    {
        { 0, "right", 1 }, // the next in the row, not the nearer one diagonally below
        { 1, "down", 4 },
        { 2, "left", 1 },
        { 0, "left", -1 }, // the row's first: nothing lies wholly to its left, the corner button included
        { 3, "down", 6 },
        { 6, "up", 4 },    // the wide button goes up to the tile over its middle
        { 6, "down", -1 },
        { 1, "up", 7 },    // up from the row, to the corner button
        { 7, "right", 1 },  // wholly to its right, if lower down: the second tile, over the first
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_goes_to_the_nearest_box_wholly_that_way_weighing_a_sideways_miss_more(int from, string arrow, int to)
    {
        Vector2 direction = arrow switch
        {
            "up" => new Vector2(0, -1), "down" => new Vector2(0, 1), "left" => new Vector2(-1, 0), _ => new Vector2(1, 0),
        };
        Assert.Equal(to, SpatialFocus.Next(Screen, Screen[from], direction));
    }
}
