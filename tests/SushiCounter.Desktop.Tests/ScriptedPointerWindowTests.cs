using SushiCounter.Engine;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using SushiCounter.Testing;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// A scripted run is the script's play alone: under Xvfb the host's pointer rests in the middle of the screen, over
/// the window, and were it read, the level would take it for the player's mouse (hiding the keycaps) and record it.
/// </summary>
public sealed class ScriptedPointerWindowTests
{
    [SkippableFact]
    public void A_keyboard_only_script_records_no_pointer_input_whatever_the_hosts_mouse_rests_on()
    {
        RealWindowTests.RequireDisplay();
        using var folder = new TempFolder();
        string home = folder.Path;
        string saves = Path.Combine(home, "saves");
        Directory.CreateDirectory(saves);
        using (SqliteStore save = SqliteStore.Open(Path.Combine(saves, "progress.db"), new MemoryLog()))
            save.SetInt(ProgressKeys.TutorialDone, 1);
        string script = Path.Combine(home, "keys.txt");
        File.WriteAllLines(script, ["300 key enter", "400 key digit1", "460 key back", "490 key back"]);

        GameProcess.Result run = GameProcess.RunLong(TimeSpan.FromMinutes(3), home, ["--script", script, "--level", "2", "--ads", "off", "--seed", "5", "--data-dir", saves]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(home, "state", "sushi-counter", "replays"), "level-02-*.scrp"));
        Replay recorded = ReplayFormat.Load(file);
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        Assert.Contains(frames, f => f.Events.Any(e => e.Kind == (byte)EventKind.KeyHold));
        var pointer = new[] { (byte)EventKind.Move, (byte)EventKind.Press, (byte)EventKind.Release };
        Assert.DoesNotContain(frames, f => f.Events.Any(e => pointer.Contains(e.Kind)));
    }
}
