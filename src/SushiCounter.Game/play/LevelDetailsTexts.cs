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
    string Back)
{
    internal static LevelDetailsTexts From(LevelDetailsTextsDto d) => new(
        d.button!, d.title!, d.customersServed!, d.customersLost!, d.dishesMade!, d.dishesFailed!, d.dishesThrownAway!,
        d.coinsByDish!, d.coinsOverTime!, d.target!, d.back!);
}

internal sealed class LevelDetailsTextsDto
{
    [Text] public string? button { get; set; }
    [Text] public string? title { get; set; }
    [Text] public string? customersServed { get; set; }
    [Text] public string? customersLost { get; set; }
    [Text] public string? dishesMade { get; set; }
    [Text] public string? dishesFailed { get; set; }
    [Text] public string? dishesThrownAway { get; set; }
    [Text] public string? coinsByDish { get; set; }
    [Text] public string? coinsOverTime { get; set; }
    [Text] public string? target { get; set; }
    [Text] public string? back { get; set; }
}
