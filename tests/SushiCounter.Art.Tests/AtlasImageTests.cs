namespace SushiCounter.Art.Tests;

/// <summary>Each atlas image against its index: rectangles, spacing and the pixels around every sprite.</summary>
public class AtlasImageTests
{
    // One pixel of repeated edge around every sprite, and at least two clear pixels between neighbours.
    private const int Extrude = 1;
    private const int Gap = 2;

    [Theory]
    [MemberData(nameof(Atlases.Names), MemberType = typeof(Atlases))]
    public void Index_describes_its_image(string name)
    {
        var atlas = Atlases.Get(name);
        Assert.Equal(name + ".png", atlas.Image);
        var path = Path.Combine(Atlases.AtlasDir, atlas.Image);
        Assert.True(File.Exists(path), $"{atlas.Image} is missing");
        Assert.Equal((atlas.Width, atlas.Height), Png.ReadSize(path));
        Assert.InRange(atlas.Width, 1, 2048);
        Assert.InRange(atlas.Height, 1, 2048);
        Assert.Equal(1080 / 6.4, atlas.PixelsPerUnit, 6);
        Assert.NotEmpty(atlas.Sprites);
    }

    [Theory]
    [MemberData(nameof(Atlases.Names), MemberType = typeof(Atlases))]
    public void Sprites_lie_inside_the_image_and_keep_apart(string name)
    {
        var atlas = Atlases.Get(name);
        foreach (var s in atlas.Sprites)
        {
            Assert.True(s.W > 0 && s.H > 0, $"{s.Name} is empty");
            Assert.True(s.X - Extrude >= 0 && s.Y - Extrude >= 0
                        && s.X + s.W + Extrude <= atlas.Width && s.Y + s.H + Extrude <= atlas.Height,
                $"{s.Name} ({s.X},{s.Y} {s.W}x{s.H}) with its edge does not fit {atlas.Width}x{atlas.Height}");
        }
        // Cells grown by the edge and half the gap must not touch.
        var cells = atlas.Sprites.Select(s => (s.Name,
            L: s.X - Extrude - Gap / 2, T: s.Y - Extrude - Gap / 2,
            R: s.X + s.W + Extrude + Gap / 2, B: s.Y + s.H + Extrude + Gap / 2)).ToList();
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var a = cells[i];
                var b = cells[j];
                bool overlap = a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
                Assert.False(overlap, $"{a.Name} and {b.Name} are closer than {Gap} px or overlap");
            }
    }

    [Theory]
    [MemberData(nameof(Atlases.Names), MemberType = typeof(Atlases))]
    public void Edges_are_extruded_and_nothing_else_is_drawn(string name)
    {
        var atlas = Atlases.Get(name);
        var png = Png.Load(Path.Combine(Atlases.AtlasDir, atlas.Image));
        var covered = new bool[atlas.Width * atlas.Height];
        foreach (var s in atlas.Sprites)
        {
            for (int y = s.Y - Extrude; y < s.Y + s.H + Extrude; y++)
                for (int x = s.X - Extrude; x < s.X + s.W + Extrude; x++)
                {
                    covered[y * atlas.Width + x] = true;
                    bool ring = x < s.X || y < s.Y || x >= s.X + s.W || y >= s.Y + s.H;
                    if (!ring)
                        continue;
                    int sx = Math.Clamp(x, s.X, s.X + s.W - 1), sy = Math.Clamp(y, s.Y, s.Y + s.H - 1);
                    Assert.True(png[x, y] == png[sx, sy],
                        $"{s.Name}: edge pixel ({x},{y}) is {png[x, y]:X8}, expected a copy of ({sx},{sy}) {png[sx, sy]:X8}");
                }
        }
        for (int y = 0; y < atlas.Height; y++)
            for (int x = 0; x < atlas.Width; x++)
                if (!covered[y * atlas.Width + x])
                    Assert.True(png.Alpha(x, y) == 0, $"({x},{y}) lies between sprites but is not transparent");
    }

    [Theory]
    [MemberData(nameof(Atlases.Names), MemberType = typeof(Atlases))]
    public void No_sprite_is_blank(string name)
    {
        var atlas = Atlases.Get(name);
        var png = Png.Load(Path.Combine(Atlases.AtlasDir, atlas.Image));
        foreach (var s in atlas.Sprites)
        {
            bool any = false;
            for (int y = s.Y; y < s.Y + s.H && !any; y++)
                for (int x = s.X; x < s.X + s.W && !any; x++)
                    any = png.Alpha(x, y) > 0;
            Assert.True(any, $"{s.Name} has no visible pixel");
        }
    }
}
