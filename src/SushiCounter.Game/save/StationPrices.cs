namespace SushiCounter.Game.Save;

/// <summary>
/// The one rule for what an upgrade is worth and what it costs. The level's stations, the menu's cards and the
/// upgrade shop all price by it, so the price a card or a shop row promises is the one a dish pays in play.
/// </summary>
public static class StationPrices
{
    /// <summary>A station's upgrade level runs from the first (never upgraded) to the last.</summary>
    public const int FirstLevel = 1, LastLevel = 3;

    /// <summary>What a station's item earns at an upgrade level: its base price times the level.</summary>
    public static int At(int basePrice, int level) => basePrice * level;

    /// <summary>What the upgrade from <paramref name="level"/> to the next costs: the base cost times that level.</summary>
    public static int UpgradeCost(int costPerLevel, int level) => costPerLevel * level;
}
