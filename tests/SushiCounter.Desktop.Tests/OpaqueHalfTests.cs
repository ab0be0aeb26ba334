using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// What a large sprite hides, measured from its half-size picture when that is the one loaded: told in the full
/// atlas's rows (as the draw list names them), and never reaching rows that are not opaque.
/// </summary>
public sealed class OpaqueHalfTests
{
    private static readonly PixelRect Full = new(8, 8, 128, 128);

    // A real picture at least as large as the 72 x 72 the test's half index says.
    private static readonly string SomePng = Path.Combine(GameProcess.OutputFolder, "content", "atlas", "half", "dialog.png");

    // Each case: the half sprite's rows (of 64) left transparent from the top, whether it then counts as whole, and
    // the full rows that really are opaque, which any band must lie inside.
    public static TheoryData<int, bool, int, int> Cases => new()
    {
        { 0, true, 8, 136 },
        { 16, false, 8 + 32, 136 },
        { 40, false, 8 + 80, 136 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_band_measured_on_the_half_picture_lies_inside_the_full_sprites_opaque_rows(int clearTop, bool whole, int opaqueFrom, int opaqueTo)
    {
        using var folder = new TempFolder();
        string fullPng = Path.Combine(folder.Path, "big.png");
        File.WriteAllBytes(fullPng, [0]);
        Directory.CreateDirectory(Path.Combine(folder.Path, "half"));
        File.Copy(SomePng, Path.Combine(folder.Path, "half", "big.png"));
        File.WriteAllText(Path.Combine(folder.Path, "half", "big.json"),
            """{ "image": "big.png", "width": 72, "height": 72, "pixelsPerUnit": 84.375, "sprites": [ { "name": "big", "x": 4, "y": 4, "w": 64, "h": 64 } ] }""");
        HalfAtlas half = HalfAtlas.Find(fullPng, new Dictionary<string, PixelRect> { ["big"] = Full })!;
        var texture = new Texture("big", 144, 144) { Handle = new object() };
        var assets = new Assets();
        assets.AddSprite(new Sprite("big", texture, Full, new Vector2(0.5f), 100f));
        // The half sprite and its one-pixel ring opaque, but for its top rows (and the ring above them).
        var rgba = new byte[72 * 72 * 4];
        int firstOpaque = clearTop == 0 ? 3 : 4 + clearTop;
        for (int y = firstOpaque; y < 69; y++)
        for (int x = 3; x < 69; x++)
            rgba[(y * 72 + x) * 4 + 3] = 255;
        var opaque = new OpaqueSprites(assets);

        opaque.MeasureHalf(texture, rgba, half);

        Assert.Equal(whole, opaque.IsWhole(texture, Full));
        Assert.True(opaque.Band(texture, Full, out int top, out int bottom));
        Assert.InRange(top, opaqueFrom, opaqueFrom + 4);
        Assert.InRange(bottom, opaqueTo - 4, opaqueTo);
    }
}
