namespace SushiCounter.Engine;

public enum OverlayPassKind { Layout, Repaint }

/// <summary>
/// The immediate-mode pass drawn over everything else (the full-screen fader). Each frame runs a layout pass and a
/// repaint pass; every shown <see cref="IOverlayDrawer"/> is called in both, and only the repaint pass draws.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayQuad> quads = new();

    public OverlayPassKind Pass { get; private set; }

    /// <summary>The colour the next quad is tinted with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Smaller is nearer the viewer.</summary>
    public int Depth { get; set; }

    public IReadOnlyList<OverlayQuad> Quads => quads;

    /// <summary>Draws a texture (null: plain colour) over a rectangle in screen pixels.</summary>
    public void DrawTexture(float x, float y, float width, float height, Sprite? sprite)
    {
        if (Pass != OverlayPassKind.Repaint) return;
        quads.Add(new OverlayQuad(x, y, width, height, sprite, Color, Depth));
    }

    internal void Clear() => quads.Clear();

    internal void BeginPass(OverlayPassKind pass)
    {
        Pass = pass;
        Color = Color.White;
        Depth = 0;
    }
}

public readonly record struct OverlayQuad(float X, float Y, float Width, float Height, Sprite? Sprite, Color Color, int Depth);

/// <summary>A component that draws in the overlay pass.</summary>
public interface IOverlayDrawer
{
    void OnOverlay(Overlay overlay);
}
