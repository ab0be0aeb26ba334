using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The options as a player types them: a mistake is one line that points at --help and ends with exit code 2 before
/// anything starts; --help offers the scenes a player can pick; the console shows warnings, the log every line.
/// </summary>
public sealed class CommandLineTests
{
    private static readonly string[] OfferedScenes = ["LoadingScene", "1.MainScene", "2.SelectionScene", "3.GamePlayScene", "sandbox"];

    // Each mistake that could start the game is given a frame count, so a game that wrongly took it ends by itself.
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["--level", "999", "--frames", "1"], "--level" },
        { ["--level", "31", "--frames", "1"], "--level" },
        { ["--level", "0", "--frames", "1"], "--level" },
        { ["--level"], "--level" },
        { ["--bogus", "--frames", "1"], "--bogus" },
        { ["--ads", "loud", "--frames", "1"], "--ads" },
        { ["--seed", "abc", "--frames", "1"], "--seed" },
        { ["--frames", "0"], "--frames" },
        { ["--scene", "no-such-scene", "--frames", "1"], "no-such-scene" },
        { ["balance", "--seeds", "none"], "--seeds" },
        // The player's executable draws no plot; the line says which tool does.
        { ["balance", "--plot", "margins.png"], "tools/BalancePlot" },
        { ["balance", "--skill", "pro"], "--skill" },
        { ["balance", "--skill", "novice,"], "--skill" },
        { ["balance", "--interval", "0"], "--interval" },
        { ["balance", "--mistakes", "15%"], "--mistakes" },
        { ["balance", "--levels", "31"], "--levels" },
        { ["balance", "--campaign", "--tries", "0"], "--tries" },
        { ["balance", "--tries", "3"], "--tries" }, // a campaign's option on its own
        { ["balance", "--hand", "feet"], "--hand" },
        { ["balance", "--hand", "1"], "--hand" }, // a number is no hand, though the enum would take it
        { ["balance", "--campaign", "--hand", "pad"], "--hand" }, // a campaign taps the shops
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_line_pointing_at_help_and_exit_code_two_before_anything_starts(string[] args, string named)
    {
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, args);

        string all = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 2, all);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(named, line);
        Assert.Contains("--help", line);
        Assert.DoesNotContain("3.GamePlayScene:", line); // the developers' previews are not offered
        Assert.True(run.Output.Length == 0, all); // not the help text, nor anything else
        Assert.False(Directory.Exists(Path.Combine(home.Path, "data", "sushi-counter")), "the game started on a mistaken command line");
    }

    // What a slip of the fingers gets: the word as typed, the nearest name it may have meant, and a count only of
    // mistakes of their own (a plain word after an unknown one is its value or argument, not another mistake).
    public static TheoryData<string[], string> Slips => new()
    {
        { ["--levle", "3"], "unknown option \"--levle\", did you mean --level?" },
        { ["--levle=3"], "unknown option \"--levle\", did you mean --level?" },
        { ["-level", "3"], "unknown option \"-level\", did you mean --level?" },
        { ["--LEVEL", "3"], "unknown option \"--LEVEL\", did you mean --level?" },
        { ["--screnshot", "a.png", "--frames", "2"], "unknown option \"--screnshot\", did you mean --screenshot?" },
        { ["--promo", "http://127.0.0.1:5080"], "unknown option \"--promo\", did you mean --promo-server?" },
        { ["--verbos"], "unknown option \"--verbos\", did you mean --verbose?" },
        { ["balance", "--seed", "3"], "unknown option \"--seed\", did you mean --seeds?" },
        { ["balanse"], "unknown command \"balanse\", did you mean balance?" },
        { ["--bogus"], "unknown option \"--bogus\"" },
        { ["--level", "3", "extra", "words"], "unexpected argument \"extra\"" },
        { ["replya", "level-01.scrp"], "unknown command \"replya\", did you mean replay?" },
        { ["--levle", "3", "--sede", "4"], "unknown option \"--levle\", did you mean --level? (and 1 more)" },
        { ["--level", "99", "--levle"], "unknown option \"--levle\", did you mean --level? (and 1 more)" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_mistyped_option_is_named_with_the_nearest_one_it_may_have_meant(string[] args, string mistake)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Usage.Run(args, output, error);

        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Equal($"sushi-counter: {mistake} (see sushi-counter --help)", error.ToString().TrimEnd('\n'));
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("--levle", "--level")]
    [InlineData("--lvel", "--level")]
    [InlineData("--sed", "--seed")]
    [InlineData("--seeed", "--seed")]
    [InlineData("--x", null)] // one letter is near nothing
    [InlineData("--frame", "--frames")]
    [InlineData("--wach", "--watch")]
    [InlineData("--data", "--data-dir")]
    [InlineData("--quiet", null)]
    [InlineData("--scenery", "--scene")]
    [InlineData("--sound", null)]
    public void The_nearest_name_is_a_typo_away_or_begun_by_what_was_typed(string typed, string? nearest)
    {
        string[] names = ["--script", "--level", "--ads", "--screenshot", "--frames", "--scene", "--seed", "--data-dir", "--watch", "--promo-server", "--verbose"];
        Assert.Equal(nearest, UnknownOption.Nearest(typed, names));
    }

    [Fact]
    public void Help_offers_the_scenes_a_player_can_pick_and_none_of_the_internal_ones()
    {
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, "--help");

        Assert.Equal(0, run.ExitCode);
        string scene = Assert.Single(run.Output.Split('\n'), l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        foreach (string name in OfferedScenes) Assert.Contains(name, scene);
        Assert.DoesNotContain("3.GamePlayScene:", run.Output);
        Assert.Contains("--verbose", run.Output);
    }

    [SkippableFact]
    public void The_console_shows_only_warnings_unless_verbose_and_the_log_keeps_every_line()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        // A sound back end that does not exist: the game plays silent and warns about it.
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-sound-backend" };
        string[] args = ["--frames", "5", "--ads", "off", "--seed", "7", "--data-dir", Path.Combine(home.Path, "saves")];

        GameProcess.Result quiet = GameProcess.RunWith(env, home.Path, args);
        GameProcess.Result verbose = GameProcess.RunWith(env, home.Path, [.. args, "--verbose"]);

        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        Assert.Equal(["no audio device; the game runs silent"], Lines(quiet.Output));
        Assert.Contains("seed 7", Lines(verbose.Output));
        Assert.Contains("no audio device; the game runs silent", Lines(verbose.Output));
        string[] log = File.ReadAllLines(Path.Combine(home.Path, "state", "sushi-counter", "sushi-counter.log"));
        Assert.Equal(2, log.Count(l => l.EndsWith(" seed 7", StringComparison.Ordinal)));
        Assert.Equal(2, log.Count(l => l.EndsWith(" no audio device; the game runs silent", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_page_preview_runs_by_its_exact_name_and_leaves_the_saved_progress_as_it_was()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string saves = Path.Combine(home.Path, "saves");
        using (SqliteStore store = SqliteStore.Open(AppPaths.StoreFile(saves), new MemoryLog()))
        {
            store.SetInt("Coins", 50);
            store.SetInt("TutorialDone", 1);
        }

        // Long enough for the previewed level to be won and its page to count the stars.
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            "--scene", "3.GamePlayScene:win", "--level", "4", "--frames", "240", "--ads", "off", "--data-dir", saves);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("page preview 3.GamePlayScene:win: progress is kept in memory", run.Output);
        var log = new MemoryLog();
        using (SqliteStore store = SqliteStore.Open(AppPaths.StoreFile(saves), log))
        {
            Assert.Equal(50, store.GetInt("Coins"));
            Assert.False(store.HasKey("Level4"), "the preview's win was saved");
            Assert.False(store.HasKey("Level4Stars"), "the preview's stars were saved");
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
