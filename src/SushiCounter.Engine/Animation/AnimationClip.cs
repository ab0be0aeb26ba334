using System.Numerics;

namespace SushiCounter.Engine;

public enum TrackProperty { Position, Scale, Rotation, Color, Alpha, Sprite, Active }

/// <summary>A keyframe: a time and a value (x, y for vectors; x for numbers; the whole colour for colours).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Sprite? Sprite = null)
{
    public static Keyframe Vec(float time, float x, float y) => new(time, new Vector4(x, y, 0, 0));
    public static Keyframe Num(float time, float v) => new(time, new Vector4(v, 0, 0, 0));
    public static Keyframe Frame(float time, Sprite sprite) => new(time, Vector4.Zero, sprite);
}

/// <summary>
/// Keys of one property of one object, found by a '/'-separated child path from the animator's object ("" is
/// the object itself). Values between keys are interpolated linearly; sprites and shown flags step.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, TrackProperty property, params Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public Keyframe[] Keys { get; }

    internal Vector4 Sample(float time, out Sprite? sprite)
    {
        sprite = null;
        if (Keys.Length == 0) return Vector4.Zero;
        if (time <= Keys[0].Time)
        {
            sprite = Keys[0].Sprite;
            return Keys[0].Value;
        }
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time) continue;
            Keyframe a = Keys[i - 1], b = Keys[i];
            sprite = a.Sprite;
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            if (Property is TrackProperty.Sprite or TrackProperty.Active) return a.Value;
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        Keyframe last = Keys[^1];
        sprite = last.Sprite;
        return last.Value;
    }
}

/// <summary>A named animation: tracks over <see cref="Length"/> seconds, looping or holding its last frame.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public AnimationTrack[] Tracks { get; }
}

/// <summary>A state of an animator: a clip, and optionally the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, string? next = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Next = next;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public string? Next { get; }
    public float Speed { get; }
}
