namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The machine around the game: no display to show the window on, no home folder to keep files in. Each is told in
/// one line; neither leaves the game running unseen or writing where it was started from.
/// </summary>
public sealed class EnvironmentTests
{
    /// <summary>A display number no server listens on.</summary>
    private const string NowhereDisplay = ":4097";

    [Theory]
    [InlineData(null, true)]
    [InlineData(null, false)]
    [InlineData(NowhereDisplay, true)]
    [InlineData(NowhereDisplay, false)]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_a_failure(string? display, bool scripted)
    {
        using var home = new TempFolder();
        string runtimeDir = Path.Combine(home.Path, "runtime");
        Directory.CreateDirectory(runtimeDir);
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null,
            ["XDG_RUNTIME_DIR"] = runtimeDir, ["ALSOFT_DRIVERS"] = "null",
        };
        string[] args = ["--ads", "off", "--data-dir", Path.Combine(home.Path, "saves")];
        // A player's run has no frame count: without the check it would go on, unseen, until the test gives up on it.
        GameProcess.Result run = GameProcess.RunWith(env, home.Path, scripted ? [.. args, "--frames", "30"] : args);

        Assert.True(run.ExitCode == 1, run.ToString());
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("no display", line);
        Assert.Contains(display == null ? "DISPLAY is not set" : "DISPLAY=" + display, line);
    }

    [SkippableFact]
    public void A_log_file_the_disk_will_not_take_costs_its_lines_and_the_game_plays_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "needs /dev/full, which refuses every write as a full disk does");
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string state = Path.Combine(home.Path, "state", "sushi-counter");
        Directory.CreateDirectory(state);
        string logFile = Path.Combine(state, "sushi-counter.log");
        File.CreateSymbolicLink(logFile, "/dev/full");

        // A level played for a few seconds logs its start, its analytics and its recording.
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            "--level", "1", "--frames", "240", "--ads", "off", "--data-dir", Path.Combine(home.Path, "saves"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("stopped", run.Error);
        string told = Assert.Single(run.Error.Split('\n'), l => l.Contains("log file"));
        Assert.Contains($"{logFile} cannot be written", told);
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("relative/home")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Without_a_home_folder_progress_stays_in_memory_and_nothing_is_written_where_the_game_started(string? homeValue)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs an account with no passwd entry");
        string? unavailable = StrangerAccount.Unavailable();
        Skip.If(unavailable != null, unavailable);
        using var home = new TempFolder(under: StrangerAccount.OpenFolder());
        string game = StrangerAccount.CopyGame(Path.Combine(home.Path, "game"));
        string? cannotStart = StrangerAccount.CannotStart(game);
        Skip.If(cannotStart != null, cannotStart);
        string start = Path.Combine(home.Path, "start");
        Directory.CreateDirectory(start);
        File.SetUnixFileMode(home.Path, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(start, (UnixFileMode)0b111_111_111);
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = homeValue, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CONFIG_HOME"] = null,
            // No display either: the run stops at the window, after the store and the log have been set up.
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_RUNTIME_DIR"] = null, ["ALSOFT_DRIVERS"] = "null",
            ["DOTNET_CLI_HOME"] = null,
        };

        GameProcess.Result run = GameProcess.RunWith(env, start, ["--frames", "1", "--ads", "off"], StrangerAccount.Launcher, game);

        Assert.Contains("no home folder for this account", run.Output);
        Assert.Contains("progress is kept in memory", run.Output);
        Assert.Empty(Directory.GetFileSystemEntries(start, "*", SearchOption.AllDirectories));
    }
}
