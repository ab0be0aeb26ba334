using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>F12 in the real window: a picture of what it shows lands in the player's pictures folder.</summary>
public sealed class ScreenshotKeyWindowTests
{
    [SkippableFact]
    public void F12_saves_the_window_into_the_pictures_folder_and_says_where()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string pictures = Path.Combine(home.Path, "my pictures");
        string script = Path.Combine(home.Path, "f12.txt");
        // Two presses in one run: the second in the same second must not replace the first.
        string after = Path.Combine(home.Path, "after.png");
        File.WriteAllText(script, $"60 key f12\n61 key f12\n90 shot {after}\n");
        GameProcess.Result run = GameProcess.RunWith(new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures }, home.Path,
            ["--script", script, "--scene", "1.MainScene", "--seed", "3", "--ads", "off", "--verbose", "--data-dir", Path.Combine(home.Path, "saves")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        string[] shots = Directory.Exists(pictures) ? Directory.GetFiles(pictures) : [];
        Assert.True(shots.Length == 2, $"expected two screenshots in {pictures}, found {shots.Length}\n{run.Output}\n{run.Error}");
        Assert.All(shots, s => Assert.Matches(@"^sushi-counter-\d{8}-\d{6}(-2)?\.png$", Path.GetFileName(s)));
        foreach (string shot in shots)
        {
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length; i += 4) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 500, $"{shot}: only {colours.Count} distinct colours, the picture looks blank");
        }
        // The screenshots themselves are taken before the note shows; the window shows it afterwards.
        Assert.True(File.Exists(after));
        Assert.Contains("screenshot saved: " + Path.Combine(pictures, "sushi-counter-"), run.Output + run.Error);
    }
}
