using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>Whether a tap would reach a UI element or a world shape, for keys that stand in for a finger.</summary>
public static class UIHitTest
{
    /// <summary>
    /// True when a tap at the element's centre would land on it (or on something inside it): it is shown and nothing
    /// that catches taps, a popup's backdrop say, lies over it.
    /// </summary>
    public static bool TapReaches(GameObject element)
    {
        if (!element.ActiveInHierarchy || UILayout.ScreenCenter(element) is not { } centre) return false;
        for (GameObject? hit = Pointers.RaycastUI(element.Runtime, centre); hit != null; hit = hit.Parent)
            if (hit == element) return true;
        return false;
    }

    /// <summary>
    /// True when a tap at the element's centre is handled by the element itself: it is the button (or pointer
    /// handler) that the tap lands on, not one inside it or one over it.
    /// </summary>
    public static bool TapPresses(GameObject element)
    {
        if (!element.ActiveInHierarchy || UILayout.ScreenCenter(element) is not { } centre) return false;
        GameObject? hit = Pointers.RaycastUI(element.Runtime, centre);
        return hit != null && Pointers.FindHandler(hit) == element;
    }

    /// <summary>True when no UI element catches a tap at the screen point, so the tap goes on to the world beneath.</summary>
    public static bool ReachesWorld(GameRuntime runtime, Vector2 screen) => Pointers.RaycastUI(runtime, screen) == null;

    /// <summary>The middle of a shape's tap box on screen: where a finger taps it.</summary>
    public static Vector2? ScreenCenter(Shape2D shape)
    {
        if (shape.GameObject.Scene.MainCamera is not { IsDestroyed: false } camera) return null;
        (Vector2 min, Vector2 max) = shape.Bounds;
        return camera.WorldToScreenPoint((min + max) * 0.5f);
    }

    /// <summary>
    /// True when a tap at the middle of the shape's tap box would reach it: it is shown, no UI element catches the
    /// tap first, and no shape drawn over it takes it.
    /// </summary>
    public static bool TapReaches(Shape2D shape)
    {
        if (!shape.IsLive || !shape.GameObject.ActiveInHierarchy || ScreenCenter(shape) is not { } centre) return false;
        GameRuntime runtime = shape.Runtime;
        return Pointers.RaycastUI(runtime, centre) == null && Pointers.WorldTarget(runtime, centre) == shape;
    }

    /// <summary>
    /// The element's rectangle in screen pixels (the box around it, when turned). An element of no size of its own
    /// (a holder placed at a point) takes its first sized child's.
    /// </summary>
    public static ScreenBox? ScreenRect(GameObject element)
    {
        if (UILayout.Resolve(element) is not { } f) return null;
        if (f.Size.X < 1f || f.Size.Y < 1f)
        {
            for (int i = 0; i < element.ChildCount; i++)
                if (element.GetChild(i).ActiveSelf && ScreenRect(element.GetChild(i)) is { } inner) return inner;
            return null;
        }
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(element.Scene.MainCamera ?? element.Runtime.ActiveScene.MainCamera);
        Vector2 a = Vector2.Transform(f.Min, toScreen);
        Vector2 b = Vector2.Transform(f.Min + f.Size, toScreen);
        Vector2 c = Vector2.Transform(f.Min + new Vector2(f.Size.X, 0), toScreen);
        Vector2 d = Vector2.Transform(f.Min + new Vector2(0, f.Size.Y), toScreen);
        return new ScreenBox(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A shape's tap box in screen pixels.</summary>
    public static ScreenBox? ScreenRect(Shape2D shape)
    {
        if (shape.GameObject.Scene.MainCamera is not { IsDestroyed: false } camera) return null;
        (Vector2 min, Vector2 max) = shape.Bounds;
        Vector2 a = camera.WorldToScreenPoint(min), b = camera.WorldToScreenPoint(max);
        return new ScreenBox(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}

/// <summary>A rectangle in screen pixels, y down.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
}
