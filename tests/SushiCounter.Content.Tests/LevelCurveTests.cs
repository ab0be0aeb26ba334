using System.Globalization;
using SushiCounter.Game.Play;

namespace SushiCounter.Content.Tests;

/// <summary>The level table as a player meets it: one new thing at a time, goals that say what they count.</summary>
public class LevelCurveTests
{
    private static IReadOnlyList<LevelData> Levels => Repo.Content.Levels;

    private static int FirstLevel(Func<LevelData, bool> has)
    {
        for (var i = 0; i < Levels.Count; i++)
            if (has(Levels[i]))
                return i + 1;
        return int.MaxValue;
    }

    [Fact]
    public void There_are_thirty_levels_each_with_its_own_button()
    {
        Assert.Equal(30, Levels.Count);
        Assert.Equal(Enumerable.Range(1, 30).Select(n => n.ToString(CultureInfo.InvariantCulture)),
            Repo.Content.LevelButtons.Select(b => b.levelNumber));
    }

    [Fact]
    public void The_first_level_is_the_tutorials_plain_maguro_level()
    {
        var first = Levels[0];
        Assert.Equal([true, false, false, false, false], Kitchen.MainDishFlags(first));
        Assert.Equal([false, false, false], Kitchen.SideDishFlags(first));
        Assert.False(first.isConveyorBeltBased);
        Assert.Equal("", Repo.Content.LevelButtons[0].unlockButtonAt);
    }

    [Fact]
    public void Main_dishes_arrive_one_by_one_in_menu_order()
    {
        var firsts = Enumerable.Range(0, 5).Select(d => FirstLevel(l => Kitchen.MainDishFlags(l)[d])).ToArray();
        Assert.True(firsts.Zip(firsts.Skip(1)).All(p => p.First < p.Second), $"first levels of the dishes: {string.Join(", ", firsts)}");
        Assert.True(firsts[^1] <= 15, $"Ika squid first comes at level {firsts[^1]}");
    }

    [Fact]
    public void Side_products_start_around_level_four()
    {
        var first = FirstLevel(l => Kitchen.SideDishFlags(l).Contains(true));
        Assert.InRange(first, 3, 5);
        Assert.True(FirstLevel(l => l.isUseCrackers) <= 20);
    }

    [Fact]
    public void The_belt_starts_around_level_six_and_not_on_every_level_after()
    {
        var first = FirstLevel(l => l.isConveyorBeltBased);
        Assert.InRange(first, 5, 8);
        var later = Levels.Skip(first - 1).ToList();
        Assert.Contains(later, l => !l.isConveyorBeltBased);
        Assert.True(later.Count(l => l.isConveyorBeltBased) >= 5);
    }

    [Fact]
    public void Goals_mix_customers_and_coins()
    {
        Assert.InRange(Levels.Count(l => l.isCustomerBased), 10, 20);
        Assert.All(Levels, l => Assert.NotEqual(l.isCustomerBased, l.isCoinsBased));
    }

    [Fact]
    public void No_two_levels_share_a_set_up()
    {
        // A level that repeats another's menu, belt, goal and clock plays the same again, only with another target.
        string SetUp(LevelData l) => string.Join(" ", Kitchen.MainDishFlags(l).Concat(Kitchen.SideDishFlags(l)).Select(f => f ? "1" : "0")) +
                                     $" belt {l.isConveyorBeltBased}, customers {l.isCustomerBased}, {l.totalLevelTime} s";
        var repeated = Levels.Select((l, i) => (SetUp: SetUp(l), Level: i + 1)).GroupBy(l => l.SetUp).Where(g => g.Count() > 1)
            .Select(g => "levels " + string.Join(", ", g.Select(l => l.Level)) + ": " + g.Key).ToList();
        Assert.True(repeated.Count == 0, string.Join("\n", repeated));
    }

    [Fact]
    public void Clocks_run_between_one_and_three_minutes()
    {
        Assert.All(Levels, l => Assert.InRange(l.totalLevelTime, 60, 180));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_target_can_be_reached_before_the_clock_runs_out(int levelNumber)
    {
        // The spawner brings at most one customer per interval, and a customer pays at most the dearest dish
        // and side on the menu at the highest upgrade level.
        var content = Repo.Content;
        var level = Levels[levelNumber - 1];
        var customers = (int)(level.totalLevelTime / content.Gameplay.timeToCreateCustomer);
        if (level.isCustomerBased)
        {
            Assert.InRange(level.totalCustomersToServe, 1, customers);
            return;
        }
        var dishes = content.CopyMainDishes();
        var mains = Kitchen.MainDishFlags(level);
        var price = (string name) => content.Stations.First(s => s.identifier == name).priceOfProduct;
        var dearestDish = Enumerable.Range(0, mains.Length).Where(d => mains[d]).Max(d => Kitchen.Placed(dishes[d]).Sum(price));
        var sides = Kitchen.SideDishFlags(level);
        var dearestSide = Enumerable.Range(0, sides.Length).Where(s => sides[s])
            .Select(s => content.Stations[Kitchen.StationOfSideDish[s]].priceOfProduct).DefaultIfEmpty(0).Max();
        Assert.InRange(level.totalCashToEarn, 1, customers * (dearestDish + dearestSide) * 3);
    }

    public static TheoryData<int> LevelNumbers => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_description_states_the_levels_own_goal(int levelNumber)
    {
        var level = Levels[levelNumber - 1];
        var expected = level.isCustomerBased
            ? $"Serve {level.totalCustomersToServe} customers!"
            : $"Earn {level.totalCashToEarn} coins!";
        Assert.EndsWith(expected, level.levelDescription, StringComparison.Ordinal);
    }
}
