using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Play;

namespace SushiCounter.Bench;

/// <summary>
/// How fast the game simulates: every level's gameplay scene, headless, from its starting page until its clock has
/// run out, one after the other in one run. There is no bot yet, so the only input is the tap on start; customers
/// come, wait and leave unserved. Figures are wall seconds of stepping per hour of game time.
/// </summary>
internal static class SimBench
{
    public static void Run(BenchResult result)
    {
        HeadlessGame game = GameSetup.Headless(seed: 30, GameSetup.ReturningPlayer(), AdsMode.Off);
        long frames = 0;
        long ticks = 0;
        for (int level = 1; level <= GamePlay.LastLevel; level++)
        {
            GameSetup.OpenLevel(game.Runtime, level);
            var driver = new LevelDriver(game.Runtime) { KeepPlaying = false };
            bool started = false;
            // A level's clock is at most 600 s; the bound only stops a level that never ends from hanging the run.
            for (int i = 0; i < 60 * 700; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                game.Runtime.Step(HeadlessGame.FrameSeconds);
                ticks += Stopwatch.GetTimestamp() - t0;
                frames++;
                driver.AfterFrame();
                started |= driver.Playing;
                if (started && !driver.Playing && GamePlay.instance?.GameStates is GameState.Win or GameState.Lose) break;
            }
            if (!started) throw new InvalidOperationException($"level {level} never got into play");
        }
        double wall = (double)ticks / Stopwatch.Frequency;
        double gameHours = frames * (double)HeadlessGame.FrameSeconds / 3600.0;
        result.Add("sim_game_minutes", gameHours * 60, "minutes of game time: all 30 levels, clock to end, no player");
        result.Add("sim_wall_seconds", wall, "s of stepping");
        result.Add("sim_seconds_per_game_hour", wall / gameHours, "wall s per hour of game time", "< 10", v => v < 10);
    }
}
