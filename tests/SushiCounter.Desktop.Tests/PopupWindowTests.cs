using StbImageSharp;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;

namespace SushiCounter.Desktop.Tests;

/// <summary>The selection screen's four popups and the level's refill shop, opened by clicks in the real window.</summary>
public sealed class PopupWindowTests
{
    // Taps in 1080 × 1920 reference pixels: the floor buttons along the bottom, each popup closed by the back key;
    // then a level, its start button and the refill shop's button beside the chef's hand.
    private const string Script = """
        100 shot {0}/0-hub.png
        110 tap 428 1792
        160 shot {0}/1-upgrades.png
        170 key back
        220 tap 608 1792
        270 shot {0}/2-daily.png
        280 key back
        330 tap 788 1792
        380 shot {0}/3-achievements.png
        390 key back
        440 tap 968 1792
        490 shot {0}/4-menu.png
        500 tap 270 810
        550 shot {0}/5-card.png
        """;

    private const string LevelScript = """
        150 tap 540 1280
        250 tap 1018 1438
        300 shot {0}/6-refill.png
        """;

    // Each popup's red title band, at a point near its left edge (window pixels of the 540 × 960 window).
    public static TheoryData<string, int> Bands => new()
    {
        { "1-upgrades.png", 244 }, { "2-daily.png", 284 }, { "3-achievements.png", 244 }, { "4-menu.png", 274 }, { "6-refill.png", 250 },
    };

    [SkippableFact]
    public void Each_popup_opens_from_its_button_and_shows_its_panel()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string shots = Path.Combine(home.Path, "shots");
        Directory.CreateDirectory(shots);
        Run(home, shots, Script, "--scene", "2.SelectionScene");
        // A player past the tutorial: level 1 then plays as a plain level, its refill button at hand.
        using (SqliteStore save = SqliteStore.Open(Path.Combine(home.Path, "saves", "progress.db"), new MemoryLog()))
            save.SetInt(ProgressKeys.TutorialDone, 1);
        Run(home, shots, LevelScript, "--level", "1");

        ImageResult hub = Load(shots, "0-hub.png");
        foreach ((string name, int band) in Bands.Select(b => ((string)b[0], (int)b[1])))
        {
            ImageResult shot = Load(shots, name);
            int i = (band * shot.Width + 80) * 4;
            (byte r, byte g, byte b) = (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
            Assert.True(r > 170 && g < 120 && b < 110, $"{name}: no title band at (80, {band}), the colour there is {r},{g},{b}");
            if (name != "6-refill.png") Assert.True(Difference(hub, shot) > 0.2, $"{name} looks like the screen without a popup");
        }
        Assert.True(Difference(Load(shots, "4-menu.png"), Load(shots, "5-card.png")) > 0.1, "the menu's card did not open");
    }

    private static void Run(TempFolder home, string shots, string script, params string[] args)
    {
        string file = Path.Combine(home.Path, "script.txt");
        File.WriteAllText(file, string.Format(script, shots));
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            [.. args, "--script", file, "--seed", "3", "--ads", "off", "--data-dir", Path.Combine(home.Path, "saves")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
    }

    private static ImageResult Load(string shots, string name)
    {
        string path = Path.Combine(shots, name);
        Assert.True(File.Exists(path), $"no screenshot {name}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Share of pixels whose colour differs noticeably.</summary>
    private static double Difference(ImageResult a, ImageResult b)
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
