namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Every path the command line names is checked before the run: a mistake stops the game at once with one line naming
/// the option, and nothing is written anywhere, neither in the user's data folder nor in folders made up on the way.
/// </summary>
public sealed class PathOptionTests
{
    /// <summary>Each mistake: the arguments (given the test's scratch folder) and the option the line must name.</summary>
    public static TheoryData<string, Func<string, string[]>, string> Mistakes => new()
    {
        { "empty data folder", h => ["--data-dir", ""], "--data-dir" },
        { "data folder that is a file", h => ["--data-dir", Notes(h)], "--data-dir" },
        { "data folder inside a file", h => ["--data-dir", Path.Combine(Notes(h), "saves")], "--data-dir" },
        { "empty screenshot", h => ["--screenshot", ""], "--screenshot" },
        { "screenshot that is a folder", h => ["--screenshot", h], "--screenshot" },
        { "screenshot in a missing folder", h => ["--screenshot", Path.Combine(h, "missing", "shot.png")], "--screenshot" },
        { "screenshot where no file can be made", h => ["--screenshot", "/proc/sushi-counter-shot.png"], "--screenshot" },
        { "missing script", h => ["--script", Path.Combine(h, "missing.txt")], "--script" },
        { "script that shoots into a missing folder", h => ["--script", Script(h, $"5 shot {Path.Combine(h, "missing", "a.png")}")], "--script" },
        { "script that shoots into a folder", h => ["--script", Script(h, $"5 shot {h}")], "--script" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_path_that_cannot_be_used_stops_the_game_before_the_run_in_one_line_naming_it(string mistake, Func<string, string[]> args, string option)
    {
        using var home = new TempFolder();
        // A frame count, so a game that wrongly took the path ends by itself.
        string[] given = [.. args(home.Path), "--frames", "1", "--ads", "off"];
        string[] before = Everything(home.Path);

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, given);

        string all = $"{mistake}: exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 2, all);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(option, line);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.Equal(before, Everything(home.Path)); // no save, no log, no folder made
    }

    private static string Notes(string home)
    {
        string file = Path.Combine(home, "notes.txt");
        File.WriteAllText(file, "not a folder\n");
        return file;
    }

    private static string Script(string home, string line)
    {
        string file = Path.Combine(home, "script.txt");
        File.WriteAllText(file, line + "\n");
        return file;
    }

    private static string[] Everything(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
}
