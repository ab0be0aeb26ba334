using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// A station on the counter: an ingredient station that puts items on the wooden spot, or a side-dish dispenser
/// that hands the player a side product. The level set-up shows the stations its dishes need and scales their
/// prices by the upgrades; what a tap on a station does comes with the kitchen.
/// </summary>
public sealed class ItemHandler : Component
{
    /// <summary>True for an ingredient station, false for a side-dish dispenser.</summary>
    public bool isObjectGenerator = true;

    /// <summary>Coins each item of this station adds to a bill; the level set-up multiplies it by the upgrade level.</summary>
    public int priceOfProduct;

    /// <summary>The wooden spot whose slots this station fills.</summary>
    public GameObject? objectPlacingArea;

    /// <summary>The station's own button.</summary>
    public UIButton? myButton;

    /// <summary>The station's count label: the stock left of an ingredient station.</summary>
    public UIText? foodRemainingText;

    /// <summary>Stock left; it starts at the number written in the count label.</summary>
    public int foodRemainingCount;
}
