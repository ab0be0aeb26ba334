namespace SushiCounter.Game.Play;

/// <summary>
/// One dish of the catalogue: a main dish with its recipe, or a side product with an empty recipe.
/// A gameplay scene works on its own copy, because it extends every main dish's
/// <see cref="productName"/> with the names of its ingredients when it starts.
/// </summary>
public sealed class ProductData
{
    public ProductData(string productName, string productImage, IngredientData[] ingredients)
    {
        this.productName = productName;
        this.productImage = productImage;
        Ingredients = ingredients;
    }

    /// <summary>The dish's identifier. For a main dish in a running level this is the extended name.</summary>
    public string productName { get; set; }

    /// <summary>Sprite name of the dish's picture (order bubble and assembled dish).</summary>
    public string productImage { get; set; }

    /// <summary>The recipe in order; an assembly holds one item fewer than this list is long.</summary>
    public IngredientData[] Ingredients { get; set; }

    /// <summary>What the recipe hint says under its pictures: that the chef adds the finishing touch himself.</summary>
    public string finishingNote { get; set; } = "";

    /// <summary>A copy that shares nothing with this one: renaming or re-filling it leaves this one as it is.</summary>
    public ProductData Copy() => new(productName, productImage, (IngredientData[])Ingredients.Clone()) { finishingNote = finishingNote };

    public override string ToString() => productName;
}
