using System.Text.Json.Serialization;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Content;

// The data files whose objects the game reads through GameContent rather than as they stand in the file.

/// <summary>levels.json: the level table and the selection screen's level buttons, level 1 first.</summary>
public sealed record LevelsFile(
    [List("level", GameContent.LevelCount, GameContent.LevelCount, OneBased = true)] IReadOnlyList<LevelData> arrayOfLevelData,
    [List("level button", GameContent.LevelCount, GameContent.LevelCount, OneBased = true)] IReadOnlyList<LevelButton> levelButtons);

/// <summary>stations.json: the stations, element i being station i.</summary>
public sealed record StationsFile([List("station", 11, 32)] IReadOnlyList<StationData> stations);

/// <summary>dishes.json: the main dishes in menu order, the side dishes, and the failed dish's picture.</summary>
public sealed record DishesFile(
    [Sprite] string falseProductImage,
    [List("main dish", 5, 5, Plural = "main dishes")] IReadOnlyList<MainDish> arrayOfTotalProducts,
    [List("side dish", 3, 3, Plural = "side dishes")] IReadOnlyList<SideDish> arrayOfSideProducts);

/// <summary>A main dish: its placed ingredients, then the chef's finishing touch.</summary>
public sealed record MainDish(
    string productName,
    [Sprite] string productImage,
    [property: JsonPropertyName("Ingredients")][List("ingredient", 2, 8)] IReadOnlyList<IngredientData> Ingredients);

/// <summary>A side dish, handed out by its dispenser whole: it has no ingredients.</summary>
public sealed record SideDish(
    string productName,
    [Sprite] string productImage,
    [property: JsonPropertyName("Ingredients")][List("ingredient", 0, 0)] IReadOnlyList<IngredientData> Ingredients);

/// <summary>upgrades.json: one upgrade-shop row per ingredient station.</summary>
public sealed record UpgradesFile([List("upgrade row", 1)] IReadOnlyList<UpgradeRow> rows);

/// <summary>achievements.json: the fifteen achievements, element N being achievement N.</summary>
public sealed record AchievementsFile([List("achievement", 15, 15)] IReadOnlyList<Achievement> achievements);

/// <summary>menu.json: one recipe card per main dish, in dish order.</summary>
/// <summary>The settings' Controls page: one row per thing a player does, with its keys and pad buttons.</summary>
public sealed record ControlsFile([List("row", 1, Settings.SettingsLayout.ControlRows)] IReadOnlyList<ControlRow> rows);

/// <summary>A row of the Controls page: what the player does, the keys that do it, the pad's buttons ("" for none).</summary>
public sealed record ControlRow([Text] string action, [Text(AllowEmpty = true)] string keys, [Text(AllowEmpty = true)] string pad);

public sealed record MenuFile([List("card", 1)] IReadOnlyList<MenuCard> arrayOfCards);
