using SushiCounter.Game.Content;

namespace SushiCounter.Content.Tests;

/// <summary>The start-up check that every picture and sound the data names is there, before any scene needs it.</summary>
public class StartupAssetCheckTests
{
    [Fact]
    public void With_everything_present_the_check_passes()
    {
        Repo.Content.CheckAssets(_ => true, _ => true, _ => true);
    }

    [Theory]
    [InlineData("dish/saba", AssetKind.Sprite, "content/data/dishes.json", "\"productImage\"", "no picture named \"dish/saba\"")]
    [InlineData("customer/c3", AssetKind.SpriteFolder, "content/data/customers.json", "\"sprite\"", "no pictures under \"customer/c3/\"")]
    [InlineData("alarm_loop", AssetKind.Sound, "content/data/sounds.json", "\"alarmSound\"", "content/sound/alarm_loop.wav")]
    [InlineData("good_2_deep", AssetKind.Sound, "content/data/customers.json: customer template 2", "\"voice\"", "content/sound/good_2_deep.wav")]
    public void A_missing_asset_is_named_with_the_file_entry_and_field_that_ask_for_it(
        string missing, AssetKind kind, string file, string field, string problem)
    {
        var e = Assert.Throws<ContentLoadException>(() => Repo.Content.CheckAssets(
            s => !(kind == AssetKind.Sprite && s == missing),
            f => !(kind == AssetKind.SpriteFolder && f == missing),
            c => !(kind == AssetKind.Sound && c == missing)));
        Assert.NotEmpty(e.Errors);
        Assert.All(e.Errors, line =>
        {
            Assert.StartsWith(file, line);
            Assert.Contains(field, line);
            Assert.Contains(problem, line);
        });
    }
}
