using SushiCounter.Desktop;
using SushiCounter.Game.Bot;

namespace SushiCounter.Tools;

/// <summary>
/// The balance report as a picture, one series per skill: each level's worst margin over the seeds as a share of its
/// target, or, for campaigns, the share of the seeds' campaigns that won each level.
/// </summary>
public sealed class BalancePlot : IBalancePlotter
{
    public const int DefaultWidth = 1200, DefaultHeight = 600;

    private static readonly ScottPlot.Color[] Colours =
        [ScottPlot.Colors.Crimson, ScottPlot.Colors.DarkOrange, ScottPlot.Colors.SeaGreen, ScottPlot.Colors.RoyalBlue, ScottPlot.Colors.Purple];

    void IBalancePlotter.Save(IReadOnlyList<(string Skill, IReadOnlyList<LevelOutcome> Outcomes)> skills, string path) => Save(skills, path);

    void IBalancePlotter.SaveCampaigns(IReadOnlyList<(string Skill, IReadOnlyList<CampaignOutcome> Campaigns)> skills, int levels, string path) =>
        SaveCampaigns(skills, levels, path);

    /// <summary>Each level's worst margin in per cent of its target, in level order.</summary>
    public static IReadOnlyList<(int Level, double WorstPercent)> WorstMargins(IEnumerable<LevelOutcome> outcomes) =>
        outcomes.GroupBy(o => o.Level).OrderBy(g => g.Key).Select(g => (g.Key, 100.0 * g.Min(o => o.MarginShare))).ToList();

    /// <summary>Per level, the per cent of the campaigns that won it (a campaign stuck before it did not).</summary>
    public static IReadOnlyList<(int Level, double WonPercent)> CampaignsWon(IReadOnlyList<CampaignOutcome> campaigns, int levels) =>
        Enumerable.Range(1, levels)
            .Select(n => (n, campaigns.Count == 0 ? 0 : 100.0 * campaigns.Count(c => c.Levels.Any(l => l.Level == n && l.Won)) / campaigns.Count))
            .ToList();

    /// <summary>One skill's worst margins.</summary>
    public static void Save(IEnumerable<LevelOutcome> outcomes, string path, int width = DefaultWidth, int height = DefaultHeight) =>
        Save([("bot", outcomes.ToList())], path, width, height);

    /// <summary>Writes a line per skill of each level's worst margin, about a zero line.</summary>
    public static void Save(IReadOnlyList<(string Skill, IReadOnlyList<LevelOutcome> Outcomes)> skills, string path,
        int width = DefaultWidth, int height = DefaultHeight)
    {
        var plot = new ScottPlot.Plot();
        for (int s = 0; s < skills.Count; s++)
            Series(plot, skills[s].Skill, s, skills.Count, WorstMargins(skills[s].Outcomes).Select(m => (m.Level, m.WorstPercent)).ToList());
        ScottPlot.Plottables.HorizontalLine zero = plot.Add.HorizontalLine(0);
        zero.Color = ScottPlot.Colors.Black;
        zero.LineWidth = 1.5f;
        Finish(plot, skills.SelectMany(s => s.Outcomes).Select(o => o.Level), "Worst margin over the seeds, each level on its own",
            "margin over the target (%)", path, width, height);
    }

    /// <summary>Writes a line per skill of the share of its campaigns that won each level.</summary>
    public static void SaveCampaigns(IReadOnlyList<(string Skill, IReadOnlyList<CampaignOutcome> Campaigns)> skills, int levels, string path,
        int width = DefaultWidth, int height = DefaultHeight)
    {
        var plot = new ScottPlot.Plot();
        for (int s = 0; s < skills.Count; s++)
            Series(plot, skills[s].Skill, s, skills.Count, CampaignsWon(skills[s].Campaigns, levels).Select(m => (m.Level, m.WonPercent)).ToList());
        plot.Axes.SetLimitsY(-5, 105);
        Finish(plot, Enumerable.Range(1, levels), "Campaigns that won each level (levels in order, coins carried over)",
            "campaigns that won the level (%)", path, width, height);
    }

    // Earlier series are drawn wider, so one that runs along a later one (every campaign winning) still shows beside it.
    private static void Series(ScottPlot.Plot plot, string name, int index, int count, IReadOnlyList<(int Level, double Value)> points)
    {
        ScottPlot.Plottables.Scatter line = plot.Add.Scatter(points.Select(p => (double)p.Level).ToArray(), points.Select(p => p.Value).ToArray());
        line.Color = Colours[index % Colours.Length];
        line.LineWidth = 2 + 3 * (count - 1 - index);
        line.MarkerSize = 6 + 3 * (count - 1 - index);
        line.LegendText = name;
    }

    private static void Finish(ScottPlot.Plot plot, IEnumerable<int> levels, string title, string yLabel, string path, int width, int height)
    {
        ScottPlot.Tick[] ticks = levels.Distinct().Order()
            .Select(n => new ScottPlot.Tick(n, n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(path, width, height);
    }
}
