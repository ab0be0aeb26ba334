using SushiCounter.Game.Bot;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Whole levels won headless by the bot's pad hand at a casual player's pace: not one tap or key, only pad chords.</summary>
public sealed class PadBotTests
{
    private static readonly Lazy<string> Content = new(GameApp.FindContentRoot);

    [Theory]
    [InlineData(3, 1UL)]
    [InlineData(6, 2UL)] // a belt level: the dishes ride to the customers, the seat chords hand over the tea
    [InlineData(12, 3UL)] // side products and four main dishes: both rows of stations
    public void The_bot_wins_a_level_by_the_pad_alone_at_a_casual_pace(int level, ulong seed)
    {
        BotSkill casual = BotSkill.Find("casual")!;
        var bot = new BotPlayer(BotPlayer.NewRun(Content.Value, seed), seed, casual) { PadOnly = true };
        LevelOutcome o = bot.Play(level);

        Assert.True(o.Won, BalanceReport.Line(o));
        Assert.Equal(0, o.Taps);
        Assert.Equal(0, bot.KeyPresses);
        Assert.True(bot.PadPresses > o.Target / 10, $"{bot.PadPresses} chords for {BalanceReport.Line(o)}");
    }
}
