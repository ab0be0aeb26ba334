/*
 * Compares the half-size atlas set with the full one through the lists that Atlases loads,
 * checking page names, sprite names, geometry and total pixel count. Only the picture's size is
 * read from the image itself; no pixels are compared.
 */
namespace SushiCounter.Art.Tests;

/// <summary>
/// The half-resolution set is the full set again at half size: the same pages holding the same sprites, each half
/// its size (rounded up), inside its picture, so the window can draw any sprite from either.
/// </summary>
public sealed class HalfAtlasTests
{
    [Fact]
    public void Every_page_has_a_half_copy_with_the_same_sprites()
    {
        // Both lists are sorted by file path, so comparing them in sequence also catches a missing
        // or extra page.
        Assert.Equal(Atlases.All.Select(a => a.Name), Atlases.Half.Select(a => a.Name));
        foreach (AtlasIndex full in Atlases.All)
        {
            AtlasIndex half = Atlases.Half.Single(a => a.Name == full.Name);
            Assert.Equal(full.Sprites.Select(s => s.Name).Order(StringComparer.Ordinal), half.Sprites.Select(s => s.Name).Order(StringComparer.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Atlases.Names), MemberType = typeof(Atlases))]
    public void Half_sprites_are_half_the_size_with_the_same_pivot_and_lie_inside_their_picture(string name)
    {
        AtlasIndex full = Atlases.Get(name);
        AtlasIndex half = Atlases.Half.Single(a => a.Name == name);
        Assert.Equal(full.PixelsPerUnit / 2, half.PixelsPerUnit, 6);
        (int w, int h) = Png.ReadSize(Path.Combine(Atlases.HalfDir, half.Image));
        Assert.Equal((half.Width, half.Height), (w, h));
        foreach (SpriteEntry f in full.Sprites)
        {
            SpriteEntry s = half.Sprites.Single(x => x.Name == f.Name);
            // Adding 1 before the integer division rounds up: a width of 5 gives 3, and 4 gives 2.
            Assert.True(((f.W + 1) / 2, (f.H + 1) / 2) == (s.W, s.H), $"{name}/{f.Name}: {s.W}x{s.H} in the half set, {f.W}x{f.H} in the full one");
            Assert.Equal((f.PivotX, f.PivotY), (s.PivotX, s.PivotY));
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= half.Width && s.Y + s.H <= half.Height, $"{name}/{f.Name} lies outside its {half.Width}x{half.Height} picture");
        }
    }

    [Fact]
    public void The_half_set_holds_about_a_quarter_of_the_pixels()
    {
        // Widening before the multiplication keeps large pages from overflowing an int.
        long full = Atlases.All.Sum(a => (long)a.Width * a.Height);
        long half = Atlases.Half.Sum(a => (long)a.Width * a.Height);
        // Halving both sides gives 0.25; the range leaves room for rounding and different page
        // sizes.
        Assert.InRange(half / (double)full, 0.2, 0.35);
    }
}
