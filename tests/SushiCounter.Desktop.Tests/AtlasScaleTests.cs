namespace SushiCounter.Desktop.Tests;

/// <summary>The view's height picks the atlas set, and dragging the window's edge about the line does not flip it.</summary>
public sealed class AtlasScaleTests
{
    [Theory]
    // heights the view takes one after another -> the set in use after each (h half, f full), '*' where it changed
    [InlineData("960", "h*")]
    [InlineData("1080", "h*")]
    [InlineData("1081", "f*")]
    [InlineData("1920", "f*")]
    [InlineData("960 1100 1200 1201 1920", "h* h h f* f")]
    [InlineData("1920 1000 961 960 700", "f* f f h* h")]
    [InlineData("1080 1150 1000 1150 1000", "h* h h h h")]
    [InlineData("1100 1000 1100 1000", "f* f f f")]
    [InlineData("960 1920 960 1920", "h* f* h* f*")]
    public void The_set_follows_the_view_with_a_margin_either_side_of_the_line(string heights, string expected)
    {
        var scale = new AtlasScale();
        var seen = new List<string>();
        foreach (string h in heights.Split(' '))
        {
            bool changed = scale.Follow(int.Parse(h));
            seen.Add((scale.Half ? "h" : "f") + (changed ? "*" : ""));
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
