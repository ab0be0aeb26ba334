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
    [Size] Vector2 Size,
    [List("card button", 1, 5)] IReadOnlyList<Vector2> Buttons,
    [Size] Vector2 Button,
    Box ButtonPicture,
    Box ButtonName,
    TextStyle ButtonNameStyle,
    Box Card,
    [Range(0.1, 2)] float CardScale,
    Box CardTitle,
    TextStyle CardTitleStyle,
    [Range(-2000, 0)] float IngredientsTop,
    [Range(10, 400)] float IngredientSize,
    [Range(10, 400)] float IngredientPitch,
    TextStyle PlusStyle,
    Box Recipe,
    TextStyle RecipeStyle,
    Box PriceIcon,
    Box Price,
    TextStyle PriceStyle,
    [Range(0, 2)] float ClosingPeak,
    [Range(0.01, 2)] float ClosingSwellSeconds,
    [Range(0.01, 2)] float ClosingShrinkSeconds);
