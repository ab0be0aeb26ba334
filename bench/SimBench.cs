using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;

namespace SushiCounter.Bench;

/// <summary>
/// How fast the game simulates while played: the bot plays every level's gameplay scene headless, from its starting
/// page until its clock has run out, one after the other in one run of the game, only through screen taps. The wall
/// time is the whole of it, the bot's own looking and deciding included; game time is the frames stepped.
/// </summary>
internal static class SimBench
{
    public static void Run(BenchResult result)
    {
        HeadlessGame game = GameSetup.Headless(seed: 30, GameSetup.ReturningPlayer(), AdsMode.Off);
        long firstFrame = game.Runtime.Time.FrameCount;
        int won = 0;
        var clock = Stopwatch.StartNew();
        for (int level = 1; level <= SavedProgress.Of(game.Runtime).LevelCount; level++)
        {
            LevelOutcome o = new BotPlayer(game, (ulong)level).Play(level);
            if (o.Won) won++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        long frames = game.Runtime.Time.FrameCount - firstFrame;
        double gameHours = frames * (double)HeadlessGame.FrameSeconds / 3600.0;
        result.Add("sim_game_minutes", gameHours * 60, $"minutes of game time: all 30 levels played by the bot ({won} won)");
        result.Add("sim_wall_seconds", wall, "s of wall time, the bot's deciding included");
        result.Add("sim_seconds_per_game_hour", wall / gameHours, "wall s per hour of game time", "< 10", v => v < 10);
    }
}
