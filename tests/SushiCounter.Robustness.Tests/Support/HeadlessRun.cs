using SushiCounter.Engine;
using SushiCounter.Game;

namespace SushiCounter.Robustness.Tests;

/// <summary>The game's statics live for one run of the app, so no two in-process games may overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "in-process game";
}

/// <summary>
/// A fresh launch of the whole game, headless, as <see cref="HeadlessGame"/> sets one up (seeded, recorded sound and
/// log, exceptions rethrown) but with the store and the web chosen by the test, and every scene of the real content.
/// </summary>
internal sealed class HeadlessRun
{
    private static readonly Lazy<string> ContentRoot = new(GameApp.FindContentRoot);
    private readonly SceneRenderer renderer = new();
    private readonly DrawList drawList = new();

    public HeadlessRun(ulong seed, IStore store, AdsMode ads, IWeb? web = null)
    {
        AppRun.Reset();
        Log = new MemoryLog();
        Web = web ?? new OfflineWeb();
        Platform = new HeadlessPlatform();
        Runtime = new GameRuntime(new EngineServices(new SeededRandom(seed), store, Log, new RecordingAudio(), Platform, Web))
        {
            Screen = new ScreenSize(1080, 1920),
            RethrowExceptions = true,
        };
        string analytics = Path.Combine(Path.GetTempPath(), "sushi-counter-tests", $"robust-analytics-{Environment.ProcessId}.jsonl");
        Assets = GameApp.Setup(Runtime, ContentRoot.Value, new GameOptions { Ads = ads, AnalyticsFile = analytics });
    }

    public GameRuntime Runtime { get; }
    public MemoryLog Log { get; }
    public IWeb Web { get; }
    public HeadlessPlatform Platform { get; }
    public Assets Assets { get; }
    public Scene Scene => Runtime.ActiveScene;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(HeadlessGame.FrameSeconds);
    }

    /// <summary>Collects what a frame would draw, so drawing code runs too.</summary>
    public DrawList Draw()
    {
        renderer.Collect(Runtime, drawList);
        return drawList;
    }

    public void Tap(GameObject element)
    {
        System.Numerics.Vector2 centre = UILayout.ScreenCenter(element) ?? throw new InvalidOperationException($"{element.Name} is not on a canvas");
        Runtime.Input.QueuePress(centre);
        Runtime.Input.QueueRelease(centre);
        Step();
    }
}
