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
    RefillShopLayout Refill)
{
    public const string FileName = "layout_progress.json";

    internal static ProgressLayout From(ProgressLayoutDto d) => new(
        HubLayout.From(d.hub!),
        PopupChromeLayout.From(d.chrome!),
        UpgradeShopLayout.From(d.upgrades!),
        AchievementsLayout.From(d.achievements!),
        DailyRewardLayout.From(d.daily!),
        MenuLayout.From(d.menu!),
        RefillShopLayout.From(d.refill!));
}

internal sealed class ProgressLayoutDto
{
    [Section] public HubLayoutDto? hub { get; set; }
    [Section] public PopupChromeLayoutDto? chrome { get; set; }
    [Section] public UpgradeShopLayoutDto? upgrades { get; set; }
    [Section] public AchievementsLayoutDto? achievements { get; set; }
    [Section] public DailyRewardLayoutDto? daily { get; set; }
    [Section] public MenuLayoutDto? menu { get; set; }
    [Section] public RefillShopLayoutDto? refill { get; set; }
}
