using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Content;

// The pieces every layout file is made of. A screen's layout file names its elements; each element is a point, a
// size, a box or a text style, in reference pixels of the 1080 × 1920 screen (y up, from the element's anchor).
// A point (a Vector2) is { "x", "y" } between -4000 and 4000, a size (a Vector2 marked [Size]) { "width", "height" }
// from 0 to 4000, and a box both in one object (see ContentShapes and ContentConverters).

/// <summary>A rectangle in reference pixels: where its centre sits from its anchor, and its size.</summary>
public readonly record struct Box(Vector2 At, Vector2 Size);

/// <summary>How a label draws its text: size, colour, and an optional outline.</summary>
public sealed record TextStyle([Range(1, 400)] float FontSize, Color Colour, Color? Outline = null, [Range(0, 40)] float OutlineWidth = 0)
{
    public void ApplyTo(UIText label)
    {
        label.FontSize = FontSize;
        label.Color = Colour;
        if (Outline is { } outline)
        {
            label.OutlineColor = outline;
            label.OutlineWidth = OutlineWidth;
        }
    }
}
