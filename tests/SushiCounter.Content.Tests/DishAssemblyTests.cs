namespace SushiCounter.Content.Tests;

/// <summary>The dish catalogue against the hand's matching rule and the stations each level shows.</summary>
public class DishAssemblyTests
{
    public static TheoryData<int, string, string[], string> Recipes => new()
    {
        { 0, "Maguro", ["Rice", "Nori", "Tuna"], "Wasabi" },
        { 1, "Shake", ["Rice", "Nori", "Salmon"], "Sesame" },
        { 2, "Saba", ["Rice", "Mackerel", "Cucumber"], "Ginger" },
        { 3, "Unagi", ["Rice", "Eel", "Cucumber"], "Sauce" },
        { 4, "Ika", ["Rice", "Squid", "Cucumber", "Nori"], "Lemon" },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_dish_has_its_recipe_and_a_finishing_touch_no_station_makes(int dish, string name, string[] placed, string touch)
    {
        var product = Repo.Content.CopyMainDishes()[dish];

        Assert.StartsWith(name, product.productName, StringComparison.Ordinal);
        Assert.Equal(placed, Kitchen.Placed(product));
        Assert.Equal(touch, product.Ingredients[^1].name);
        Assert.DoesNotContain(Repo.Content.Stations, s => s.identifier == touch);
    }

    [Fact]
    public void Stations_sit_at_the_indices_the_levels_and_shops_use()
    {
        var actual = Repo.Content.Stations.Select(s => (s.index, s.identifier, !s.isObjectGenerator)).ToArray();
        Assert.Equal(Kitchen.Stations, actual);
    }

    [Fact]
    public void Side_dishes_are_the_items_of_their_dispensers()
    {
        var sides = Repo.Content.CopySideDishes();
        Assert.Equal(["GreenTea", "Juice", "Crackers"], sides.Select(s => s.productName));
        for (var s = 0; s < sides.Length; s++)
        {
            Assert.Empty(sides[s].Ingredients);
            Assert.Equal(sides[s].productName, Repo.Content.Stations[Kitchen.StationOfSideDish[s]].identifier);
        }
    }

    public static TheoryData<int> DishIndices => new(Enumerable.Range(0, 5));

    [Theory]
    [MemberData(nameof(DishIndices))]
    public void Placing_a_dishs_own_ingredients_in_any_order_makes_that_dish(int dish)
    {
        var dishes = Kitchen.ExtendedMainDishes(Repo.Content);
        foreach (var order in Kitchen.Permutations(Kitchen.Placed(dishes[dish])))
            Assert.True(Kitchen.Make(dishes, order) == dish,
                $"placing {string.Join(", ", order)} made dish {Kitchen.Make(dishes, order)}, not dish {dish}");
    }

    [Fact]
    public void Any_other_choice_of_distinct_ingredients_makes_a_failed_dish()
    {
        // A name of one dish that happens to contain another ingredient's identifier would let a wrong mix pass
        // as that dish; trying every mix of distinct ingredients finds such names.
        var content = Repo.Content;
        var dishes = Kitchen.ExtendedMainDishes(content);
        var ingredients = content.Stations.Where(s => s.isObjectGenerator).Select(s => s.identifier).ToList();
        var sizes = dishes.Select(d => d.Ingredients.Length - 1).Distinct();
        var wrong = new List<string>();
        foreach (var size in sizes)
            foreach (var mix in Kitchen.Subsets(ingredients, size))
            {
                var made = Kitchen.Make(dishes, mix);
                var own = Array.FindIndex(dishes, d => Kitchen.Placed(d).Order().SequenceEqual(mix.Order()));
                if (made != own)
                    wrong.Add($"{string.Join("+", mix)} makes dish {made}, expected {own}");
            }
        Assert.Empty(wrong);
    }

    public static TheoryData<int> LevelNumbers => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_dish_a_level_offers_can_be_made_from_the_stations_it_shows(int levelNumber)
    {
        var content = Repo.Content;
        var level = content.Levels[levelNumber - 1];
        var shown = Kitchen.StationsShown(level);
        var made = shown.Select(i => content.Stations[i]).Where(s => s.isObjectGenerator).Select(s => s.identifier).ToHashSet();
        var dishes = Kitchen.ExtendedMainDishes(content);
        var mains = Kitchen.MainDishFlags(level);

        Assert.Contains(true, mains);
        for (var d = 0; d < mains.Length; d++)
        {
            if (!mains[d])
                continue;
            var placed = Kitchen.Placed(dishes[d]);
            Assert.All(placed, name => Assert.Contains(name, made));
            Assert.Equal(d, Kitchen.Make(dishes, placed));
        }

        var sides = Kitchen.SideDishFlags(level);
        var sideDishes = content.CopySideDishes();
        for (var s = 0; s < sides.Length; s++)
            if (sides[s])
                Assert.Contains(shown, i => !content.Stations[i].isObjectGenerator && content.Stations[i].identifier == sideDishes[s].productName);
    }

    [Fact]
    public void A_scene_extends_its_own_copy_and_never_the_catalogue()
    {
        var content = Repo.Content;
        var first = content.CopyMainDishes();
        first[0].productName += "Rice";
        first[0].Ingredients[0] = first[0].Ingredients[0] with { name = "Changed" };

        var second = content.CopyMainDishes();
        Assert.Equal("Maguro", second[0].productName);
        Assert.Equal("Rice", second[0].Ingredients[0].name);

        var copy = second[1].Copy();
        copy.Ingredients[1] = copy.Ingredients[1] with { image = "changed/picture" };
        Assert.Equal("ingredient/nori", second[1].Ingredients[1].image);
    }
}
