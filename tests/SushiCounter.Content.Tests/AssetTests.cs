using System.Text.Json;
using System.Text.RegularExpressions;

namespace SushiCounter.Content.Tests;

/// <summary>Every picture and sound the data names must be among the committed atlases and clips.</summary>
public class AssetTests
{
    private static readonly Regex SpriteName = new("^[a-z0-9_]+(/[a-z0-9_]+)+$");

    // Data files may carry comments for whoever tunes them.
    private static readonly JsonDocumentOptions DataFileOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Names the loader reports plus every sprite-like text in the data files, in case a field was missed.</summary>
    private static SortedSet<string> SpritesNamed()
    {
        var names = new SortedSet<string>(Repo.Content.SpriteNames, StringComparer.Ordinal);
        var prefixes = Repo.Content.Customers.arrayOfTotalCustomers.Select(c => c.sprite).ToHashSet();
        foreach (var file in Directory.GetFiles(Repo.DataFolder, "*.json"))
            foreach (var text in Strings(JsonDocument.Parse(File.ReadAllText(file), DataFileOptions).RootElement))
                if (SpriteName.IsMatch(text) && !prefixes.Contains(text))
                    names.Add(text);
        return names;
    }

    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };

    private static HashSet<string> AtlasSprites()
    {
        var folder = Path.Combine(Repo.ContentRoot, "atlas");
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
            return sprites;
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            foreach (var sprite in JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("sprites").EnumerateArray())
                sprites.Add(sprite.GetProperty("name").GetString()!);
        return sprites;
    }

    [Fact]
    public void Every_sprite_the_data_names_is_in_an_atlas()
    {
        var atlas = AtlasSprites();
        var missing = SpritesNamed().Where(n => !atlas.Contains(n)).ToList();
        Assert.True(missing.Count == 0,
            $"{missing.Count} sprites named in content/data are in no content/atlas/*.json: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_sound_the_data_names_is_a_committed_clip()
    {
        var folder = Path.Combine(Repo.ContentRoot, "sound");
        var missing = Repo.Content.SoundNames.Where(n => !File.Exists(Path.Combine(folder, n + ".wav"))).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} sounds named in content/data have no content/sound/*.wav: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_sound_slot_is_filled_with_a_distinct_fitting_clip()
    {
        var sounds = Repo.Content.Sounds;
        var sm = sounds.SoundManager;
        string[] pages = [sm.StartingPagePopUp, sm.PausePagePopUp, sm.WinningPagePopUp, sm.LosingPagePopUp];
        Assert.Equal(pages.Length, pages.Distinct().Count());
        Assert.Empty(sm.arrayOfGoodComplements.Intersect(sm.arrayOfBadComplements));
        Assert.NotEqual(sounds.gameplayMusic, sounds.menuMusic);
        Assert.EndsWith("_loop", sounds.alarmSound);
        Assert.StartsWith("music_", sounds.gameplayMusic);
        Assert.StartsWith("music_", sounds.menuMusic);
    }
}
