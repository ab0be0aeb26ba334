using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// The rectangle of a UI element, in canvas units (reference pixels on a screen canvas). Its origin sits at
/// <see cref="Anchor"/> (a fraction of the parent's rectangle, 0,0 bottom-left) plus the object's local position;
/// <see cref="Pivot"/> is where that origin lies inside the element. With <see cref="Stretch"/> the element fills its
/// parent and <see cref="Size"/> is added to the parent's size.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Size = new(100, 100);
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public bool Stretch;
}

/// <summary>Where a UI element is: its frame relative to its canvas and its size.</summary>
public readonly record struct UIFrame(Canvas Canvas, Matrix3x2 ToCanvas, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The element's rectangle in its own frame (min corner, size).</summary>
    public Vector2 Min => -Pivot * Size;

    public Vector2 Center => Vector2.Transform(Min + Size * 0.5f, ToCanvas);
}

/// <summary>Resolves UI elements' frames by walking up to their canvas.</summary>
public static class UILayout
{
    /// <summary>The frame of a UI element, or null when it is not under a canvas.</summary>
    public static UIFrame? Resolve(GameObject element)
    {
        Canvas? canvas = element.GetComponent<Canvas>();
        if (canvas != null)
        {
            Vector2 size = canvas.Size;
            Vector2 pivot = canvas.Mode == CanvasMode.ScreenSpace ? new Vector2(0.5f) : element.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f);
            return new UIFrame(canvas, Matrix3x2.Identity, size, pivot);
        }
        if (element.Parent == null) return null;
        UIFrame? parentFrame = Resolve(element.Parent);
        if (parentFrame is not { } p) return null;

        Matrix3x2 local = ChildLocal(element, p.Min, p.Size, out Vector2 ownSize, out Vector2 ownPivot);
        return new UIFrame(p.Canvas, local * p.ToCanvas, ownSize, ownPivot);
    }

    /// <summary>
    /// Places a child element inside its parent's rectangle (min corner and size in the parent's frame): returns the
    /// child's frame relative to the parent's, with the child's own size and pivot.
    /// </summary>
    public static Matrix3x2 ChildLocal(GameObject child, Vector2 parentMin, Vector2 parentSize, out Vector2 size, out Vector2 pivot)
    {
        UIRect? rect = child.GetComponent<UIRect>();
        Vector3 lp = child.LocalPosition;
        Vector2 origin;
        if (rect == null)
        {
            size = Vector2.Zero;
            pivot = new Vector2(0.5f);
            origin = parentMin + parentSize * 0.5f + new Vector2(lp.X, lp.Y);
        }
        else if (rect.Stretch)
        {
            size = parentSize + rect.Size;
            pivot = rect.Pivot;
            origin = parentMin + rect.Pivot * parentSize + new Vector2(lp.X, lp.Y);
        }
        else
        {
            size = rect.Size;
            pivot = rect.Pivot;
            origin = parentMin + rect.Anchor * parentSize + new Vector2(lp.X, lp.Y);
        }
        Vector3 s = child.LocalScale;
        return Matrix3x2.CreateScale(s.X, s.Y)
               * Matrix3x2.CreateRotation(child.LocalRotation * (MathF.PI / 180f))
               * Matrix3x2.CreateTranslation(origin);
    }

    /// <summary>The element's centre in screen pixels (for pointing at it).</summary>
    public static Vector2? ScreenCenter(GameObject element)
    {
        if (Resolve(element) is not { } f) return null;
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(element.Scene.MainCamera ?? element.Runtime.ActiveScene.MainCamera);
        return Vector2.Transform(f.Min + f.Size * 0.5f, toScreen);
    }

    /// <summary>Whether a screen point lies inside the element's rectangle.</summary>
    public static bool ContainsScreenPoint(GameObject element, Vector2 screen, Camera? camera)
    {
        if (Resolve(element) is not { } f) return false;
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(camera);
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 inv)) return false;
        Vector2 local = Vector2.Transform(screen, inv);
        Vector2 min = f.Min;
        return local.X >= min.X && local.X <= min.X + f.Size.X && local.Y >= min.Y && local.Y <= min.Y + f.Size.Y;
    }
}
