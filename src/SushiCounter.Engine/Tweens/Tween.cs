namespace SushiCounter.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// The state of one running tween, behind the <see cref="Tween"/> the game holds. Finished ones are reused for later
/// tweens of their kind; each reuse counts up <see cref="Generation"/>.
/// </summary>
internal abstract class TweenCore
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

    public void SetEase(Ease ease) => EaseType = ease;

    public void SetDelay(float seconds)
    {
        StartAt += seconds - Delay;
        Delay = seconds;
    }

    public void SetLoops(int loops, LoopType type)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
    }

    public void OnComplete(Action action) => onComplete += action;

    public void ThenDestroy() => destroyOnComplete = true;

    public void SetRealTime()
    {
        if (!UsesRealTime && Runner != null)
        {
            StartAt = StartAt - Runner.Time.Time + Runner.Time.UnscaledTime;
            UsesRealTime = true;
        }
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

/// <summary>
/// One tween, as the game holds it: built with the extension methods of <see cref="TweenExtensions"/> and configured
/// by chaining (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>, <c>OnComplete</c>, <c>ThenDestroy</c>). It captures
/// its start value when its delay ends, dies silently with its object, and completes when game time reaches its end,
/// measured exactly as timed waits are, so a tween and a wait of equal length started in the same frame end in the
/// same frame. Once it has ended, a kept <see cref="Tween"/> reads inactive and does nothing, even after its state has
/// been reused by a later tween. The default value is a tween that has ended.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    // The state, while it still belongs to this tween.
    private TweenCore? Live => core != null && core.Generation == generation ? core : null;

    public bool IsActive => Live is { IsActive: true };
    public bool IsPaused => Live is { IsPaused: true };
    public float Duration => Live?.Duration ?? 0f;
    public float Delay => Live?.Delay ?? 0f;
    public Ease EaseType => Live?.EaseType ?? Ease.OutQuad;
    public int Loops => Live?.Loops ?? 1;
    public LoopType LoopKind => Live?.LoopKind ?? LoopType.Restart;
    public bool UsesRealTime => Live?.UsesRealTime ?? false;

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Live?.OnComplete(action);
        return this;
    }

    /// <summary>Destroys the tween's object when the tween completes (a dish at the belt's end, a customer off screen).</summary>
    public Tween ThenDestroy()
    {
        Live?.ThenDestroy();
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game's time scale is 0.</summary>
    public Tween SetRealTime()
    {
        Live?.SetRealTime();
        return this;
    }

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
