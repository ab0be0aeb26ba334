using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// Where the spotlight goes, between the world (where its tap shape is) and the tutorial's screen canvas (where its
/// picture is drawn): the world point of any target, a UI element's included, and world points and lengths on the
/// canvas, 1080 units wide with its origin in the middle and y up, and the heights things cover on it.
/// </summary>
public static class SpotlightPlacement
{
    /// <summary>The target's world point: a UI element's centre as seen through its canvas, else its position.</summary>
    public static Vector2? WorldPoint(GameObject target, Camera camera)
    {
        if (target.GetComponent<UIRect>() == null)
        {
            Vector3 p = target.Position;
            return new Vector2(p.X, p.Y);
        }
        return UILayout.ScreenCenter(target) is { } screen ? camera.ScreenToWorldPoint(screen) : null;
    }

    /// <summary>A world point on the screen canvas.</summary>
    public static Vector2 CanvasPoint(Vector2 world, Camera camera) => FromScreen(camera.WorldToScreenPoint(world), camera.Runtime.Screen);

    /// <summary>
    /// The height a UI element covers on the screen canvas, as its lowest and highest y (X and Y of the result);
    /// null when it is not under a canvas.
    /// </summary>
    public static Vector2? CanvasSpan(GameObject element, Camera camera)
    {
        if (UILayout.Resolve(element) is not { } f) return null;
        ScreenSize s = camera.Runtime.Screen;
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(camera);
        Vector2 min = f.Min, max = f.Min + f.Size;
        float a = FromScreen(Vector2.Transform(min, toScreen), s).Y, b = FromScreen(Vector2.Transform(max, toScreen), s).Y;
        float c = FromScreen(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), s).Y;
        float d = FromScreen(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), s).Y;
        return new Vector2(MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), MathF.Max(MathF.Max(a, b), MathF.Max(c, d)));
    }

    /// <summary>The height a world box covers on the screen canvas, as its lowest and highest y.</summary>
    public static Vector2 CanvasSpan((Vector2 Min, Vector2 Max) world, Camera camera)
    {
        float a = CanvasPoint(world.Min, camera).Y, b = CanvasPoint(world.Max, camera).Y;
        return new Vector2(MathF.Min(a, b), MathF.Max(a, b));
    }

    private static Vector2 FromScreen(Vector2 screen, ScreenSize s)
    {
        float k = s.Width / ReferenceScreen.Width;
        return new Vector2((screen.X - s.Width * 0.5f) / k, (s.Height * 0.5f - screen.Y) / k);
    }

    /// <summary>A world length on the screen canvas.</summary>
    public static float CanvasLength(float world, Camera camera)
    {
        ScreenSize s = camera.Runtime.Screen;
        float pixelsPerUnit = s.Height / (2f * camera.HalfHeight);
        return world * pixelsPerUnit * ReferenceScreen.Width / s.Width;
    }

    /// <summary>The screen canvas's height for a viewport of this shape.</summary>
    public static float CanvasHeight(ScreenSize s) => ReferenceScreen.Width * s.Height / s.Width;
}
