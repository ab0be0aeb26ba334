namespace SushiCounter.Engine;

internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, Operation }

/// <summary>What a timed sequence yields: how long to pause before its next step. A struct, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly IOperation? Operation;

    private Wait(WaitKind kind, float duration, IOperation? operation)
    {
        Kind = kind;
        Duration = duration;
        Operation = operation;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume after real seconds, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume in the first frame that finds the operation done (a web request, a scene load).</summary>
    public static Wait Until(IOperation operation) => new(WaitKind.Operation, 0f, operation);
}

/// <summary>Names one timed sequence. It carries a generation, so a handle of an ended sequence never stops another.</summary>
public readonly record struct SequenceHandle(int Slot, int Generation)
{
    public static readonly SequenceHandle None = new(-1, 0);
}
