using SushiCounter.ArtTool;

namespace SushiCounter.Art.Tests;

/// <summary>The reader of SPRITES.md decides what counts as missing, so it must not drop or invent names.</summary>
public class SpriteListTests
{
    public static TheoryData<string, string[]> Cases => new()
    {
        { "- `kitchen/counter` (1080 × ~560), `kitchen/slot` (~110)", ["kitchen/counter", "kitchen/slot"] },
        { "- `kitchen/hand_0` … `kitchen/hand_3` (four frames)", ["kitchen/hand_0", "kitchen/hand_1", "kitchen/hand_2", "kitchen/hand_3"] },
        { "| tuna | `#E0463C` |\nNames are paths under `content/art/` without `.svg`: `art/kitchen/counter.svg`", [] },
        { "For each of `customer/c1` … `customer/c2`: `body`, `eyes_idle`,\n`mouth_idle`, e.g. `customer/c1/body`.",
            ["customer/c1/body", "customer/c1/eyes_idle", "customer/c1/mouth_idle", "customer/c2/body", "customer/c2/eyes_idle", "customer/c2/mouth_idle"] },
        { "`station/rice` (0), `station/nori`\n(1), `station/tuna` (2)\n\n## Next\n`fx/star`", ["fx/star", "station/nori", "station/rice", "station/tuna"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_names_ranges_and_per_character_parts(string markdown, string[] expected)
    {
        Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal), SpriteList.Parse(markdown));
    }
}
