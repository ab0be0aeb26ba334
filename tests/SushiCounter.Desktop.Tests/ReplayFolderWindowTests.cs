using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;

namespace SushiCounter.Desktop.Tests;

/// <summary>The replays folder as the game meets it at start and at a level's end: damaged files, and a folder that takes no file.</summary>
public sealed class ReplayFolderWindowTests
{
    private static Replay Level(int level) => new(new ReplayStart
    {
        GameVersion = "t", ContentHash = new byte[32], Seed = 1, Level = level, RecordedAtUnixMs = 0, BuiltInFrame = false, RandomState = 1,
        Clock = new FrameClockState(0, 0, 0, 0, 0, 1f, 0.25f), ScreenWidth = 540, ScreenHeight = 960, Ads = AdsMode.Off, AdsState = AdsState.None,
        AdsStarted = false, AdCount = 0, Progress = Array.Empty<SavedEntry>(),
    }, new byte[] { 1, 0 }, 1, new[] { new Checkpoint(0, 5, 1, 3, 9) }, new ReplayOutcome(ReplayEnd.Won, 3, 50, 5));

    [SkippableFact]
    public void A_best_replay_whose_packed_body_lost_a_bit_is_one_line_to_check_and_moved_aside_at_the_games_start()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string replays = Path.Combine(home.Path, "state", "sushi-counter", "replays");
        Directory.CreateDirectory(replays);
        string best = Path.Combine(replays, ReplayLibrary.BestName(2));
        // The first flipped bit of the packed body that the decoder itself trips over (InvalidOperationException).
        byte[] file = DamagedReplays.TrippingTheDecoder(ReplayFormat.Write(Level(2)));
        File.WriteAllBytes(best, file);

        GameProcess.Result check = GameProcess.Run(GameProcess.OutputFolder, home.Path, ["replay", best, "--check"]);
        Assert.Equal(1, check.ExitCode);
        Assert.StartsWith(best + ": not a usable replay: it is damaged", check.Error);
        Assert.Single(check.Error.TrimEnd().Split('\n'));

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            ["--screenshot", Path.Combine(home.Path, "title.png"), "--frames", "30", "--data-dir", Path.Combine(home.Path, "saves")]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Single(run.Output.Split('\n'), l => l.Contains(best + ": not a usable replay", StringComparison.Ordinal) && l.Contains("moved aside to best-level-02.scrp.broken-", StringComparison.Ordinal));
        Assert.False(File.Exists(best));
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(replays, "best-level-02.scrp.broken-*"))));
        Assert.True(File.Exists(Path.Combine(home.Path, "title.png")));
    }

    [SkippableFact]
    public void A_replay_is_said_to_be_saved_once_it_is_on_the_disk_and_never_when_it_could_not_be_written()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string state = Path.Combine(home.Path, "state", "sushi-counter");
        Directory.CreateDirectory(state);
        string replays = Path.Combine(state, "replays");
        string[] args = ["--level", "2", "--ads", "off", "--screenshot", Path.Combine(home.Path, "level.png"), "--frames", "30", "--data-dir", Path.Combine(home.Path, "saves"), "--verbose"];

        // A file where the folder should be: nothing can be written into it.
        File.WriteAllText(replays, "");
        GameProcess.Result failed = GameProcess.Run(GameProcess.OutputFolder, home.Path, args);
        Assert.True(failed.ExitCode == 0, failed.Output + failed.Error);
        Assert.Contains($"replay not saved in {replays}: ", failed.Output);
        Assert.DoesNotContain("replay of level 2", failed.Output);

        File.Delete(replays);
        GameProcess.Result saved = GameProcess.Run(GameProcess.OutputFolder, home.Path, args);
        Assert.True(saved.ExitCode == 0, saved.Output + saved.Error);
        string written = Assert.Single(Directory.GetFiles(replays, "level-02-*.scrp"));
        Assert.Contains($"replay of level 2 (left, 0 stars, 0 coins, 0 customers) saved to {written}", saved.Output);
    }
}
