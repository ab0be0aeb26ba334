namespace SushiCounter.Desktop;

/// <summary>
/// Lets work through while the bytes it holds stay within a budget; one piece always gets through when nothing else
/// holds any, however large, so nothing waits for ever.
/// </summary>
internal sealed class ByteGate(long budget)
{
    // A plain object: Monitor.Wait and PulseAll need one.
    private readonly object gate = new();
    private long held;

    /// <summary>Bytes held now.</summary>
    public long Held
    {
        get
        {
            lock (gate) return held;
        }
    }

    /// <summary>Waits until <paramref name="bytes"/> fit the budget (or nothing is held), then holds them.</summary>
    public void Enter(long bytes)
    {
        lock (gate)
        {
            while (held > 0 && held + bytes > budget) Monitor.Wait(gate);
            held += bytes;
        }
    }

    public void Leave(long bytes)
    {
        lock (gate)
        {
            held -= bytes;
            Monitor.PulseAll(gate);
        }
    }
}
