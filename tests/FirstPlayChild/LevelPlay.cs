using System.Globalization;
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Testing;

namespace SushiCounter.FirstPlayChild;

/// <summary>
/// The bot's play of the benchmark's belt level as screen taps, and that play replayed tap for tap in a fresh run
/// of the game, with the bytes each frame after the level's load allocates on the game thread.
/// </summary>
public static class LevelPlay
{
    // The belt level the benchmark plays: customers, belt dishes, side items and coin bursts all come up.
    public const int Level = 12;
    private const ulong Seed = 12;
    private const int ResultPageFrames = 120;

    /// <summary>What a replay found: the frames that allocated (frame, state, bytes), and the frames left out.</summary>
    public sealed record Replayed(int Coins, int Judged, List<string> Allocating);

    /// <summary>The frame an allocation line names: "frame 61 (Start): 88 bytes" is "frame 61".</summary>
    public static string FrameOf(string allocation) => allocation[..allocation.IndexOf(' ', "frame ".Length)];

    /// <summary>The bot plays the level; every tap's frame and point is noted, as "frame x y" lines.</summary>
    public static List<string> Record(out long lastFrame, out int coins)
    {
        GameHarness harness = NewRun();
        HeadlessGame game = harness.Game;
        TapNotes notes = harness.Runtime.Persistent.Create("tap notes").AddComponent<TapNotes>();
        var bot = new BotPlayer(game, Seed);
        Open(harness);
        game.Step();
        GameObject start = MainController.instance?.startingPage?.Find("StartButton") ?? throw new InvalidOperationException("no start control");
        if (!game.RunUntil(() => start.ActiveInHierarchy, 5f)) throw new InvalidOperationException("the starting page never opened");
        game.StepSeconds(0.5f);
        game.TapUI(start);
        if (!game.RunUntil(() => GamePlay.instance?.GameStates == GameState.Playing, 10f)) throw new InvalidOperationException("the level never got into play");
        float begun = game.Time, limit = MainController.currentLevelData.totalLevelTime + 30f;
        while (GamePlay.instance is { GameStates: GameState.Playing or GameState.Pause or GameState.End })
        {
            if (game.Time - begun > limit) throw new InvalidOperationException("the level never ended");
            if (!bot.Act()) game.Step();
        }
        if (!game.RunUntil(() => MainController.instance?.winningPage?.ActiveInHierarchy == true, 10f)) throw new InvalidOperationException("the winning page never opened");
        game.Step(ResultPageFrames);
        lastFrame = harness.Runtime.Time.FrameCount;
        coins = GamePlay.instance?.Result ?? -1;
        return notes.Taps.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Key} {t.Value.X:R} {t.Value.Y:R}")).ToList();
    }

    /// <summary>
    /// Replays the taps before the same frames in a fresh run; reads each frame's allocation around the engine
    /// step and the draw-list collection, as the window pays for them. The load is the scene's build and its first
    /// frame, where the scene's start steps run. Left out, and counted: the frames in which the level is judged
    /// (its result decided, told to analytics and logged) and saved as its result page opens.
    /// </summary>
    public static Replayed Replay(IEnumerable<string> tapLines, long lastFrame)
    {
        var taps = new Dictionary<long, Vector2>();
        foreach (string line in tapLines)
        {
            string[] f = line.Split(' ');
            taps[long.Parse(f[0], CultureInfo.InvariantCulture)] = new Vector2(float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture));
        }
        GameHarness harness = NewRun();
        Open(harness);
        List<string> allocating = FrameAllocations.Replay(harness, taps, lastFrame, out int coins, out int judged);
        return new Replayed(coins, judged, allocating);
    }

    private static GameHarness NewRun()
    {
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        var harness = new GameHarness(Seed, store, width: 540, height: 960);
        // The harness keeps every log line and sound for tests to read; nobody reads them here.
        harness.Game.Log.KeepLines = false;
        harness.Game.Audio.KeepHistory = false;
        return harness;
    }

    private static void Open(GameHarness harness)
    {
        LevelSelectionButton.selectedLevelNumber = Level;
        harness.Runtime.LoadSceneNow(GameplaySceneBuilder.Name);
    }

    /// <summary>Kept across loads: notes the frame and point of each press.</summary>
    private sealed class TapNotes : Component
    {
        public readonly Dictionary<long, Vector2> Taps = new();

        protected override void Update()
        {
            if (Runtime.Input.PointerPressed) Taps[Runtime.Time.FrameCount] = Runtime.Input.PointerPosition;
        }
    }
}
