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
    [Size] Vector2 Size,
    [Range(1, 15)] int RowsPerPage,
    [Range(-2000, 0)] float RowsTop,
    [Range(10, 400)] float RowPitch,
    [Size] Vector2 Row,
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
    TextStyle PageStyle);
