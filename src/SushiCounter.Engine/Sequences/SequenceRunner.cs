namespace SushiCounter.Engine;

/// <summary>
/// Runs timed sequences (C# iterators yielding <see cref="Wait"/>). A sequence's first step runs when it is
/// started; later steps run in the frame's sequence phase, after tweens. It ends when its iterator ends, when it is
/// stopped, or when its owner is destroyed.
/// <para>
/// A timed call (<see cref="Component.After"/>) is the one-step kind: an action run once its wait has ended, in the
/// same phase and order as sequences. Things a level does over and over use timed calls with actions they keep, as
/// an iterator is a new object each time it is started.
/// </para>
/// </summary>
public sealed class SequenceRunner
{
    private sealed class Entry
    {
        public IEnumerator<Wait>? Routine;
        public Action? Call;
        public Component? Owner;
        public int Generation;
        public WaitKind Kind;
        public double ResumeAt;
        public IOperation? Operation;
        public long WaitingSinceFrame;
        public bool Running;
    }

    private readonly FrameTime time;
    private readonly ILog log;
    // Slots for this many sequences at once are made with the runner, so none is made in play.
    private const int Reserved = 256;

    private readonly List<Entry> slots = new(Reserved * 2);
    private readonly Stack<int> freeSlots = new(Reserved * 2);
    private readonly List<int> order = new(Reserved * 2);
    private int[] snapshot = new int[Reserved * 2];

    internal SequenceRunner(FrameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
        for (int i = 0; i < Reserved; i++) slots.Add(new Entry());
        for (int i = Reserved - 1; i >= 0; i--) freeSlots.Push(i);
    }

    public int RunningCount => order.Count;

    public bool IsRunning(SequenceHandle handle) =>
        handle.Slot >= 0 && handle.Slot < slots.Count && slots[handle.Slot].Running && slots[handle.Slot].Generation == handle.Generation;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        (int slot, Entry e) = Open(owner);
        e.Routine = routine;
        var handle = new SequenceHandle(slot, e.Generation);
        Step(slot, e);
        return handle;
    }

    internal SequenceHandle After(Component owner, float seconds, Action call)
    {
        (int slot, Entry e) = Open(owner);
        e.Call = call;
        e.Kind = WaitKind.Seconds;
        e.ResumeAt = time.Time + seconds;
        e.WaitingSinceFrame = time.FrameCount;
        return new SequenceHandle(slot, e.Generation);
    }

    private (int, Entry) Open(Component owner)
    {
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            slot = slots.Count;
            slots.Add(new Entry());
        }
        Entry e = slots[slot];
        e.Generation++;
        e.Owner = owner;
        e.Running = true;
        order.Add(slot);
        return (slot, e);
    }

    public void Stop(SequenceHandle handle)
    {
        if (IsRunning(handle)) End(handle.Slot);
    }

    internal void StopAllOwnedBy(Component owner)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            int slot = order[i];
            if (slots[slot].Owner == owner) End(slot);
        }
    }

    /// <summary>The frame's sequence phase: resumes every sequence whose wait has ended, in the order they started.</summary>
    internal void ResumeDue()
    {
        int count = order.Count;
        if (snapshot.Length < count) snapshot = new int[Math.Max(count, snapshot.Length * 2)];
        order.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            int slot = snapshot[i];
            Entry e = slots[slot];
            if (!e.Running || e.WaitingSinceFrame >= time.FrameCount) continue;
            if (e.Owner is { IsDestroyed: true })
            {
                End(slot);
                continue;
            }
            bool due = e.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => time.Time >= e.ResumeAt,
                WaitKind.RealSeconds => time.UnscaledTime >= e.ResumeAt,
                _ => e.Operation!.IsDone,
            };
            if (due) Step(slot, e);
        }
    }

    private void Step(int slot, Entry e)
    {
        if (e.Call is { } call)
        {
            Component? owner = e.Owner;
            End(slot);
            try
            {
                call();
            }
            catch (Exception ex)
            {
                log.Warn($"timed call of {owner?.GetType().Name} failed: {ex}");
            }
            return;
        }
        int generation = e.Generation;
        bool more;
        try
        {
            more = e.Routine!.MoveNext();
        }
        catch (Exception ex)
        {
            log.Warn($"timed sequence of {e.Owner?.GetType().Name} failed: {ex}");
            more = false;
        }
        // The step may have stopped this very sequence (and the slot may now hold a new one).
        if (!e.Running || e.Generation != generation) return;
        if (!more)
        {
            End(slot);
            return;
        }
        Wait w = e.Routine!.Current;
        e.Kind = w.Kind;
        e.WaitingSinceFrame = time.FrameCount;
        e.Operation = w.Operation;
        e.ResumeAt = w.Kind switch
        {
            WaitKind.Seconds => time.Time + w.Duration,
            WaitKind.RealSeconds => time.UnscaledTime + w.Duration,
            _ => 0,
        };
        if (w.Kind == WaitKind.Operation && w.Operation == null) e.Kind = WaitKind.NextFrame;
    }

    private void End(int slot)
    {
        Entry e = slots[slot];
        if (!e.Running) return;
        e.Running = false;
        IEnumerator<Wait>? routine = e.Routine;
        e.Routine = null;
        e.Call = null;
        e.Owner = null;
        e.Operation = null;
        order.Remove(slot);
        freeSlots.Push(slot);
        routine?.Dispose();
    }
}
