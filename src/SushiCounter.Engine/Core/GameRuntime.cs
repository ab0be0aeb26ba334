namespace SushiCounter.Engine;

/// <summary>What the running game is handed from outside: everything nondeterministic or platform-bound.</summary>
public sealed record EngineServices(IRandom Random, IStore Store, ILog Log, IAudioBackend Audio, IPlatform Platform, IWeb Web);

/// <summary>
/// The engine's main loop. One <see cref="Step"/> is one frame, in this order:
/// frame-start work handed in by the host, scene switch (a load requested last frame), a refit of the scene when the
/// screen changed size, input, taps (UI first, then world shapes) and first contacts,
/// scene-start steps, per-frame steps, tweens, animators and particles, timed sequences whose wait has ended,
/// overlay passes, deferred destroys. Drawing happens after the step and only reads the scene.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    // Sized for a whole level's scene, so the busiest frame of play grows none of them.
    private readonly List<Component> updaters = new(1024);
    private Component[] updateSnapshot = new Component[1024];
    private readonly List<Component> pendingStarts = new(1024);
    private Component[] startSnapshot = new Component[1024];
    private readonly List<GameObject> destroyQueue = new(256);
    private readonly List<Component> componentDestroyQueue = new(256);
    private SceneLoad? pendingLoad;
    // Lists for showing and hiding subtrees, made here at a working size so that showing a copy in play (a
    // customer, a coin bundle) grows none; a step run while a subtree is shown may show another, hence a few.
    internal readonly Stack<List<GameObject>> RefreshLists = NewRefreshLists();

    private static Stack<List<GameObject>> NewRefreshLists()
    {
        var lists = new Stack<List<GameObject>>(16);
        for (int i = 0; i < 8; i++) lists.Push(new List<GameObject>(256));
        return lists;
    }
    // Snapshots of a button's tap actions (an action may change the list it is in); an action may tap another
    // button, hence a few.
    internal readonly Stack<Action[]> ActionSnapshots = NewActionSnapshots();
    internal const int ActionSnapshotRoom = 16;

    private static Stack<Action[]> NewActionSnapshots()
    {
        var snapshots = new Stack<Action[]>(16);
        for (int i = 0; i < 4; i++) snapshots.Push(new Action[ActionSnapshotRoom]);
        return snapshots;
    }

    internal readonly ContactState ContactState = new();
    internal readonly PointerState PointerState = new();

    public GameRuntime(EngineServices services)
    {
        Services = services;
        Time = new FrameTime();
        Input = new Input();
        Sequences = new SequenceRunner(Time, services.Log);
        Tweens = new TweenRunner(Time);
        Mix = new AudioMix(services.Audio);
        Persistent = new Scene("(kept across loads)", this);
        Persistent.MarkLive();
        ActiveScene = new Scene("(none)", this);
        ActiveScene.MarkLive();
        Registry = new ComponentRegistry();
    }

    public EngineServices Services { get; }
    public FrameTime Time { get; }
    public Input Input { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public IRandom Random => Services.Random;
    public IStore Store => scratch ?? Services.Store;
    public ILog Log => Services.Log;
    public IPlatform Platform => Services.Platform;
    public IWeb Web => Services.Web;
    public IAudioBackend Audio => Services.Audio;

    /// <summary>The player's volumes; every sound source plays through it.</summary>
    public AudioMix Mix { get; }
    internal ComponentRegistry Registry { get; }

    /// <summary>The game's viewport in pixels; the host sets it before each frame.</summary>
    public ScreenSize Screen { get; set; } = new(1080, 1920);

    // The size the scene was last laid out for: a different size at a frame's start refits it.
    private ScreenSize fittedScreen;

    /// <summary>Sorting layers from back to front; unknown names draw in the first layer.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>What the overlay pass drew this frame.</summary>
    public Overlay Overlay { get; } = new();

    /// <summary>When set (tests), an exception in a component step propagates; otherwise it is logged and the game goes on.</summary>
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    // ---- scenes ----

    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    public IReadOnlyCollection<string> SceneNames => sceneBuilders.Keys;

    /// <summary>The scene a load asked for is waiting to replace the active one at the next frame's start.</summary>
    public string? PendingSceneName => pendingLoad?.SceneName;

    /// <summary>Load requests in order, for tests and logs.</summary>
    public List<string> LoadRequests { get; } = new();

    /// <summary>
    /// Loads a scene by name, single and asynchronously: the current scene keeps running to the end of this frame
    /// and the new one replaces it at the start of the next. An unknown name is logged and nothing happens.
    /// </summary>
    public SceneLoad? LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Warn($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        // The most recent requests only: a long run must not keep one entry per load.
        if (LoadRequests.Count >= 256) LoadRequests.RemoveAt(0);
        LoadRequests.Add(name);
        pendingLoad?.Supersede();
        pendingLoad = new SceneLoad(name);
        return pendingLoad;
    }

    /// <summary>Builds and starts a scene at once (the app's first scene, and tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out Action<Scene>? build))
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        var scene = new Scene(name, this);
        build(scene);
        Scene old = ActiveScene;
        ActiveScene = scene;
        old.Unload();
        scene.GoLive();
        return scene;
    }

    private void SwitchPendingScene()
    {
        SceneLoad? load = pendingLoad;
        if (load == null) return;
        pendingLoad = null;
        try
        {
            LoadSceneNow(load.SceneName);
        }
        finally
        {
            load.Finish();
        }
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        if (obj.Scene == Persistent) return;
        obj.Scene.Roots.Remove(obj);
        obj.MoveToScene(Persistent);
        Persistent.Roots.Add(obj);
    }

    // ---- the frame ----

    /// <summary>
    /// Runs on the main thread at the start of every frame, between the previous frame and this one's scene switch:
    /// where work finished on other threads is brought into the game.
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (clamped to <see cref="FrameTime.MaxDeltaTime"/>).</summary>
    public void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        FrameStarting?.Invoke();
        SwitchPendingScene();
        if (Screen != fittedScreen)
        {
            fittedScreen = Screen;
            Registry.FitScreen(this);
        }

        Input.BeginFrame();
        for (int i = 0; i < Input.EventCount; i++) Pointers.Dispatch(this, Input.Apply(i));
        Contacts.Step(this);

        RunPendingStarts();
        RunUpdates();

        Tweens.Advance();
        Registry.AdvanceAnimation(this);
        Sequences.ResumeDue();
        Registry.RunOverlayPasses(this);

        FlushDestroys();
        Audio.Update(Time.UnscaledDeltaTime);
    }

    internal void OnComponentEnabled(Component c)
    {
        if (c.HasUpdate) updaters.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        Registry.Add(c);
    }

    internal void OnComponentDisabled(Component c)
    {
        if (c.HasUpdate) updaters.RemoveSame(c);
        Registry.Remove(c);
    }

    private void RunPendingStarts()
    {
        // A scene-start step may create objects whose own scene-start step must also run before their first frame.
        while (pendingStarts.Count > 0)
        {
            int count = pendingStarts.Count;
            if (startSnapshot.Length < count) startSnapshot = new Component[count * 2];
            pendingStarts.CopyTo(startSnapshot);
            pendingStarts.Clear();
            for (int i = 0; i < count; i++)
            {
                Component c = startSnapshot[i];
                startSnapshot[i] = null!;
                c.startQueued = false;
                if (c.started || c.IsDestroyed) continue;
                if (!c.enabledNotified) continue; // hidden again before starting: starts when next shown
                c.started = true;
                Invoke(c, static x => x.RunStart());
            }
        }
    }

    private void RunUpdates()
    {
        int count = updaters.Count;
        if (updateSnapshot.Length < count) updateSnapshot = new Component[Math.Max(count, updateSnapshot.Length * 2)];
        updaters.CopyTo(updateSnapshot);
        for (int i = 0; i < count; i++)
        {
            Component c = updateSnapshot[i];
            updateSnapshot[i] = null!;
            // Hidden or destroyed earlier in this frame, or not yet started: no step.
            if (!c.enabledNotified || c.IsDestroyed || !c.started) continue;
            Invoke(c, static x => x.RunUpdate());
        }
    }

    /// <summary>A component step threw; the game goes on (a crash report can be made from it).</summary>
    public event Action<Exception>? ComponentFailed;

    /// <summary>Runs one component step, logging (or, in tests, rethrowing) what it throws.</summary>
    internal void Invoke(Component c, Action<Component> step)
    {
        if (RethrowExceptions)
        {
            step(c);
            return;
        }
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Warn($"{c.GetType().Name} on \"{c.gameObjectRef?.Name}\" failed: {e}");
            ComponentFailed?.Invoke(e);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.destroyPending) return;
        c.destroyPending = true;
        componentDestroyQueue.Add(c);
    }

    private void FlushDestroys()
    {
        // Destroy steps may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DetachFromParent();
        Teardown(obj);
    }

    private void Teardown(GameObject obj)
    {
        // Children go first, so a parent's destroyed step still finds nothing half-alive below it.
        while (obj.ChildCount > 0)
        {
            GameObject child = obj.GetChild(obj.ChildCount - 1);
            child.DetachFromParent();
            Teardown(child);
        }
        // Over a snapshot: a hidden or destroyed step may add or remove components.
        int n = obj.Components.Count;
        Component[] comps = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        for (int i = 0; i < n; i++) comps[i] = obj.Components[i];
        try
        {
            if (obj.activeNotified)
            {
                obj.activeNotified = false;
                for (int i = 0; i < n; i++) Lifecycle.DisableComponent(comps[i]);
            }
            obj.IsDestroyed = true;
            for (int i = 0; i < n; i++) FinishComponent(comps[i]);
        }
        finally
        {
            Array.Clear(comps, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(comps);
        }
        // Nothing started on the object lives on into a later life of it as a recycled copy.
        Tweens.KillOwnedBy(obj);
        if (PointerState.PressTarget == obj) PointerState.PressTarget = null;
        obj.recycled?.Clear();
        if (obj.copyRecord != null) TemplateRecycler.Keep(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Lifecycle.DisableComponent(c);
        FinishComponent(c);
        c.gameObjectRef?.RemoveComponentInternal(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        bool wasAwake = c.awoken;
        c.IsDestroyed = true;
        Sequences.StopAllOwnedBy(c);
        if (wasAwake) Invoke(c, static x => x.RunOnDestroy());
    }
}

/// <summary>A scene load in flight; done once the new scene has replaced the old.</summary>
public sealed class SceneLoad : IOperation
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; private set; }

    internal void Finish() => IsDone = true;
    internal void Supersede() => IsDone = true;
}

public readonly record struct ScreenSize(int Width, int Height);
