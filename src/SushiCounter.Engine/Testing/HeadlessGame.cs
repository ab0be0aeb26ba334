using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// A whole runtime with no window: a fixed frame time, a seeded generator, an in-memory (or given) store, recorded
/// sound and log, and no network unless a web is handed in. Tests, the benchmark and the bot drive scenes through it
/// frame by frame.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessGame(ulong seed = 1, IStore? store = null, int width = 1080, int height = 1920, bool rethrow = true, IWeb? web = null)
    {
        Log = new MemoryLog();
        Audio = new RecordingAudio();
        Platform = new HeadlessPlatform();
        Web = web ?? new OfflineWeb();
        Store = store ?? new MemoryStore();
        Runtime = new GameRuntime(new EngineServices(new SeededRandom(seed), Store, Log, Audio, Platform, Web))
        {
            Screen = new ScreenSize(width, height),
            RethrowExceptions = rethrow,
        };
    }

    public GameRuntime Runtime { get; }
    public MemoryLog Log { get; }
    public RecordingAudio Audio { get; }
    public HeadlessPlatform Platform { get; }
    public IWeb Web { get; }
    public IStore Store { get; }
    public Scene Scene => Runtime.ActiveScene;
    public float Time => (float)Runtime.Time.Time;

    /// <summary>Registers a scene built by <paramref name="build"/> and starts it now.</summary>
    public Scene Start(string name, Action<Scene> build)
    {
        Runtime.RegisterScene(name, build);
        return Runtime.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time went by.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it never did within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A press and release at a screen pixel, handled in the next frame.</summary>
    public void TapScreen(Vector2 screen)
    {
        Runtime.Input.QueuePress(screen);
        Runtime.Input.QueueRelease(screen);
        Step();
    }

    public void TapWorld(Vector2 world)
    {
        Camera camera = Scene.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        TapScreen(camera.WorldToScreenPoint(world));
    }

    /// <summary>Taps the centre of a UI element, as a finger would (whatever lies on top of it gets the tap).</summary>
    public void TapUI(GameObject element)
    {
        Vector2 centre = UILayout.ScreenCenter(element) ?? throw new InvalidOperationException($"\"{element.Name}\" is not under a canvas");
        TapScreen(centre);
    }

    public void PressBack()
    {
        Runtime.Input.QueueKey(Key.Back);
        Step();
    }

    public void PressKey(Key key)
    {
        Runtime.Input.QueueKey(key);
        Step();
    }

    /// <summary>
    /// A pad button pressed for one frame, with <paramref name="modifier"/> (a shoulder or trigger) held around it as
    /// a player's finger holds it: both go down before this frame and come up before the next.
    /// </summary>
    public void PressPad(Key button, Key? modifier = null)
    {
        if (modifier is { } m) Runtime.Input.QueueKeyHold(m);
        Runtime.Input.QueueKeyHold(button);
        Step();
        Runtime.Input.QueueKeyUp(button);
        if (modifier is { } held) Runtime.Input.QueueKeyUp(held);
    }

    /// <summary>What a frame would draw now.</summary>
    public DrawList Draw()
    {
        var list = new DrawList();
        new SceneRenderer().Collect(Runtime, list);
        return list;
    }
}
