using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// Turns pointer edges into taps. UI first: the top-most element that catches taps takes the press and blocks
/// everything beneath it. Only when no UI element caught it does the press reach world shapes, where the
/// top-most by drawing order gets the tap.
/// </summary>
internal static class Pointers
{
    public static void Dispatch(GameRuntime runtime, PointerEdge edge)
    {
        PointerState state = runtime.PointerState;
        Vector2 p = runtime.Input.PointerPosition;
        switch (edge)
        {
            case PointerEdge.Down:
                {
                    GameObject? hit = RaycastUI(runtime, p);
                    state.PressTarget = null;
                    if (hit != null)
                    {
                        GameObject? handler = FindHandler(hit);
                        state.PressTarget = handler;
                        if (handler != null) PressDown(runtime, handler);
                        return;
                    }
                    TapWorld(runtime, p);
                    return;
                }
            case PointerEdge.Up:
                {
                    GameObject? target = Release(runtime, state);
                    UIButton? button = target?.GetComponent<UIButton>();
                    if (target == null || button == null || !button.Interactable || !button.enabledNotified) return;
                    GameObject? over = RaycastUI(runtime, p);
                    if (over != null && (over == target || over.IsDescendantOf(target)))
                        Run(runtime, button, state.Click);
                    return;
                }
            case PointerEdge.Cancel:
                Release(runtime, state);
                return;
            case PointerEdge.Move:
                {
                    GameObject? over = RaycastUI(runtime, p);
                    GameObject? handler = over == null ? null : FindHandler(over);
                    List<UIButton> buttons = runtime.Registry.Buttons;
                    for (int i = 0; i < buttons.Count; i++) buttons[i].Hovered = buttons[i].GameObject == handler;
                    return;
                }
        }
    }

    /// <summary>Ends a press: the pressed element is told the pointer went up. Returns it, if it still lives.</summary>
    private static GameObject? Release(GameRuntime runtime, PointerState state)
    {
        GameObject? target = state.PressTarget;
        state.PressTarget = null;
        if (target == null || target.IsDestroyed) return null;
        UIButton? button = target.GetComponent<UIButton>();
        if (button != null) button.Pressed = false;
        TellUp(runtime, target);
        return target;
    }

