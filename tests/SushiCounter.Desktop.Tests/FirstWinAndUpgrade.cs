using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// A scripted run from the title on a save whose tutorial is done, that must win level 1 and buy the rice station's
/// upgrade (the shop's first row) with the coins: what the keyboard-only and pad-only plays both prove.
/// </summary>
internal static class FirstWinAndUpgrade
{
    private const int Rice = 0;

    /// <summary>Runs <paramref name="script"/> in the real window and checks the win and the upgrade in the saved progress.</summary>
    public static GameProcess.Result Play(TempFolder home, string script)
    {
        string saves = Path.Combine(home.Path, "saves");
        Directory.CreateDirectory(saves);
        string db = Path.Combine(saves, "progress.db");
        using (SqliteStore save = SqliteStore.Open(db, new MemoryLog()))
            save.SetInt(ProgressKeys.TutorialDone, 1);
        string file = Path.Combine(home.Path, "script.txt");
        File.WriteAllText(file, script);
        // A long run (the level's 90 s of play): generous room for a busy machine.
        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(10), home.Path,
            ["--script", file, "--scene", "1.MainScene", "--ads", "off", "--seed", "3", "--data-dir", saves]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");

        using SqliteStore after = SqliteStore.Open(db, new MemoryLog());
        Assert.True(after.GetInt(ProgressKeys.Level(1)) == 1, "level 1 was not won\n" + run.Output);
        Assert.True(after.GetInt(ProgressKeys.ItemLevel(Rice)) == 2,
            $"the rice upgrade was not bought; {after.GetInt(ProgressKeys.Coins)} coins\n" + run.Output);
        return run;
    }
}
