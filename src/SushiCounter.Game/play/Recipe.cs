namespace SushiCounter.Game.Play;

/// <summary>
/// How a main dish's recipe is matched, in one place: the level extends each dish's name with its ingredients,
/// the hand matches the board against those names, customers recognise what they ordered, and the content check
/// refuses dish names the match would confuse.
/// </summary>
public static class Recipe
{
    /// <summary>A main dish's identifier in a running level: its name followed by its ingredients' names, in order.</summary>
    public static string ExtendedName(string productName, IEnumerable<string> ingredients) => productName + string.Concat(ingredients);

    /// <summary>Appends the ingredients' names to the dish's name: what the level does to its copy of each main dish.</summary>
    public static void Extend(ProductData dish)
    {
        foreach (IngredientData ingredient in dish.Ingredients) dish.productName += ingredient.name;
    }

    /// <summary>Whether an item with this identifier belongs in the dish: it occurs in the dish's extended name.</summary>
    public static bool Takes(string extendedName, string identifier) => extendedName.Contains(identifier, StringComparison.Ordinal);

    /// <summary>How many items the player lays on the board for a recipe: all but the last, the chef's finishing touch.</summary>
    public static int PlacedCount(int ingredients) => ingredients - 1;

    /// <summary>The ingredients the player lays on the board, in recipe order.</summary>
    public static IEnumerable<string> Placed(IReadOnlyList<string> ingredients) => ingredients.Take(PlacedCount(ingredients.Count));

    /// <summary>
    /// The recipe hint's words for a main dish: <paramref name="template"/> with "{finish}" standing for the chef's
    /// finishing touch (the recipe's last ingredient), written in lower case as in a sentence.
    /// </summary>
    public static string FinishingNote(string template, ProductData dish) =>
        dish.Ingredients.Length == 0 ? "" : template.Replace("{finish}", dish.Ingredients[^1].name.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>Whether an item is the dish a customer wants: the same identifier, compared ordinally.</summary>
    public static bool Serves(ProductData wanted, string identifier) => string.Equals(wanted.productName, identifier, StringComparison.Ordinal);
}
