/*
 * Checks how the benchmark turns a figure and its low and high ends into a verdict, directly
 * through Judge and then through the printed table.
 */
namespace SushiCounter.Bench.Tests;

public class VerdictTests
{
    private static bool AtMostOne(double v) => v <= 1.0;

    /// <summary>
    /// Both ends must pass for Met and both fail for NotMet; a NaN in the value or low end gives
    /// NotMeasured.
    /// </summary>
    [Theory]
    [InlineData(0.90, 0.80, 0.95, BenchResult.Met)]
    [InlineData(0.99, 0.80, 1.20, BenchResult.WithinNoise)]
    [InlineData(1.10, 1.05, 1.30, BenchResult.NotMet)]
    // A median on the right side is not enough while one pair lies on the wrong one.
    [InlineData(0.70, 0.60, 1.01, BenchResult.WithinNoise)]
    [InlineData(double.NaN, 0.80, 0.95, BenchResult.NotMeasured)]
    [InlineData(0.90, double.NaN, 0.95, BenchResult.NotMeasured)]
    public void A_figure_measured_in_pairs_is_met_only_when_its_whole_spread_is(double value, double low, double high, string verdict) =>
        Assert.Equal(verdict, BenchResult.Judge(value, AtMostOne, low, high));

    [Fact]
    public void The_table_prints_the_spread_verdict_beside_the_target()
    {
        var result = new BenchResult();
        // The value 0.9 passes, but 1.2 does not, so the spread straddles the target.
        result.Add("ratio", 0.9, "×", "≤ 1.0", AtMostOne, 0.8, 1.2);
        var text = new StringWriter();
        result.Print(text);
        Assert.EndsWith("within noise", text.ToString().TrimEnd());
    }
}
