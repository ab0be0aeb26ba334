using SushiCounter.Game.Bot;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>The bot as a player going through the game: what it does between levels, and a campaign's figures.</summary>
public sealed class BotCampaignTests
{
    private static readonly Lazy<string> Root = new(GameApp.FindContentRoot);

    private const int Reserve = 25;

    [Fact]
    public void Between_levels_the_bot_takes_the_days_reward_claims_met_achievements_and_buys_upgrades_cheapest_first_keeping_a_reserve()
    {
        var game = BotPlayer.NewRun(Root.Value, 1);
        SavedProgress saved = SavedProgress.Of(game.Runtime);
        saved.Earn(1500);
        var hub = new BotHub(game, Reserve);
        hub.Visit();

        SushiCounter.Game.Content.GameContent content = GameApp.CurrentContent!;
        Assert.True(saved.RewardRound(content.DailyRewards.days.Count).IsTaken(0), "the first day's reward was not taken");
        foreach (int met in new[] { 0, 3, 5, 14 }) // opened, and 100, 500 and 1000 coins saved up
            Assert.True(saved.AchievementClaimed(met), $"achievement {met} was not claimed");
        Assert.False(saved.AchievementClaimed(2), "achievement 2 (win level 1) was claimed unmet");

        int bought = content.Upgrades.Sum(r => saved.StationLevel(r.ItemNumber) - 1);
        Assert.Equal(bought, hub.UpgradesBought);
        Assert.True(bought > 0);
        // Cheapest first: no upgrade left costs less than one bought, and none left fits the coins above the reserve.
        int dearestBought = content.Upgrades.Where(r => saved.StationLevel(r.ItemNumber) > 1)
            .Max(r => StationPrices.UpgradeCost(r.priceToBuy, saved.StationLevel(r.ItemNumber) - 1));
        int cheapestLeft = content.Upgrades.Where(r => saved.StationLevel(r.ItemNumber) < StationPrices.LastLevel)
            .Min(r => StationPrices.UpgradeCost(r.priceToBuy, saved.StationLevel(r.ItemNumber)));
        Assert.True(dearestBought <= cheapestLeft, $"bought one for {dearestBought} before one for {cheapestLeft}");
        Assert.InRange(saved.Coins, Reserve, Reserve + cheapestLeft - 1);

        // A day later the calendar's next day pays too.
        int before = saved.Coins;
        game.Platform.LocalTicks += TimeSpan.TicksPerDay;
        hub.Visit();
        Assert.True(saved.RewardRound(content.DailyRewards.days.Count).IsTaken(1), "the second day's reward was not taken");
        Assert.True(saved.Coins >= before + content.DailyRewards.days[1].coins - cheapestLeft);
    }

    [Fact]
    public void A_campaign_plays_the_levels_in_order_on_one_save_and_stops_at_a_level_lost_on_every_try()
    {
        // A bot far too slow to serve anyone in time loses the first level on each of its tries.
        CampaignOutcome stuck = Campaign.Play(Root.Value, 1, BotSkill.Custom(4.5f, 0.5f), tries: 2, levels: 3);
        Assert.Equal(1, stuck.StuckAt);
        Assert.Equal([(1, 2)], stuck.Levels.Select(l => (l.Level, l.Tries)));

        CampaignOutcome won = Campaign.Play(Root.Value, 1, BotSkill.Default, tries: 2, levels: 3);
        Assert.Null(won.StuckAt);
        Assert.Equal([1, 2, 3], won.Levels.Select(l => l.Level));
        // Coins are left at the end: what the levels earned and the prizes taken, less upgrades and refills.
        Assert.True(won.CoinsAtEnd > 0, CampaignReport.Line(BotSkill.Default, won));
    }

    [Fact]
    public void The_campaign_summary_gives_the_median_and_range_of_each_figure()
    {
        LevelOutcome Play(int level, bool won) => new(level, 1, won, won ? 3 : 0, true, 10, won ? 12 : 5, 0, 0);
        CampaignOutcome Run(ulong seed, int coins, int? lastUpgrade, params (int Tries, bool Won)[] levels) =>
            new(seed, levels.Select((l, i) => new CampaignLevel(i + 1, l.Tries, Play(i + 1, l.Won))).ToList(), coins, 4, lastUpgrade, 0);
        var skill = BotSkill.Named[1];
        string summary = CampaignReport.Summary(skill, [
            Run(1, 300, 2, (1, true), (1, true), (2, true)),
            Run(2, 100, null, (1, true), (5, false)),
            Run(3, 200, 3, (3, true), (1, true), (1, true)),
        ], levels: 3);
        Assert.Equal("casual (0.65 s a tap, 8 % mistaken) campaign: finished 2/3, levels won 3 (1–3), first level lost 2, " +
                     "tries 5 (4–6) (most on one won level 3), coins at the end 200 (100–300), last upgrade after level 2 (0–3) (4 upgrades bought)", summary);
    }
}
