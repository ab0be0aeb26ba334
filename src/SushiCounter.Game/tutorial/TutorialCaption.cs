using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// The tutorial's caption: its text on a cream panel, faded in and out as one (the tint's opacity is the panel's,
/// the text's and its outline's), and placed over or under the spotlight so that it covers neither the spotlight nor
/// what the step asks the player to watch.
/// </summary>
public sealed class TutorialCaption : Component, IColored
{
    private UIText? text;
    private UIImage? panel;

    // The text's own colour and outline at full opacity.
    private Color textColour = Color.White;
    private Color outlineColour = Color.Clear;

    // Room between the spotlight's rim and the panel, and between the panel and the screen's top and bottom edges.
    private float gap;
    private float margin;

    /// <summary>The caption's label.</summary>
    public UIText? Label => text;

    /// <summary>
    /// Takes its label (whose colour and outline, as styled, are its look at full opacity), its panel, and its room
    /// from the spotlight's rim and from the screen's edges, from the tutorial's builder.
    /// </summary>
    public void Take(UIText caption, UIImage captionPanel, float rimGap, float edgeMargin)
    {
        text = caption;
        panel = captionPanel;
        textColour = caption.Color;
        outlineColour = caption.OutlineColor;
        gap = rimGap;
        margin = edgeMargin;
    }

    private Color tint = Color.Clear;

    public Color Tint
    {
        get => tint;
        set
        {
            tint = value;
            float a = value.A;
            if (text != null)
            {
                text.Color = textColour with { A = textColour.A * a };
                text.OutlineColor = outlineColour with { A = outlineColour.A * a };
            }
            if (panel != null) panel.Color = new Color(1f, 1f, 1f, a);
        }
    }

    /// <summary>
    /// Puts the panel over or under a spotlight (its centre and outer rim radius in canvas units), keeping it on a
    /// canvas <paramref name="canvasHeight"/> tall and off every height in <paramref name="keepClear"/> (lowest and
    /// highest y as X and Y): the nearest place on the chosen side, else on the other side; with no such place, just
    /// past the spotlight, on the chosen side if there is room. Without a spotlight, or for <see cref="CaptionPlace.Centre"/>, the panel
    /// sits in the middle.
    /// </summary>
    public void Place(Vector2? spotlight, float rim, CaptionPlace place, float canvasHeight, ReadOnlySpan<Vector2> keepClear = default)
    {
        float h = GameObject.GetComponent<UIRect>()?.Size.Y ?? 0f;
        float top = canvasHeight / 2f - margin - h / 2f, bottom = -top;
        float y = 0f;
        if (spotlight is { } at && place != CaptionPlace.Centre)
        {
            bool up = place == CaptionPlace.Above;
            // Clear of everything on either side, else clear of the spotlight alone on either side, else past it.
            y = Slot(at, rim, h, up, keepClear);
            if (!Fits(y)) y = Slot(at, rim, h, !up, keepClear);
            if (!Fits(y)) y = Slot(at, rim, h, up, default);
            if (!Fits(y)) y = Slot(at, rim, h, !up, default);
            if (!Fits(y)) y = Slot(at, rim, h, up, default);
        }
        GameObject.LocalPosition = new Vector3(0f, Math.Clamp(y, Math.Min(bottom, top), Math.Max(bottom, top)), 0f);

        bool Fits(float at) => at >= bottom && at <= top;
    }

    // The panel's nearest centre on one side of the spotlight that covers neither it nor any of the heights: past
    // the spotlight's rim, then past each height it still meets. It only moves away from the spotlight, so a height
    // it has passed stays clear, and one pass per height is enough.
    private float Slot(Vector2 at, float rim, float h, bool up, ReadOnlySpan<Vector2> keepClear)
    {
        float y = up ? at.Y + rim + gap + h / 2f : at.Y - rim - gap - h / 2f;
        for (int pass = 0; pass < keepClear.Length; pass++)
        {
            bool moved = false;
            foreach (Vector2 span in keepClear)
            {
                if (y + h / 2f + gap <= span.X || y - h / 2f - gap >= span.Y) continue;
                y = up ? span.Y + gap + h / 2f : span.X - gap - h / 2f;
                moved = true;
            }
            if (!moved) break;
        }
        return y;
    }
}
