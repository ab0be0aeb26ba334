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
    Vector2 Size,
    Box Title,
    TextStyle TitleStyle,
    Box Figures,
    Box FigureNumber,
    float FigurePitch,
    TextStyle FigureStyle,
    TextStyle FigureNumberStyle,
    Box DishesHeading,
    TextStyle HeadingStyle,
    Box DishCell,
    Vector2 DishPitch,
    int DishColumns,
    Box DishIcon,
    Box DishCoin,
    Box DishCoins,
    TextStyle DishCoinsStyle,
    Box ChartHeading,
    Box Chart,
    Color ChartFrame,
    Vector2 ChartInset,
    float ColumnGap,
    Color ColumnColour,
    float LineWidth,
    Color LineColour,
    float TargetWidth,
    Color TargetColour,
    Box AxisStart,
    Box AxisEnd,
    Box AxisTop,
    TextStyle AxisStyle,
    TextStyle TargetStyle,
    Box TargetLabel,
    Box Back)
{
    public const string FileName = "layout_details.json";

    internal static LevelDetailsLayout From(LevelDetailsLayoutDto d) => new(
        d.winningButton!.ToBox(), d.losingButton!.ToBox(), d.buttonStyle!.ToStyle(), d.buttonCaption!.ToVector(),
        Color.FromHex(d.backdrop!), d.size!.ToVector(), d.title!.ToBox(), d.titleStyle!.ToStyle(),
        d.figures!.ToBox(), d.figureNumber!.ToBox(), (float)d.figurePitch!.Value, d.figureStyle!.ToStyle(), d.figureNumberStyle!.ToStyle(),
        d.dishesHeading!.ToBox(), d.headingStyle!.ToStyle(), d.dishCell!.ToBox(), d.dishPitch!.ToVector(), d.dishColumns!.Value,
        d.dishIcon!.ToBox(), d.dishCoin!.ToBox(), d.dishCoins!.ToBox(), d.dishCoinsStyle!.ToStyle(),
        d.chartHeading!.ToBox(), d.chart!.ToBox(), Color.FromHex(d.chartFrame!), d.chartInset!.ToVector(), (float)d.columnGap!.Value,
        Color.FromHex(d.columnColour!), (float)d.lineWidth!.Value, Color.FromHex(d.lineColour!),
        (float)d.targetWidth!.Value, Color.FromHex(d.targetColour!),
        d.axisStart!.ToBox(), d.axisEnd!.ToBox(), d.axisTop!.ToBox(), d.axisStyle!.ToStyle(), d.targetStyle!.ToStyle(),
        d.targetLabel!.ToBox(), d.back!.ToBox());
}

internal sealed class LevelDetailsLayoutDto
{
    [Section] public BoxDto? winningButton { get; set; }
    [Section] public BoxDto? losingButton { get; set; }
    [Section] public TextStyleDto? buttonStyle { get; set; }
    [Section] public PointDto? buttonCaption { get; set; }
    [Colour] public string? backdrop { get; set; }
    [Section] public SizeDto? size { get; set; }
    [Section] public BoxDto? title { get; set; }
    [Section] public TextStyleDto? titleStyle { get; set; }
    [Section] public BoxDto? figures { get; set; }
    [Section] public BoxDto? figureNumber { get; set; }
    [Number(0, 1000)] public double? figurePitch { get; set; }
    [Section] public TextStyleDto? figureStyle { get; set; }
    [Section] public TextStyleDto? figureNumberStyle { get; set; }
    [Section] public BoxDto? dishesHeading { get; set; }
    [Section] public TextStyleDto? headingStyle { get; set; }
    [Section] public BoxDto? dishCell { get; set; }
    [Section] public PointDto? dishPitch { get; set; }
    [Whole(1, 8)] public int? dishColumns { get; set; }
    [Section] public BoxDto? dishIcon { get; set; }
    [Section] public BoxDto? dishCoin { get; set; }
    [Section] public BoxDto? dishCoins { get; set; }
    [Section] public TextStyleDto? dishCoinsStyle { get; set; }
    [Section] public BoxDto? chartHeading { get; set; }
    [Section] public BoxDto? chart { get; set; }
    [Colour] public string? chartFrame { get; set; }
    [Section] public SizeDto? chartInset { get; set; }
    [Number(0, 100)] public double? columnGap { get; set; }
    [Colour] public string? columnColour { get; set; }
    [Number(0, 100)] public double? lineWidth { get; set; }
    [Colour] public string? lineColour { get; set; }
    [Number(0, 100)] public double? targetWidth { get; set; }
    [Colour] public string? targetColour { get; set; }
    [Section] public BoxDto? axisStart { get; set; }
    [Section] public BoxDto? axisEnd { get; set; }
    [Section] public BoxDto? axisTop { get; set; }
    [Section] public TextStyleDto? axisStyle { get; set; }
    [Section] public TextStyleDto? targetStyle { get; set; }
    [Section] public BoxDto? targetLabel { get; set; }
    [Section] public BoxDto? back { get; set; }
}
