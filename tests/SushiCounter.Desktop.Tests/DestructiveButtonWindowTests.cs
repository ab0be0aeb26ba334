using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>In the real window, the settings' Reset progress and the question's Reset are red; the harmless Keep stays teal.</summary>
public sealed class DestructiveButtonWindowTests
{
    [SkippableFact]
    public void Reset_progress_and_its_Reset_are_red_and_Keep_is_teal()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string popup = Path.Combine(home.Path, "popup.png"), question = Path.Combine(home.Path, "question.png");
        string script = Path.Combine(home.Path, "reset.txt");
        // S opens the popup; the first arrow shows the chosen row, the next goes round to the last (Reset progress),
        // Enter asks the question; Escape closes it and the popup, so nothing is reset.
        File.WriteAllText(script, $"60 key s\n90 shot {popup}\n100 key up\n102 key up\n104 key enter\n140 shot {question}\n150 key back\n160 key back\n");
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            "--script", script, "--scene", "1.MainScene", "--seed", "3", "--ads", "off", "--data-dir", Path.Combine(home.Path, "saves"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        // Points on the buttons' faces beside their captions (layout_settings.json, drawn at half size in the
        // 540 x 960 window): Reset progress 440 wide, 225 right of the panel's centre and 480 below it, 75 below the
        // screen's, with the teal Controls button on its left; Reset and Keep on the question, 195 either side of its
        // centre and 190 below it.
        ImageResult settings = Load(popup);
        Assert.True(IsRed(Pixel(settings, 270 + 112 + 95, 480 + 38 + 240)), "Reset progress is not red");
        (byte R, byte G, byte B) controls = Pixel(settings, 270 - 112 - 95, 480 + 38 + 240);
        Assert.True(controls.G > controls.R + 60, $"Controls is not teal: {controls}");
        ImageResult asked = Load(question);
        Assert.True(IsRed(Pixel(asked, 270 - 97 - 60, 480 + 38 + 95)), "the question's Reset is not red");
        (byte R, byte G, byte B) keep = Pixel(asked, 270 + 97 + 60, 480 + 38 + 95);
        Assert.True(keep.G > keep.R + 60, $"Keep is not teal: {keep}");
    }

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 170 && p.G < 110 && p.B < 100;

    private static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
