using System.Numerics;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The menu panel: one card button per dish from the panel's top centre, a button's pieces from its centre; the
/// card from the panel's centre and its pieces from the card's top centre.
/// </summary>
/// <param name="IngredientsTop">Height of the row of ingredient pictures on the card.</param>
/// <param name="Recipe">The recipe in words under the pictures, which says what the chef adds himself.</param>
/// <param name="ClosingPeak">The card swells to this size before it shrinks away.</param>
public sealed record MenuLayout(
    Vector2 Size,
    IReadOnlyList<Vector2> Buttons,
    Vector2 Button,
    Box ButtonPicture,
    Box ButtonName,
    TextStyle ButtonNameStyle,
    Box Card,
    float CardScale,
    Box CardTitle,
    TextStyle CardTitleStyle,
    float IngredientsTop,
    float IngredientSize,
    float IngredientPitch,
    TextStyle PlusStyle,
    Box Recipe,
    TextStyle RecipeStyle,
    Box PriceIcon,
    Box Price,
    TextStyle PriceStyle,
    float ClosingPeak,
    float ClosingSwellSeconds,
    float ClosingShrinkSeconds)
{
    internal static MenuLayout From(MenuLayoutDto d) => new(
        d.size!.ToVector(), d.buttons!.Select(p => p!.ToVector()).ToArray(), d.button!.ToVector(), d.buttonPicture!.ToBox(),
        d.buttonName!.ToBox(), d.buttonNameStyle!.ToStyle(), d.card!.ToBox(), (float)d.cardScale!.Value, d.cardTitle!.ToBox(), d.cardTitleStyle!.ToStyle(),
        (float)d.ingredientsTop!.Value, (float)d.ingredientSize!.Value, (float)d.ingredientPitch!.Value, d.plusStyle!.ToStyle(),
        d.recipe!.ToBox(), d.recipeStyle!.ToStyle(), d.priceIcon!.ToBox(), d.price!.ToBox(), d.priceStyle!.ToStyle(), (float)d.closingPeak!.Value,
        (float)d.closingSwellSeconds!.Value, (float)d.closingShrinkSeconds!.Value);
}

internal sealed class MenuLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [List("card button", 1, 5)] public List<PointDto?>? buttons { get; set; }
    [Section] public SizeDto? button { get; set; }
    [Section] public BoxDto? buttonPicture { get; set; }
    [Section] public BoxDto? buttonName { get; set; }
    [Section] public TextStyleDto? buttonNameStyle { get; set; }
    [Section] public BoxDto? card { get; set; }
    [Number(0.1, 2)] public double? cardScale { get; set; }
    [Section] public BoxDto? cardTitle { get; set; }
    [Section] public TextStyleDto? cardTitleStyle { get; set; }
    [Number(-2000, 0)] public double? ingredientsTop { get; set; }
    [Number(10, 400)] public double? ingredientSize { get; set; }
    [Number(10, 400)] public double? ingredientPitch { get; set; }
    [Section] public TextStyleDto? plusStyle { get; set; }
    [Section] public BoxDto? recipe { get; set; }
    [Section] public TextStyleDto? recipeStyle { get; set; }
    [Section] public BoxDto? priceIcon { get; set; }
    [Section] public BoxDto? price { get; set; }
    [Section] public TextStyleDto? priceStyle { get; set; }
    [Number(0, 2)] public double? closingPeak { get; set; }
    [Number(0.01, 2)] public double? closingSwellSeconds { get; set; }
    [Number(0.01, 2)] public double? closingShrinkSeconds { get; set; }
}
