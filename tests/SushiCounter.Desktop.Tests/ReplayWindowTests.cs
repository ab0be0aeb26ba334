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
/// A new player's first level in the real window, played by the bot's taps as a script and left for the level list
/// part-way, recorded; its replay (the level's best try) watched from the selection screen and checked to end with
/// the same coins.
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
    public void A_new_players_level_left_early_is_recorded_in_the_window_and_its_replay_is_watched_from_its_tile_to_the_same_coins()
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
        // Two seconds after the first customer past the tutorial's was served (the tutorial is over by then and its
        // overlay gone), the top bar's levels button.
        int cut = w0 + played.Checkpoints.First(c => c.Customers > 1).Frame + 120;
        var script = new StringBuilder(ToLevelOne).AppendLine();
        float scale = 1080f / start.Start.ScreenWidth;
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(played.FrameBytes, played.FrameCount);
        for (int k = 0; k < frames.Count && w0 + k < cut; k++)
            foreach (ReplayFrames.Event e in frames[k].Events)
                if (e.Kind == (byte)EventKind.Press)
                    script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{w0 + k} tap {e.Position.X * scale} {e.Position.Y * scale}"));
        script.AppendLine($"{cut} shot {Path.Combine(shots, "play.png")}");
        script.AppendLine($"{cut + 10} tap 70 80");
        script.AppendLine($"{cut + 200} shot {Path.Combine(shots, "selection.png")}");
        // The watch button in the corner of level 1's tile.
        script.AppendLine($"{cut + 210} tap 216 556");
        script.AppendLine($"{cut + 260} shot {Path.Combine(shots, "after-watch.png")}");
        string play = Path.Combine(home.Path, "play.txt");
        File.WriteAllText(play, script.ToString());

        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(4), home.Path, ["--script", play, "--seed", "3", "--data-dir", Path.Combine(home.Path, "saves2"), "--verbose"]);
        try
        {
            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            string best = Path.Combine(replays, ReplayLibrary.BestName(1));
            Assert.True(File.Exists(best), run.Output);
            Replay watched = ReplayFormat.Load(best);
            // Left early, it is still the level's best try: the coins it had when the player left.
            Assert.Equal(ReplayEnd.Left, watched.Outcome.End);
            Assert.True(watched.Outcome.Coins > 0, ReplayCheck.Say(watched.Outcome));
            Checkpoint atCut = played.Checkpoints.Last(c => c.Frame < cut - w0);
            Assert.InRange(watched.Outcome.Coins, atCut.Coins, int.MaxValue);
            Assert.Contains($"watching the replay {best}", run.Output);

            var output = new StringWriter();
            int code = ReplayCommand.Check(best, watched, output, new StringWriter());
            Assert.True(code == 0, output.ToString());
            Assert.Contains($"matches: left, 0 stars, {watched.Outcome.Coins} coins", output.ToString());
        }
        finally
        {
            // The replay window the watch button opened plays on by itself; it is this test's to close.
            foreach (Match m in Regex.Matches(run.Output, @"in a window of its own \(process (\d+)\)"))
                try { using var p = Process.GetProcessById(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)); p.Kill(); } catch (ArgumentException) { }
        }
    }
}
