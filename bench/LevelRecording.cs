using System.Numerics;
using System.Text.Json;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;

namespace SushiCounter.Bench;

/// <summary>
/// A whole play of level 12 by the bot, from the level's load through its result page, at the window's size: the
/// frame and screen point of every tap, the coins and the number of draw commands on every frame. Replayed tap for
/// tap, the game plays the same frames again, headless or in the window; the replay checks the coins as it goes.
/// </summary>
internal sealed class LevelRecording
{
    public const int Level = LevelBench.Level;
    public const ulong Seed = 12;
    /// <summary>Frames the result page stays on after it opens.</summary>
    public const int ResultFrames = 120;

    public Dictionary<long, Vector2> Taps { get; init; } = new();
    public int[] Coins { get; init; } = [];
    public int[] DrawCommands { get; init; } = [];
    /// <summary>The last frame; frame numbers are the runtime's frame count after that frame's step, from 1.</summary>
    public int LastFrame { get; init; }
    public int ResultFrame { get; init; }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(new Stored(
        Taps.Select(t => new StoredTap(t.Key, t.Value.X, t.Value.Y)).ToArray(), Coins, DrawCommands, LastFrame, ResultFrame)));

    public static LevelRecording Load(string path)
    {
        Stored s = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path} is empty");
        return new LevelRecording
        {
            Taps = s.Taps.ToDictionary(t => t.Frame, t => new Vector2(t.X, t.Y)), Coins = s.Coins, DrawCommands = s.DrawCommands,
            LastFrame = s.LastFrame, ResultFrame = s.ResultFrame,
        };
    }

    private sealed record StoredTap(long Frame, float X, float Y);

    private sealed record Stored(StoredTap[] Taps, int[] Coins, int[] DrawCommands, int LastFrame, int ResultFrame);

    /// <summary>A fresh headless game at the window's size, the hook in the kept-across-loads scene; the level is not loaded yet.</summary>
    public static (HeadlessGame Game, ReplayHook Hook) NewGame(int width, int height)
    {
        HeadlessGame game = GameSetup.Headless(Seed, GameSetup.ReturningPlayer(), AdsMode.Off, width: width, height: height);
        game.Log.KeepLines = false;
        game.Audio.KeepHistory = false;
        return (game, ReplayHook.AddTo(game.Runtime));
    }

    /// <summary>The bot plays the level once; a second, headless replay counts each frame's draw commands.</summary>
    public static LevelRecording Record(int width, int height)
    {
        (HeadlessGame game, ReplayHook hook) = NewGame(width, height);
        var taps = new Dictionary<long, Vector2>();
        var coins = new List<int> { 0 };
        hook.OnFrame = (f, runtime) =>
        {
            if (runtime.Input.PointerPressed) taps[f] = runtime.Input.PointerPosition;
            while (coins.Count <= f) coins.Add(0);
            coins[(int)f] = GamePlay.instance?.Result ?? 0;
        };
        var bot = new BotPlayer(game, Seed);
        Func<bool> decide = bot.Act;
        GameSetup.OpenLevel(game.Runtime, Level);
        GameSetup.TapIntoPlay(game, Level);
        float limit = MainController.currentLevelData.totalLevelTime + 30f, begun = game.Time;
        while (GamePlay.instance is { } gp && gp.GameStates is GameState.Playing or GameState.Pause or GameState.End)
        {
            if (game.Time - begun > limit) throw new InvalidOperationException($"level {Level} never ended");
            if (!decide()) game.Step();
        }
        int result = (int)game.Runtime.Time.FrameCount;
        game.Step(ResultFrames);
        int last = (int)game.Runtime.Time.FrameCount;
        var rec = new LevelRecording { Taps = taps, Coins = coins.ToArray(), LastFrame = last, ResultFrame = result, DrawCommands = new int[last + 1] };

        // What each frame draws, for the window to check against.
        (HeadlessGame again, ReplayHook check) = NewGame(width, height);
        check.Check(rec);
        var renderer = new SceneRenderer();
        var list = new DrawList();
        GameSetup.OpenLevel(again.Runtime, Level);
        while (again.Runtime.Time.FrameCount < last)
        {
            rec.Queue(again.Runtime, again.Runtime.Time.FrameCount + 1);
            again.Runtime.Step(HeadlessGame.FrameSeconds);
            renderer.Collect(again.Runtime, list);
            rec.DrawCommands[again.Runtime.Time.FrameCount] = list.Count;
        }
        if (check.Diverged > 0) throw new InvalidOperationException($"the headless replay of level {Level} left the bot's play on {check.Diverged} frames");
        return rec;
    }

    /// <summary>Queues the tap of frame <paramref name="frame"/>, if it has one, before that frame's step.</summary>
    public void Queue(GameRuntime runtime, long frame)
    {
        if (!Taps.TryGetValue(frame, out Vector2 at)) return;
        runtime.Input.QueuePress(at);
        runtime.Input.QueueRelease(at);
    }
}

/// <summary>
/// Runs in every frame at the same place among the frame's steps, in the bot's play and in every replay: hands the
/// frame to <see cref="OnFrame"/> (the bot's play) or checks the coins against the recording (a replay).
/// </summary>
internal sealed class ReplayHook : Component
{
    private int[]? coins;

    public Action<long, GameRuntime>? OnFrame;
    public int Diverged { get; private set; }
    public long FirstDiverged { get; private set; } = -1;

    public static ReplayHook AddTo(GameRuntime runtime) => runtime.Persistent.Create("bench replay hook").AddComponent<ReplayHook>();

    public void Check(LevelRecording rec) => coins = rec.Coins;

    protected override void Update()
    {
        long f = Runtime.Time.FrameCount;
        OnFrame?.Invoke(f, Runtime);
        if (coins == null || f >= coins.Length) return;
        if (coins[f] != (GamePlay.instance?.Result ?? 0))
        {
            if (Diverged++ == 0) FirstDiverged = f;
        }
    }
}
