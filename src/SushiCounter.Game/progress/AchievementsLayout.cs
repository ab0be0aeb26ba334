using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The achievements panel: its rows, <see cref="RowsPerPage"/> to a page, from the panel's top centre; a row's
/// pieces from the row's centre; the page switcher from the panel's bottom centre.
/// </summary>
/// <param name="BarFill">The part of a row's bar its achievement has come.</param>
public sealed record AchievementsLayout(
    Vector2 Size,
    int RowsPerPage,
    float RowsTop,
    float RowPitch,
    Vector2 Row,
    Box Picture,
    Box Description,
    TextStyle DescriptionStyle,
    Box Bar,
    Color BarFill,
    Box PrizeIcon,
    Box Prize,
    TextStyle PrizeStyle,
    Box Claim,
    Box Received,
    Box Previous,
    Box Next,
    Box Page,
    TextStyle PageStyle)
{
    internal static AchievementsLayout From(AchievementsLayoutDto d) => new(
        d.size!.ToVector(), d.rowsPerPage!.Value, (float)d.rowsTop!.Value, (float)d.rowPitch!.Value, d.row!.ToVector(),
        d.picture!.ToBox(), d.description!.ToBox(), d.descriptionStyle!.ToStyle(), d.bar!.ToBox(), Color.FromHex(d.barFill!), d.prizeIcon!.ToBox(),
        d.prize!.ToBox(), d.prizeStyle!.ToStyle(), d.claim!.ToBox(), d.received!.ToBox(), d.previous!.ToBox(),
        d.next!.ToBox(), d.page!.ToBox(), d.pageStyle!.ToStyle());
}

internal sealed class AchievementsLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Whole(1, 15)] public int? rowsPerPage { get; set; }
    [Number(-2000, 0)] public double? rowsTop { get; set; }
    [Number(10, 400)] public double? rowPitch { get; set; }
    [Section] public SizeDto? row { get; set; }
    [Section] public BoxDto? picture { get; set; }
    [Section] public BoxDto? description { get; set; }
    [Section] public TextStyleDto? descriptionStyle { get; set; }
    [Section] public BoxDto? bar { get; set; }
    [Colour] public string? barFill { get; set; }
    [Section] public BoxDto? prizeIcon { get; set; }
    [Section] public BoxDto? prize { get; set; }
    [Section] public TextStyleDto? prizeStyle { get; set; }
    [Section] public BoxDto? claim { get; set; }
    [Section] public BoxDto? received { get; set; }
    [Section] public BoxDto? previous { get; set; }
    [Section] public BoxDto? next { get; set; }
    [Section] public BoxDto? page { get; set; }
    [Section] public TextStyleDto? pageStyle { get; set; }
}
