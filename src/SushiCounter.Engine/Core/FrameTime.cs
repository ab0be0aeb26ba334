namespace SushiCounter.Engine;

/// <summary>Frame time as the components see it. Game time is scaled by <see cref="TimeScale"/>; 0 freezes it.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of game time since the previous frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Total game time; tweens and timed waits measure against this.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Longest real step taken in one frame: a stall (debugger, window drag) must not warp the game.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Everything the clock holds, so a replay can start from the very moment a recording did.</summary>
    public FrameClockState Save() => new(DeltaTime, UnscaledDeltaTime, Time, UnscaledTime, FrameCount, timeScale, MaxDeltaTime);

    public void Restore(FrameClockState s)
    {
        DeltaTime = s.DeltaTime;
        UnscaledDeltaTime = s.UnscaledDeltaTime;
        Time = s.Time;
        UnscaledTime = s.UnscaledTime;
        FrameCount = s.FrameCount;
        TimeScale = s.TimeScale;
        MaxDeltaTime = s.MaxDeltaTime;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > MaxDeltaTime) realSeconds = MaxDeltaTime;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        Time += DeltaTime;
        UnscaledTime += realSeconds;
        FrameCount++;
    }
}

/// <summary>A copy of <see cref="FrameTime"/>'s values.</summary>
public readonly record struct FrameClockState(float DeltaTime, float UnscaledDeltaTime, double Time, double UnscaledTime, long FrameCount,
    float TimeScale, float MaxDeltaTime);
