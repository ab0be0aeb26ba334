using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using Xunit.Abstractions;
using SushiCounter.Game.Sandbox;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;

namespace SushiCounter.Robustness.Tests.Input;

/// <summary>
/// A toddler with the phone: taps, presses and releases anywhere, the back key, the app losing the focus and the
/// screen changing size, up to 100 times a second, for an hour of game time per seed. Whatever happens, nothing may
/// throw and the saved numbers must stay in their ranges.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class WildInputTests
{
    private const int MaxEventsPerSecond = 100;
    private const int FramesPerMinute = 60 * 60;

    /// <summary>Each way in and its minutes of the hour: the sandbox has no way out, a level the most to break.</summary>
    private static readonly (string Scene, int Minutes)[] Starts =
    [
        (Game.Shell.LoadingScene.SceneName, 15), (TitleSceneBuilder.Name, 10), (SelectionSceneBuilder.Name, 10), (GameplaySceneBuilder.Name, 22),
        (SandboxScene.Name, 3),
    ];

    private static readonly ScreenSize[] Sizes =
    [
        new(1080, 1920), new(540, 960), new(720, 1280), new(1440, 1080), new(2160, 3840), new(1920, 1080), new(320, 480),
        new(300, 300), new(1, 1),
    ];

    private static readonly string[] StarKeys = Enumerable.Range(1, GameContent.LevelCount).Select(ProgressKeys.LevelStars).ToArray();
    private static readonly string[] UpgradeKeys = Enumerable.Range(0, 11).Select(ProgressKeys.ItemLevel).ToArray();

    private readonly ITestOutputHelper output;

    public WildInputTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_hour_of_wild_input_breaks_nothing(int seed)
    {
        var random = new Random(seed);
        var store = new MemoryStore();
        var visited = new SortedSet<string>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int playing = 0;
        var sceneFrames = new Dictionary<string, int>();
        // The hour is shared out over one launch per way in; the progress store carries over as on a phone.
        for (int s = 0; s < Starts.Length; s++)
        {
            AdsMode ads = random.Next(3) == 0 ? AdsMode.Simulated : AdsMode.Off;
            var run = new HeadlessRun((ulong)(seed * 100 + s), store, ads);
            (string start, int minutes) = Starts[s];
            if (start == GameplaySceneBuilder.Name) LevelSelectionButton.selectedLevelNumber = random.Next(1, GameContent.LevelCount + 1);
            run.Runtime.LoadSceneNow(start);
            // In the launch into a level, aimed taps leave out the level's two ways home (random taps and the back key
            // still find them), so a level is played for minutes, not seconds, between wanderings.
            var toddler = new Toddler(run, random, random.Next(20, MaxEventsPerSecond + 1), stayInLevel: start == GameplaySceneBuilder.Name);
            int away = 0;
            for (int frame = 0; frame < minutes * FramesPerMinute; frame++)
            {
                // The launch into a level keeps going back into one (a random level each time) when the taps have
                // wandered off for a while: the levels are where most of the game's moving parts are.
                away = run.Scene.Name == start ? 0 : away + 1;
                if (start == GameplaySceneBuilder.Name && away > 600)
                {
                    LevelSelectionButton.selectedLevelNumber = random.Next(1, GameContent.LevelCount + 1);
                    run.Runtime.LoadScene(start);
                    away = 0;
                }
                string? last = null;
                try
                {
                    last = toddler.Act();
                    run.Step();
                    if (frame % 15 == 0) run.Draw();
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException(
                        $"seed {seed}, started in {start}, frame {frame}, in {run.Scene.Name}, after \"{last}\": {e}");
                }
                visited.Add(run.Scene.Name);
                string st = run.Scene.Name + (run.Scene.Name == GameplaySceneBuilder.Name ? "/" + GamePlay.instance?.GameStates : "");
                sceneFrames[st] = sceneFrames.GetValueOrDefault(st) + 1;
                if (run.Scene.Name == GameplaySceneBuilder.Name && GamePlay.instance?.GameStates == GameState.Playing) playing++;
                CheckInvariants(store, $"seed {seed}, started in {start}, frame {frame}, in {run.Scene.Name}");
            }
            foreach ((string kind, int n) in toddler.Counts) counts[kind] = counts.GetValueOrDefault(kind) + n;
        }
        output.WriteLine($"seed {seed}: visited {string.Join(", ", visited)}; {playing / 3600f:F1} minutes of levels being played; " +
                         $"{store.GetInt(ProgressKeys.Coins)} coins saved at the end; {string.Join(", ", counts.Select(c => $"{c.Value} {c.Key}"))}");
        output.WriteLine(string.Join(", ", sceneFrames.Select(c => $"{c.Key} {c.Value / 3600f:F1} min")));
        // Taps that never leave the first screen would prove little.
        Assert.Contains(GameplaySceneBuilder.Name, visited);
        Assert.Contains(SelectionSceneBuilder.Name, visited);
        Assert.True(playing > 0, "no level was ever being played");
    }

    private static void CheckInvariants(IStore store, string where)
    {
        int coins = store.GetInt(ProgressKeys.Coins);
        if (coins < 0) Assert.Fail($"{where}: saved coins are {coins}");
        foreach (string key in StarKeys)
        {
            int stars = store.GetInt(key);
            if (stars is < 0 or > 3) Assert.Fail($"{where}: {key} is {stars}");
        }
        foreach (string key in UpgradeKeys)
        {
            if (!store.HasKey(key)) continue;
            int level = store.GetInt(key);
            if (level is < 1 or > 3) Assert.Fail($"{where}: {key} is {level}");
        }
        if (MainController.instance is { } mc && !mc.IsDestroyed)
        {
            if (mc.cashCounter < 0) Assert.Fail($"{where}: the level's coin counter is {mc.cashCounter}");
            if (mc.seatsParent is { } seats)
                for (int i = 0; i < seats.ChildCount; i++)
                {
                    int sitting = seats.GetChild(i).ChildCount;
                    if (sitting > 1) Assert.Fail($"{where}: seat {i} holds {sitting} children");
                }
        }
    }

    /// <summary>Makes up the input of one frame, at a steady average rate, and remembers what it did last.</summary>
    private sealed class Toddler(HeadlessRun run, Random random, int eventsPerSecond, bool stayInLevel)
    {
        private readonly List<UIButton> buttons = new();
        private float budget;

        public Dictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);

        public string? Act()
        {
            budget += eventsPerSecond * HeadlessGame.FrameSeconds;
            string? last = null;
            for (; budget >= 1f; budget -= 1f) last = One();
            return last;
        }

        private string One()
        {
            Engine.Input input = run.Runtime.Input;
            ScreenSize screen = run.Runtime.Screen;
            // Out of a thousand: mostly taps, aimed and not; now and then the back key, a lost focus or a new size,
            // rarely enough that a level gets played between them.
            int roll = random.Next(1000);
            string kind;
            if (roll < 450 && RandomButton() is { } target)
            {
                // Aimed taps let the wandering reach every scene; the rest land anywhere.
                input.QueuePress(target.Point);
                input.QueueRelease(target.Point);
                kind = "button taps";
                Count(kind);
                return $"tap on {target.Name}";
            }
            Vector2 p = new(random.NextSingle() * screen.Width, random.NextSingle() * screen.Height);
            if (roll < 700) { input.QueuePress(p); input.QueueRelease(p); kind = "taps"; }
            else if (roll < 800) { input.QueuePress(p); kind = "presses"; }
            else if (roll < 900) { input.QueueRelease(p); kind = "releases"; }
            else if (roll < 970) { input.QueueMove(p); kind = "moves"; }
            else if (roll < 982) { input.QueueKey(Key.Back); kind = "back keys"; }
            else if (roll < 990)
            {
                // What the desktop window does when it loses the focus: the touch ends, then the game hears of it.
                input.QueueCancel();
                GameApp.OnFocusLost();
                kind = "focus losses";
            }
            else
            {
                run.Runtime.Screen = Sizes[random.Next(Sizes.Length)];
                kind = "screen sizes";
            }
            Count(kind);
            return $"{kind} at {p.X:F0},{p.Y:F0}";
        }

        private void Count(string kind) => Counts[kind] = Counts.GetValueOrDefault(kind) + 1;

        private (Vector2 Point, string Name)? RandomButton()
        {
            buttons.Clear();
            foreach (GameObject root in run.Scene.RootObjects) root.GetComponentsInChildren(buttons, includeHidden: false);
            foreach (GameObject root in run.Runtime.Persistent.RootObjects) root.GetComponentsInChildren(buttons, includeHidden: false);
            buttons.RemoveAll(b => !b.Interactable || !b.GameObject.ActiveInHierarchy || (stayInLevel && b.GameObject.Name is "LevelsButton" or "HomeButton"));
            if (buttons.Count == 0) return null;
            GameObject pick = buttons[random.Next(buttons.Count)].GameObject;
            return UILayout.ScreenCenter(pick) is { } centre ? (centre, pick.Name) : null;
        }
    }
}
