namespace SushiCounter.Bench;

/// <summary>Frame-time histograms for the report.</summary>
internal static class Plots
{
    /// <summary>
    /// One histogram per series on shared bins, as the share of frames in each bin; the slowest half per cent is left
    /// out of the bins (the 99th percentile is in the table) so the body of the distribution stays readable.
    /// </summary>
    public static void Histogram(string path, string title, string unit, params (string Label, double[] Values)[] series)
    {
        double lo = series.Min(s => Stats.Percentile(s.Values, 0.0));
        double hi = series.Max(s => Stats.Percentile(s.Values, 0.995));
        if (hi <= lo) hi = lo + 1;
        const int bins = 80;
        double width = (hi - lo) / bins;
        var plot = new ScottPlot.Plot();
        ScottPlot.Color[] colours = [ScottPlot.Colors.SteelBlue, ScottPlot.Colors.DarkOrange, ScottPlot.Colors.SeaGreen];
        for (int s = 0; s < series.Length; s++)
        {
            double[] counts = new double[bins];
            foreach (double v in series[s].Values)
            {
                if (v > hi) continue;
                counts[Math.Clamp((int)((v - lo) / width), 0, bins - 1)]++;
            }
            double[] xs = new double[bins];
            for (int i = 0; i < bins; i++)
            {
                xs[i] = lo + (i + 0.5) * width;
                counts[i] = 100.0 * counts[i] / series[s].Values.Length;
            }
            ScottPlot.Plottables.BarPlot bars = plot.Add.Bars(xs, counts);
            bars.Color = colours[s % colours.Length].WithAlpha(series.Length > 1 ? 0.6 : 1.0);
            foreach (ScottPlot.Bar bar in bars.Bars)
            {
                bar.Size = width * 0.95;
                bar.LineWidth = 0;
            }
            bars.LegendText = $"{series[s].Label}: median {Stats.Median(series[s].Values):0.###} {unit}, p99 {Stats.Percentile(series[s].Values, 0.99):0.###} {unit}";
        }
        plot.Title(title);
        plot.XLabel($"frame time ({unit})");
        plot.YLabel("share of frames (%)");
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.Axes.Margins(bottom: 0);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        plot.SavePng(path, 1000, 520);
    }
}
