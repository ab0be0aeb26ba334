using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>A texture as the engine knows it: a name and a size. The host attaches its own handle to draw it.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The drawing backend's object for this texture (a GPU texture on the desktop, nothing headless).</summary>
    public object? Handle { get; set; }

    /// <summary>
    /// The pixels of a texture made while the game runs (a downloaded picture), until the drawing backend has made
    /// its own object from them.
    /// </summary>
    public Picture? Pixels { get; set; }

    /// <summary>A texture of a decoded picture, drawn once the backend has taken its pixels.</summary>
    public static Texture Of(string name, Picture picture) => new(name, picture.Width, picture.Height) { Pixels = picture };
}

/// <summary>A rectangle of pixels, y down from the top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Nine-slice margins in pixels.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>A picture: a rectangle of a texture, with a pivot and a scale to world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect source, Vector2 pivot, float pixelsPerUnit, SliceBorder border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Source { get; }

    /// <summary>Origin as a fraction of the size from the top-left corner (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }
    public SliceBorder Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
