using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;

namespace SushiCounter.Game.Progress;

/// <summary>
/// Where the progress screens put their pieces, as content/data/layout_progress.json says: the selection screen's
/// coin balance and popup buttons, the popups' insides, and the level's refill shop.
/// </summary>
public sealed record ProgressLayout(
    HubLayout Hub,
    PopupChromeLayout Chrome,
    UpgradeShopLayout Upgrades,
    AchievementsLayout Achievements,
    DailyRewardLayout Daily,
    MenuLayout Menu,
    RefillShopLayout Refill);
