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
/// <param name="MoodBobs">How far the head bobs in each mood, Happy, Idle, Worry and Angry.</param>
/// <param name="BobSeconds">How long one bob takes.</param>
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
    [Size] Vector2 IngredientSize,
    [Range(-400, 400)] float IngredientY,
    [Range(10, 400)] float IngredientPitch,
    [Range(0, 400)] float IngredientPadding,
    [Range(-540, 540)] float PopUpXAtFirstSeat,
    [Range(-540, 540)] float PopUpXAtLastSeat,
    Box TapBox,
    [Range(-2, 2)] float BodyLift,
    BubblePop BubbleShow,
    BubbleShake BubbleAngry,
    BubblePop BubbleHide,
    [List("mood", 4, 4), Range(0, 1)] IReadOnlyList<float> MoodBobs,
    [Range(0.1, 10)] float BobSeconds,
    [Range(10, 400)] float FinishingGap,
    TextStyle FinishingMarkStyle,
    Box ChefNote,
    TextStyle ChefNoteStyle,
    [Range(0.05, 1)] float HintClickSeconds,
    [Range(0.5, 30)] float HintShowSeconds)
{
    /// <summary>The head's bob in each mood.</summary>
    public MoodBob Bob => new(MoodBobs, BobSeconds);
}

/// <summary>A bubble opening or closing: it passes through <paramref name="OvershootScale"/> on the way.</summary>
public sealed record BubblePop(
    [Range(0.05, 2)] float Seconds,
    [Range(0, 2)] float OvershootSeconds,
    [Range(0.5, 2)] float OvershootScale);

/// <summary>The angry bubble's loop: it swells at half time and tilts either way at a quarter and three quarters.</summary>
public sealed record BubbleShake(
    [Range(0.05, 5)] float Seconds,
    [Range(0.5, 2)] float SwellScale,
    [Range(-45, 45)] float TiltDegrees);
