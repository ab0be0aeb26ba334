using SushiCounter.Engine;

namespace SushiCounter.Game.Kit;

/// <summary>How an overlay dims: the colour it darkens to, and how long it takes to get there and to clear again.</summary>
public readonly record struct DimLook(Color Dimmed, float Seconds)
{
    /// <summary>The same colour at opacity 0, where a cleared overlay ends.</summary>
    public Color Cleared => Dimmed.WithAlpha(0f);
}

/// <summary>
/// The full-screen overlay behind a page, a popup or a card. Dimmed, it catches taps, so nothing beneath it can be
/// tapped, and tweens to its look's colour; cleared, it lets taps through at once and tweens to that colour at
/// opacity 0. A fade still under way is dropped first: a close right after an open (or the reverse) must end where
/// the last call asked, not where the older tween was going.
/// </summary>
public static class DimmingOverlay
{
    /// <summary>The pages' and popups' look: black at 0.8 opacity, reached (and left) in 0.5 s.</summary>
    public static readonly DimLook Pages = new(new Color(0, 0, 0, 0.8f), 0.5f);

    /// <summary>A clear overlay over the whole of <paramref name="canvas"/>, taking no taps until it dims.</summary>
    public static UIImage Build(SceneKit kit, GameObject canvas, string name, Color colour, string sprite = "ui/white") =>
        kit.FullScreenImage(canvas, name, sprite, colour, catchesTaps: false);

    public static Tween Dim(UIImage overlay, DimLook look)
    {
        overlay.CatchesTaps = true;
        return FadeTo(overlay, look.Dimmed, look.Seconds);
    }

    public static Tween Clear(UIImage overlay, DimLook look)
    {
        overlay.CatchesTaps = false;
        return FadeTo(overlay, look.Cleared, look.Seconds);
    }

    private static Tween FadeTo(UIImage overlay, Color colour, float seconds)
    {
        overlay.Runtime.Tweens.Kill(overlay);
        return overlay.TweenColor(colour, seconds);
    }
}
