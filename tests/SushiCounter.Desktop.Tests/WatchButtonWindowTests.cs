using StbImageSharp;
using SushiCounter.Engine;
using SushiCounter.Game.Save;
using SushiCounter.Game;

namespace SushiCounter.Desktop.Tests;

/// <summary>A level tile that offers its best replay, in the real window: the watch button and its label leave the level's number whole.</summary>
public sealed class WatchButtonWindowTests
{
    // Level 28's tile (third of the sixth row) in the 540 x 960 window, and its number's box (layout_selection.json:
    // 170 x 130, 10 above the tile's centre, drawn at half size).
    private const int TileX = 270, TileY = 780;
    private static readonly (int X0, int Y0, int X1, int Y1) NumberBox = (TileX - 43, TileY - 5 - 33, TileX + 43, TileY - 5 + 33);

    [SkippableFact]
    public void The_watch_button_and_its_label_leave_every_pixel_of_a_two_digit_number_showing()
    {
        RealWindowTests.RequireDisplay();
        using var plainHome = new TempFolder();
        using var watchHome = new TempFolder();

        // Level 28 played a moment and left: its try is the level's best, and its tile offers it.
        WonUpTo(28, watchHome);
        Run(watchHome, "level.txt", "200 key back\n260 shot " + Path.Combine(watchHome.Path, "level.png"), "--level", "28");
        Assert.True(File.Exists(Path.Combine(watchHome.Path, "state", "sushi-counter", "replays", Game.Replay.ReplayLibrary.BestName(28))),
            "leaving level 28 left no best replay");
        ImageResult watch = Selection(watchHome);
        WonUpTo(28, plainHome);
        ImageResult plain = Selection(plainHome);

        // The button shows in the tile's upper right corner (teal), where the tile without it is cream.
        int teal = 0;
        for (int y = TileY - 44; y <= TileY - 22; y++)
            for (int x = TileX + 20; x <= TileX + 42; x++)
                if (Pixel(watch, x, y) is var p && p.G > p.R + 40 && Pixel(plain, x, y) is var q && q.G <= q.R + 40) teal++;
        Assert.True(teal > 100, $"no watch button in level 28's corner ({teal} teal pixels)");

        // Every pixel of the number's red fill without the button is still that red with it.
        int red = 0, covered = 0;
        for (int y = NumberBox.Y0; y <= NumberBox.Y1; y++)
            for (int x = NumberBox.X0; x <= NumberBox.X1; x++)
            {
                if (!IsNumberRed(Pixel(plain, x, y))) continue;
                red++;
                if (!IsNumberRed(Pixel(watch, x, y))) covered++;
            }
        Assert.True(red > 300, $"only {red} red pixels in level 28's number box: the tile is not where this test looks");
        Assert.True(covered == 0, $"{covered} of the {red} pixels of level 28's number are covered by the watch button or its label");
    }

    /// <summary>The level numbers' colour, #E2493B, give or take the edges' blending.</summary>
    private static bool IsNumberRed((byte R, byte G, byte B) p) => p.R > 170 && p.G < 120 && p.B < 110;

    private static void WonUpTo(int last, TempFolder home)
    {
        Directory.CreateDirectory(Path.Combine(home.Path, "saves"));
        using var save = SqliteStore.Open(Path.Combine(home.Path, "saves", "progress.db"), new MemoryLog());
        save.SetInt(ProgressKeys.TutorialDone, 1);
        for (int n = 1; n <= last; n++)
        {
            save.SetInt(ProgressKeys.Level(n), 1);
            save.SetInt(ProgressKeys.LevelStars(n), 2);
        }
    }

    private static ImageResult Selection(TempFolder home)
    {
        string shot = Path.Combine(home.Path, "selection.png");
        Run(home, "selection.txt", "150 shot " + shot, "--scene", "2.SelectionScene");
        Assert.True(File.Exists(shot), "no screenshot of the selection screen");
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    private static void Run(TempFolder home, string name, string script, params string[] args)
    {
        string file = Path.Combine(home.Path, name);
        File.WriteAllText(file, script + "\n");
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            [.. args, "--script", file, "--seed", "3", "--ads", "off", "--data-dir", Path.Combine(home.Path, "saves")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
