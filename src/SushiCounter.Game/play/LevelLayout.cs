using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>
/// Where the level's top bar and its four pages put their pieces, as content/data/layout_level.json says. The
/// texts the state machine writes into the pages are not here: they follow the level.
/// </summary>
/// <param name="TopBar">The bar along the screen's top edge.</param>
/// <param name="OverlayColour">The overlay under the pages until a page dims it.</param>
/// <param name="Page">What every page shares: its title, number boxes, round buttons, result rows, opening.</param>
public sealed record LevelLayout(
    TopBarLayout TopBar,
    Color OverlayColour,
    PageLayout Page,
    StartingPageLayout StartingPage,
    PausePageLayout PausePage,
    WinningPageLayout WinningPage,
    LosingPageLayout LosingPage);

/// <summary>The top bar, from the screen's top centre.</summary>
/// <param name="Number">A counter box's number, from the box's centre.</param>
/// <param name="NumberInset">How much narrower and lower than its box the number's label is.</param>
/// <param name="Icon">A counter box's icon, from the box's left edge.</param>
/// <param name="Goal">The target on the counter of the level's goal, from the box's right edge.</param>
/// <param name="GoalNumber">That counter's number beside the target, from the box's right edge.</param>
/// <param name="GoalStyle">How the target is written.</param>
/// <param name="GoalNumberStyle">How that counter's number is written beside the target.</param>
/// <param name="OrderGap">How far below the bar the recipe popup over a customer's order keeps on every screen.</param>
/// <param name="GoalNote">The "Goal reached!" note, from the screen's top centre.</param>
/// <param name="GoalNoteSeconds">How long that note stays up.</param>
public sealed record TopBarLayout(
    Box Bar,
    Box LevelsButton,
    Box PauseButton,
    Box CoinBox,
    Box CustomerBox,
    Box TimeBox,
    Vector2 Number,
    [Size] Vector2 NumberInset,
    TextStyle NumberStyle,
    Box Icon,
    Box Goal,
    TextStyle GoalStyle,
    Box GoalNumber,
    TextStyle GoalNumberStyle,
    [Range(0, 500)] float OrderGap,
    Box GoalNote,
    TextStyle GoalNoteStyle,
    [Range(0.5, 10)] float GoalNoteSeconds)
{
    /// <summary>Reference pixels from the screen's top edge that the customers' orders stay below.</summary>
    public float OrderRoom => Bar.Size.Y / 2f - Bar.At.Y + OrderGap;
}

/// <summary>What every page shares. Labels and boxes hang from the page's top centre.</summary>
/// <param name="Title">The title's centre.</param>
/// <param name="TitleMargin">How much narrower than its page the title is.</param>
/// <param name="Number">A number box's number, from the box's centre.</param>
/// <param name="NumberInset">How much smaller than its box the number's label is.</param>
/// <param name="Caption">A round button's caption, from the button's bottom centre.</param>
/// <param name="CaptionWiden">How much wider than its button the caption is.</param>
/// <param name="RowCaption">The result rows' caption, from the rows' height on the page.</param>
/// <param name="RowBox">The result rows' number box, from the rows' height on the page.</param>
/// <param name="RowPitch">How far below the target's row the achieved row runs.</param>
/// <param name="TargetCaption">The target row's caption.</param>
/// <param name="Opening">The page's scale as it pops open; the animation ends at its last key.</param>
public sealed record PageLayout(
    Vector2 Title,
    [Range(0, 1000)] float TitleMargin,
    [Range(1, 1000)] float TitleHeight,
    TextStyle TitleStyle,
    Vector2 Number,
    [Size] Vector2 NumberInset,
    Vector2 Caption,
    [Range(-200, 1000)] float CaptionWiden,
    [Range(1, 400)] float CaptionHeight,
    TextStyle CaptionStyle,
    Box RowCaption,
    TextStyle RowCaptionStyle,
    Box RowBox,
    TextStyle RowNumberStyle,
    [Range(0, 1000)] float RowPitch,
    string TargetCaption,
    [List("opening key", 1, 16)] IReadOnlyList<ScaleKey> Opening);

/// <summary>A page's scale at a time of its animation, in seconds.</summary>
public readonly record struct ScaleKey([Range(0, 5)] float Time, [Range(0, 4)] float Scale);

/// <summary>A round button standing on its page's bottom centre: its centre, width and height, and caption.</summary>
public readonly record struct ButtonPlace(
    [Range(-4000, 4000)] float X,
    [Range(-4000, 4000)] float Y,
    [Range(10, 1000)] float Size,
    string Caption)
{
    public Vector2 At => new(X, Y);
}

/// <param name="Closing">The page's scale as play starts; the page is switched off at the last key.</param>
public sealed record StartingPageLayout(
    [Size] Vector2 Size,
    Box Description,
    TextStyle DescriptionStyle,
    Box Target,
    TextStyle TargetStyle,
    Box TargetBox,
    TextStyle TargetNumberStyle,
    ButtonPlace StartButton,
    [List("closing key", 1, 16)] IReadOnlyList<ScaleKey> Closing);

public sealed record PausePageLayout(
    [Size] Vector2 Size,
    string Title,
    ButtonPlace ResumeButton,
    ButtonPlace HomeButton,
    ButtonPlace ReplayButton,
    ButtonPlace LevelsButton);

/// <param name="Stars">The three star places, left to right.</param>
/// <param name="StarColour">What an earned star fades in to; it waits fully transparent.</param>
/// <param name="StarBurstColour">The sparks an earned star gives off.</param>
/// <param name="RowsY">The result rows' height on the page.</param>
/// <param name="Margin">The line under the rows giving the result against the target.</param>
/// <param name="MarginStyle">How that line is written.</param>
/// <param name="NewBest">The line between the stars and the rows when the result beats the level's best.</param>
/// <param name="NewBestStyle">How that line is written.</param>
/// <param name="ButtonSpacing">
/// The buttons (levels, replay, next) are spread this far apart around the page's middle, leaving out the next
/// level's button on the last level.
/// </param>
public sealed record WinningPageLayout(
    [Size] Vector2 Size,
    string Title,
    [List("star", 3, 3)] IReadOnlyList<Box> Stars,
    Color StarColour,
    Color StarBurstColour,
    [Range(-4000, 4000)] float RowsY,
    Box Margin,
    TextStyle MarginStyle,
    Box NewBest,
    TextStyle NewBestStyle,
    [Range(-4000, 4000)] float ButtonsY,
    [Range(10, 1000)] float ButtonSize,
    [Range(0, 1000)] float ButtonSpacing,
    [List("button caption", 3, 3)] IReadOnlyList<string> ButtonCaptions);

/// <param name="RowsY">The result rows' height on the page.</param>
/// <param name="Short">The line under the rows saying how far the result fell short of the target.</param>
/// <param name="ShortStyle">How that line is written.</param>
public sealed record LosingPageLayout(
    [Size] Vector2 Size,
    string Title,
    Box Description,
    TextStyle DescriptionStyle,
    [Range(-4000, 4000)] float RowsY,
    Box Short,
    TextStyle ShortStyle,
    ButtonPlace HomeButton,
    ButtonPlace ReplayButton,
    ButtonPlace LevelsButton);
