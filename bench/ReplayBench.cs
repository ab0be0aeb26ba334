using System.Diagnostics;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Replay;

namespace SushiCounter.Bench;

/// <summary>
/// Replays: the bot plays each of the 30 levels with the recorder on; each replay is written, read back and checked
/// headless as `replay FILE --check` does. Reports the check time over all 30, and the files' size per minute of play.
/// </summary>
internal static class ReplayBench
{
    public static void Run(BenchResult result)
    {
        string root = GameApp.FindContentRoot();
        GameApp.LoadedContent content = GameApp.LoadContent(root);
        var checkTimes = new List<double>();
        long bytes = 0;
        double seconds = 0;
        int matched = 0;
        for (int level = 1; level <= content.Data.Levels.Count; level++)
        {
            (_, Replay recorded) = BotRecording.Play(root, level, (ulong)level);
            byte[] file = ReplayFormat.Write(recorded);
            bytes += file.Length;
            seconds += recorded.Seconds;
            var clock = Stopwatch.StartNew();
            ReplayCheckResult check = ReplayCheck.Run(ReplayFormat.Read(file), content);
            checkTimes.Add(clock.Elapsed.TotalMilliseconds);
            if (check.Matches) matched++;
        }
        result.Add("replay_check_total_s", checkTimes.Sum() / 1000.0, "seconds to read and check the 30 levels' replays headless, one after the other");
        result.Add("replay_check_ms_median", Stats.Median(checkTimes.ToArray()), "ms per level's check");
        result.Add("replay_checks_matched", matched, "of 30 replays matched", "30", v => v == 30);
        result.Add("replay_bytes_per_minute", bytes / (seconds / 60.0), $"replay file bytes per minute of the bot's play ({bytes} bytes for {seconds / 60.0:F1} minutes, fixed 1/60 s frames)");
    }
}
