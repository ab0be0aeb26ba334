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
    IReadOnlyList<float> SpotlightRadii,
    Vector2 CaptionSize,
    Vector2 CaptionPadding,
    TextStyle CaptionStyle,
    float CaptionGap,
    float CaptionMargin,
    IReadOnlyList<CaptionPlace> CaptionPlaces)
{
    public const string FileName = "layout_tutorial.json";

    internal static TutorialLayout From(TutorialLayoutDto d) => new(
        Color.FromHex(d.dimColour!),
        d.spotlightRadii!.Select(r => (float)r!.Value).ToArray(),
        d.captionSize!.ToVector(),
        d.captionPadding!.ToVector(),
        d.captionStyle!.ToStyle(),
        (float)d.captionGap!.Value,
        (float)d.captionMargin!.Value,
        d.captionPlaces!.Select(p => p switch { "above" => CaptionPlace.Above, "below" => CaptionPlace.Below, _ => CaptionPlace.Centre }).ToArray());
}

internal sealed class TutorialLayoutDto
{
    [Colour] public string? dimColour { get; set; }
    [List("spotlight radius", TutorialSteps.Spotlit, TutorialSteps.Spotlit, Plural = "spotlight radii"), Number(40, 600)]
    public List<double?>? spotlightRadii { get; set; }
    [Section] public SizeDto? captionSize { get; set; }
    [Section] public SizeDto? captionPadding { get; set; }
    [Section] public TextStyleDto? captionStyle { get; set; }
    [Number(0, 400)] public double? captionGap { get; set; }
    [Number(0, 400)] public double? captionMargin { get; set; }
    [List("caption place", TutorialSteps.Count, TutorialSteps.Count), OneOf("above", "below", "centre")]
    public List<string?>? captionPlaces { get; set; }
}
