using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>One ingredient of a recipe.</summary>
/// <param name="name">The ingredient's identifier: the same text the matching station writes on the items it
/// puts on the wooden spot. The last ingredient of a main dish is the chef's finishing touch, which no station
/// makes.</param>
/// <param name="image">Sprite name of the ingredient's picture in a customer's order popup.</param>
public readonly record struct IngredientData(string name, [Sprite] string image);
