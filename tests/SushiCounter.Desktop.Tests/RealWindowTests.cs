using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>The real executable in a real window: it must draw the game and save it as a picture.</summary>
public sealed class RealWindowTests
{
    internal static void RequireDisplay()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay && Environment.GetEnvironmentVariable("SUSHI_REQUIRE_DISPLAY") == "1")
            Assert.Fail("SUSHI_REQUIRE_DISPLAY=1 but there is no DISPLAY: run the tests under xvfb-run");
        Skip.If(!hasDisplay, "no DISPLAY to open a window on");
    }

    private static ImageResult Shoot(TempFolder home, string name, params string[] extra)
    {
        string png = Path.Combine(home.Path, name);
        string[] args = ["--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(home.Path, "saves"), .. extra];
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path, args);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{run.Output}");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    [SkippableFact]
    public void ScreenshotShowsTheGameAtTheWindowSize()
    {
        RequireDisplay();
        using var home = new TempFolder();
        ImageResult image = Shoot(home, "shot.png");

        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        byte[] d = image.Data;
        for (int i = 0; i < d.Length; i += 4)
        {
            colours.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
            double luma = 0.299 * d[i] + 0.587 * d[i + 1] + 0.114 * d[i + 2];
            sum += luma;
            sumSquares += luma * luma;
        }
        int n = d.Length / 4;
        double variance = sumSquares / n - sum / n * (sum / n);
        // A cleared-only window has one colour; the scene's art and anti-aliased text give thousands.
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the window looks blank");
        Assert.True(variance > 100, $"brightness variance {variance:F1}: the window looks flat");
        Assert.True(File.Exists(Path.Combine(home.Path, "saves", "progress.db")), "progress was not saved under --data-dir");
        Assert.False(Directory.Exists(Path.Combine(home.Path, "data", "sushi-counter")), "--data-dir was ignored: saves went to the user's data folder");
    }

    [SkippableFact]
    public void SameSeedGivesTheSamePicture()
    {
        RequireDisplay();
        using var home = new TempFolder();
        ImageResult first = Shoot(home, "a.png", "--seed", "7", "--scene", "sandbox");
        ImageResult second = Shoot(home, "b.png", "--seed", "7", "--scene", "sandbox");
        int differing = 0;
        for (int i = 0; i < first.Data.Length; i++)
            if (first.Data[i] != second.Data[i]) differing++;
        Assert.True(differing == 0, $"{differing} channel values differ between two runs with the same seed");
    }
}
