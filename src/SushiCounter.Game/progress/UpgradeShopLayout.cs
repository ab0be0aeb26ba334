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
    [Size] Vector2 Size,
    Box CashIcon,
    [Range(-2000, 0)] float RowsTop,
    [Range(10, 400)] float RowPitch,
    [Size] Vector2 Row,
    Box Picture,
    Box Name,
    TextStyle NameStyle,
    Box PriceFrom,
    Box Arrow,
    Box PriceTo,
    TextStyle PriceStyle,
    Box FirstStar,
    [Range(0, 400)] float StarPitch,
    Box Buy,
    TextStyle BuyStyle,
    Color UnavailableTint,
    Color CompleteTint,
    Box NotEnough,
    TextStyle NotEnoughStyle);
