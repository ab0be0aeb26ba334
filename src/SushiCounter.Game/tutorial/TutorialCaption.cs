using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// The tutorial's caption: its text on a cream panel, faded in and out as one (the tint's opacity is the panel's,
/// the text's and its outline's), and placed over or under the spotlight so that it never covers it.
/// </summary>
public sealed class TutorialCaption : Component, IColored
{
    public UIText? text;
    public UIImage? panel;

    /// <summary>The text's own colour and outline at full opacity.</summary>
    public Color textColour = Color.White;
    public Color outlineColour = Color.Clear;

    /// <summary>Room between the spotlight's rim and the panel, and between the panel and the screen's top and bottom edges.</summary>
    public float gap;
    public float margin;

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
    /// canvas <paramref name="canvasHeight"/> tall; a side with no room gives way to the other. Without a
    /// spotlight, or for <see cref="CaptionPlace.Centre"/>, the panel sits in the middle.
    /// </summary>
    public void Place(Vector2? spotlight, float rim, CaptionPlace place, float canvasHeight)
    {
        float h = GameObject.GetComponent<UIRect>()?.Size.Y ?? 0f;
        float top = canvasHeight / 2f - margin - h / 2f, bottom = -top;
        float y = 0f;
        if (spotlight is { } at && place != CaptionPlace.Centre)
        {
            float above = at.Y + rim + gap + h / 2f, below = at.Y - rim - gap - h / 2f;
            if (place == CaptionPlace.Above) y = above <= top ? above : below >= bottom ? below : above;
            else y = below >= bottom ? below : above <= top ? above : below;
        }
        GameObject.LocalPosition = new Vector3(0f, Math.Clamp(y, Math.Min(bottom, top), Math.Max(bottom, top)), 0f);
    }
}
