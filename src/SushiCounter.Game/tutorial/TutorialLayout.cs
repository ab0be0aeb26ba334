using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Tutorial;

/// <summary>Where the caption of a step sits: over the spotlight, under it, or in the middle of the screen.</summary>
public enum CaptionPlace { Above, Below, Centre }

/// <summary>
/// How the tutorial looks, as content/data/layout_tutorial.json says: the dimming overlay's colour, the size of
/// the spotlight on each step's target, and the caption's panel, text and place. Sizes in reference pixels.
/// </summary>
/// <param name="DimColour">The overlay's colour when dimmed (it clears to the same colour at opacity 0).</param>
/// <param name="SpotlightRadii">The spotlight's clear radius on the target of each step that has one (steps 0 to 7).</param>
/// <param name="CaptionSize">The caption's panel.</param>
/// <param name="CaptionPadding">Room between the panel's edge and its text, left and right, top and bottom.</param>
/// <param name="CaptionStyle">How the caption is written.</param>
/// <param name="CaptionGap">Room between the spotlight's soft rim and the caption's panel.</param>
/// <param name="CaptionMargin">How far inside the screen's top and bottom edges the panel is kept.</param>
/// <param name="CaptionPlaces">Each step's caption place (steps 0 to 8).</param>
public sealed record TutorialLayout(
    Color DimColour,
    [List("spotlight radius", TutorialSteps.Spotlit, TutorialSteps.Spotlit, Plural = "spotlight radii"), Range(40, 600)]
    IReadOnlyList<float> SpotlightRadii,
    [Size] Vector2 CaptionSize,
    [Size] Vector2 CaptionPadding,
    TextStyle CaptionStyle,
    [Range(0, 400)] float CaptionGap,
    [Range(0, 400)] float CaptionMargin,
    [List("caption place", TutorialSteps.Count, TutorialSteps.Count)] IReadOnlyList<CaptionPlace> CaptionPlaces);
