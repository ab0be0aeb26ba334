using StbImageSharp;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Tools;

namespace SushiCounter.Desktop.Tests;

public sealed class BalancePlotTests
{
    [Fact]
    public void The_report_draws_a_png_of_the_chosen_size_from_each_levels_worst_margin()
    {
        using var home = new TempFolder();
        string png = Path.Combine(home.Path, "margins.png");
        IReadOnlyList<LevelOutcome> outcomes = BalanceReport.Run(1, new StringWriter(), GameApp.FindContentRoot(), levels: [1, 2]);

        BalancePlot.Save(outcomes, png, 640, 360);

        byte[] bytes = File.ReadAllBytes(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes));
        Assert.NotNull(info);
        Assert.Equal((640, 360), (info.Value.Width, info.Value.Height));
    }

    [Fact]
    public void The_worst_margin_of_a_level_is_its_lowest_seed_as_a_share_of_the_target()
    {
        LevelOutcome Run(int level, ulong seed, int achieved, int target) =>
            new(level, seed, achieved >= target, 3, false, target, achieved, 0, 0);
        var margins = BalancePlot.WorstMargins([Run(2, 1, 90, 100), Run(1, 1, 150, 100), Run(2, 2, 120, 100), Run(1, 2, 125, 100)]);
        Assert.Equal([(1, 25.0), (2, -10.0)], margins.Select(m => (m.Level, Math.Round(m.WorstPercent, 3))));
    }

    // The plot's folder is checked before the bots play, or the mistake would show only after the whole run.
    [Theory]
    [InlineData("no-such-folder/margins.png", "no-such-folder")]
    [InlineData(".", "--plot")]
    public void The_plot_tool_names_a_plot_file_it_cannot_write_before_the_bots_play(string file, string named)
    {
        using var home = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        string path = file == "." ? home.Path : Path.Combine(home.Path, file);

        int code = Usage.Run(["balance", "--plot", path], output, error, new BalancePlot());

        Assert.Equal(Launcher.ExitUsage, code);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(named, line);
        Assert.Empty(output.ToString());
    }
}
