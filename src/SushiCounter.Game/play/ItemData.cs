using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// The tag on every ingredient, side item and assembled dish: what the object is and the coins it adds to a
/// customer's bill.
/// </summary>
public sealed class ItemData : Component
{
    /// <summary>
    /// What the object is: an ingredient's name, a side dish's name, a main dish's extended name, or
    /// "FalseProduct" for a failed dish. Orders and the hand compare it ordinally.
    /// </summary>
    public string identifier = "";

    /// <summary>
    /// Coins the object adds to a bill: written from the station's price when the item is handed out, the sum of
    /// the ingredients' prices for a dish, 0 for a failed dish.
    /// </summary>
    public int price;

    public override string ToString() => identifier + " (" + price + ")";
}
