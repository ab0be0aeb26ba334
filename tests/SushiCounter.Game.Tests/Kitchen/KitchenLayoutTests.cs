using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Tests.Content;

namespace SushiCounter.Game.Tests.Kitchen;

/// <summary>The kitchen's layout file drives the stations' keycaps and how a station shows a refused tap.</summary>
public sealed class KitchenLayoutTests : IDisposable
{
    private readonly ContentCopy copy = new();

    public void Dispose() => copy.Dispose();

    /// <summary>The kitchen alone, built from the copied content after one layout value was changed.</summary>
    private KitchenParts Build(string path, string json)
    {
        copy.Set("layout_kitchen.json", path, json);
        GameContent content = copy.Load();
        var h = new GameHarness();
        KitchenParts? parts = null;
        h.Game.Start("Kitchen", scene => parts = KitchenBuilder.Build(scene, new SceneKit(h.Assets), content));
        return parts!;
    }

    private static StationKeycap Keycap(KitchenParts k, int station) =>
        k.Stations[station].GameObject.Scene.FindComponent<KitchenKeys>()!.Keycaps[station];

    public static TheoryData<string, string, Func<KitchenParts, object>, object> Values => new()
    {
        { "keycap", "{ \"x\": 40, \"y\": -30, \"width\": 64, \"height\": 50 }",
            k => (Keycap(k, 3).Cap.LocalPosition, Keycap(k, 3).Cap.GetRequiredComponent<UIRect>().Size, Keycap(k, 3).Cap.GetRequiredComponent<UIRect>().Anchor),
            (new Vector3(40, -30, 0), new Vector2(64, 50), new Vector2(0, 1)) },
        { "keycapStyle", "{ \"fontSize\": 28, \"colour\": \"#112233\" }",
            k => (Keycap(k, 7).Label.FontSize, Keycap(k, 7).Label.Color), (28f, Color.FromHex("#112233")) },
        { "refusal", "{ \"seconds\": 0.5, \"tiltDegrees\": 10, \"swings\": 2, \"tint\": \"#404040\" }",
            k => k.Stations[5].Refusal!.Look, new StationRefusalLook(0.5f, 10f, 2, Color.FromHex("#404040")) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_of_the_layout_file_for_keycaps_and_refusals_reaches_the_stations_built(string path, string json,
        Func<KitchenParts, object> probe, object expected) =>
        Assert.Equal(expected, probe(Build(path, json)));

    [Fact]
    public void Stations_form_rows_by_their_height_and_take_their_keys_row_by_row_from_the_left()
    {
        // Three rows (one a little out of line), listed out of order.
        Vector2[] places = { new(100, 600), new(-100, 400), new(0, 410), new(-300, 620), new(50, 800) };
        int[] rows = KitchenKeys.RowsOf(places, 6);
        Assert.Equal(new[] { 1, 0, 0, 1, 2, -1 }, rows);
        Assert.Equal(new[] { 1, 2, 3, 0, 4 }, KitchenKeys.KeyOrder(places, rows));
    }
}
