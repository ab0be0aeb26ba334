using System.Text.Json.Nodes;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Customers need a main dish to order: a level whose menu has none is refused when the content loads.</summary>
public sealed class MenuContentTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sushi-menu-" + Guid.NewGuid().ToString("N"));

    public MenuContentTests()
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        string real = Path.Combine(GameApp.FindContentRoot(), "data");
        foreach (string file in GameContent.FileNames) File.Copy(Path.Combine(real, file), Path.Combine(data, file));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static readonly string[] MainFlags = { "isUseMaguroSushi", "isUseShakeSushi", "isUseSabaSushi", "isUseUnagiSushi", "isUseIkaSquid" };

    [Theory]
    [InlineData(4)]  // green tea stays on the menu: a side product is no order on its own
    [InlineData(15)] // every side product stays
    [InlineData(30)]
    public void A_level_that_offers_side_products_but_no_main_dish_is_a_content_error(int level)
    {
        string path = Path.Combine(root, "data", "levels.json");
        JsonNode doc = JsonNode.Parse(File.ReadAllText(path))!;
        JsonNode row = doc["arrayOfLevelData"]![level - 1]!;
        Assert.Contains(new[] { "isUseGreenTea", "isUseJuice", "isUseCrackers" }, f => row[f]!.GetValue<bool>());
        foreach (string flag in MainFlags) row[flag] = false;
        File.WriteAllText(path, doc.ToJsonString());

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(root));
        string message = Assert.Single(error.Errors);
        Assert.StartsWith($"content/data/levels.json: level {level}: no main dish on the menu", message, StringComparison.Ordinal);
    }
}
