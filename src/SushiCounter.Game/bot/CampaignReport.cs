using System.Globalization;

namespace SushiCounter.Game.Bot;

/// <summary>
/// Campaigns of one skill under seeds 1 to N (see <see cref="Campaign"/>): a line per seed, a line per level with
/// how the seeds' campaigns fared on it, and the skill's summary.
/// </summary>
public static class CampaignReport
{
    public static IReadOnlyList<CampaignOutcome> Run(int seeds, BotSkill skill, int tries, TextWriter output,
        string? contentRoot = null, int? levels = null)
    {
        contentRoot ??= GameApp.FindContentRoot();
        var campaigns = new List<CampaignOutcome>();
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            CampaignOutcome c = Campaign.Play(contentRoot, seed, skill, tries, levels);
            campaigns.Add(c);
            output.WriteLine(Line(skill, c));
        }
        foreach (string line in LevelLines(skill, campaigns)) output.WriteLine(line);
        return campaigns;
    }

    /// <summary>"casual, seed 2: won 30 levels, stuck at none, 34 tries (most 3, at level 24), 1234 coins at the end, 16 upgrades (the last after level 21), 5 refills".</summary>
    public static string Line(BotSkill skill, CampaignOutcome c)
    {
        CampaignLevel? most = c.Levels.OrderByDescending(l => l.Tries).ThenBy(l => l.Level).FirstOrDefault();
        return string.Create(CultureInfo.InvariantCulture,
            $"{skill.Name}, seed {c.Seed}: won {c.LevelsWon} levels, stuck at {BalanceReport.Level(c.StuckAt)}, {c.Tries} tries " +
            $"(most {most?.Tries ?? 0}, at level {BalanceReport.Level(most?.Level)}), {c.CoinsAtEnd} coins at the end, " +
            $"{c.UpgradesBought} upgrades (the last after level {BalanceReport.Level(c.LastUpgradeLevel)}), {c.Refills} refills");
    }

    /// <summary>Per level the campaigns reached: how many won it, and their tries.</summary>
    public static IEnumerable<string> LevelLines(BotSkill skill, IReadOnlyList<CampaignOutcome> campaigns)
    {
        foreach (IGrouping<int, CampaignLevel> level in campaigns.SelectMany(c => c.Levels).GroupBy(l => l.Level).OrderBy(g => g.Key))
        {
            string tries = string.Join(" ", level.Select(l => l.Won ? l.Tries.ToString(CultureInfo.InvariantCulture) : "x"));
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{skill.Name}, level {level.Key,2}: won by {level.Count(l => l.Won)} of {level.Count()} campaigns that reached it, tries {tries}");
        }
    }

    /// <summary>
    /// The skill's figures over its campaigns: how many finished, levels won, the first level a campaign lost for
    /// good, tries (in all, and the most on one level), coins at the end and the level after which the last upgrade
    /// was bought (the median over the campaigns, with the range).
    /// </summary>
    public static string Summary(BotSkill skill, IReadOnlyList<CampaignOutcome> campaigns, int levels)
    {
        int finished = campaigns.Count(c => c.StuckAt == null && c.LevelsWon == levels);
        int? firstStuck = campaigns.Select(c => c.StuckAt).Where(s => s != null).Min();
        int mostOnOne = campaigns.SelectMany(c => c.Levels).Select(l => l.Won ? l.Tries : 0).DefaultIfEmpty(0).Max();
        List<int?> lastUpgrades = campaigns.Select(c => c.LastUpgradeLevel).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{skill} campaign: finished {finished}/{campaigns.Count}, levels won {Spread(campaigns.Select(c => c.LevelsWon))}, " +
            $"first level lost {BalanceReport.Level(firstStuck)}, tries {Spread(campaigns.Select(c => c.Tries))} " +
            $"(most on one won level {mostOnOne}), coins at the end {Spread(campaigns.Select(c => c.CoinsAtEnd))}, " +
            $"last upgrade after level {Spread(lastUpgrades.Select(l => l ?? 0))} " +
            $"({Spread(campaigns.Select(c => c.UpgradesBought))} upgrades bought)");
    }

    /// <summary>"12 (10–14)": the median, then the least and the most.</summary>
    internal static string Spread(IEnumerable<int> values)
    {
        int[] v = values.Order().ToArray();
        if (v.Length == 0) return "-";
        int median = v[(v.Length - 1) / 2];
        return v[0] == v[^1]
            ? median.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{median} ({v[0]}–{v[^1]})");
    }
}
