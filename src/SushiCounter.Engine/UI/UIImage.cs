namespace SushiCounter.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum ImageType { Simple, Sliced }

/// <summary>A UI picture. Its rectangle is the object's <see cref="UIRect"/>.</summary>
public sealed class UIImage : Component, IColored
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public ImageType Type = ImageType.Simple;
    public FillMethod Fill = FillMethod.None;

    /// <summary>For horizontal fills 0 starts at the left, for vertical ones at the bottom; 1 the other side.</summary>
    public int FillOrigin;

    public bool PreserveAspect;

    /// <summary>Catches taps: blocks everything beneath it, and passes them to the handlers of its object or parents.</summary>
    public bool CatchesTaps = true;

    public bool Enabled = true;
    private float fillAmount = 1f;

    /// <summary>Share of the picture shown, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color Tint
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>The button whose colour set tints this image, if any.</summary>
    internal UIButton? TintedBy;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A UI text label laid out inside the object's <see cref="UIRect"/>.</summary>
public sealed class UIText : Component, IColored
{
    public string Text = "";
    public float FontSize = 48f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    public bool CatchesTaps;
    public bool Enabled = true;

    public Color Tint
    {
        get => Color;
        set => Color = value;
    }
}
