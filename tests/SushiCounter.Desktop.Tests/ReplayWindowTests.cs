using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// A new player's first level in the real window, played by the bot's taps as a script, recorded; its best replay
/// watched from the selection screen and checked to end with the same coins.
/// </summary>
public sealed class ReplayWindowTests
{
    // Frames at 1/60 s: the title's play button, then level 1's tile (as SceneFlowWindowTests); the level is built a
    // second later, behind its curtain.
    private const string ToLevelOne = """
        190 tap 540 1220
        350 tap 148 580
        """;

    [SkippableFact]
    public void A_new_players_level_is_recorded_in_the_window_and_its_best_replay_is_offered_on_its_tile_and_matches()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string shots = Path.Combine(home.Path, "shots");
        Directory.CreateDirectory(shots);
        string replays = Path.Combine(home.Path, "state", "sushi-counter", "replays");

        // A first run only to learn what level 1 starts from for a new player with this seed.
        string look = Path.Combine(home.Path, "look.txt");
        File.WriteAllText(look, ToLevelOne + "\n480 shot " + Path.Combine(shots, "look.png") + "\n");
        GameProcess.Result first = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["--script", look, "--seed", "3", "--data-dir", Path.Combine(home.Path, "saves1")]);
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        string started = Assert.Single(Directory.GetFiles(replays, "level-01-*.scrp"));
        Replay start = ReplayFormat.Load(started);
        Assert.Equal(ReplayEnd.Left, start.Outcome.End);
        Directory.Delete(replays, recursive: true);

        // The bot plays that level headless from that start; its taps become the script of the second run.
        (LevelOutcome bot, Replay played) = BotRecording.PlayFrom(start, GameApp.LoadContent(GameApp.FindContentRoot()));
        Assert.True(bot.Won, bot.ToString());
        int w0 = (int)start.Start.Clock.FrameCount + 1;
        var script = new StringBuilder(ToLevelOne).AppendLine();
        float scale = 1080f / start.Start.ScreenWidth;
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(played.FrameBytes, played.FrameCount);
        for (int k = 0; k < frames.Count; k++)
            foreach (ReplayFrames.Event e in frames[k].Events)
                if (e.Kind == (byte)EventKind.Press)
                    script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{w0 + k} tap {e.Position.X * scale} {e.Position.Y * scale}"));
        int end = w0 + frames.Count;
        script.AppendLine($"{w0 + 1200} shot {Path.Combine(shots, "play.png")}");
        script.AppendLine($"{end} shot {Path.Combine(shots, "result.png")}");
        script.AppendLine($"{end + 30} key back");
        script.AppendLine($"{end + 240} shot {Path.Combine(shots, "selection.png")}");
        // The watch button in the corner of level 1's tile.
        script.AppendLine($"{end + 250} tap 216 556");
        script.AppendLine($"{end + 300} shot {Path.Combine(shots, "after-watch.png")}");
        string play = Path.Combine(home.Path, "play.txt");
        File.WriteAllText(play, script.ToString());

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["--script", play, "--seed", "3", "--data-dir", Path.Combine(home.Path, "saves2"), "--verbose"]);
        try
        {
            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            string best = Path.Combine(replays, ReplayLibrary.BestName(1));
            Assert.True(File.Exists(best), run.Output);
            Replay watched = ReplayFormat.Load(best);
            Assert.Equal(ReplayEnd.Won, watched.Outcome.End);
            Assert.True(watched.Outcome.Customers >= bot.Achieved, $"{ReplayCheck.Say(watched.Outcome)} after the bot's {bot}");
            Assert.Contains($"watching the replay {best}", run.Output);

            var output = new StringWriter();
            int code = ReplayCommand.Check(best, watched, output, new StringWriter());
            Assert.True(code == 0, output.ToString());
            Assert.Contains($"matches: won, {watched.Outcome.Stars} stars, {watched.Outcome.Coins} coins", output.ToString());
        }
        finally
        {
            // The replay window the watch button opened plays on by itself; it is this test's to close.
            foreach (Match m in Regex.Matches(run.Output, @"in a window of its own \(process (\d+)\)"))
                try { using var p = Process.GetProcessById(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)); p.Kill(); } catch (ArgumentException) { }
        }
    }
}
