using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The prompts drawn on a station or by a seat: the keycap with the label naming its key, shown while the keyboard
/// is in use, and the pad's glyphs (<see cref="PadPrompt"/>), shown while a pad is; both hidden until it has a key.
/// </summary>
public sealed record StationKeycap(GameObject Cap, UIText Label, PadPrompt Pad);

/// <summary>A pad chord's glyphs side by side: the modifier held, then the button pressed.</summary>
public sealed record PadPrompt(GameObject Root, UIImage Modifier, UIImage Button);

/// <summary>
/// Builds a station of the counter from its data: the button with its stock label, its keycap, the refusal it
/// shows when the board will not take its ingredient, and the hidden template of the item it hands out. The
/// station is handed its button, label, stock and template; it looks nothing up.
/// </summary>
internal static class StationBuilder
{
    /// <summary>A station of the kitchen canvas, hidden unless it is the rice (the level shows the ones its dishes need).</summary>
    public static ItemHandler Build(SceneKit kit, CounterFrame frame, GameObject canvas, KitchenLayout layout, StationData data, GameObject board,
        AudioClip? refusedSound)
    {
        Vector2 place = data.index < layout.Stations.Count ? layout.Stations[data.index] : Vector2.Zero;
        GameObject obj = UiFactory.Button(canvas, "Station (" + data.index + ")", kit.Sprite(data.sprite), null, Center,
            frame.OnCanvas(place), layout.StationSize);
        GameObject count = UiFactory.Text(obj, "Count", NumberText.Of(data.foodRemainingCount), layout.StockStyle.FontSize,
            new Vector2(1f, 0f), layout.StockLabel.At, layout.StockLabel.Size);
        UIText label = count.GetComponent<UIText>()!;
        layout.StockStyle.ApplyTo(label);
        label.Enabled = data.isObjectGenerator; // a dispenser keeps no stock to show

        ItemHandler station = obj.AddComponent<ItemHandler>();
        station.Take(data, board, obj.GetComponent<UIButton>(), label, Refusal(obj, layout.Refusal, refusedSound));
        if (data.index != 0) obj.SetActive(false);
        return station;
    }

    private static StationRefusal Refusal(GameObject station, StationRefusalLook look, AudioClip? sound)
    {
        StationRefusal refusal = station.AddComponent<StationRefusal>();
        refusal.Take(station.GetComponent<UIImage>(), look, sound);
        return refusal;
    }

    /// <summary>The station's keycap in its upper left corner, hidden; the keyboard keys name it when they give it a key.</summary>
    public static StationKeycap Keycap(SceneKit kit, ItemHandler station, KitchenLayout layout) =>
        Keycap(kit, station.GameObject, new Vector2(0f, 1f), layout.Keycap.At, layout);

    /// <summary>A hidden keycap of the stations' size and style at <paramref name="at"/> from <paramref name="anchor"/> of its parent.</summary>
    public static StationKeycap Keycap(SceneKit kit, GameObject parent, Vector2 anchor, Vector2 at, KitchenLayout layout)
    {
        GameObject cap = UiFactory.Image(parent, "Keycap", kit.Sprite("ui/counter_box"), anchor, at, layout.Keycap.Size);
        cap.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject text = UiFactory.Text(cap, "Key", "", layout.KeycapStyle.FontSize, Center, Vector2.Zero, layout.Keycap.Size);
        UIText label = text.GetComponent<UIText>()!;
        layout.KeycapStyle.ApplyTo(label);
        cap.SetActive(false);
        return new StationKeycap(cap, label, Prompt(parent, anchor, at, layout.Keycap.Size));
    }

    /// <summary>The pad's prompt where the keycap is, twice as wide and reaching to its right; hidden.</summary>
    private static PadPrompt Prompt(GameObject parent, Vector2 anchor, Vector2 at, Vector2 keycap)
    {
        var size = new Vector2(keycap.X * 2f, keycap.Y);
        GameObject root = UiFactory.Element(parent, "PadPrompt", anchor, at + new Vector2(keycap.X * 0.5f, 0f), size);
        UIImage Glyph(string name, Vector2 glyphAnchor, Vector2 glyphAt, Vector2 glyphSize)
        {
            UIImage image = UiFactory.Image(root, name, null, glyphAnchor, glyphAt, glyphSize).GetComponent<UIImage>()!;
            image.CatchesTaps = false;
            image.PreserveAspect = true;
            return image;
        }
        UIImage modifier = Glyph("Modifier", new Vector2(0f, 0.5f), new Vector2(keycap.X * 0.5f, 0f), keycap * 0.9f);
        UIImage button = Glyph("Button", new Vector2(1f, 0.5f), new Vector2(-keycap.X * 0.5f, 0f), keycap * 1.1f);
        root.SetActive(false);
        return new PadPrompt(root, modifier, button);
    }

    /// <summary>Gives the station the hidden template of what it hands out, kept under <paramref name="templates"/>.</summary>
    public static void AddItemTemplate(SceneKit kit, ItemHandler station, GameObject templates, KitchenLayout layout, StationData data)
    {
        GameObject item = ItemTemplate(kit, templates, layout, data, station.objectPlacingArea?.ChildCount ?? 0);
        if (data.isObjectGenerator) station.objectToGenerate = item;
        else station.objectToPlace = item;
    }

    /// <summary>
    /// The hidden item a station hands out, tagged with the station's identifier: an ingredient that lies in a slot
    /// of the board (drawn with the kitchen), or a side item the player holds (drawn in the world over the counter).
    /// </summary>
    private static GameObject ItemTemplate(SceneKit kit, GameObject templates, KitchenLayout layout, StationData data, int boardSlots)
    {
        Scene scene = templates.Scene;
        GameObject item;
        if (data.isObjectGenerator)
        {
            item = UiFactory.Image(templates, data.identifier, kit.Sprite(data.itemSprite), Center, Vector2.Zero, new Vector2(layout.SlotSize));
            UIImage image = item.GetComponent<UIImage>()!;
            image.CatchesTaps = false;
            image.PreserveAspect = true;
        }
        else
        {
            item = kit.WorldSprite(scene, templates, data.identifier, data.itemSprite, HandController.DishSortingLayer, SideItemOrder, Vector3.Zero);
        }
        item.AddComponent<ItemData>().identifier = data.identifier;
        item.SetActive(false);
        item.RecycleCopies = true;
        // An ingredient may fill every slot of the board; a side item is held, or flying to a customer.
        scene.Prewarm(item, data.isObjectGenerator ? boardSlots : 2);
        return item;
    }

    /// <summary>A held side item draws under the dishes (70) so a dish made next to it stays in front.</summary>
    private const int SideItemOrder = 60;

    private static readonly Vector2 Center = new(0.5f);
}
