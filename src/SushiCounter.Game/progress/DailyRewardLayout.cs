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
    Vector2 Size,
    IReadOnlyList<Vector2> Days,
    Vector2 Tile,
    Box Label,
    TextStyle LabelStyle,
    Box Coin,
    Box Amount,
    TextStyle AmountStyle,
    Box Claimed,
    Color WaitingTint,
    Box Wait,
    TextStyle WaitStyle)
{
    internal static DailyRewardLayout From(DailyRewardLayoutDto d) => new(
        d.size!.ToVector(), d.days!.Select(p => p!.ToVector()).ToArray(), d.tile!.ToVector(), d.label!.ToBox(),
        d.labelStyle!.ToStyle(), d.coin!.ToBox(), d.amount!.ToBox(), d.amountStyle!.ToStyle(), d.claimed!.ToBox(),
        Color.FromHex(d.waitingTint!), d.wait!.ToBox(), d.waitStyle!.ToStyle());
}

internal sealed class DailyRewardLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [List("day", 1, 31, OneBased = true)] public List<PointDto?>? days { get; set; }
    [Section] public SizeDto? tile { get; set; }
    [Section] public BoxDto? label { get; set; }
    [Section] public TextStyleDto? labelStyle { get; set; }
    [Section] public BoxDto? coin { get; set; }
    [Section] public BoxDto? amount { get; set; }
    [Section] public TextStyleDto? amountStyle { get; set; }
    [Section] public BoxDto? claimed { get; set; }
    [Colour] public string? waitingTint { get; set; }
    [Section] public BoxDto? wait { get; set; }
    [Section] public TextStyleDto? waitStyle { get; set; }
}
