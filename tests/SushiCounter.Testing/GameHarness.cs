using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Testing;

/// <summary>A fresh run of the whole game, headless: every scene registered with the real content.</summary>
public sealed class GameHarness
{
    private static readonly Lazy<string> Content = new(GameApp.FindContentRoot);

    /// <summary>Where the harness's runs write analytics events.</summary>
    public static readonly string AnalyticsFile = Path.Combine(Path.GetTempPath(), "sushi-counter-tests", $"analytics-{Environment.ProcessId}.jsonl");

    /// <summary>
    /// Ads are off unless asked for: a simulated ad catches taps, which most flows do not want in the way. The game's
    /// own content is used unless <paramref name="contentRoot"/> names another content folder; there is no network
    /// unless <paramref name="web"/> is one.
    /// </summary>
    public GameHarness(ulong seed = 1, IStore? store = null, int width = 1080, int height = 1920, GameOptions? options = null, string? contentRoot = null,
        IWeb? web = null)
    {
        AppRun.Reset();
        Game = new HeadlessGame(seed, store, width, height, web: web);
        Assets = GameApp.Setup(Game.Runtime, contentRoot ?? Content.Value, options ?? new GameOptions { Ads = AdsMode.Off, AnalyticsFile = AnalyticsFile });
    }

    public HeadlessGame Game { get; }
    public Assets Assets { get; }
    public GameRuntime Runtime => Game.Runtime;
    public Scene Scene => Game.Scene;

    public Scene Start(string scene) => Runtime.LoadSceneNow(scene);

    /// <summary>
    /// Starts the gameplay scene of <paramref name="level"/> now and runs its scene-start steps. Before them,
    /// <paramref name="row"/> may change the copied level row (the controller copies it when created, every other
    /// part reads it when the scene starts), then <paramref name="beforeStart"/> runs on the built scene.
    /// </summary>
    public void StartLevel(int level, Func<LevelData, LevelData>? row = null, Action? beforeStart = null)
    {
        LevelSelectionButton.selectedLevelNumber = level;
        Start(GameplaySceneBuilder.Name);
        if (row != null) MainController.currentLevelData = row(MainController.currentLevelData);
        beforeStart?.Invoke();
        Game.Step(); // the scene-start steps
    }

    /// <summary>Steps until the named scene is the active one; fails the test if it never comes.</summary>
    public void RunUntilScene(string name, float maxSeconds = 10f)
    {
        if (!Game.RunUntil(() => Scene.Name == name, maxSeconds))
            throw new Xunit.Sdk.XunitException($"scene \"{name}\" never came; still in \"{Scene.Name}\"");
    }

    public GameObject Find(string path)
    {
        string[] parts = path.Split('/', 2);
        GameObject root = Scene.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no top-level object \"{parts[0]}\" in {Scene.Name}");
        if (parts.Length == 1) return root;
        return root.FindPath(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\" in {Scene.Name}");
    }

    public T Component<T>() where T : class =>
        Scene.FindComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {Scene.Name}");
}
