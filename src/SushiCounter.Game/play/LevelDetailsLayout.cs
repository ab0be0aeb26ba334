using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>
/// How the result pages' details view looks, as content/data/layout_details.json says: the button that opens it on
/// each result page, and its own page with the level's figures, the coins by dish and the coin chart.
/// </summary>
/// <param name="WinningButton">The details button on the winning page, from the page's bottom centre.</param>
/// <param name="LosingButton">The details button on the losing page, from the page's bottom centre.</param>
/// <param name="Backdrop">Over the result page while the details show; it keeps taps off the page beneath.</param>
/// <param name="Size">The details page, centred on the screen.</param>
/// <param name="Figures">The first figure's row, from the page's top centre: its caption (drawn flush left) and its number (flush right).</param>
/// <param name="FigurePitch">How far below each other the figures' rows are.</param>
/// <param name="DishCell">The middle of the first row of the dishes' cells, from the page's top centre, and a cell's size.</param>
/// <param name="DishPitch">From one cell to the next in a row (x) and from one row to the next (y).</param>
/// <param name="DishColumns">Dishes to a row of cells; each row is centred on the page.</param>
/// <param name="DishIcon">A cell's dish picture, from the cell's centre.</param>
/// <param name="DishCoin">A cell's small coin, from the cell's centre.</param>
/// <param name="DishCoins">A cell's coins, from the cell's centre, flush left.</param>
/// <param name="Chart">The chart's frame, from the page's top centre.</param>
/// <param name="ChartInset">How far the plot keeps inside the frame on each side.</param>
/// <param name="ColumnGap">The gap between two of the chart's columns (one column for each slice of the level's time).</param>
/// <param name="TargetLabel">The target line's label, from the line's right end, flush right.</param>
/// <param name="Back">The button back to the result page, from the page's bottom centre.</param>
public sealed record LevelDetailsLayout(
    Box WinningButton,
    Box LosingButton,
    TextStyle ButtonStyle,
    Vector2 ButtonCaption,
    Color Backdrop,
    [Size] Vector2 Size,
    Box Title,
    TextStyle TitleStyle,
    Box Figures,
    Box FigureNumber,
    [Range(0, 1000)] float FigurePitch,
    TextStyle FigureStyle,
    TextStyle FigureNumberStyle,
    Box DishesHeading,
    TextStyle HeadingStyle,
    Box DishCell,
    Vector2 DishPitch,
    [Range(1, 8)] int DishColumns,
    Box DishIcon,
    Box DishCoin,
    Box DishCoins,
    TextStyle DishCoinsStyle,
    Box ChartHeading,
    Box Chart,
    Color ChartFrame,
    [Size] Vector2 ChartInset,
    [Range(0, 100)] float ColumnGap,
    Color ColumnColour,
    [Range(0, 100)] float LineWidth,
    Color LineColour,
    [Range(0, 100)] float TargetWidth,
    Color TargetColour,
    Box AxisStart,
    Box AxisEnd,
    Box AxisTop,
    TextStyle AxisStyle,
    TextStyle TargetStyle,
    Box TargetLabel,
    Box Back);
