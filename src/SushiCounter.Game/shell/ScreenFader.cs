using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>
/// A full-screen dark picture drawn over everything in the overlay pass, its opacity moving towards clear or
/// opaque at a fixed speed. Each overlay pass (a layout and a repaint pass per frame) takes one step.
/// </summary>
public sealed class ScreenFader : Component, IOverlayDrawer
{
    public static ScreenFader? instance;

    public Sprite? FadingTexture;
    public float FadingSpeed = 0.8f;
    public float a = 1f;
    public int Depth = -1000;
    public int FadingDirection = -1;

    static ScreenFader() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    public void OnOverlay(Overlay overlay)
    {
        a += FadingDirection * FadingSpeed * Time.DeltaTime;
        a = Math.Clamp(a, 0f, 1f);
        overlay.Color = overlay.Color.WithAlpha(a);
        overlay.Depth = Depth;
        ScreenSize s = Runtime.Screen;
        overlay.DrawTexture(0, 0, s.Width, s.Height, FadingTexture);
    }
}
