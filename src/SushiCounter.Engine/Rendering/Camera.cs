using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// An orthographic camera looking down the view axis at its object's position. <see cref="HalfHeight"/> is half the
/// visible height in world units; the width follows the screen's aspect. The object's rotation turns the view.
/// </summary>
public sealed class Camera : Component
{
    public float HalfHeight = 5f;
    public Color Background = new(0.1f, 0.08f, 0.07f, 1f);

    /// <summary>World to screen pixels (y down, origin top-left) for a viewport of this size.</summary>
    public Matrix3x2 WorldToScreen(ScreenSize screen)
    {
        float pixelsPerUnit = screen.Height / (2f * HalfHeight);
        Vector3 p = GameObject.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
               * Matrix3x2.CreateRotation(-GameObject.Rotation * (MathF.PI / 180f))
               * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
               * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreen(Runtime.Screen));

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreen(Runtime.Screen), out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => HalfHeight * Runtime.Screen.Width / Runtime.Screen.Height;
}

/// <summary>The camera sizing the loading, title and gameplay screens share: the screen's width always spans 6.4 units.</summary>
public static class ScreenFit
{
    /// <summary>
    /// n = 640 / W * H in single precision, in that order, rounded to the nearest integer (halves to even);
    /// the half-height is n / 100 * 0.5. A 1080 × 1920 screen gives 5.69.
    /// </summary>
    public static float HalfHeight(int width, int height)
    {
        float n = 640f / width * height;
        float rounded = MathF.Round(n, MidpointRounding.ToEven);
        return rounded / 100f * 0.5f;
    }

    public static void Apply(Camera camera)
    {
        ScreenSize s = camera.Runtime.Screen;
        camera.HalfHeight = HalfHeight(s.Width, s.Height);
    }
}

/// <summary>
/// A component that lays its scene out for the screen's size. When the viewport changes size between frames, the
/// runtime calls <see cref="FitScreen"/> on every shown, started one at the start of the next frame, before that
/// frame's input, so the frame's taps and its picture already use the new layout. A component fits itself in its
/// own scene-start step; it is not called before.
/// </summary>
public interface IScreenFitter
{
    void FitScreen();
}
