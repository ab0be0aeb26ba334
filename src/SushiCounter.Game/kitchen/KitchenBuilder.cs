using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>What the kitchen builder made, for the level to wire up.</summary>
/// <param name="Counter">The counter picture; the level moves it (with the seats) onto the screen's bottom edge.</param>
/// <param name="Seats">The seats' parent; its children are the seats, left to right.</param>
/// <param name="Belt">The conveyor belt, parent of the dishes that ride it.</param>
/// <param name="Board">The wooden board; its children are the slots.</param>
/// <param name="Stations">The stations, by index.</param>
/// <param name="Hand">The chef's hand.</param>
/// <param name="CoinBundleTemplate">The hidden coin bundle a paying customer copies onto its seat.</param>
/// <param name="Keys">The stations', hand's and bin's keys and chords.</param>
/// <param name="SeatKeys">The seats' keys and chords.</param>
public sealed record KitchenParts(
    GameObject Counter,
    GameObject Seats,
    GameObject Belt,
    GameObject Board,
    ItemHandler[] Stations,
    HandController Hand,
    TrashBinController TrashBin,
    GameObject CoinBundleTemplate,
    KitchenKeys Keys,
    SeatKeys SeatKeys);

/// <summary>
/// Builds the counter with everything on it, from the station data and the kitchen's layout file: the seats
/// behind it, the belt, and on its front the trash bin, the wooden board with its slots, the chef's hand and the
/// stations with their keycaps; then the keyboard keys (with a keycap by each seat) and the coin bundle template.
/// </summary>
public static class KitchenBuilder
{
    /// <summary>The slots of the board: room for the longest recipe's placed ingredients.</summary>
    public const int SlotCount = 4;

    public static KitchenParts Build(Scene scene, SceneKit kit, GameContent content)
    {
        KitchenLayout layout = content.KitchenLayout;
        GameObject counter = kit.WorldSprite(scene, null, "Counter", "kitchen/counter", "Counter", 0, Vector3.Zero, layout.CounterScale);
        var frame = new CounterFrame(counter, layout.CounterScale);
        GameObject seats = Seats(scene, kit, frame, layout);
        GameObject belt = BeltBuilder.Build(kit, frame, layout);

        GameObject canvas = frame.KitchenCanvas();
        GameObject bin = UiFactory.Button(canvas, "TrashBin", kit.Sprite("kitchen/trash_bin"), null, Center,
            frame.OnCanvas(layout.TrashBin.At), layout.TrashBin.Size);
        GameObject board = Board(kit, frame, canvas, layout);
        GameObject handButton = UiFactory.Button(canvas, "Hand", kit.Sprite("kitchen/hand_0"), null, Center,
            frame.OnCanvas(layout.Hand.At), layout.Hand.Size);
        AudioClip? refused = kit.Clip(content.Sounds.stationRefusedSound);
        ItemHandler[] stations = content.Stations.Select(s => StationBuilder.Build(kit, frame, canvas, layout, s, board, refused)).ToArray();

        GameObject templates = scene.Create("KitchenTemplates");
        foreach (StationData data in content.Stations)
            StationBuilder.AddItemTemplate(kit, stations[data.index], templates, layout, data);

        HandController hand = HandBuilder.Build(kit, content, frame, handButton, board);
        TrashBinController trashBin = bin.AddComponent<TrashBinController>();
        trashBin.objectPlacingArea = board;
        trashBin.myButton = bin.GetComponent<UIButton>();

        KitchenKeys keys = scene.Create("KitchenKeys").AddComponent<KitchenKeys>();
        var glyphs = new PadGlyphs(kit);
        keys.Take(stations, stations.Select(s => StationBuilder.Keycap(kit, s, layout)).ToArray(), layout.Stations, handButton, bin, glyphs);
        SeatKeys seatKeys = keys.GameObject.AddComponent<SeatKeys>();
        seatKeys.Take(seats.Children.ToArray(), layout.Seats.Select(x => StationBuilder.Keycap(kit, canvas, Center,
            frame.OnCanvas(new Vector2(x + layout.SeatKeycap.X, layout.SeatLine + layout.SeatKeycap.Y)), layout)).ToArray(), glyphs);

        GameObject coinBundle = CoinBundleBuilder.Build(kit, scene, content);
        HandBuilder.DishTemplate(kit, hand);
        return new KitchenParts(counter, seats, belt, board, stations, hand, trashBin, coinBundle, keys, seatKeys);
    }

    private static readonly Vector2 Center = new(0.5f);

    private static GameObject Seats(Scene scene, SceneKit kit, CounterFrame frame, KitchenLayout layout)
    {
        GameObject seats = scene.Create("Seats");
        seats.LocalPosition = new Vector3(0, frame.WorldYBelowTop(layout.SeatLine), 0);
        for (int i = 0; i < layout.Seats.Count; i++)
            kit.WorldSprite(scene, seats, "Seat (" + i + ")", "kitchen/seat", "Default", 0, new Vector3(ReferenceScreen.Units(layout.Seats[i]), 0, 0));
        return seats;
    }

    private static GameObject Board(SceneKit kit, CounterFrame frame, GameObject canvas, KitchenLayout layout)
    {
        GameObject board = UiFactory.Image(canvas, "WoodenSpot", kit.Sprite("kitchen/wooden_spot"), Center,
            frame.OnCanvas(layout.Board.At), layout.Board.Size);
        board.GetComponent<UIImage>()!.CatchesTaps = false;
        for (int i = 0; i < SlotCount; i++)
        {
            GameObject slot = UiFactory.Image(board, "Slot (" + i + ")", kit.Sprite("kitchen/slot"), Center,
                new Vector2((i - (SlotCount - 1) / 2f) * layout.SlotPitch, 0), new Vector2(layout.SlotSize));
            slot.GetComponent<UIImage>()!.CatchesTaps = false;
        }
        return board;
    }
}
