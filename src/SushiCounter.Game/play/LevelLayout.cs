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
    LosingPageLayout LosingPage)
{
    public const string FileName = "layout_level.json";

    internal static LevelLayout From(LevelLayoutDto d) => new(
        TopBarLayout.From(d.topBar!),
        Color.FromHex(d.overlayColour!),
        PageLayout.From(d.page!),
        StartingPageLayout.From(d.startingPage!),
        PausePageLayout.From(d.pausePage!),
        WinningPageLayout.From(d.winningPage!),
        LosingPageLayout.From(d.losingPage!));

    internal static IReadOnlyList<ScaleKey> Keys(List<ScaleKeyDto?> keys) =>
        keys.Select(k => new ScaleKey((float)k!.time!.Value, (float)k.scale!.Value)).ToArray();
}

/// <summary>The top bar, from the screen's top centre.</summary>
/// <param name="Number">A counter box's number, from the box's centre.</param>
/// <param name="NumberInset">How much narrower and lower than its box the number's label is.</param>
/// <param name="Icon">A counter box's icon, from the box's left edge.</param>
/// <param name="Goal">The target on the counter of the level's goal, from the box's right edge.</param>
/// <param name="GoalNumber">That counter's number beside the target, from the box's right edge.</param>
/// <param name="GoalStyle">How the target is written.</param>
/// <param name="GoalNumberStyle">How that counter's number is written beside the target.</param>
/// <param name="OrderGap">How far below the bar the recipe popup over a customer's order keeps on every screen.</param>
public sealed record TopBarLayout(
    Box Bar,
    Box LevelsButton,
    Box PauseButton,
    Box CoinBox,
    Box CustomerBox,
    Box TimeBox,
    Vector2 Number,
    Vector2 NumberInset,
    TextStyle NumberStyle,
    Box Icon,
    Box Goal,
    TextStyle GoalStyle,
    Box GoalNumber,
    TextStyle GoalNumberStyle,
    float OrderGap)
{
    /// <summary>Reference pixels from the screen's top edge that the customers' orders stay below.</summary>
    public float OrderRoom => Bar.Size.Y / 2f - Bar.At.Y + OrderGap;

    internal static TopBarLayout From(TopBarLayoutDto d) => new(
        d.bar!.ToBox(), d.levelsButton!.ToBox(), d.pauseButton!.ToBox(),
        d.coinBox!.ToBox(), d.customerBox!.ToBox(), d.timeBox!.ToBox(),
        d.number!.ToVector(), d.numberInset!.ToVector(), d.numberStyle!.ToStyle(), d.icon!.ToBox(),
        d.goal!.ToBox(), d.goalStyle!.ToStyle(), d.goalNumber!.ToBox(), d.goalNumberStyle!.ToStyle(), (float)d.orderGap!.Value);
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
    float TitleMargin,
    float TitleHeight,
    TextStyle TitleStyle,
    Vector2 Number,
    Vector2 NumberInset,
    Vector2 Caption,
    float CaptionWiden,
    float CaptionHeight,
    TextStyle CaptionStyle,
    Box RowCaption,
    TextStyle RowCaptionStyle,
    Box RowBox,
    TextStyle RowNumberStyle,
    float RowPitch,
    string TargetCaption,
    IReadOnlyList<ScaleKey> Opening)
{
    internal static PageLayout From(PageLayoutDto d) => new(
        d.title!.ToVector(), (float)d.titleMargin!.Value, (float)d.titleHeight!.Value, d.titleStyle!.ToStyle(),
        d.number!.ToVector(), d.numberInset!.ToVector(),
        d.caption!.ToVector(), (float)d.captionWiden!.Value, (float)d.captionHeight!.Value, d.captionStyle!.ToStyle(),
        d.rowCaption!.ToBox(), d.rowCaptionStyle!.ToStyle(), d.rowBox!.ToBox(), d.rowNumberStyle!.ToStyle(),
        (float)d.rowPitch!.Value, d.targetCaption!, LevelLayout.Keys(d.opening!));
}

/// <summary>A page's scale at a time of its animation, in seconds.</summary>
public readonly record struct ScaleKey(float Time, float Scale);

/// <summary>A round button standing on its page's bottom centre: its centre, width and height, and caption.</summary>
public readonly record struct ButtonPlace(Vector2 At, float Size, string Caption)
{
    internal static ButtonPlace From(ButtonPlaceDto d) => new(new Vector2((float)d.x!.Value, (float)d.y!.Value), (float)d.size!.Value, d.caption!);
}

