namespace SushiCounter.Game.Save;

// The stations' upgrades, bought in the upgrade shop and paid in play (see StationPrices).
public sealed partial class SavedProgress
{
    /// <summary>Station <paramref name="station"/>'s upgrade level, 1 to 3 (1 when never upgraded).</summary>
    public int StationLevel(int station) => Get(ProgressKeys.ItemLevel(station));

    /// <summary>What an item of station <paramref name="station"/>, priced <paramref name="basePrice"/> before upgrades, earns now.</summary>
    public int PriceNow(int station, int basePrice) => StationPrices.At(basePrice, StationLevel(station));

    /// <summary>
    /// Buys station <paramref name="station"/>'s next upgrade level for <see cref="StationPrices.UpgradeCost"/> coins.
    /// False, and nothing bought, when the station is at its last level or the coins do not cover the cost.
    /// </summary>
    public bool TryUpgrade(int station, int costPerLevel)
    {
        int level = StationLevel(station);
        if (level >= StationPrices.LastLevel || !TrySpend(StationPrices.UpgradeCost(costPerLevel, level))) return false;
        Set(ProgressKeys.ItemLevel(station), level + 1);
        return true;
    }
}
