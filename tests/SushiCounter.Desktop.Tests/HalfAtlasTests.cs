/*
 * Builds small atlases in a temporary folder and checks what HalfAtlas makes of them. Make writes
 * the full picture, the half picture and the half index, then hands them to HalfAtlas.Find. The
 * tests then either map rectangles through the result or expect Find itself to throw an
 * AssetException. Each test has its own folder, so only the constant rectangles and index text are
 * shared. The half picture's bytes come from the game's build output, which must therefore exist
 * before these tests run.
 */
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Drawing from the half-resolution copy of an atlas: the full atlas's rectangles map into the half picture, and the
/// quad grows by as much, so a sprite (or the part of one a filling bar shows) covers the same screen pixels.
/// </summary>
public sealed class HalfAtlasTests
{
    /// <summary>
    /// The odd width matters: half of 101 is 50.5, and the half index gives this sprite 51 pixels,
    /// so its horizontal growth is 101/51 (about 1.98) and not exactly 2.
    /// </summary>
    private static readonly PixelRect Bar = new(3, 3, 101, 50);
    private static readonly PixelRect Coin = new(110, 3, 40, 40);

    // A real picture larger than the 128 x 64 the test index says.
    private static readonly string SomePng = Path.Combine(GameProcess.OutputFolder, "content", "atlas", "half", "dialog.png");

    /// <summary>
    /// The index always claims 128 x 64, so a sprite's rectangle is judged against that size. The
    /// caller chooses the sprites and may pass its own picture bytes. The result is asserted
    /// non-null because a half copy has just been written; a bad one throws from here.
    /// </summary>
    private static HalfAtlas Make(TempFolder folder, string halfSprites, byte[]? halfPng = null)
    {
        string fullPng = Path.Combine(folder.Path, "ui.png");
        // A single byte is no picture, so these tests pass only while Find leaves the full file
        // undecoded.
        File.WriteAllBytes(fullPng, [0]);
        Directory.CreateDirectory(Path.Combine(folder.Path, "half"));
        File.WriteAllBytes(Path.Combine(folder.Path, "half", "ui.png"), halfPng ?? File.ReadAllBytes(SomePng));
        File.WriteAllText(Path.Combine(folder.Path, "half", "ui.json"),
            $$"""{ "image": "ui.png", "width": 128, "height": 64, "pixelsPerUnit": 84.375, "sprites": [ {{halfSprites}} ] }""");
        return HalfAtlas.Find(fullPng, new Dictionary<string, PixelRect> { ["ui/bar"] = Bar, ["ui/coin"] = Coin })!;
    }

    private const string BothSprites = """
        { "name": "ui/bar", "x": 1, "y": 1, "w": 51, "h": 25 }, { "name": "ui/coin", "x": 55, "y": 1, "w": 20, "h": 20 }
        """;

    /// <summary>
    /// Inside a sprite, the offset from its corner is halved and added to the half sprite's corner:
    /// (120, 13) is 10 pixels into the coin at (110, 3), so it lands at (55 + 5, 1 + 5) = (60, 6).
    /// Outside every sprite the coordinates are simply halved, (200, 60) to (100, 30).
    /// </summary>
    public static TheoryData<string, PixelRect, PixelRect, float, float> Cases => new()
    {
        { "a whole sprite", Bar, new PixelRect(1, 1, 51, 25), 101f / 51, 2f },
        { "another whole sprite", Coin, new PixelRect(55, 1, 20, 20), 2f, 2f },
        { "the left part of a filling bar", new PixelRect(3, 3, 40, 50), new PixelRect(1, 1, 20, 25), 2f, 2f },
        { "a nine-slice cell inside a sprite", new PixelRect(120, 13, 20, 20), new PixelRect(60, 6, 10, 10), 2f, 2f },
        { "a rectangle outside every sprite", new PixelRect(200, 60, 20, 10), new PixelRect(100, 30, 10, 5), 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_full_rectangle_maps_into_the_half_picture_and_the_quad_grows_to_keep_its_size(
        string what, PixelRect source, PixelRect expected, float growX, float growY)
    {
        using var folder = new TempFolder();
        HalfAtlas half = Make(folder, BothSprites);
        PixelRect mapped = half.Map(source, out float gx, out float gy);
        Assert.True(expected == mapped, $"{what}: mapped to {mapped}, expected {expected}");
        Assert.Equal(growX, gx, 4);
        Assert.Equal(growY, gy, 4);
        // On screen the quad spans what the full rectangle did.
        Assert.Equal(source.Width, mapped.Width * gx, 3);
        // Mapped size times growth must give back the source size, such as 51 × 101/51 = 101;
        // otherwise a sprite would change size when the half atlas is used.
        Assert.Equal(source.Height, mapped.Height * gy, 3);
    }

    [Fact]
    public void An_atlas_without_a_half_copy_has_none()
    {
        // The folder is empty, and a missing half copy is an ordinary answer of null, not an
        // error.
        using var folder = new TempFolder();
        Assert.Null(HalfAtlas.Find(Path.Combine(folder.Path, "ui.png"), new Dictionary<string, PixelRect>()));
    }

    /// <summary>
    /// Each row breaks one thing: a name unknown to the full atlas with the count still two, a
    /// missing sprite, a right edge at 100 + 51 = 151 in a 128-pixel image, and an entry lacking
    /// fields.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "ui/bar", "x": 1, "y": 1, "w": 51, "h": 25 }, { "name": "ui/gem", "x": 55, "y": 1, "w": 20, "h": 20 }""", "sprite \"ui/gem\" is not in the full atlas")]
    [InlineData("""{ "name": "ui/bar", "x": 1, "y": 1, "w": 51, "h": 25 }""", "holds 1 sprites where the full atlas")]
    [InlineData("""{ "name": "ui/bar", "x": 100, "y": 1, "w": 51, "h": 25 }, { "name": "ui/coin", "x": 55, "y": 1, "w": 20, "h": 20 }""", "sprite \"ui/bar\": rectangle lies outside the 128x64 image")]
    [InlineData("""{ "name": "ui/bar", "x": 1 }""", "not a readable atlas index")]
    public void A_half_index_that_does_not_match_its_atlas_names_the_file_and_the_sprite(string sprites, string problem)
    {
        using var folder = new TempFolder();
        var e = Assert.Throws<AssetException>(() => Make(folder, sprites));
        Assert.Contains(Path.Combine(folder.Path, "half", "ui.json"), e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_half_picture_cut_short_is_named_before_it_is_drawn()
    {
        using var folder = new TempFolder();
        byte[] whole = File.ReadAllBytes(SomePng);
        // The index is valid here, so the error can only come from the picture, and it must come
        // from Find, before anything is drawn.
        var e = Assert.Throws<AssetException>(() => Make(folder, BothSprites, whole[..(whole.Length / 2)]));
        Assert.Contains(Path.Combine(folder.Path, "half", "ui.png"), e.Message);
        Assert.Contains("cut short", e.Message);
    }
}
