namespace SushiCounter.Engine;

/// <summary>First-contact detection between shown, enabled shapes; a pair reports once until it separates.</summary>
internal static class Contacts
{
    public static void Step(GameRuntime runtime)
    {
        ContactState state = runtime.ContactState;
        List<Shape2D> shapes = runtime.Registry.Shapes;
        List<Shape2D> live = state.Live;
        live.Clear();
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].IsLive) live.Add(shapes[i]);

        HashSet<long> now = state.Next;
        now.Clear();
        for (int i = 0; i < live.Count; i++)
        for (int j = i + 1; j < live.Count; j++)
        {
            Shape2D a = live[i], b = live[j];
            if (a.GameObject == b.GameObject || !Shape2D.Overlap(a, b)) continue;
            long key = Key(a.Id, b.Id);
            now.Add(key);
            if (state.Touching.Contains(key)) continue;
            Notify(runtime, a, b);
            // A handler may hide or destroy either side; stop reporting for a side that is gone.
            if (!a.IsLive) break;
        }
        state.Swap();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void Notify(GameRuntime runtime, Shape2D a, Shape2D b)
    {
        Tell(runtime, a, b);
        if (b.IsLive && a.gameObjectRef != null) Tell(runtime, b, a);
    }

    private static void Tell(GameRuntime runtime, Shape2D self, Shape2D other)
    {
        var comps = self.GameObject.Components;
        for (int k = 0; k < comps.Count; k++)
            if (comps[k] is IContactHandler h && comps[k].enabledNotified && !comps[k].IsDestroyed)
            {
                Component c = comps[k];
                if (runtime.RethrowExceptions) h.OnContact(other);
                else
                {
                    try { h.OnContact(other); }
                    catch (Exception e) { runtime.Log.Warn($"{c.GetType().Name} contact failed: {e}"); }
                }
            }
    }
}

internal sealed class ContactState
{
    // Sized for a busy scene up front, so the first crowded frame does not grow them in play.
    public HashSet<long> Touching = new(256);
    public HashSet<long> Next = new(256);
    public readonly List<Shape2D> Live = new(256);

    public void Swap() => (Touching, Next) = (Next, Touching);
}
