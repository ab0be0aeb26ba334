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
/// <param name="LockedNote">The note a pressed locked tile shows for a moment, from the grid's centre.</param>
/// <param name="LockedNoteStyle">How the note is written.</param>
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
    [Range(0, 1000)] float GridTopGap,
    [Range(0, 1000)] float GridBottomMargin,
    [Range(10, 400)] float CellPitch,
    [Size] Vector2 TileSize,
    Box Number,
    TextStyle NumberStyle,
    Box Padlock,
    Box TileStar,
    [Range(0, 400)] float TileStarPitch,
    [Range(-400, 400)] float TileStarDrop,
    [Range(0.1, 2)] float TileStarShrink,
    Box TileBest,
    TextStyle TileBestStyle,
    Color LockedTint,
    Box LockedNote,
    TextStyle LockedNoteStyle,
    [Size] Vector2 PopupSize,
    Box UpgradesCash,
    TextStyle UpgradesCashStyle,
    PopupOpening PopupOpening,
    PopupClosing PopupClosing);

// Written as the lengths of the two moves, so that no pair of values can put them out of order. The lengths are
// summed before they are narrowed to floats, as the designer wrote them.

/// <summary>A popup opens from <paramref name="StartScale"/>, overshoots to <paramref name="PeakScale"/> after
/// <paramref name="GrowSeconds"/> and settles at its own size <paramref name="SettleSeconds"/> later.</summary>
public sealed record PopupOpening(
    [Range(0, 2)] float StartScale,
    [Range(0, 2)] float PeakScale,
    [Range(0.01, 2)] double GrowSeconds,
    [Range(0.01, 2)] double SettleSeconds)
{
    /// <summary>When the popup is at its peak.</summary>
    public float PeakAt => (float)GrowSeconds;

    /// <summary>When it has settled.</summary>
    public float Seconds => (float)(GrowSeconds + SettleSeconds);
}

/// <summary>A popup closes by swelling to <paramref name="PeakScale"/> for <paramref name="SwellSeconds"/>, then
/// shrinking to nothing in <paramref name="ShrinkSeconds"/>.</summary>
public sealed record PopupClosing(
    [Range(0, 2)] float PeakScale,
    [Range(0.01, 2)] double SwellSeconds,
    [Range(0.01, 2)] double ShrinkSeconds)
{
    /// <summary>When the popup is at its largest.</summary>
    public float PeakAt => (float)SwellSeconds;

    /// <summary>When it is gone.</summary>
    public float Seconds => (float)(SwellSeconds + ShrinkSeconds);
}
