using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The counter as the kitchen is laid out on it. The layout gives a place as x from the screen's centre and y in
/// reference pixels below the counter's top edge; this turns such a place into the counter's own frame (for world
/// sprites it carries) or into the kitchen canvas (for its buttons), whose centre is the counter's centre and whose
/// unit is one reference pixel.
/// </summary>
public sealed class CounterFrame
{
    private readonly float topLocal;

    public CounterFrame(GameObject counter, float scale)
    {
        Counter = counter;
        Scale = scale;
        Sprite picture = counter.GetComponent<SpriteRenderer>()!.Sprite!;
        // Height of the picture's top edge above its pivot, in the counter's own (unscaled) frame.
        topLocal = picture.Pivot.Y * picture.WorldSize.Y;
        Height = picture.Source.Height * (ReferenceScreen.PixelsPerUnit / picture.PixelsPerUnit) * scale;
        Top = ReferenceScreen.Height - Height;
        // On the reference screen the counter's bottom edge lies on the screen's bottom edge.
        counter.LocalPosition = new Vector3(0, WorldY(Top) - topLocal * scale, 0);
    }

    public GameObject Counter { get; }

    /// <summary>How much larger than its picture the counter is drawn.</summary>
    public float Scale { get; }

    /// <summary>The counter's drawn height, in reference pixels.</summary>
    public float Height { get; }

    /// <summary>The counter's top edge, in reference pixels from the top of the screen.</summary>
    public float Top { get; }

    /// <summary>World height of a place <paramref name="below"/> reference pixels under the counter's top edge.</summary>
    public float WorldYBelowTop(float below) => WorldY(Top + below);

    /// <summary>A place of the layout in the kitchen canvas (y up from the counter's centre).</summary>
    public Vector2 OnCanvas(Vector2 place) => new(place.X, Height / 2f - place.Y);

    /// <summary>A place of the layout in the counter's own frame.</summary>
    public Vector3 OnCounter(Vector2 place) =>
        new(place.X / ReferenceScreen.PixelsPerUnit / Scale, topLocal - place.Y / ReferenceScreen.PixelsPerUnit / Scale, 0);

    /// <summary>
    /// The kitchen canvas: a world-space canvas on the counter, one unit to a reference pixel, centred on the
    /// counter, so its buttons have true world positions and move with the counter.
    /// </summary>
    public GameObject KitchenCanvas()
    {
        GameObject obj = UiFactory.WorldCanvas(Counter, "KitchenCanvas", "Counter", 10, new Vector2(ReferenceScreen.Width, Height), new Vector2(0.5f));
        obj.LocalPosition = new Vector3(0, topLocal - Height / 2f / ReferenceScreen.PixelsPerUnit / Scale, 0);
        float unit = 1f / (ReferenceScreen.PixelsPerUnit * Scale);
        obj.LocalScale = new Vector3(unit, unit, 1);
        return obj;
    }

    /// <summary>A world point of the counter's own frame, offset from a kitchen element by reference pixels (y up).</summary>
    public Vector3 NextTo(GameObject element, Vector2 offset)
    {
        Vector3 p = element.Position;
        Vector2 local = Counter.InverseTransformPoint(new Vector2(p.X + ReferenceScreen.Units(offset.X), p.Y + ReferenceScreen.Units(offset.Y)));
        return new Vector3(local, 0f);
    }

    private static float WorldY(float pixelsFromTop) => ReferenceScreen.HalfHeight - pixelsFromTop / ReferenceScreen.PixelsPerUnit;
}
