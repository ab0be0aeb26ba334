using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Bench;

/// <summary>A fresh headless launch of the whole game, as the tests make one, with a store the benchmark chooses.</summary>
internal static class GameSetup
{
    public static HeadlessGame Headless(ulong seed, IStore store, AdsMode ads, Game.Replay.ReplayOptions? replays = null, int width = 1080, int height = 1920)
    {
        AppRun.Reset();
        var game = new HeadlessGame(seed, store, width, height);
        GameApp.Setup(game.Runtime, GameApp.FindContentRoot(), Options(ads) with { Replays = replays });
        return game;
    }

    public static GameOptions Options(AdsMode ads) => new()
    {
        Ads = ads,
        AnalyticsFile = Path.Combine(Path.GetTempPath(), "sushi-counter-bench", $"analytics-{Environment.ProcessId}.jsonl"),
    };

    /// <summary>A store of a player past the tutorial, so a level opens on its starting page.</summary>
    public static MemoryStore ReturningPlayer()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        return store;
    }

    /// <summary>Opens the gameplay scene of a level now.</summary>
    public static void OpenLevel(GameRuntime runtime, int level)
    {
        LevelSelectionButton.selectedLevelNumber = level;
        runtime.LoadSceneNow(GameplaySceneBuilder.Name);
    }

    /// <summary>From a level just opened: its starting page's start tapped as a player would, until it is in play.</summary>
    public static void TapIntoPlay(HeadlessGame game, int level)
    {
        game.Step();
        GameObject start = MainController.instance?.startingPage?.Find("StartButton")
                           ?? throw new InvalidOperationException("the starting page has no start control");
        if (!game.RunUntil(() => start.ActiveInHierarchy, 5f)) throw new InvalidOperationException("the starting page never opened");
        game.StepSeconds(0.5f);
        game.TapUI(start);
        if (!game.RunUntil(() => GamePlay.instance?.GameStates == GameState.Playing, 10f))
            throw new InvalidOperationException($"level {level} never got into play");
    }
}

/// <summary>
/// Gets a level from its starting page into play the way a player does (closing the ad that opens a level, tapping
/// start), then keeps it there: the clock is wound back now and then so a long measurement stays in the playing state.
/// Called once per frame, after the frame; what it taps is handled in the next one. Allocates nothing while playing.
/// </summary>
internal sealed class LevelDriver(GameRuntime runtime)
{
    private readonly List<UIButton> buttons = new();
    private int frame;

    public bool Playing => GamePlay.instance?.GameStates == GameState.Playing;

    /// <summary>Winds the clock back while playing, so the level never ends; off to let it run out.</summary>
    public bool KeepPlaying { get; init; } = true;

    public void AfterFrame()
    {
        frame++;
        if (Playing)
        {
            if (KeepPlaying && MainController.instance?.TimeCounter is { } clock && clock.timeRemaining < 60f) clock.timeRemaining = 120f;
            return;
        }
        if (frame % 15 != 0) return;
        GameObject? target = Find(runtime.Persistent, "Close") ?? Find(runtime.ActiveScene, "StartButton");
        if (target != null && UILayout.ScreenCenter(target) is { } centre)
        {
            runtime.Input.QueuePress(centre);
            runtime.Input.QueueRelease(centre);
        }
    }

    private GameObject? Find(Scene scene, string name)
    {
        buttons.Clear();
        foreach (GameObject root in scene.RootObjects) root.GetComponentsInChildren(buttons, includeHidden: false);
        return buttons.FirstOrDefault(b => b.Interactable && b.GameObject.Name == name && b.GameObject.ActiveInHierarchy)?.GameObject;
    }
}
