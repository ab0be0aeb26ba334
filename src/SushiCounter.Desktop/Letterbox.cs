using System.Numerics;

namespace SushiCounter.Desktop;

/// <summary>A rectangle of window pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}

/// <summary>
/// Where the game's picture sits in the window. The game is laid out for phones, so the picture keeps a
/// portrait shape between the tallest phone (9:21) and a squat tablet (3:4); a window outside that range
/// gets bars on the sides or at the top and bottom.
/// </summary>
public static class Letterbox
{
    public const float TallestAspect = 9f / 21f;
    public const float WidestAspect = 3f / 4f;

    public static WindowRect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new WindowRect(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        float aspect = windowWidth / (float)windowHeight;
        int w = windowWidth, h = windowHeight;
        if (aspect > WidestAspect) w = Math.Max(1, (int)MathF.Round(windowHeight * WidestAspect));
        else if (aspect < TallestAspect) h = Math.Max(1, (int)MathF.Round(windowWidth / TallestAspect));
        return new WindowRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window position in the game's viewport pixels.</summary>
    public static Vector2 ToViewport(WindowRect viewport, Vector2 window) => new(window.X - viewport.X, window.Y - viewport.Y);
}
