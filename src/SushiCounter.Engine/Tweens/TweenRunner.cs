namespace SushiCounter.Engine;

/// <summary>Advances every tween once a frame, after the per-frame steps and before timed sequences resume.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

    internal TweenRunner(FrameTime time) => Time = time;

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

    internal T Add<T>(T tween, object target, GameObject? owner, float duration) where T : Tween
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

    public int CountFor(object target)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].Dead && !tweens[i].IsPaused && ReferenceEquals(tweens[i].Target, target)) n++;
        return n;
    }

    internal void Advance()
    {
        // Tweens started by a completion callback join the list and first move next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Advance();
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            Tween t = tweens[read];
            if (t.Dead) continue;
            tweens[write++] = t;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
