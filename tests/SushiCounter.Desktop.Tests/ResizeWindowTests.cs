using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>A window resized while a screen shows: what it shows afterwards is that screen laid out for the new size.</summary>
public sealed class ResizeWindowTests
{
    /// <summary>The game in a window sized by its script, with a screenshot at frame 150.</summary>
    private static ImageResult Shoot(TempFolder home, string name, string scene, string resize)
    {
        string png = Path.Combine(home.Path, name + ".png");
        string script = Path.Combine(home.Path, name + ".txt");
        File.WriteAllText(script, $"{resize}\n150 shot {png}\n");
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            ["--script", script, "--scene", scene, "--level", "2", "--seed", "5", "--ads", "off", "--data-dir", Path.Combine(home.Path, name)]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(File.Exists(png), $"no screenshot {png}\n{run.Output}");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    [SkippableTheory]
    [InlineData("1.MainScene", 411, 960)] // the tallest phone
    [InlineData("2.SelectionScene", 1280, 960)] // a wide window: the picture keeps a 3:4 portrait shape
    [InlineData("3.GamePlayScene:playing", 411, 960)]
    public void A_screen_resized_mid_run_looks_as_it_does_when_started_at_that_size(string scene, int width, int height)
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        ImageResult fresh = Shoot(home, "fresh", scene, $"1 size {width} {height}");
        ImageResult resized = Shoot(home, "resized", scene, $"60 size {width} {height}");

        Assert.Equal((width, height), (fresh.Width, fresh.Height));
        Assert.Equal((width, height), (resized.Width, resized.Height));
        double differing = SceneFlowWindowTests.Difference(fresh, resized);
        Assert.True(differing < 0.02, $"{scene}: {differing:P1} of the picture differs from a run started at {width}x{height}");
    }
}
