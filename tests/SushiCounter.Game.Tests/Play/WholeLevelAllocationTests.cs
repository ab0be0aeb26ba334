using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// A whole level, from its load to its result page, allocates nothing on the game thread frame by frame: what a
/// level needs (customers, coins, particles, tweens, lists) is made while it loads, not at first use in play.
/// </summary>
public sealed class WholeLevelAllocationTests
{
    // The belt level the benchmark plays: customers, belt dishes, side items and coin bursts all come up.
    private const int Level = 12;
    private const ulong Seed = 12;
    private const int ResultPageFrames = 120;

    [Fact]
    public void No_frame_from_load_to_result_page_allocates_but_the_level_being_judged_and_saved()
    {
        Dictionary<long, Vector2> taps = RecordBotPlay(out long lastFrame, out int coins);

        // The first play in this process also compiles the code each frame runs for the first time (the JIT and
        // the runtime's type loading allocate on the calling thread): that play warms, the second one is measured.
        // Each play is a fresh run of the game, so the engine's and the scene's own first-time growths show in both.
        Replay(taps, lastFrame, out _, out _);
        List<string> allocating = Replay(taps, lastFrame, out int replayedCoins, out int judged);
        // A busy machine can still leave the runtime's own first-time work (a method promoted to its optimised
        // code late) in the measured play. The game allocates the same way every time it plays the same taps, so a
        // frame counts only if it allocates again in a third play.
        if (allocating.Count > 0)
        {
            var again = new HashSet<string>(Replay(taps, lastFrame, out _, out _).Select(FrameOf));
            allocating = allocating.Where(a => again.Contains(FrameOf(a))).ToList();
        }

        Assert.Equal(coins, replayedCoins); // the replay played the bot's level, tap for tap
        Assert.True(judged <= 2, $"the level was judged in {judged} frames");
        Assert.True(allocating.Count == 0, $"frames that allocated:\n{string.Join("\n", allocating)}");
    }

    /// <summary>The bot plays the level through screen taps; every tap's frame and point is noted.</summary>
    private static Dictionary<long, Vector2> RecordBotPlay(out long lastFrame, out int coins)
    {
        GameHarness harness = NewRun();
        HeadlessGame game = harness.Game;
        TapNotes notes = harness.Runtime.Persistent.Create("tap notes").AddComponent<TapNotes>();
        var bot = new BotPlayer(game, Seed);
        Open(harness);
        game.Step();
        GameObject start = MainController.instance?.startingPage?.Find("StartButton") ?? throw new Xunit.Sdk.XunitException("no start control");
        Assert.True(game.RunUntil(() => start.ActiveInHierarchy, 5f), "the starting page never opened");
        game.StepSeconds(0.5f);
        game.TapUI(start);
        Assert.True(game.RunUntil(() => GamePlay.instance?.GameStates == GameState.Playing, 10f), "the level never got into play");
        float begun = game.Time, limit = MainController.currentLevelData.totalLevelTime + 30f;
        while (GamePlay.instance is { GameStates: GameState.Playing or GameState.Pause or GameState.End })
        {
            Assert.True(game.Time - begun < limit, "the level never ended");
            if (!bot.Act()) game.Step();
        }
        Assert.True(game.RunUntil(() => MainController.instance?.winningPage?.ActiveInHierarchy == true, 10f), "the winning page never opened");
        game.Step(ResultPageFrames);
        lastFrame = harness.Runtime.Time.FrameCount;
        coins = GamePlay.instance?.Result ?? -1;
        return notes.Taps;
    }

    /// <summary>
    /// Replays the taps before the same frames in a fresh run; reads each frame's allocation around the engine
    /// step and the draw-list collection, as the window pays for them. The load is the scene's build and its first
    /// frame, where the scene's start steps run (in the game both come in one frame: a scene switch happens at the
    /// start of a frame). Left out, and counted: the frames in which the level is judged (its result decided,
    /// told to analytics and logged) and saved as its result page opens.
    /// </summary>
    private static List<string> Replay(Dictionary<long, Vector2> taps, long lastFrame, out int coins, out int judged)
    {
        GameHarness harness = NewRun();
        Open(harness);
        return FrameAllocations.Replay(harness, taps, lastFrame, out coins, out judged);
    }

    private static string FrameOf(string allocation) => allocation[..allocation.IndexOf(' ', "frame ".Length)];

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
