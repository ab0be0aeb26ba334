using SushiCounter.Game.Content;
using SushiCounter.Game.Play;

namespace SushiCounter.Content.Tests;

/// <summary>
/// The fixed layout of the kitchen as the game's code relies on it, and the hand's matching rule, so that the
/// content can be checked against both.
/// </summary>
public static class Kitchen
{
    /// <summary>Station index, the identifier of its items, and whether it is a side-dish dispenser.</summary>
    public static readonly (int Index, string Identifier, bool Dispenser)[] Stations =
    [
        (0, "Rice", false), (1, "Nori", false), (2, "Tuna", false), (3, "Salmon", false), (4, "Mackerel", false),
        (5, "Eel", false), (6, "Squid", false), (7, "GreenTea", true), (8, "Juice", true), (9, "Crackers", true),
        (10, "Cucumber", false),
    ];

    /// <summary>The stations each main dish switches on, by dish index (station 0, the rice, is always shown).</summary>
    public static readonly int[][] StationsOfMainDish = [[1, 2], [1, 3], [4, 10], [5, 10], [6, 10, 1]];

    /// <summary>The dispenser each side dish switches on, by side dish index.</summary>
    public static readonly int[] StationOfSideDish = [7, 8, 9];

    public static bool[] MainDishFlags(LevelData l) =>
        [l.isUseMaguroSushi, l.isUseShakeSushi, l.isUseSabaSushi, l.isUseUnagiSushi, l.isUseIkaSquid];

    public static bool[] SideDishFlags(LevelData l) => [l.isUseGreenTea, l.isUseJuice, l.isUseCrackers];

    /// <summary>The stations a level shows: station 0 and those its dishes switch on.</summary>
    public static SortedSet<int> StationsShown(LevelData level)
    {
        var shown = new SortedSet<int> { 0 };
        var mains = MainDishFlags(level);
        for (var d = 0; d < mains.Length; d++)
            if (mains[d])
                shown.UnionWith(StationsOfMainDish[d]);
        var sides = SideDishFlags(level);
        for (var s = 0; s < sides.Length; s++)
            if (sides[s])
                shown.Add(StationOfSideDish[s]);
        return shown;
    }

    /// <summary>The main dishes as a gameplay scene holds them: names extended with their ingredients' names.</summary>
    public static ProductData[] ExtendedMainDishes(GameContent content)
    {
        var dishes = content.CopyMainDishes();
        foreach (var dish in dishes)
            foreach (var ingredient in dish.Ingredients)
                dish.productName += ingredient.name;
        return dishes;
    }

    /// <summary>The ingredients a player places for a dish: its recipe without the chef's finishing touch.</summary>
    public static string[] Placed(ProductData dish) => dish.Ingredients[..^1].Select(i => i.name).ToArray();

    /// <summary>
    /// What the hand makes of the items on the spot: the first dish in table order whose extended name contains
    /// every item's identifier and whose recipe is one longer than the number of items; -1 for a failed dish.
    /// </summary>
    public static int Make(IReadOnlyList<ProductData> extendedDishes, IReadOnlyList<string> items)
    {
        if (items.Count == 0)
            return -1;
        for (var d = 0; d < extendedDishes.Count; d++)
        {
            var dish = extendedDishes[d];
            var matches = items.Count(item => dish.productName.Contains(item, StringComparison.Ordinal));
            if (matches == items.Count && items.Count == dish.Ingredients.Length - 1)
                return d;
        }
        return -1;
    }

    public static IEnumerable<IReadOnlyList<T>> Permutations<T>(IReadOnlyList<T> items)
    {
        if (items.Count <= 1)
        {
            yield return items;
            yield break;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var tail in Permutations(rest))
                yield return [items[i], .. tail];
        }
    }

    public static IEnumerable<IReadOnlyList<T>> Subsets<T>(IReadOnlyList<T> items, int size, int start = 0)
    {
        if (size == 0)
        {
            yield return [];
            yield break;
        }
        for (var i = start; i <= items.Count - size; i++)
            foreach (var tail in Subsets(items, size - 1, i + 1))
                yield return [items[i], .. tail];
    }
}