/// <param name="Closing">The page's scale as play starts; the page is switched off at the last key.</param>
public sealed record StartingPageLayout(
    Vector2 Size,
    Box Description,
    TextStyle DescriptionStyle,
    Box Target,
    TextStyle TargetStyle,
    Box TargetBox,
    TextStyle TargetNumberStyle,
    ButtonPlace StartButton,
    IReadOnlyList<ScaleKey> Closing)
{
    internal static StartingPageLayout From(StartingPageLayoutDto d) => new(
        d.size!.ToVector(), d.description!.ToBox(), d.descriptionStyle!.ToStyle(), d.target!.ToBox(), d.targetStyle!.ToStyle(),
        d.targetBox!.ToBox(), d.targetNumberStyle!.ToStyle(), ButtonPlace.From(d.startButton!), LevelLayout.Keys(d.closing!));
}

public sealed record PausePageLayout(
    Vector2 Size,
    string Title,
    ButtonPlace ResumeButton,
    ButtonPlace HomeButton,
    ButtonPlace ReplayButton,
    ButtonPlace LevelsButton)
{
    internal static PausePageLayout From(PausePageLayoutDto d) => new(
        d.size!.ToVector(), d.title!, ButtonPlace.From(d.resumeButton!), ButtonPlace.From(d.homeButton!),
        ButtonPlace.From(d.replayButton!), ButtonPlace.From(d.levelsButton!));
}

/// <param name="Stars">The three star places, left to right.</param>
/// <param name="StarColour">What an earned star fades in to; it waits fully transparent.</param>
/// <param name="StarBurstColour">The sparks an earned star gives off.</param>
/// <param name="RowsY">The result rows' height on the page.</param>
/// <param name="ButtonSpacing">
/// The buttons (levels, replay, next) are spread this far apart around the page's middle, leaving out the next
/// level's button on the last level.
/// </param>
public sealed record WinningPageLayout(
    Vector2 Size,
    string Title,
    IReadOnlyList<Box> Stars,
    Color StarColour,
    Color StarBurstColour,
    float RowsY,
    float ButtonsY,
    float ButtonSize,
    float ButtonSpacing,
    IReadOnlyList<string> ButtonCaptions)
{
    internal static WinningPageLayout From(WinningPageLayoutDto d) => new(
        d.size!.ToVector(), d.title!, d.stars!.Select(s => s!.ToBox()).ToArray(),
        Color.FromHex(d.starColour!), Color.FromHex(d.starBurstColour!), (float)d.rowsY!.Value,
        (float)d.buttonsY!.Value, (float)d.buttonSize!.Value, (float)d.buttonSpacing!.Value,
        d.buttonCaptions!.Select(c => c!).ToArray());
}

/// <param name="RowsY">The result rows' height on the page.</param>
public sealed record LosingPageLayout(
    Vector2 Size,
    string Title,
    Box Description,
    TextStyle DescriptionStyle,
    float RowsY,
    ButtonPlace HomeButton,
    ButtonPlace ReplayButton,
    ButtonPlace LevelsButton)
{
    internal static LosingPageLayout From(LosingPageLayoutDto d) => new(
        d.size!.ToVector(), d.title!, d.description!.ToBox(), d.descriptionStyle!.ToStyle(), (float)d.rowsY!.Value,
        ButtonPlace.From(d.homeButton!), ButtonPlace.From(d.replayButton!), ButtonPlace.From(d.levelsButton!));
}

internal sealed class LevelLayoutDto
{
    [Section] public TopBarLayoutDto? topBar { get; set; }
    [Colour] public string? overlayColour { get; set; }
    [Section] public PageLayoutDto? page { get; set; }
    [Section] public StartingPageLayoutDto? startingPage { get; set; }
    [Section] public PausePageLayoutDto? pausePage { get; set; }
    [Section] public WinningPageLayoutDto? winningPage { get; set; }
    [Section] public LosingPageLayoutDto? losingPage { get; set; }
}

