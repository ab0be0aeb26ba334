using SushiCounter.Game.Replay;

namespace SushiCounter.Game.Bot;

/// <summary>The bot plays a level with the recorder on, as a player's level in the window is recorded.</summary>
public static class BotRecording
{
    public static (LevelOutcome Outcome, Replay.Replay Replay) Play(string contentRoot, int level, ulong seed, BotSkill? skill = null)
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
        LevelOutcome outcome = new BotPlayer(game, seed, skill).Play(level) with { Seed = seed };
        LevelRecorder.Current?.Finish();
        AppRun.Reset();
        return (outcome, recorded ?? throw new InvalidOperationException($"level {level} was not recorded"));
    }
}
