using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Progress;

/// <summary>
/// Where the level selection screen's pieces sit, as content/data/layout_selection.json says, in reference pixels.
/// The top bar and the title are placed from the screen's top edge (lower by the banner's height while a banner ad
/// shows), the grid and the popups from its centre, and every other piece from the centre of the piece it lies on.
/// </summary>
/// <param name="Background">What the camera clears to behind the scene.</param>
/// <param name="TopBar">The bar along the top edge.</param>
/// <param name="StarCounter">The star total's box on the top bar.</param>
/// <param name="StarText">The star total's text in its box.</param>
/// <param name="StarStyle">How the star total is written.</param>
/// <param name="BackButton">The button back to the title, on the top bar.</param>
/// <param name="Title">The screen's title.</param>
/// <param name="TitleStyle">How the title is written.</param>
/// <param name="Grid">The area the level tiles are centred in.</param>
/// <param name="GridTopGap">Where the grid has to shrink to fit, the room it leaves under the title.</param>
/// <param name="GridBottomMargin">Where the grid has to shrink to fit, the room it leaves above the screen's bottom edge.</param>
/// <param name="CellPitch">Distance between the centres of two neighbouring tiles, across and down.</param>
/// <param name="TileSize">A level tile's width and height.</param>
/// <param name="Number">The level's number on its tile.</param>
/// <param name="NumberStyle">How the number is written.</param>
/// <param name="Padlock">The padlock on a locked tile.</param>
/// <param name="TileStar">The middle one of a won tile's three stars.</param>
/// <param name="TileStarPitch">Distance between the centres of two of a tile's stars.</param>
/// <param name="TileStarDrop">How much lower than the middle star the outer two sit.</param>
/// <param name="TileStarShrink">The outer stars' size against the middle one's.</param>
/// <param name="LockedTint">A locked tile's colours are multiplied by this.</param>
/// <param name="PopupSize">The popups' panel.</param>
/// <param name="UpgradesCash">The player's coins on the upgrades popup, from the panel's top edge.</param>
/// <param name="UpgradesCashStyle">How the coins are written.</param>
/// <param name="PopupOpening">How a popup grows open.</param>
/// <param name="PopupClosing">How a popup shrinks away.</param>
public sealed record SelectionLayout(
    Color Background,
    Box TopBar,
    Box StarCounter,
    Box StarText,
    TextStyle StarStyle,
    Box BackButton,
    Box Title,
    TextStyle TitleStyle,
    Box Grid,
    float GridTopGap,
    float GridBottomMargin,
    float CellPitch,
    Vector2 TileSize,
    Box Number,
    TextStyle NumberStyle,
    Box Padlock,
    Box TileStar,
    float TileStarPitch,
    float TileStarDrop,
    float TileStarShrink,
    Color LockedTint,
    Vector2 PopupSize,
    Box UpgradesCash,
    TextStyle UpgradesCashStyle,
    PopupOpening PopupOpening,
    PopupClosing PopupClosing)
{
    public const string FileName = "layout_selection.json";

    internal static SelectionLayout From(SelectionLayoutDto d) => new(
        Color.FromHex(d.background!),
        d.topBar!.ToBox(),
        d.starCounter!.ToBox(),
        d.starText!.ToBox(),
        d.starStyle!.ToStyle(),
        d.backButton!.ToBox(),
        d.title!.ToBox(),
        d.titleStyle!.ToStyle(),
        d.grid!.ToBox(),
        (float)d.gridTopGap!.Value,
        (float)d.gridBottomMargin!.Value,
        (float)d.cellPitch!.Value,
        d.tileSize!.ToVector(),
        d.number!.ToBox(),
        d.numberStyle!.ToStyle(),
        d.padlock!.ToBox(),
        d.tileStar!.ToBox(),
        (float)d.tileStarPitch!.Value,
        (float)d.tileStarDrop!.Value,
        (float)d.tileStarShrink!.Value,
        Color.FromHex(d.lockedTint!),
        d.popupSize!.ToVector(),
        d.upgradesCash!.ToBox(),
        d.upgradesCashStyle!.ToStyle(),
        d.popupOpening!.ToOpening(),
        d.popupClosing!.ToClosing());
}

/// <summary>A popup opens from <paramref name="StartScale"/>, overshoots to <paramref name="PeakScale"/> at
/// <paramref name="PeakAt"/> seconds and settles at its own size at <paramref name="Seconds"/>.</summary>
public sealed record PopupOpening(float StartScale, float PeakScale, float PeakAt, float Seconds);

/// <summary>A popup closes by swelling to <paramref name="PeakScale"/> at <paramref name="PeakAt"/> seconds, then
/// shrinking to nothing at <paramref name="Seconds"/>.</summary>
public sealed record PopupClosing(float PeakScale, float PeakAt, float Seconds);

internal sealed class SelectionLayoutDto
{
    [Colour] public string? background { get; set; }
    [Section] public BoxDto? topBar { get; set; }
    [Section] public BoxDto? starCounter { get; set; }
    [Section] public BoxDto? starText { get; set; }
    [Section] public TextStyleDto? starStyle { get; set; }
    [Section] public BoxDto? backButton { get; set; }
    [Section] public BoxDto? title { get; set; }
    [Section] public TextStyleDto? titleStyle { get; set; }
    [Section] public BoxDto? grid { get; set; }
    [Number(0, 1000)] public double? gridTopGap { get; set; }
    [Number(0, 1000)] public double? gridBottomMargin { get; set; }
    [Number(10, 400)] public double? cellPitch { get; set; }
    [Section] public SizeDto? tileSize { get; set; }
    [Section] public BoxDto? number { get; set; }
    [Section] public TextStyleDto? numberStyle { get; set; }
    [Section] public BoxDto? padlock { get; set; }
    [Section] public BoxDto? tileStar { get; set; }
    [Number(0, 400)] public double? tileStarPitch { get; set; }
    [Number(-400, 400)] public double? tileStarDrop { get; set; }
    [Number(0.1, 2)] public double? tileStarShrink { get; set; }
    [Colour] public string? lockedTint { get; set; }
    [Section] public SizeDto? popupSize { get; set; }
    [Section] public BoxDto? upgradesCash { get; set; }
    [Section] public TextStyleDto? upgradesCashStyle { get; set; }
    [Section] public PopupOpeningDto? popupOpening { get; set; }
    [Section] public PopupClosingDto? popupClosing { get; set; }
}

// Written as the lengths of the two moves, so that no pair of values can put them out of order.
internal sealed class PopupOpeningDto
{
    [Number(0, 2)] public double? startScale { get; set; }
    [Number(0, 2)] public double? peakScale { get; set; }
    [Number(0.01, 2)] public double? growSeconds { get; set; }
    [Number(0.01, 2)] public double? settleSeconds { get; set; }

    public PopupOpening ToOpening() => new((float)startScale!.Value, (float)peakScale!.Value,
        (float)growSeconds!.Value, (float)(growSeconds.Value + settleSeconds!.Value));
}

internal sealed class PopupClosingDto
{
    [Number(0, 2)] public double? peakScale { get; set; }
    [Number(0.01, 2)] public double? swellSeconds { get; set; }
    [Number(0.01, 2)] public double? shrinkSeconds { get; set; }

    public PopupClosing ToClosing() => new((float)peakScale!.Value,
        (float)swellSeconds!.Value, (float)(swellSeconds.Value + shrinkSeconds!.Value));
}
