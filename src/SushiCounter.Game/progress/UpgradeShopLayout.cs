using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The upgrade shop's panel: its rows from the panel's top centre, a row's pieces from the row's centre, and the
/// not-enough-coins note from the panel's centre.
/// </summary>
/// <param name="UnavailableTint">A row that cannot be bought yet.</param>
/// <param name="CompleteTint">A row at the last level.</param>
public sealed record UpgradeShopLayout(
    Vector2 Size,
    Box CashIcon,
    float RowsTop,
    float RowPitch,
    Vector2 Row,
    Box Picture,
    Box Name,
    TextStyle NameStyle,
    Box PriceFrom,
    Box Arrow,
    Box PriceTo,
    TextStyle PriceStyle,
    Box FirstStar,
    float StarPitch,
    Box Buy,
    TextStyle BuyStyle,
    Color UnavailableTint,
    Color CompleteTint,
    Box NotEnough,
    TextStyle NotEnoughStyle)
{
    internal static UpgradeShopLayout From(UpgradeShopLayoutDto d) => new(
        d.size!.ToVector(), d.cashIcon!.ToBox(), (float)d.rowsTop!.Value, (float)d.rowPitch!.Value, d.row!.ToVector(),
        d.picture!.ToBox(), d.name!.ToBox(), d.nameStyle!.ToStyle(), d.priceFrom!.ToBox(), d.arrow!.ToBox(),
        d.priceTo!.ToBox(), d.priceStyle!.ToStyle(), d.firstStar!.ToBox(), (float)d.starPitch!.Value,
        d.buy!.ToBox(), d.buyStyle!.ToStyle(), Color.FromHex(d.unavailableTint!), Color.FromHex(d.completeTint!),
        d.notEnough!.ToBox(), d.notEnoughStyle!.ToStyle());
}

internal sealed class UpgradeShopLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Section] public BoxDto? cashIcon { get; set; }
    [Number(-2000, 0)] public double? rowsTop { get; set; }
    [Number(10, 400)] public double? rowPitch { get; set; }
    [Section] public SizeDto? row { get; set; }
    [Section] public BoxDto? picture { get; set; }
    [Section] public BoxDto? name { get; set; }
    [Section] public TextStyleDto? nameStyle { get; set; }
    [Section] public BoxDto? priceFrom { get; set; }
    [Section] public BoxDto? arrow { get; set; }
    [Section] public BoxDto? priceTo { get; set; }
    [Section] public TextStyleDto? priceStyle { get; set; }
    [Section] public BoxDto? firstStar { get; set; }
    [Number(0, 400)] public double? starPitch { get; set; }
    [Section] public BoxDto? buy { get; set; }
    [Section] public TextStyleDto? buyStyle { get; set; }
    [Colour] public string? unavailableTint { get; set; }
    [Colour] public string? completeTint { get; set; }
    [Section] public BoxDto? notEnough { get; set; }
    [Section] public TextStyleDto? notEnoughStyle { get; set; }
}
