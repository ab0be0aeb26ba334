using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Customers;

/// <summary>
/// How a customer and its order bubble look, as content/data/layout_customers.json says. The bubble and what it
/// holds are in reference pixels; the body and its tap box in world units, from the customer's feet.
/// </summary>
/// <param name="Bubble">The bubble's centre above the feet, and its size.</param>
/// <param name="MainPicture">The ordered dish, inside the bubble.</param>
/// <param name="SidePicture">The side product's badge, inside the bubble.</param>
/// <param name="PatienceBar">The patience bar, inside the bubble; its fill is as large as the bar.</param>
/// <param name="PatienceFull">The fill's colour at full patience.</param>
/// <param name="PatienceEmpty">The fill's colour at no patience left.</param>
/// <param name="PopUp">The ingredient popup, from the bubble's centre.</param>
/// <param name="IngredientSize">A picture of the popup.</param>
/// <param name="IngredientY">How far above the popup's centre its pictures sit.</param>
/// <param name="IngredientPitch">Distance between the centres of two pictures of the popup.</param>
/// <param name="IngredientPadding">Room left and right of the popup's pictures.</param>
/// <param name="PopUpXAtFirstSeat">The popup's x for a customer at the first seat.</param>
/// <param name="PopUpXAtLastSeat">The popup's x for a customer at the last seat.</param>
/// <param name="TapBox">The tap and contact box, in world units from the feet.</param>
/// <param name="BodyLift">How far above the seat the body is drawn, in world units.</param>
/// <param name="BubbleShow">The bubble opening.</param>
/// <param name="BubbleAngry">The bubble shaking while the customer is angry.</param>
/// <param name="BubbleHide">The bubble closing.</param>
/// <param name="Bob">The head's bob in each mood.</param>
/// <param name="FinishingGap">How far the "+" before the finishing touch sits from the last placed ingredient, and the finishing touch from the "+".</param>
/// <param name="FinishingMarkStyle">How the "+" before the finishing touch is written.</param>
/// <param name="ChefNote">Under the popup's pictures, the words saying that the chef adds the finishing touch; the
/// popup is at least as wide as this box and its padding.</param>
/// <param name="HintClickSeconds">A press of the order picture released within this is a click: the popup stays open.</param>
/// <param name="HintShowSeconds">How long a popup opened by a click stays open, unless clicked again.</param>
public sealed record CustomerLayout(
    Box Bubble,
    Box MainPicture,
    Box SidePicture,
    Box PatienceBar,
    Color PatienceFull,
    Color PatienceEmpty,
    Box PopUp,
    Vector2 IngredientSize,
    float IngredientY,
    float IngredientPitch,
    float IngredientPadding,
    float PopUpXAtFirstSeat,
    float PopUpXAtLastSeat,
    Box TapBox,
    float BodyLift,
    BubblePop BubbleShow,
    BubbleShake BubbleAngry,
    BubblePop BubbleHide,
    MoodBob Bob,
    float FinishingGap,
    TextStyle FinishingMarkStyle,
    Box ChefNote,
    TextStyle ChefNoteStyle,
    float HintClickSeconds,
    float HintShowSeconds)
{
    public const string FileName = "layout_customers.json";

    internal static CustomerLayout From(CustomerLayoutDto d) => new(
        d.bubble!.ToBox(),
        d.mainPicture!.ToBox(),
        d.sidePicture!.ToBox(),
        d.patienceBar!.ToBox(),
        Color.FromHex(d.patienceFull!),
        Color.FromHex(d.patienceEmpty!),
        d.popUp!.ToBox(),
        d.ingredientSize!.ToVector(),
        (float)d.ingredientY!.Value,
        (float)d.ingredientPitch!.Value,
        (float)d.ingredientPadding!.Value,
        (float)d.popUpXAtFirstSeat!.Value,
        (float)d.popUpXAtLastSeat!.Value,
        d.tapBox!.ToBox(),
        (float)d.bodyLift!.Value,
        d.bubbleShow!.ToPop(),
        d.bubbleAngry!.ToShake(),
        d.bubbleHide!.ToPop(),
        new MoodBob(d.moodBobs!.Select(b => (float)b!.Value).ToArray(), (float)d.bobSeconds!.Value),
        (float)d.finishingGap!.Value,
        d.finishingMarkStyle!.ToStyle(),
        d.chefNote!.ToBox(),
        d.chefNoteStyle!.ToStyle(),
        (float)d.hintClickSeconds!.Value,
        (float)d.hintShowSeconds!.Value);
}

/// <summary>A bubble opening or closing: it passes through <paramref name="OvershootScale"/> on the way.</summary>
public sealed record BubblePop(float Seconds, float OvershootSeconds, float OvershootScale);

/// <summary>The angry bubble's loop: it swells at half time and tilts either way at a quarter and three quarters.</summary>
public sealed record BubbleShake(float Seconds, float SwellScale, float TiltDegrees);

internal sealed class CustomerLayoutDto
{
    [Section] public BoxDto? bubble { get; set; }
    [Section] public BoxDto? mainPicture { get; set; }
    [Section] public BoxDto? sidePicture { get; set; }
    [Section] public BoxDto? patienceBar { get; set; }
    [Colour] public string? patienceFull { get; set; }
    [Colour] public string? patienceEmpty { get; set; }
    [Section] public BoxDto? popUp { get; set; }
    [Section] public SizeDto? ingredientSize { get; set; }
    [Number(-400, 400)] public double? ingredientY { get; set; }
    [Number(10, 400)] public double? ingredientPitch { get; set; }
    [Number(0, 400)] public double? ingredientPadding { get; set; }
    [Number(-540, 540)] public double? popUpXAtFirstSeat { get; set; }
    [Number(-540, 540)] public double? popUpXAtLastSeat { get; set; }
    [Section] public BoxDto? tapBox { get; set; }
    [Number(-2, 2)] public double? bodyLift { get; set; }
    [Section] public BubblePopDto? bubbleShow { get; set; }
    [Section] public BubbleShakeDto? bubbleAngry { get; set; }
    [Section] public BubblePopDto? bubbleHide { get; set; }
    [List("mood", 4, 4), Number(0, 1)] public List<double?>? moodBobs { get; set; }
    [Number(0.1, 10)] public double? bobSeconds { get; set; }
    [Number(10, 400)] public double? finishingGap { get; set; }
    [Section] public TextStyleDto? finishingMarkStyle { get; set; }
    [Section] public BoxDto? chefNote { get; set; }
    [Section] public TextStyleDto? chefNoteStyle { get; set; }
    [Number(0.05, 1)] public double? hintClickSeconds { get; set; }
    [Number(0.5, 30)] public double? hintShowSeconds { get; set; }
}

internal sealed class BubblePopDto
{
    [Number(0.05, 2)] public double? seconds { get; set; }
    [Number(0, 2)] public double? overshootSeconds { get; set; }
    [Number(0.5, 2)] public double? overshootScale { get; set; }

    public BubblePop ToPop() => new((float)seconds!.Value, (float)overshootSeconds!.Value, (float)overshootScale!.Value);
}

internal sealed class BubbleShakeDto
{
    [Number(0.05, 5)] public double? seconds { get; set; }
    [Number(0.5, 2)] public double? swellScale { get; set; }
    [Number(-45, 45)] public double? tiltDegrees { get; set; }

    public BubbleShake ToShake() => new((float)seconds!.Value, (float)swellScale!.Value, (float)tiltDegrees!.Value);
}
