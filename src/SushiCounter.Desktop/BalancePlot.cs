using SushiCounter.Game.Bot;

namespace SushiCounter.Desktop;

/// <summary>The balance report as a picture: each level's worst margin over the seeds, as a share of its target.</summary>
public static class BalancePlot
{
    public const int DefaultWidth = 1200, DefaultHeight = 600;

    /// <summary>Each level's worst margin in per cent of its target, in level order.</summary>
    public static IReadOnlyList<(int Level, double WorstPercent)> WorstMargins(IEnumerable<LevelOutcome> outcomes) =>
        outcomes.GroupBy(o => o.Level).OrderBy(g => g.Key).Select(g => (g.Key, 100.0 * g.Min(o => o.MarginShare))).ToList();

    /// <summary>Writes a bar per level, green at or over its target and red under it, about a zero line.</summary>
    public static void Save(IEnumerable<LevelOutcome> outcomes, string path, int width = DefaultWidth, int height = DefaultHeight)
    {
        IReadOnlyList<(int Level, double WorstPercent)> margins = WorstMargins(outcomes);
        var plot = new ScottPlot.Plot();
        var bars = new List<ScottPlot.Bar>();
        foreach ((int level, double percent) in margins)
            bars.Add(new ScottPlot.Bar
            {
                Position = level,
                Value = percent,
                FillColor = percent >= 0 ? ScottPlot.Colors.SeaGreen : ScottPlot.Colors.Crimson,
                LineWidth = 0,
                Size = 0.8,
            });
        plot.Add.Bars(bars);
        ScottPlot.Plottables.HorizontalLine zero = plot.Add.HorizontalLine(0);
        zero.Color = ScottPlot.Colors.Black;
        zero.LineWidth = 1.5f;
        ScottPlot.Tick[] ticks = margins.Select(m => new ScottPlot.Tick(m.Level, m.Level.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Title("Worst margin over the seeds, per level");
        plot.XLabel("level");
        plot.YLabel("margin over the target (%)");
        plot.SavePng(path, width, height);
    }
}
