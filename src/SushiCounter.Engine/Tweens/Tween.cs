namespace SushiCounter.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// One running tween. Built with the extension methods of <see cref="TweenExtensions"/> and configured by chaining
/// (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>, <c>OnComplete</c>). It captures its start value when its delay
/// ends, dies silently with its target object, and completes when game time reaches its end, measured exactly as
/// timed waits are, so a tween and a wait of equal length started in the same frame end in the same frame.
/// <para>
/// Finished tweens are reused for later ones, so a <see cref="Tween"/> is for configuring where it is started; to
/// look at or stop a tween later, keep its <see cref="Handle"/>.
/// </para>
/// </summary>
public abstract class Tween
{
    internal TweenRunner? Runner;
    internal object Target = null!;
    internal GameObject? Owner;
    internal double StartAt;
    internal bool Begun;
    internal bool Dead;
    internal int Generation;
    private double pausedAt = -1;
    private bool destroyOnComplete;

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public bool UsesRealTime { get; private set; }
    public bool IsPaused => pausedAt >= 0;
    public bool IsActive => !Dead;
    private Action? onComplete;

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        StartAt += seconds - Delay;
        Delay = seconds;
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Destroys the tween's object when the tween completes (a dish at the belt's end, a customer off screen).</summary>
    public Tween ThenDestroy()
    {
        destroyOnComplete = true;
        return this;
    }

    /// <summary>A reference to this tween that stays true to it after it ends and its object is reused.</summary>
    public TweenHandle Handle => new(this, Generation);

    /// <summary>Runs on real time, so it moves while the game's time scale is 0.</summary>
    public Tween SetRealTime()
    {
        if (!UsesRealTime && Runner != null)
        {
            StartAt = StartAt - Runner.Time.Time + Runner.Time.UnscaledTime;
            UsesRealTime = true;
        }
        return this;
    }

    public void Pause()
    {
        if (Dead || IsPaused || Runner == null) return;
        pausedAt = Now;
    }

    public void Play()
    {
        if (!IsPaused || Runner == null) return;
        StartAt += Now - pausedAt;
        pausedAt = -1;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Dead) return;
        if (complete)
        {
            if (!Begun) Capture();
            Apply(Easing.Apply(EaseType, LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f));
        }
        Dead = true;
        if (complete) Complete();
    }

    private void Complete()
    {
        onComplete?.Invoke();
        if (destroyOnComplete && Owner is { IsDestroyed: false } owner) owner.Destroy();
    }

    /// <summary>Back to a new tween's settings, for reuse.</summary>
    internal void Reset()
    {
        Generation++;
        Runner = null;
        Target = null!;
        Owner = null;
        StartAt = 0;
        Begun = Dead = false;
        pausedAt = -1;
        destroyOnComplete = false;
        Duration = Delay = 0f;
        EaseType = Ease.OutQuad;
        Loops = 1;
        LoopKind = LoopType.Restart;
        UsesRealTime = false;
        onComplete = null;
        lastLoop = 0;
    }

    /// <summary>Lets go of what a finished tween pointed at, so a pooled tween keeps nothing alive.</summary>
    internal void Release()
    {
        Target = null!;
        Owner = null;
        onComplete = null;
    }

    private double Now => UsesRealTime ? Runner!.Time.UnscaledTime : Runner!.Time.Time;

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="t"/>.</summary>
    protected abstract void Apply(float t);

    /// <summary>Called when a restart loop begins again; most tweens need nothing.</summary>
    protected virtual void OnLoopRestart() { }

    internal void Advance()
    {
        if (Dead) return;
        if (Owner is { IsDestroyed: true })
        {
            Dead = true;
            return;
        }
        if (IsPaused) return;
        double now = Now;
        if (now < StartAt) return;
        if (!Begun)
        {
            Begun = true;
            Capture();
        }
        double d = Duration;
        if (Loops > 0 && now >= StartAt + d * Loops)
        {
            bool backwards = LoopKind == LoopType.Yoyo && Loops % 2 == 0;
            Apply(Easing.Apply(EaseType, backwards ? 0f : 1f));
            Dead = true;
            Complete();
            return;
        }
        if (d <= 0)
        {
            Apply(Easing.Apply(EaseType, 1f));
            return;
        }
        double elapsed = now - StartAt;
        long loop = (long)(elapsed / d);
        float t = (float)((elapsed - loop * d) / d);
        if (loop > 0 && LoopKind == LoopType.Restart && loop != lastLoop) OnLoopRestart();
        lastLoop = loop;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Apply(EaseType, t));
    }

    private long lastLoop;
}

/// <summary>A tween as it was when the handle was taken: once that tween ends, the handle reads inactive for good.</summary>
public readonly struct TweenHandle(Tween? tween, int generation)
{
    public bool IsActive => tween != null && tween.Generation == generation && tween.IsActive;

    public void Kill(bool complete = false)
    {
        if (IsActive) tween!.Kill(complete);
    }
}
