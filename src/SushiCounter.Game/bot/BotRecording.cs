using SushiCounter.Game.Replay;

namespace SushiCounter.Game.Bot;

/// <summary>The bot plays a level with the recorder on, as a player's level in the window is recorded.</summary>
public static class BotRecording
{
    /// <summary>The bot plays the level recorded; <paramref name="keysOnly"/> plays it by the keys alone.</summary>
    public static (LevelOutcome Outcome, Replay.Replay Replay) Play(string contentRoot, int level, ulong seed, BotSkill? skill = null,
        bool keysOnly = false)
    {
        Replay.Replay? recorded = null;
        var options = new ReplayOptions
        {
            GameVersion = ReplayOptions.ThisGameVersion,
            ContentHash = ContentHash.Of(contentRoot),
            Seed = seed,
            Finished = r => recorded ??= r,
        };
        var game = BotPlayer.NewRun(contentRoot, seed, options);
        LevelOutcome outcome = new BotPlayer(game, seed, skill) { KeysOnly = keysOnly }.Play(level) with { Seed = seed };
        LevelRecorder.Current?.Finish();
        AppRun.Reset();
        return (outcome, recorded ?? throw new InvalidOperationException($"level {level} was not recorded"));
    }

    /// <summary>
    /// The bot plays the level a recording starts, from that recording's very start state (its progress, generator,
    /// clock, screen and ads), recorded afresh: how a level begun in the window would go if the bot played it there.
    /// </summary>
    public static (LevelOutcome Outcome, Replay.Replay Replay) PlayFrom(Replay.Replay start, GameApp.LoadedContent content, BotSkill? skill = null)
    {
        AppRun.Reset();
        var game = new Engine.HeadlessGame(start.Start.Seed, ReplayPlayback.StoreFor(start), start.Start.ScreenWidth, start.Start.ScreenHeight, rethrow: false);
        Replay.Replay? recorded = null;
        GameApp.Setup(game.Runtime, content, new GameOptions
        {
            Ads = start.Start.Ads,
            AnalyticsFile = Path.Combine(Path.GetTempPath(), "sushi-counter-bot", $"analytics-{Environment.ProcessId}.jsonl"),
            Replays = new ReplayOptions
            {
                GameVersion = start.Start.GameVersion, ContentHash = start.Start.ContentHash, Seed = start.Start.Seed,
                Finished = r => recorded ??= r,
            },
        });
        Analytics.AnalyticsSdk.Unwire();
        new ReplayPlayback(game.Runtime, start).Begin();
        LevelOutcome outcome = new BotPlayer(game, start.Start.Seed, skill).PlayLoaded(start.Start.Level);
        LevelRecorder.Current?.Finish();
        AppRun.Reset();
        return (outcome, recorded ?? throw new InvalidOperationException("the level was not recorded"));
    }
}
