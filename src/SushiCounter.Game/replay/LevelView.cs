using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Replay;

/// <summary>
/// What a player sees of the level, folded into four numbers: what lies on the board (its slots, the dish waiting on
/// it and the dishes riding the belt), what the hand holds, the stations' stock, and the seats (who sits there and
/// what they still want, or the coins left there). Two plays that agree on them showed the player the same kitchen.
/// </summary>
/// <remarks>
/// Folded with FNV-1a over the items' names and counts, so the numbers are the same in every process (a string's own
/// hash code is not); measuring reads the scene and allocates nothing, since the recorder does it every frame.
/// </remarks>
public readonly record struct LevelView(uint Board, uint Hand, uint Stock, uint Seats)
{
    /// <summary>The four parts, as a report names them.</summary>
    public static readonly string[] PartNames = { "the board", "the hand", "the stations' stock", "the seats" };

    /// <summary>Each part's name with the verb that fits it (the seats differ, the board differs).</summary>
    public static readonly string[] PartDiffers = { "the board differs", "the hand differs", "the stations' stock differs", "the seats differ" };

    /// <summary>The parts where two views differ, as a bit per part in <see cref="PartNames"/>'s order.</summary>
    public int Differences(LevelView other) =>
        (Board != other.Board ? 1 : 0) | (Hand != other.Hand ? 2 : 0) | (Stock != other.Stock ? 4 : 0) | (Seats != other.Seats ? 8 : 0);

    /// <summary>The level being played as it stands now; all zero folds of nothing when no level is up.</summary>
    public static LevelView Measure()
    {
        MainController? mc = MainController.instance.IsAlive() ? MainController.instance : null;
        var board = Fold.Start();
        if (Spot(mc) is { } spot)
            for (int i = 0; i < spot.ChildCount; i++) board.Add(Name(WoodenSpot.ItemIn(spot.GetChild(i))));
        GameObject? waiting = MainController.mainProduct;
        board.Add(waiting.IsAlive() ? (waiting!.ActiveSelf ? 2 : 1) : 0);
        if (waiting.IsAlive()) board.Add(Name(waiting));
        if (mc?.ConveyorBelt is { } belt)
            for (int i = 0; i < belt.ChildCount; i++)
                if (ConveyorBeltController.IsRiding(belt.GetChild(i))) board.Add(Name(belt.GetChild(i)));

        var hand = Fold.Start();
        List<GameObject> held = MainController.arrayOfHoldingItems;
        for (int i = 0; i < held.Count; i++) hand.Add(Name(held[i]));

        var stock = Fold.Start();
        if (mc != null)
            foreach (ItemHandler station in mc.arrayOfItemsHandlers)
            {
                bool shown = station.IsAlive() && station.GameObject.ActiveInHierarchy;
                stock.Add(shown ? station.foodRemainingCount : -1);
            }

        var seats = Fold.Start();
        if (CharactersManager.instance is { } customers && customers.IsAlive())
            foreach (GameObject seat in customers.arrayOfCharacterSeats)
            {
                // Measured at a crash too, on whatever the level left: nothing here may throw.
                if (!seat.IsAlive()) continue;
                seats.Add(seat.ChildCount);
                if (seat.ChildCount == 0) continue;
                GameObject sitter = seat.GetChild(0);
                if (sitter.GetComponent<CustomerController>() is { } customer)
                {
                    seats.Add(customer.customerGoingHome ? 2 : customer.customerReachedToTheLocation ? 1 : 0);
                    seats.Add(customer.orderServed);
                    for (int i = 0; i < customer.ProductToReceive.Count; i++) seats.Add(customer.ProductToReceive[i].productName);
                }
                else if (sitter.GetComponent<CoinBundleScript>() is { } coins)
                {
                    seats.Add(-1);
                    seats.Add(coins.ValueToAdd);
                }
            }
        return new LevelView(board.Value, hand.Value, stock.Value, seats.Value);
    }

    /// <summary>One part of the level as it stands now, in words (for a report; this one may allocate).</summary>
    public static string Describe(int part)
    {
        MainController? mc = MainController.instance.IsAlive() ? MainController.instance : null;
        var words = new List<string>();
        switch (part)
        {
            case 0:
                if (Spot(mc) is { } spot)
                    for (int i = 0; i < spot.ChildCount; i++) words.Add(Name(WoodenSpot.ItemIn(spot.GetChild(i))) is { Length: > 0 } n ? n : "-");
                if (MainController.mainProduct.IsAlive()) words.Add("dish " + Name(MainController.mainProduct));
                if (mc?.ConveyorBelt is { } belt)
                    for (int i = 0; i < belt.ChildCount; i++)
                        if (ConveyorBeltController.IsRiding(belt.GetChild(i))) words.Add("on the belt " + Name(belt.GetChild(i)));
                break;
            case 1:
                foreach (GameObject item in MainController.arrayOfHoldingItems) words.Add(Name(item));
                break;
            case 2:
                if (mc != null)
                    foreach (ItemHandler station in mc.arrayOfItemsHandlers)
                        if (station.IsAlive() && station.GameObject.ActiveInHierarchy) words.Add(station.foodRemainingCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (CharactersManager.instance is { } customers && customers.IsAlive())
                    foreach (GameObject seat in customers.arrayOfCharacterSeats)
                    {
                        GameObject? sitter = seat.IsAlive() && seat.ChildCount > 0 ? seat.GetChild(0) : null;
                        words.Add(sitter?.GetComponent<CustomerController>() is { } c ? string.Join(" + ", c.ProductToReceive.Select(p => p.productName)) is { Length: > 0 } order ? order : "arriving"
                            : sitter?.GetComponent<CoinBundleScript>() is { } coins ? $"{coins.ValueToAdd} coins"
                            : "empty");
                    }
                break;
        }
        return words.Count == 0 ? "nothing" : string.Join(", ", words);
    }

    // The wooden spot the ingredient stations fill.
    private static GameObject? Spot(MainController? mc)
    {
        if (mc == null) return null;
        foreach (ItemHandler station in mc.arrayOfItemsHandlers)
            if (station.IsAlive() && station.objectPlacingArea.IsAlive()) return station.objectPlacingArea;
        return null;
    }

    private static string Name(GameObject? item) =>
        item.IsAlive() && item!.GetComponent<ItemData>() is { } data ? data.identifier : "";

    /// <summary>FNV-1a, 32 bits, over ints and the characters of strings.</summary>
    private struct Fold
    {
        private uint hash;

        public static Fold Start() => new() { hash = 2166136261 };

        public readonly uint Value => hash;

        public void Add(int value)
        {
            for (int shift = 0; shift < 32; shift += 8)
            {
                hash ^= (byte)(value >> shift);
                hash *= 16777619;
            }
        }

        public void Add(string text)
        {
            Add(text.Length);
            foreach (char c in text) Add(c);
        }
    }
}
