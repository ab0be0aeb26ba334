using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>Draws a sprite in the world at its object's transform, ordered by sorting layer, then order in layer.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public string SortingLayer = "Default";
    public int SortingOrder;
    public bool FlipX;
    public bool Enabled = true;

    public Color Tint
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>The sprite's corners in world space, before any rotation is applied (axis-aligned bounds).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            if (Sprite == null) return (GameObject.TransformPoint(Vector2.Zero), GameObject.TransformPoint(Vector2.Zero));
            Matrix3x2 m = GameObject.LocalToWorld;
            Vector2 size = Sprite.WorldSize;
            // Local quad: pivot measured from the top-left, y up in the world.
            float left = -Sprite.Pivot.X * size.X, right = left + size.X;
            float top = Sprite.Pivot.Y * size.Y, bottom = top - size.Y;
            Vector2 a = Vector2.Transform(new Vector2(left, top), m), b = Vector2.Transform(new Vector2(right, top), m);
            Vector2 c = Vector2.Transform(new Vector2(left, bottom), m), d = Vector2.Transform(new Vector2(right, bottom), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Height of the drawn bounds in world units.</summary>
    public float BoundsHeight
    {
        get
        {
            (Vector2 min, Vector2 max) = WorldBounds;
            return max.Y - min.Y;
        }
    }

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Sprites, this, add);
}

/// <summary>Anything with a colour a tween can fade: sprites, images, texts.</summary>
public interface IColored
{
    Color Tint { get; set; }
}
