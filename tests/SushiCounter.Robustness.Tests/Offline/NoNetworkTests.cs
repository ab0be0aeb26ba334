using System.Collections.Concurrent;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using Xunit.Abstractions;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Robustness.Tests.Offline;

/// <summary>On a train, in a tunnel: with every web request failing the game starts, and a level is played to its end.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class NoNetworkTests
{
    private readonly ITestOutputHelper output;

    public NoNetworkTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Fails every request, as a dead connection does: some at once, some later from another thread.</summary>
    private sealed class FailingWeb : IWeb
    {
        private readonly Random random = new(5);

        public ConcurrentQueue<string> Requested { get; } = new();

        public WebRequest GetText(string url) => Fail(url);
        public WebRequest GetImage(string url) => Fail(url);

        private WebRequest Fail(string url)
        {
            Requested.Enqueue(url);
            var request = new WebRequest(url);
            int delayMs = random.Next(3) == 0 ? 0 : random.Next(1, 200);
            if (delayMs == 0) request.Fail("Network is unreachable");
            else _ = Task.Delay(delayMs).ContinueWith(_ => request.Fail("Connection timed out"), TaskScheduler.Default);
            return request;
        }
    }

    /// <summary>The close control of a full-screen ad, once it shows.</summary>
    private static GameObject? CloseControl(HeadlessRun run)
    {
        var buttons = new List<UIButton>();
        foreach (GameObject root in run.Runtime.Persistent.RootObjects) root.GetComponentsInChildren(buttons, includeHidden: false);
        return buttons.FirstOrDefault(b => b.GameObject.Name == "Close" && b.GameObject.ActiveInHierarchy)?.GameObject;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_starts_and_a_level_is_played_to_its_end_with_every_request_failing(bool platformSaysOnline)
    {
        var web = new FailingWeb();
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        var run = new HeadlessRun(11, store, AdsMode.Simulated, web);
        run.Platform.IsNetworkReachable = platformSaysOnline;

        // From the first screen to the title, as a launch goes.
        run.Runtime.LoadSceneNow(GameApp.FirstScene);
        for (int i = 0; i < 600 && run.Scene.Name != TitleSceneBuilder.Name; i++) run.Step();
        Assert.Equal(TitleSceneBuilder.Name, run.Scene.Name);
        run.Step(300);

        // Level 12 (the belt and side dishes): opened, started, then played with taps on the kitchen until the clock ends.
        LevelSelectionButton.selectedLevelNumber = 12;
        run.Runtime.LoadScene(GameplaySceneBuilder.Name);
        run.Step(2);
        Assert.Equal(GameplaySceneBuilder.Name, run.Scene.Name);
        // The starting page opens after a second; an ad may stand in front of it for a while.
        GameObject start = run.Scene.Find("PageCanvas")?.FindPath("StartingPage/StartButton")
                           ?? throw new Xunit.Sdk.XunitException("no start control on the starting page");
        for (int i = 0; i < 60 && GamePlay.instance!.GameStates != GameState.Playing; i++)
        {
            run.Step(30);
            if (CloseControl(run) is { } close) run.Tap(close);
            else if (start.ActiveInHierarchy) run.Tap(start);
        }
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);

        var kitchen = new List<UIButton>();
        foreach (GameObject root in run.Scene.RootObjects) root.GetComponentsInChildren(kitchen, includeHidden: false);
        kitchen.RemoveAll(b => b.GameObject.Name is not ("Hand" or "TrashBin") && !b.GameObject.Name.StartsWith("Station", StringComparison.Ordinal));
        Assert.NotEmpty(kitchen);
        var random = new Random(3);
        int frames = 0;
        float clock = MainController.instance!.TimeCounter!.timeRemaining;
        while (GamePlay.instance!.GameStates == GameState.Playing && frames < (int)((clock + 30) * 60))
        {
            if (frames % 20 == 0 && UILayout.ScreenCenter(kitchen[random.Next(kitchen.Count)].GameObject) is { } p)
            {
                run.Runtime.Input.QueuePress(p);
                run.Runtime.Input.QueueRelease(p);
            }
            run.Step();
            if (frames % 10 == 0) run.Draw();
            frames++;
        }
        Assert.True(GamePlay.instance!.GameStates is GameState.End or GameState.Win or GameState.Lose,
            $"the level is still {GamePlay.instance.GameStates} after {frames / 60f:F0} s of a {clock:F0} s clock");
        run.Step(240);

        string[] failures = run.Log.Lines.Where(l => l.Contains("failed", StringComparison.OrdinalIgnoreCase) && l.Contains("   at ")).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
        output.WriteLine($"{web.Requested.Count} web requests, all failed: {string.Join(", ", web.Requested.Distinct())}");
    }
}
