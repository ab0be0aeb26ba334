using System.Globalization;
using System.Text.RegularExpressions;

namespace SushiCounter.Content.Tests;

/// <summary>Shops, achievements, daily rewards and menu cards against the kitchen they describe.</summary>
public class ProgressContentTests
{
    private static int[] IngredientStations => Repo.Content.Stations.Where(s => s.isObjectGenerator).Select(s => s.index).ToArray();

    [Fact]
    public void Every_ingredient_station_has_one_upgrade_row_showing_its_product()
    {
        var content = Repo.Content;
        Assert.Equal(IngredientStations, content.Upgrades.Select(r => r.ItemNumber).Order());
        Assert.All(content.Upgrades, row =>
        {
            var station = content.Stations[row.ItemNumber];
            Assert.Equal(station.identifier, row.itemName);
            Assert.Equal(station.itemSprite, row.itemSprite);
        });
    }

    [Fact]
    public void Every_ingredient_station_can_be_refilled()
    {
        var refills = Repo.Content.Refills;
        Assert.Equal(IngredientStations, refills.arrayOfItems.Select(t => t.itemOfShelf).Order());
        Assert.InRange(refills.amountOfItemPurchaseOnce, 1, refills.arrayOfItems.Count);
    }

    // What each achievement's condition counts, and the number its text must name (0 is met on the first visit).
    public static TheoryData<int, string, int> Conditions => new()
    {
        { 1, "customer", 5 }, { 2, "level", 1 }, { 3, "coin", 100 }, { 4, "customer", 20 }, { 5, "coin", 500 },
        { 6, "level", 5 }, { 7, "customer", 50 }, { 8, "level", 10 }, { 9, "level", 15 }, { 10, "customer", 100 },
        { 11, "level", 20 }, { 12, "level", 25 }, { 13, "level", 30 }, { 14, "coin", 1000 },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void An_achievements_text_names_what_its_condition_counts(int number, string counts, int amount)
    {
        var achievement = Repo.Content.Achievements[number];
        var text = achievement.description.ToLowerInvariant();
        Assert.Contains(counts, text);
        var numbers = Regex.Matches(text, "[0-9]+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture));
        Assert.Equal([amount], numbers);
    }

    [Fact]
    public void Harder_achievements_pay_more_within_each_kind()
    {
        var achievements = Repo.Content.Achievements;
        foreach (var kind in new[] { "customer", "level", "coin" })
        {
            var prizes = Conditions.Where(c => (string)c[1] == kind).Select(c => achievements[(int)c[0]].prizeValue).ToList();
            Assert.True(prizes.Zip(prizes.Skip(1)).All(p => p.First <= p.Second), $"{kind} prizes: {string.Join(", ", prizes)}");
        }
    }

    [Fact]
    public void The_daily_calendar_moves_on_once_a_day_and_pays_more_later()
    {
        var daily = Repo.Content.DailyRewards;
        Assert.InRange(daily.SecondsToOpenNextButton, 3600, 26 * 3600); // a stay of 27 hours restarts the calendar
        Assert.InRange(daily.days.Count, 2, 31);
        Assert.True(daily.days.Zip(daily.days.Skip(1)).All(p => p.First.coins <= p.Second.coins));
    }

    public static TheoryData<int> DishIndices => new(Enumerable.Range(0, 5));

    [Theory]
    [MemberData(nameof(DishIndices))]
    public void A_menu_card_shows_its_dishs_recipe(int dish)
    {
        var content = Repo.Content;
        var product = content.CopyMainDishes()[dish];
        var card = content.MenuCards[dish];
        var picture = product.productImage[(product.productImage.LastIndexOf('/') + 1)..];

        Assert.Equal(dish, card.dish);
        Assert.Equal("ui/recipe_card_" + picture, card.sprite);
        Assert.StartsWith(product.productName, card.title, StringComparison.Ordinal);
        foreach (var ingredient in product.Ingredients)
            Assert.Contains(ingredient.name.ToLowerInvariant(), card.recipe.ToLowerInvariant());
        // The last ingredient no station gives: the words must say the chef adds it, or players look for its station.
        Assert.Matches("the chef adds [a-z ]*" + product.Ingredients[^1].name.ToLowerInvariant(), card.recipe.ToLowerInvariant());
    }
}
