using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Desktop;

/// <summary>A machine with no sound device and no way out to the network still runs the game: silent, and it says so once.</summary>
public sealed class SilentOfflineTests
{
    private readonly ITestOutputHelper output;

    public SilentOfflineTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Without_a_sound_device_or_a_network_the_game_plays_silent_and_logs_it_once()
    {
        Display.Require();
        using var home = new TempFolder("silent");
        string shot = home.Sub("shot.png");
        // OpenAL Soft with a back end that does not exist finds no device at all, as on a machine without sound.
        // Every proxy points at a closed port on this machine, so any request the game made would fail at once.
        var env = new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = "no-such-sound-backend",
            ["http_proxy"] = "http://127.0.0.1:9", ["https_proxy"] = "http://127.0.0.1:9",
            ["HTTP_PROXY"] = "http://127.0.0.1:9", ["HTTPS_PROXY"] = "http://127.0.0.1:9", ["ALL_PROXY"] = "http://127.0.0.1:9",
        };
        Child.Result run = Child.Run(Built.GameDll, home.Path,
            ["--screenshot", shot, "--frames", "120", "--level", "12", "--seed", "5", "--data-dir", home.Sub("saves")], env);
        output.WriteLine(run.ToString());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        string[] log = File.ReadAllLines(Child.GameLog(home.Path));
        Assert.Single(log, l => l.EndsWith("no audio device; the game runs silent", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("   at ", StringComparison.Ordinal));
        Assert.Empty(run.ErrorLines);
    }
}
