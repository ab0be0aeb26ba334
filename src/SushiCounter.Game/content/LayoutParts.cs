using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Content;

// The pieces every layout file is made of. A screen's layout file names its elements; each element is a point, a
// box or a text style, in reference pixels of the 1080 × 1920 screen (y up, from the element's anchor).

/// <summary>A rectangle in reference pixels: where its centre sits from its anchor, and its size.</summary>
public readonly record struct Box(Vector2 At, Vector2 Size);

/// <summary>How a label draws its text: size, colour, and an optional outline.</summary>
public sealed record TextStyle(float FontSize, Color Colour, Color? Outline, float OutlineWidth)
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

internal sealed class PointDto
{
    [Number(-4000, 4000)] public double? x { get; set; }
    [Number(-4000, 4000)] public double? y { get; set; }

    public Vector2 ToVector() => new((float)x!.Value, (float)y!.Value);
}

internal sealed class SizeDto
{
    [Number(0, 4000)] public double? width { get; set; }
    [Number(0, 4000)] public double? height { get; set; }

    public Vector2 ToVector() => new((float)width!.Value, (float)height!.Value);
}

internal sealed class BoxDto
{
    [Number(-4000, 4000)] public double? x { get; set; }
    [Number(-4000, 4000)] public double? y { get; set; }
    [Number(0, 4000)] public double? width { get; set; }
    [Number(0, 4000)] public double? height { get; set; }

    public Box ToBox() => new(new Vector2((float)x!.Value, (float)y!.Value), new Vector2((float)width!.Value, (float)height!.Value));
}

internal sealed class TextStyleDto
{
    [Number(1, 400)] public double? fontSize { get; set; }
    [Colour] public string? colour { get; set; }
    [Colour(Optional = true)] public string? outline { get; set; }
    [Number(0, 40, Optional = true)] public double? outlineWidth { get; set; }

    public TextStyle ToStyle() => new((float)fontSize!.Value, Color.FromHex(colour!),
        outline is null ? null : Color.FromHex(outline), (float)(outlineWidth ?? 0));
}