    private static void PressDown(GameRuntime runtime, GameObject handler)
    {
        UIButton? button = handler.GetComponent<UIButton>();
        if (button != null && button.Interactable) button.Pressed = true;
        var comps = handler.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler && comps[i].enabledNotified)
                Run(runtime, comps[i], runtime.PointerState.Down);
    }

    private static void TellUp(GameRuntime runtime, GameObject target)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler && comps[i].enabledNotified && !comps[i].IsDestroyed)
                Run(runtime, comps[i], runtime.PointerState.Up);
    }

    /// <summary>The object, from the hit element upwards, that handles presses (a button or a pointer handler).</summary>
    internal static GameObject? FindHandler(GameObject hit)
    {
        for (GameObject? o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() != null && o != hit) return null;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIButton or IPointerDownHandler or IPointerUpHandler) return o;
        }
        return null;
    }

    /// <summary>The top-most shown UI element under the point that catches taps, or null.</summary>
    public static GameObject? RaycastUI(GameRuntime runtime, Vector2 screen)
    {
        List<Canvas> order = runtime.PointerState.CanvasOrder;
        order.Clear();
        // An insertion sort over the few canvases: every pointer move raycasts, and List.Sort with a comparer
        // would allocate a delegate each time.
        List<Canvas> canvases = runtime.Registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int at = order.Count;
            while (at > 0 && runtime.PointerState.HitOrder.Compare(order[at - 1], c) > 0) at--;
            order.Insert(at, c);
        }
        Camera? camera = runtime.ActiveScene.MainCamera;
        for (int i = 0; i < order.Count; i++)
        {
            GameObject? hit = RaycastTree(order[i].GameObject, screen, camera, isRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    // Children draw after their parent, so the last child is on top: search children back to front first.
    private static GameObject? RaycastTree(GameObject obj, Vector2 screen, Camera? camera, bool isRoot)
    {
        if (!obj.activeNotified) return null;
        if (!isRoot && obj.GetComponent<Canvas>() != null) return null; // a nested canvas is hit-tested on its own
        for (int i = obj.ChildCount - 1; i >= 0; i--)
        {
            GameObject? hit = RaycastTree(obj.GetChild(i), screen, camera, isRoot: false);
            if (hit != null) return hit;
        }
        if (CatchesTaps(obj) && UILayout.ContainsScreenPoint(obj, screen, camera)) return obj;
        return null;
    }

    private static bool CatchesTaps(GameObject obj)
    {
        UIImage? image = obj.GetComponent<UIImage>();
        if (image is { Enabled: true, CatchesTaps: true }) return true;
        UIText? text = obj.GetComponent<UIText>();
        return text is { Enabled: true, CatchesTaps: true };
    }

    private static void TapWorld(GameRuntime runtime, Vector2 screen)
    {
        Shape2D? best = WorldTarget(runtime, screen);
        if (best == null) return;
        var comps = best.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITapHandler && comps[i].enabledNotified && !comps[i].IsDestroyed)
                Run(runtime, comps[i], runtime.PointerState.Tap);
    }

    /// <summary>The world shape a tap at the screen point reaches (when no UI element catches it first), or null.</summary>
    internal static Shape2D? WorldTarget(GameRuntime runtime, Vector2 screen)
    {
        Camera? camera = runtime.ActiveScene.MainCamera;
        if (camera == null || camera.IsDestroyed) return null;
        Vector2 world = camera.ScreenToWorldPoint(screen);
        List<Shape2D> shapes = runtime.Registry.Shapes;
        Shape2D? best = null;
        long bestKey = long.MinValue;
        for (int i = 0; i < shapes.Count; i++)
        {
            Shape2D s = shapes[i];
            if (!s.IsLive || !s.Contains(world)) continue;
            long key = DrawKey(runtime, s.GameObject);
            if (best == null || key >= bestKey)
            {
                best = s;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>Drawing order of an object's own sprite (or its first shown child sprite): higher draws on top.</summary>
    private static long DrawKey(GameRuntime runtime, GameObject obj)
    {
        SpriteRenderer? r = obj.GetComponent<SpriteRenderer>() ?? obj.GetComponentInChildren<SpriteRenderer>();
        if (r == null) return long.MinValue + 1;
        return ((long)runtime.SortingLayers.IndexOf(r.SortingLayer) << 32) + r.SortingOrder + int.MaxValue / 2;
    }

    private static void Run(GameRuntime runtime, Component c, Action<Component> action) => runtime.Invoke(c, action);

    internal sealed class CanvasHitOrder : IComparer<Canvas>
    {
        // Screen canvases lie over the world; within each kind the one drawn last is hit first.
        public int Compare(Canvas? a, Canvas? b)
        {
            if (a!.Mode != b!.Mode) return a.Mode == CanvasMode.ScreenSpace ? -1 : 1;
            GameRuntime rt = a.Runtime;
            int la = rt.SortingLayers.IndexOf(a.SortingLayer), lb = rt.SortingLayers.IndexOf(b.SortingLayer);
            if (la != lb) return lb.CompareTo(la);
            return b.SortingOrder.CompareTo(a.SortingOrder);
        }
    }
}

internal sealed class PointerState
{
    public GameObject? PressTarget;
    // Sized for many canvases up front, so the first tap in play does not grow it.
    public readonly List<Canvas> CanvasOrder = new(256);
    public readonly Pointers.CanvasHitOrder HitOrder = new();

    // The steps a press runs, made with the runtime: a lambda's delegate is made on its first use, which would
    // otherwise be the level's first tap of each kind.
    public readonly Action<Component> Click = static b => ((UIButton)b).InvokeClick();
    public readonly Action<Component> Down = static c => ((IPointerDownHandler)c).OnPointerDown();
    public readonly Action<Component> Up = static c => ((IPointerUpHandler)c).OnPointerUp();
    public readonly Action<Component> Tap = static c => ((ITapHandler)c).OnTap();
}
