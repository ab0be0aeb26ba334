namespace SushiCounter.Desktop.Tests;

/// <summary>What a player sees when the game cannot start: one clear line and a telling exit code.</summary>
public sealed class StartupTests
{
    [Fact]
    public void UnknownSceneListsTheKnownOnesAndExitsWithTwo()
    {
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, "--scene", "no-such-scene", "--data-dir", home.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no-such-scene", run.Error);
        Assert.Contains("sandbox", run.Error);
    }

    [Fact]
    public void BrokenAtlasNamesTheFileInOneLineWithoutAStackTrace()
    {
        using var home = new TempFolder();
        string copy = Path.Combine(home.Path, "game");
        Folders.Copy(GameProcess.OutputFolder, copy);
        string atlas = Directory.GetFiles(Path.Combine(copy, "content", "atlas"), "*.json").Order(StringComparer.Ordinal).First();
        File.WriteAllText(atlas, "{ \"image\": ");

        GameProcess.Result run = GameProcess.Run(copy, home.Path, "--frames", "1", "--data-dir", Path.Combine(home.Path, "saves"));

        Assert.NotEqual(0, run.ExitCode);
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains(atlas, lines[0]);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        // The trace is not lost: it is in the log for whoever investigates.
        string log = File.ReadAllText(Path.Combine(home.Path, "state", "sushi-counter", "sushi-counter.log"));
        Assert.Contains("   at ", log);
    }

    [Theory]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    public void BadNumbersAreRefusedBeforeAnythingStarts(string option, string value)
    {
        using var home = new TempFolder();
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, option, value, "--data-dir", home.Path);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(option, run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
    }
}
