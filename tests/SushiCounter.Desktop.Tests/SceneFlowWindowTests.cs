using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>From start-up to a level by clicks in the real window, with a picture of every scene on the way.</summary>
public sealed class SceneFlowWindowTests
{
    // Frames at 1/60 s: the loading bar fills by frame 100, the title's curtain is open by about 160; the play
    // button leads on after 1.5 s; a level tile after another 1.5 s. Taps are in 1080 × 1920 reference pixels.
    private const string Script = """
        60 shot {0}/1-loading.png
        180 shot {0}/2-title.png
        190 tap 540 1220
        340 shot {0}/3-selection.png
        350 tap 148 580
        520 shot {0}/4-gameplay.png
        """;

    [SkippableFact]
    public void ClicksLeadFromStartUpThroughTitleAndSelectionIntoALevel()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string shots = Path.Combine(home.Path, "shots");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(home.Path, "flow.txt");
        File.WriteAllText(script, string.Format(Script, shots));

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            ["--script", script, "--seed", "3", "--ads", "off", "--data-dir", Path.Combine(home.Path, "saves"), "--verbose"]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        string[] names = ["1-loading.png", "2-title.png", "3-selection.png", "4-gameplay.png"];
        var pictures = names.Select(n =>
        {
            string path = Path.Combine(shots, n);
            Assert.True(File.Exists(path), $"no screenshot {n}\n{run.Output}");
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }).ToArray();
        foreach (ImageResult p in pictures)
        {
            Assert.Equal(540, p.Width);
            Assert.Equal(960, p.Height);
        }
        // Each scene looks different from the one before: the clicks really moved the game on.
        for (int i = 1; i < pictures.Length; i++)
            Assert.True(Difference(pictures[i - 1], pictures[i]) > 0.2, $"{names[i]} looks like {names[i - 1]}");
        Assert.Contains("Loading The Desired Scene", run.Output);
    }

    /// <summary>Share of pixels whose colour differs noticeably.</summary>
    internal static double Difference(ImageResult a, ImageResult b)
    {
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
        {
            int d = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
            if (d > 40) differing++;
        }
        return differing / (a.Data.Length / 4.0);
    }
}
