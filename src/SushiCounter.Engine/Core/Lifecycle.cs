namespace SushiCounter.Engine;

/// <summary>
/// Keeps components' shown/hidden state in step with their objects. A component is told only about real changes:
/// showing an object that is already effectively shown does nothing.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Recomputes the effective activity of <paramref name="root"/> and its subtree and runs the steps.</summary>
    public static void Refresh(GameObject root)
    {
        Stack<List<GameObject>> pool = root.Scene.Runtime.RefreshLists;
        List<GameObject> changed = pool.Count > 0 ? pool.Pop() : new List<GameObject>();
        Collect(root, ParentActive(root), changed);
        // Steps run after the walk, and each re-checks its object: a step may itself show, hide or destroy things.
        for (int i = 0; i < changed.Count; i++)
        {
            GameObject obj = changed[i];
            bool nowActive = IsEffectivelyActive(obj);
            if (nowActive == obj.activeNotified) continue;
            obj.activeNotified = nowActive;
            if (nowActive) WakeObject(obj);
            else HideObject(obj);
        }
        changed.Clear();
        pool.Push(changed);
    }

    // Effective rather than notified: a step that runs while its object's subtree is being shown may show a
    // grandchild whose parent has not been told yet; that grandchild was not collected by the outer walk.
    private static bool ParentActive(GameObject obj) =>
        obj.Parent == null ? obj.Scene.IsLive : IsEffectivelyActive(obj.Parent);

    internal static bool IsEffectivelyActive(GameObject obj) =>
        obj.Scene.IsLive && !obj.IsDestroyed && obj.ActiveSelf && (obj.Parent == null || IsEffectivelyActive(obj.Parent));

    private static void Collect(GameObject obj, bool parentActive, List<GameObject> changed)
    {
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (active != obj.activeNotified) changed.Add(obj);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), active, changed);
    }

    private static void WakeObject(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count && obj.activeNotified; i++) WakeComponent(comps[i]);
    }

    internal static void WakeComponent(Component c)
    {
        if (c.IsDestroyed || c.destroyPending && c.awoken) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (!c.GameObject.activeNotified || c.IsDestroyed) return;
        }
        if (!c.enabledNotified)
        {
            c.enabledNotified = true;
            c.Runtime.OnComponentEnabled(c);
            c.RunOnEnable();
        }
    }

    private static void HideObject(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
    }

    internal static void DisableComponent(Component c)
    {
        if (!c.enabledNotified) return;
        c.enabledNotified = false;
        c.Runtime.OnComponentDisabled(c);
        c.RunOnDisable();
    }
}
