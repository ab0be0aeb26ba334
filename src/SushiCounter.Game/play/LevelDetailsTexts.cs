using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>What the result pages' details view says, from the "levelDetails" section of texts.json.</summary>
public sealed record LevelDetailsTexts(
    string Button,
    string Title,
    string CustomersServed,
    string CustomersLost,
    string DishesMade,
    string DishesFailed,
    string DishesThrownAway,
    string CoinsByDish,
    string CoinsOverTime,
    string Target,
    string Back);
