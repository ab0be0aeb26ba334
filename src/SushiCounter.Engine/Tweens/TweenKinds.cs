using System.Numerics;

namespace SushiCounter.Engine;

internal sealed class MoveTween : TweenCore
{
    public Vector3 To;
    public bool Local;
    public bool XOnly;
    private Vector3 from;
    private GameObject Obj => (GameObject)Target;

    public MoveTween With(Vector3 to, bool local, bool xOnly)
    {
        (To, Local, XOnly) = (to, local, xOnly);
        return this;
    }

    protected override void Capture() => from = Local ? Obj.LocalPosition : Obj.Position;

    protected override void Apply(float t)
    {
        Vector3 p = Vector3.Lerp(from, To, t);
        Vector3 current = Local ? Obj.LocalPosition : Obj.Position;
        if (XOnly) p = new Vector3(p.X, current.Y, current.Z);
        if (Local) Obj.LocalPosition = p;
        else Obj.Position = p;
    }
}

/// <summary>Moves to a point in hops: the ground line eases from start to end while each hop rises and falls.</summary>
internal sealed class JumpTween : TweenCore
{
    public Vector3 To;
    public bool Local;
    public float Height;
    public int Count;
    private Vector3 from;
    private GameObject Obj => (GameObject)Target;

    public JumpTween With(Vector3 to, float height, int count, bool local)
    {
        (To, Height, Count, Local) = (to, height, count, local);
        return this;
    }

    protected override void Capture() => from = Local ? Obj.LocalPosition : Obj.Position;

    protected override void Apply(float t)
    {
        Vector3 p = Vector3.Lerp(from, To, t);
        int hops = Math.Max(1, Count);
        float phase = t * hops;
        float f = phase - MathF.Floor(phase);
        if (t >= 1f) f = 0f;
        p.Y += Height * 4f * f * (1f - f);
        if (Local) Obj.LocalPosition = p;
        else Obj.Position = p;
    }
}

internal sealed class ScaleTween : TweenCore
{
    public Vector3 To;
    private Vector3 from;
    private GameObject Obj => (GameObject)Target;

    public ScaleTween With(Vector3 to)
    {
        To = to;
        return this;
    }

    protected override void Capture() => from = Obj.LocalScale;
    protected override void Apply(float t) => Obj.LocalScale = Vector3.Lerp(from, To, t);
}

/// <summary>
/// Shakes the rotation about the view axis: a chain of random swings of up to <see cref="Strength"/> degrees,
/// <see cref="Vibrato"/> per second, optionally fading, ending back at the start rotation.
/// </summary>
internal sealed class ShakeRotationTween : TweenCore
{
    public float Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public IRandom Random = null!;
    private float from;
    private float[] points = Array.Empty<float>();
    private GameObject Obj => (GameObject)Target;

    public ShakeRotationTween With(float strength, int vibrato, float randomness, bool fadeOut, IRandom random)
    {
        (Strength, Vibrato, Randomness, FadeOut, Random) = (strength, vibrato, randomness, fadeOut, random);
        return this;
    }

    protected override void Capture()
    {
        from = Obj.LocalRotation;
        BuildPoints();
    }

    protected override void OnLoopRestart() => BuildPoints();

    private void BuildPoints()
    {
        int n = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        if (points.Length != n + 1) points = new float[n + 1];
        float sign = Random.Range(2) == 0 ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            float amplitude = FadeOut ? Strength * (1f - (float)i / n) : Strength;
            // Randomness (degrees, 0–180) bends the swing away from a plain back-and-forth.
            float jitter = 1f - Randomness / 180f * Random.Value();
            points[i] = sign * amplitude * jitter;
            sign = -sign;
        }
        points[n] = 0f;
    }

    protected override void Apply(float t)
    {
        int segments = points.Length;
        float pos = Math.Clamp(t, 0f, 1f) * segments;
        int i = Math.Min((int)pos, segments - 1);
        float prev = i == 0 ? 0f : points[i - 1];
        float k = pos - i;
        Obj.LocalRotation = from + prev + (points[i] - prev) * k;
    }
}

internal sealed class ColorTween : TweenCore
{
    public Color To;
    public bool AlphaOnly;
    private Color from;
    private IColored Colored => (IColored)Target;

    public ColorTween With(Color to, bool alphaOnly)
    {
        (To, AlphaOnly) = (to, alphaOnly);
        return this;
    }

    protected override void Capture() => from = Colored.Tint;

    protected override void Apply(float t)
    {
        if (AlphaOnly)
        {
            Color c = Colored.Tint;
            Colored.Tint = c.WithAlpha(from.A + (To.A - from.A) * t);
        }
        else Colored.Tint = Color.Lerp(from, To, t);
    }
}

internal sealed class VolumeTween : TweenCore
{
    public float To;
    private float from;
    private AudioSource Source => (AudioSource)Target;

    public VolumeTween With(float to)
    {
        To = to;
        return this;
    }

    protected override void Capture() => from = Source.Volume;
    protected override void Apply(float t) => Source.Volume = from + (To - from) * t;
}

internal sealed class FloatTween : TweenCore
{
    // No getter: the tween starts at Start.
    public Func<float>? Get;
    public Action<float> Set = null!;
    public float Start, To;
    private float from;

    public FloatTween With(Func<float>? get, float start, Action<float> set, float to)
    {
        (Get, Start, Set, To) = (get, start, set, to);
        return this;
    }

    protected override void Capture() => from = Get?.Invoke() ?? Start;
    protected override void Apply(float t) => Set(from + (To - from) * t);
}
