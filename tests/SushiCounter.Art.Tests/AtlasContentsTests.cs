using System.Globalization;
using System.Xml.Linq;
using SushiCounter.ArtTool;

namespace SushiCounter.Art.Tests;

/// <summary>What the committed atlases hold, compared with what the game asks for and what the art folder has.</summary>
public class AtlasContentsTests
{
    private static Dictionary<string, SpriteEntry> AllSprites()
    {
        var result = new Dictionary<string, SpriteEntry>(StringComparer.Ordinal);
        foreach (var atlas in Atlases.All)
            foreach (var s in atlas.Sprites)
                result.TryAdd(s.Name, s);
        return result;
    }

    private static List<string> SvgNames() =>
        Directory.GetFiles(Atlases.ArtDir, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Atlases.ArtDir, f).Replace('\\', '/')[..^4])
            .OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Fact]
    public void Every_sprite_the_game_lists_is_in_an_atlas()
    {
        var listed = SpriteList.Parse(File.ReadAllText(Path.Combine(Atlases.ArtDir, "SPRITES.md")));
        var packed = AllSprites();
        Assert.True(listed.Count > 100, $"only {listed.Count} names read from SPRITES.md");
        var missing = listed.Where(n => !packed.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "not in any atlas: " + string.Join(", ", missing));
    }

    [Fact]
    public void Names_are_unique_across_all_atlases()
    {
        var dupes = Atlases.All.SelectMany(a => a.Sprites.Select(s => (s.Name, a.Name)))
            .GroupBy(p => p.Item1).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} in {string.Join(" and ", g.Select(p => p.Item2))}").ToList();
        Assert.True(dupes.Count == 0, string.Join("; ", dupes));
    }

    [Fact]
    public void Atlases_match_the_svg_sources_one_to_one()
    {
        var packed = AllSprites();
        var svgs = SvgNames();
        Assert.Equal(svgs, packed.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList());

        // Sizes and metadata must be what the SVG root says; a stale atlas shows up here first.
        var wrong = new List<string>();
        foreach (var name in svgs)
        {
            var root = XDocument.Load(Path.Combine(Atlases.ArtDir, name + ".svg")).Root!;
            int w = (int)Math.Ceiling(Number(root.Attribute("width")!.Value) - 1e-6);
            int h = (int)Math.Ceiling(Number(root.Attribute("height")!.Value) - 1e-6);
            var s = packed[name];
            if (s.W != w || s.H != h)
                wrong.Add($"{name}: atlas {s.W}x{s.H}, svg {w}x{h}");
            var pivot = root.Attribute("data-pivot")?.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray() ?? [0.5, 0.5];
            if (Math.Abs(s.PivotX - pivot[0]) > 1e-6 || Math.Abs(s.PivotY - pivot[1]) > 1e-6)
                wrong.Add($"{name}: pivot {s.PivotX} {s.PivotY}, svg {pivot[0]} {pivot[1]}");
            var border = root.Attribute("data-border")?.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray() ?? [0, 0, 0, 0];
            if (!border.SequenceEqual(s.Border))
                wrong.Add($"{name}: border [{string.Join(",", s.Border)}], svg [{string.Join(",", border)}]");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Theory]
    [InlineData("c1")]
    [InlineData("c2")]
    [InlineData("c3")]
    [InlineData("c4")]
    public void Customer_layers_share_one_canvas_with_the_pivot_at_the_feet(string character)
    {
        var packed = AllSprites();
        string[] parts = ["body", "head", "hair",
            "eyes_happy", "eyes_idle", "eyes_worried", "eyes_angry",
            "mouth_happy", "mouth_idle", "mouth_worried", "mouth_angry"];
        foreach (var part in parts)
        {
            var s = packed[$"customer/{character}/{part}"];
            Assert.Equal((300, 420), (s.W, s.H));
            Assert.Equal((0.5, 1.0), (s.PivotX, s.PivotY));
        }
    }

    [Fact]
    public void Nine_slice_borders_and_pivots_are_usable()
    {
        var bad = AllSprites().Values.Where(s =>
                s.Border.Length != 4 || s.Border.Any(b => b < 0)
                || s.Border[0] + s.Border[2] > s.W || s.Border[1] + s.Border[3] > s.H
                || s.PivotX is < 0 or > 1 || s.PivotY is < 0 or > 1)
            .Select(s => s.Name).ToList();
        Assert.True(bad.Count == 0, string.Join(", ", bad));
    }

    private static double Number(string s) =>
        double.Parse(s.EndsWith("px", StringComparison.Ordinal) ? s[..^2] : s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
