using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// A 2D trigger shape. Shapes of shown objects receive taps (the top-most by drawing order) and report first contact
/// with each other. A disabled shape, or one on a hidden object, gets neither.
/// </summary>
public abstract class Shape2D : Component
{
    private static int nextId;
    internal int Id = Interlocked.Increment(ref nextId);

    public bool Enabled = true;
    public Vector2 Offset;

    internal bool IsLive => Enabled && enabledNotified && !IsDestroyed;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool Contains(Vector2 world);

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public Vector2 WorldCenter => GameObject.TransformPoint(Offset);

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Shapes, this, add);

    protected override void OnCopied() => Id = Interlocked.Increment(ref nextId);

    public static bool Overlap(Shape2D a, Shape2D b)
    {
        if (a is CircleShape2D ca && b is CircleShape2D cb)
        {
            float r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
        }
        if (a is CircleShape2D c1 && b is BoxShape2D b1) return CircleBox(c1, b1);
        if (a is BoxShape2D b2 && b is CircleShape2D c2) return CircleBox(c2, b2);
        (Vector2 minA, Vector2 maxA) = a.Bounds;
        (Vector2 minB, Vector2 maxB) = b.Bounds;
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y;
    }

    private static bool CircleBox(CircleShape2D c, BoxShape2D b)
    {
        (Vector2 min, Vector2 max) = b.Bounds;
        Vector2 centre = c.WorldCenter;
        Vector2 nearest = Vector2.Clamp(centre, min, max);
        float r = c.WorldRadius;
        return Vector2.DistanceSquared(nearest, centre) <= r * r;
    }
}

/// <summary>A box of <see cref="Size"/> (local units) centred on the object plus <see cref="Shape2D.Offset"/>.</summary>
public sealed class BoxShape2D : Shape2D
{
    public Vector2 Size = Vector2.One;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            Matrix3x2 m = GameObject.LocalToWorld;
            Vector2 h = Size * 0.5f;
            Vector2 a = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m), b = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
            Vector2 c = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m), d = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public override bool Contains(Vector2 world)
    {
        Vector2 local = GameObject.InverseTransformPoint(world) - Offset;
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
    }
}

/// <summary>A circle of <see cref="Radius"/> (local units, scaled by the larger world scale axis).</summary>
public sealed class CircleShape2D : Shape2D
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            Vector3 s = GameObject.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            Vector2 c = WorldCenter;
            float r = WorldRadius;
            return (c - new Vector2(r), c + new Vector2(r));
        }
    }

    public override bool Contains(Vector2 world) => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;
}

/// <summary>A component told when the player taps its object's shape.</summary>
public interface ITapHandler
{
    void OnTap();
}

/// <summary>A component told when its object's shape first touches another shape.</summary>
public interface IContactHandler
{
    void OnContact(Shape2D other);
}
