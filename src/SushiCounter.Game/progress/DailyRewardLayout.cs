using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The daily reward panel: each day's tile from the panel's top centre (first day first), a tile's pieces from its
/// centre, and the wait until the next day from the panel's bottom centre.
/// </summary>
/// <param name="WaitingTint">A day that cannot be taken now (taken already, or not come yet).</param>
public sealed record DailyRewardLayout(
    [Size] Vector2 Size,
    [List("day", 1, 31, OneBased = true)] IReadOnlyList<Vector2> Days,
    [Size] Vector2 Tile,
    Box Label,
    TextStyle LabelStyle,
    Box Coin,
    Box Amount,
    TextStyle AmountStyle,
    Box Claimed,
    Color WaitingTint,
    Box Wait,
    TextStyle WaitStyle);
