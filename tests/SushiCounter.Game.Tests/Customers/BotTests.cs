using SushiCounter.Game.Bot;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Whole levels of the real gameplay scene, played headless by the bot through screen taps.</summary>
public sealed class BotTests
{
    private static readonly Lazy<string> Content = new(GameApp.FindContentRoot);

    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(1, 2UL)]
    [InlineData(1, 3UL)]
    [InlineData(6, 1UL)] // the first belt level, with green tea on the menu
    [InlineData(6, 2UL)]
    [InlineData(6, 3UL)]
    public void The_bot_wins_with_three_stars(int level, ulong seed)
    {
        LevelOutcome o = BotPlayer.PlayLevel(Content.Value, level, seed);
        Assert.True(o.Won, BalanceReport.Line(o));
        Assert.Equal(3, o.Stars);
        Assert.True(o.Achieved >= o.Target);
    }

    [Fact]
    public void A_clumsy_bot_throws_its_wrong_mixes_away_and_still_wins_the_first_level()
    {
        LevelOutcome o = BotPlayer.PlayLevel(Content.Value, 1, 4, new BotSkill(TapInterval: 0.3f, MistakeRate: 0.25f));
        Assert.True(o.Trashed > 0, BalanceReport.Line(o));
        Assert.True(o.Won, BalanceReport.Line(o));
    }

    [Fact]
    public void The_report_gives_a_line_per_level_and_seed_and_counts_levels_every_seed_won()
    {
        var output = new StringWriter();
        IReadOnlyList<LevelOutcome> outcomes = BalanceReport.Run(2, output, Content.Value, levels: new[] { 1, 2 });
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(5, lines.Length);
        Assert.Equal(new[] { (1, 1UL), (1, 2UL), (2, 1UL), (2, 2UL) }, outcomes.Select(o => (o.Level, o.Seed)));
        Assert.StartsWith("level  1, seed 1: won, 3 stars, ", lines[0], StringComparison.Ordinal);
        Assert.Contains(" customers for a target of ", lines[0], StringComparison.Ordinal);
        Assert.Contains(" coins for a target of ", lines[2], StringComparison.Ordinal);
        Assert.Equal("levels won: 2/2", lines[^1]);
    }

    [Fact]
    public void The_quick_bot_wins_every_level_on_its_own()
    {
        var output = new StringWriter();
        IReadOnlyList<LevelOutcome> outcomes = BalanceReport.Run(1, output, Content.Value, skill: BotSkill.Default);
        Assert.True(outcomes.All(o => o.Won), output.ToString());
    }

    [Fact]
    public void A_station_run_dry_is_refilled_through_the_crate_and_the_clock_running_out_mid_refill_presses_no_page_button()
    {
        // Level 23 under seed 7 runs its rice out twice and ends while a third refill is under way: a tap meant
        // for the crate's tiles then lands on the winning page and starts the level again.
        var game = BotPlayer.NewRun(Content.Value, 7);
        var bot = new BotPlayer(game, 7);
        LevelOutcome o = bot.Play(23);
        Assert.True(bot.Refills > 0, BalanceReport.Line(o));
        Assert.True(o.Won && o.Achieved > 0, BalanceReport.Line(o));
    }
}
