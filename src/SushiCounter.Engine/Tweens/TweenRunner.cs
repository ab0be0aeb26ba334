namespace SushiCounter.Engine;

/// <summary>Advances every tween once a frame, after the per-frame steps and before timed sequences resume.</summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> tweens = new(Reserved * 4);

    // Finished tweens by kind, reused by the next tween of that kind.
    private readonly Dictionary<Type, Stack<TweenCore>> spare = new();

    /// <summary>Tweens of each kind made with the runner, so the first busy moment of play makes none.</summary>
    public const int Reserved = 64;

    internal TweenRunner(FrameTime time)
    {
        Time = time;
        Reserve<MoveTween>();
        Reserve<JumpTween>();
        Reserve<ScaleTween>();
        Reserve<ShakeRotationTween>();
        Reserve<ColorTween>();
        Reserve<VolumeTween>();
        Reserve<FloatTween>();
    }

    private void Reserve<T>() where T : TweenCore, new()
    {
        var stack = new Stack<TweenCore>(Reserved * 2);
        for (int i = 0; i < Reserved; i++) stack.Push(new T());
        spare[typeof(T)] = stack;
    }

    internal FrameTime Time { get; }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (!tweens[i].Dead) n++;
            return n;
        }
    }

    /// <summary>A tween of this kind in its new state: a finished one if there is one.</summary>
    internal T Rent<T>() where T : TweenCore, new()
    {
        if (spare.TryGetValue(typeof(T), out Stack<TweenCore>? stack) && stack.Count > 0)
        {
            TweenCore t = stack.Pop();
            t.Reset();
            return (T)t;
        }
        return new T();
    }

    internal T Add<T>(T tween, object target, GameObject? owner, float duration) where T : TweenCore
    {
        tween.Runner = this;
        tween.Target = target;
        tween.Owner = owner;
        tween.Duration = duration < 0 ? 0 : duration;
        tween.StartAt = Time.Time;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Pauses every live tween of a target (an object for moves and scales, a component for colours).</summary>
    public void Pause(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].Dead && ReferenceEquals(tweens[i].Target, target)) tweens[i].Pause();
    }

    public void Kill(object target, bool complete = false)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].Dead && ReferenceEquals(tweens[i].Target, target)) tweens[i].Kill(complete);
    }

    /// <summary>Ends, without completing, every tween that dies with this object.</summary>
    internal void KillOwnedBy(GameObject owner)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Owner == owner) tweens[i].Dead = true;
    }

    internal void Advance()
    {
        // Tweens started by a completion callback join the list and first move next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Advance();
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            TweenCore t = tweens[read];
            if (t.Dead)
            {
                Recycle(t);
                continue;
            }
            tweens[write++] = t;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }

    private void Recycle(TweenCore t)
    {
        t.Release();
        if (!spare.TryGetValue(t.GetType(), out Stack<TweenCore>? stack)) spare[t.GetType()] = stack = new Stack<TweenCore>();
        stack.Push(t);
    }
}
