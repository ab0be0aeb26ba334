using System.Reflection;

namespace SushiCounter.Engine;

/// <summary>
/// A behaviour attached to a scene object. The lifecycle, as the game relies on it:
/// <list type="bullet">
/// <item><see cref="Awake"/> (creation step) runs once, when the object first becomes active: at scene load for a
/// shown object, when a hidden object is first shown, or when a copy is created shown.</item>
/// <item><see cref="OnEnable"/> (shown step) runs each time the object becomes active, right after Awake the first
/// time; <see cref="OnDisable"/> (hidden step) each time it stops being active, and before destruction.</item>
/// <item><see cref="Start"/> (scene-start step) runs once, before the first frame in which the object is active.</item>
/// <item><see cref="Update"/> (per-frame step) runs once a frame while the object is active.</item>
/// <item><see cref="OnDestroy"/> runs once when the object (or the component) is destroyed at the end of a frame.</item>
/// </list>
/// A hidden object gets no taps and no contacts. Timed sequences started by a component end when it is destroyed.
/// </summary>
public abstract class Component
{
    internal GameObject? gameObjectRef;
    internal bool attached;
    internal bool awoken;
    internal bool enabledNotified;
    internal bool started;
    internal bool startQueued;
    internal bool destroyPending;

    public GameObject GameObject => gameObjectRef ?? throw new InvalidOperationException("component is not attached");
    public bool IsDestroyed { get; internal set; }
    public GameRuntime Runtime => GameObject.Scene.Runtime;

    // Short ways to the running game's services.
    protected FrameTime Time => Runtime.Time;
    protected IRandom Random => Runtime.Random;
    protected ILog Log => Runtime.Log;
    protected Input Input => Runtime.Input;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made from a template, after its fields were copied and remapped; fields marked
    /// <see cref="NotCopiedAttribute"/> hold their type's default here.
    /// </summary>
    protected virtual void OnCopied() { }

    /// <summary>
    /// Called on a recycled copy refilled from its template; fields marked <see cref="NotCopiedAttribute"/> still
    /// hold what they held in the copy's last life (buffers worth keeping). By default the same as <see cref="OnCopied"/>.
    /// </summary>
    protected virtual void OnRecycled() => OnCopied();

    // The runtime's doors to the steps above.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnCopied() => OnCopied();
    internal void RunOnRecycled() => OnRecycled();

    /// <summary>Runs a timed sequence owned by this component; its first step runs now.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Stops a sequence; a handle of a sequence that already ended does nothing.</summary>
    public void StopSequence(SequenceHandle handle) => Runtime.Sequences.Stop(handle);

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now (0: next frame), in the
    /// frame's sequence phase; it is dropped if this component is destroyed first. Stopped like a sequence.
    /// </summary>
    public SequenceHandle After(float seconds, Action action) => Runtime.Sequences.After(this, seconds, action);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Runtime.QueueDestroy(this);

    /// <summary>Engine components join the runtime's lists (renderers, shapes, canvases…) while shown.</summary>
    internal virtual void OnRegister(ComponentRegistry registry, bool add) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObjectRef = null;
        copy.ResetLifecycle();
        return copy;
    }

    internal void ResetLifecycle()
    {
        attached = false;
        awoken = enabledNotified = started = startQueued = destroyPending = false;
        IsDestroyed = false;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    // Looked up as the component is made (with its scene, or as a template's copy, which copies the field), not when
    // it is first shown: the first look at a type reflects over it and grows the table, and a type's first showing
    // can fall in the middle of play.
    protected Component() => HasUpdate = OverridesUpdate(GetType());

    internal bool HasUpdate { get; }

    private static bool OverridesUpdate(Type t)
    {
        if (!UpdateOverrides.TryGetValue(t, out bool has))
        {
            MethodInfo? m = t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                Type.EmptyTypes);
            has = m != null && m.DeclaringType != typeof(Component);
            UpdateOverrides[t] = has;
        }
        return has;
    }
}
