using System.Numerics;

namespace SushiCounter.Engine;

public enum CanvasMode
{
    /// <summary>Laid out in reference pixels over the whole viewport, drawn after the world.</summary>
    ScreenSpace,

    /// <summary>Moves with its scene object; one canvas unit is one local unit of that object (scale it, e.g. 0.01).</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A screen-space canvas is 1080 reference pixels wide and as tall as the
/// viewport's aspect makes it (1920 on a 9:16 screen), origin at its centre, y up.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.ScreenSpace;
    public string SortingLayer = "Default";
    public int SortingOrder;
    public float ReferenceWidth = 1080f;

    /// <summary>Size of the canvas rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Mode == CanvasMode.WorldSpace) return GameObject.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
            ScreenSize s = Runtime.Screen;
            return new Vector2(ReferenceWidth, ReferenceWidth * s.Height / s.Width);
        }
    }

    /// <summary>Reference pixels per screen pixel's inverse: screen pixels per canvas unit (screen space).</summary>
    public float ScreenScale => Runtime.Screen.Width / ReferenceWidth;

    /// <summary>Maps the canvas's own frame (origin at its pivot, y up) to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen(Camera? camera)
    {
        ScreenSize s = Runtime.Screen;
        if (Mode == CanvasMode.ScreenSpace)
        {
            float k = ScreenScale;
            return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(s.Width * 0.5f, s.Height * 0.5f);
        }
        Matrix3x2 world = GameObject.LocalToWorld;
        return camera == null ? world : world * camera.WorldToScreen(s);
    }

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Canvases, this, add);
}
