using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Play;

/// <summary>During play the top bar shows how far the level's goal is: the target beside the goal's counter.</summary>
public sealed class GoalCounterTests
{
    public static TheoryData<int, bool?, int, string, string> Goals => new()
    {
        { 1, null, 0, "CustomerBox", "/ 8" },   // level 1: serve 8 customers
        { 2, null, 0, "CoinBox", "/ 64" },      // level 2: earn 64 coins
        { 1, false, 250, "CoinBox", "/ 250" },  // whatever row the level plays, its own goal
        { 2, true, 7, "CustomerBox", "/ 7" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_goals_counter_shows_its_target_beside_its_number_and_the_other_counter_shows_none(
        int levelNumber, bool? customerRow, int target, string goalBox, string shown)
    {
        var level = Level.Load(levelNumber, row: customerRow is { } customers ? _ => Level.Row(customers, target) : null);
        string otherBox = goalBox == "CoinBox" ? "CustomerBox" : "CoinBox";
        level.Play();

        Assert.True(level.Find($"Canvas/{goalBox}/Goal").ActiveInHierarchy);
        Assert.Equal(shown, level.Find($"Canvas/{goalBox}/Goal").GetComponent<UIText>()!.Text);
        Assert.False(level.Find($"Canvas/{otherBox}/Goal").ActiveSelf);

        MainController mc = Level.Controller;
        mc.IncreaseCustomerCounter();
        mc.IncreaseCashCounter(2);
        level.Game.StepSeconds(0.2f);
        // The counters' own numbers go on counting, the target's text stays as it was made.
        Assert.Equal(("2", "1"), (mc.CashCounterText!.Text, mc.CustomerCounterText!.Text));
        Assert.Equal(shown, level.Find($"Canvas/{goalBox}/Goal").GetComponent<UIText>()!.Text);
    }
}