internal sealed class TopBarLayoutDto
{
    [Section] public BoxDto? bar { get; set; }
    [Section] public BoxDto? levelsButton { get; set; }
    [Section] public BoxDto? pauseButton { get; set; }
    [Section] public BoxDto? coinBox { get; set; }
    [Section] public BoxDto? customerBox { get; set; }
    [Section] public BoxDto? timeBox { get; set; }
    [Section] public PointDto? number { get; set; }
    [Section] public SizeDto? numberInset { get; set; }
    [Section] public TextStyleDto? numberStyle { get; set; }
    [Section] public BoxDto? icon { get; set; }
    [Section] public BoxDto? goal { get; set; }
    [Section] public TextStyleDto? goalStyle { get; set; }
    [Section] public BoxDto? goalNumber { get; set; }
    [Section] public TextStyleDto? goalNumberStyle { get; set; }
    [Number(0, 500)] public double? orderGap { get; set; }
}

internal sealed class PageLayoutDto
{
    [Section] public PointDto? title { get; set; }
    [Number(0, 1000)] public double? titleMargin { get; set; }
    [Number(1, 1000)] public double? titleHeight { get; set; }
    [Section] public TextStyleDto? titleStyle { get; set; }
    [Section] public PointDto? number { get; set; }
    [Section] public SizeDto? numberInset { get; set; }
    [Section] public PointDto? caption { get; set; }
    [Number(-200, 1000)] public double? captionWiden { get; set; }
    [Number(1, 400)] public double? captionHeight { get; set; }
    [Section] public TextStyleDto? captionStyle { get; set; }
    [Section] public BoxDto? rowCaption { get; set; }
    [Section] public TextStyleDto? rowCaptionStyle { get; set; }
    [Section] public BoxDto? rowBox { get; set; }
    [Section] public TextStyleDto? rowNumberStyle { get; set; }
    [Number(0, 1000)] public double? rowPitch { get; set; }
    [Text] public string? targetCaption { get; set; }
    [List("opening key", 1, 16)] public List<ScaleKeyDto?>? opening { get; set; }
}

internal sealed class ScaleKeyDto
{
    [Number(0, 5)] public double? time { get; set; }
    [Number(0, 4)] public double? scale { get; set; }
}

internal sealed class ButtonPlaceDto
{
    [Number(-4000, 4000)] public double? x { get; set; }
    [Number(-4000, 4000)] public double? y { get; set; }
    [Number(10, 1000)] public double? size { get; set; }
    [Text] public string? caption { get; set; }
}

internal sealed class StartingPageLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Section] public BoxDto? description { get; set; }
    [Section] public TextStyleDto? descriptionStyle { get; set; }
    [Section] public BoxDto? target { get; set; }
    [Section] public TextStyleDto? targetStyle { get; set; }
    [Section] public BoxDto? targetBox { get; set; }
    [Section] public TextStyleDto? targetNumberStyle { get; set; }
    [Section] public ButtonPlaceDto? startButton { get; set; }
    [List("closing key", 1, 16)] public List<ScaleKeyDto?>? closing { get; set; }
}

internal sealed class PausePageLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Text] public string? title { get; set; }
    [Section] public ButtonPlaceDto? resumeButton { get; set; }
    [Section] public ButtonPlaceDto? homeButton { get; set; }
    [Section] public ButtonPlaceDto? replayButton { get; set; }
    [Section] public ButtonPlaceDto? levelsButton { get; set; }
}

internal sealed class WinningPageLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Text] public string? title { get; set; }
    [List("star", 3, 3)] public List<BoxDto?>? stars { get; set; }
    [Colour] public string? starColour { get; set; }
    [Colour] public string? starBurstColour { get; set; }
    [Number(-4000, 4000)] public double? rowsY { get; set; }
    [Number(-4000, 4000)] public double? buttonsY { get; set; }
    [Number(10, 1000)] public double? buttonSize { get; set; }
    [Number(0, 1000)] public double? buttonSpacing { get; set; }
    [List("button caption", 3, 3), Text] public List<string?>? buttonCaptions { get; set; }
}

internal sealed class LosingPageLayoutDto
{
    [Section] public SizeDto? size { get; set; }
    [Text] public string? title { get; set; }
    [Section] public BoxDto? description { get; set; }
    [Section] public TextStyleDto? descriptionStyle { get; set; }
    [Number(-4000, 4000)] public double? rowsY { get; set; }
    [Section] public ButtonPlaceDto? homeButton { get; set; }
    [Section] public ButtonPlaceDto? replayButton { get; set; }
    [Section] public ButtonPlaceDto? levelsButton { get; set; }
}
