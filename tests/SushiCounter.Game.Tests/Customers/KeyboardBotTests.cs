using SushiCounter.Game.Bot;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>Whole levels won headless by the bot's keyboard hand: not one tap, only the keys the controls wear.</summary>
public sealed class KeyboardBotTests
{
    private static readonly Lazy<string> Content = new(GameApp.FindContentRoot);

    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(6, 2UL)] // a belt level: the dishes ride to the customers, the seat keys hand over the tea
    public void The_bot_wins_a_level_by_the_keys_alone(int level, ulong seed)
    {
        var bot = new BotPlayer(BotPlayer.NewRun(Content.Value, seed), seed) { KeysOnly = true };
        LevelOutcome o = bot.Play(level);

        Assert.True(o.Won, BalanceReport.Line(o));
        Assert.Equal(0, o.Taps);
        Assert.True(bot.KeyPresses > o.Target, $"{bot.KeyPresses} keys for {BalanceReport.Line(o)}");
    }
}
