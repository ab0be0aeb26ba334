using StbImageSharp;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>Leaving the game by the title screen's quit popup, in the real window.</summary>
public sealed class QuitWindowTests
{
    // Frames at 1/60 s: the title's curtain is open by about 160. Taps are in 1080 × 1920 reference pixels; the
    // popup's yes button sits left of the screen's centre line, below its middle. The last shot must never come.
    private const string Script = """
        200 key back
        230 shot {0}/popup.png
        240 tap 345 1125
        900 shot {0}/late.png
        """;

    [SkippableFact]
    public void Yes_ends_the_game_at_once_through_its_normal_way_out_and_the_saved_progress_is_kept()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string saves = Path.Combine(home.Path, "saves");
        string db = Path.Combine(saves, "progress.db");
        Directory.CreateDirectory(saves);
        using (SqliteStore before = SqliteStore.Open(db, new MemoryLog()))
        {
            before.SetInt("Coins", 321);
            before.SetInt("Level1", 1);
            before.Flush();
        }
        string script = Path.Combine(home.Path, "quit.txt");
        File.WriteAllText(script, string.Format(Script, home.Path));

        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            ["--verbose", "--script", script, "--scene", "1.MainScene", "--seed", "3", "--ads", "off", "--data-dir", saves]);
        string story = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";

        Assert.True(run.ExitCode == 0, story);
        Assert.Contains("Exit Button Pressed", run.Output);
        Assert.False(File.Exists(Path.Combine(home.Path, "late.png")), "the game ran on after yes\n" + story);
        // The popup was on screen: the middle of the window is its cream face, not the title's picture.
        ImageResult shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(home.Path, "popup.png")), ColorComponents.RedGreenBlueAlpha);
        int at = (shot.Height / 2 * shot.Width + shot.Width / 2) * 4;
        Assert.True(shot.Data[at] > 230 && shot.Data[at + 1] > 220 && shot.Data[at + 2] > 190,
            $"the middle of the screen is {shot.Data[at]},{shot.Data[at + 1]},{shot.Data[at + 2]}, not the popup");

        // A store closed by its way out leaves no write-ahead log behind; one cut short would.
        Assert.False(File.Exists(db + "-wal"), "the progress file was not closed: " + db + "-wal is still there");
        using SqliteStore after = SqliteStore.Open(db, new MemoryLog());
        Assert.Equal(321, after.GetInt("Coins"));
        Assert.Equal(1, after.GetInt("Level1"));
    }
}
