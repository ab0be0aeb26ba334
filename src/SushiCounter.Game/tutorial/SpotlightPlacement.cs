using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// Where the spotlight goes, between the world (where its tap shape is) and the tutorial's screen canvas (where its
/// picture is drawn): the world point of any target, a UI element's included, and world points and lengths on the
/// canvas, 1080 units wide with its origin in the middle and y up.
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
    public static Vector2 CanvasPoint(Vector2 world, Camera camera)
    {
        ScreenSize s = camera.Runtime.Screen;
        Vector2 screen = camera.WorldToScreenPoint(world);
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
