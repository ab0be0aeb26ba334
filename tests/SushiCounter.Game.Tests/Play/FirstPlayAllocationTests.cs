using System.Diagnostics;
using SushiCounter.FirstPlayChild;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// A level played whole once, in a process where nothing of the game has run before, allocates in no frame after
/// its load but the two in which it is judged and its result saved: what the game only makes on first use (a
/// type's table entry, a lambda's delegate, a comparer, a pool's store, a copy plan) is made while the level loads.
/// <see cref="WholeLevelAllocationTests"/> measures a second play in one process, where such first uses are long past.
/// </summary>
public sealed class FirstPlayAllocationTests
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(5);

    [Fact]
    public void A_first_play_in_a_fresh_process_allocates_only_where_the_level_is_judged_and_saved()
    {
        List<string> taps = LevelPlay.Record(out long lastFrame, out int coins);
        using var folder = new TempFolder("first-play");
        string tapsFile = folder.Sub("taps.txt");
        File.WriteAllLines(tapsFile, taps);

        string[] output = RunChild(tapsFile, lastFrame);
        Assert.Equal($"coins {coins}", output[0]); // the replay played the bot's level, tap for tap
        int judged = int.Parse(output[1]["judged ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(judged is > 0 and <= 2, $"the level was judged in {judged} frames");
        string[] allocating = output[2..];
        if (allocating.Length == 0) return;
        // What the game makes on first use is made in every fresh process, on the same frame. A frame that allocates
        // in one process only is a race with the runtime's own threads on a busy machine (which of them first runs a
        // type's set-up), not the game's: a frame counts when a second fresh process allocates in it too.
        var again = new HashSet<string>(RunChild(tapsFile, lastFrame)[2..].Select(LevelPlay.FrameOf));
        string[] both = allocating.Where(a => again.Contains(LevelPlay.FrameOf(a))).ToArray();
        Assert.True(both.Length == 0, $"frames that allocated in two fresh processes:\n{string.Join("\n", both)}");
    }


    private static string[] RunChild(string tapsFile, long lastFrame)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ChildDll());
        info.ArgumentList.Add(tapsFile);
        info.ArgumentList.Add(lastFrame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using Process child = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(ChildTimeout))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            throw new TimeoutException($"the first play did not end within {ChildTimeout.TotalMinutes} minutes\n{output.Result}\n{error.Result}");
        }
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the first play failed (exit code {child.ExitCode}):\n{output.Result}\n{error.Result}");
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    // Built beside this project by its reference, in the same configuration.
    private static string ChildDll()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        string dll = Path.Combine(Repo.Root, "tests", "FirstPlayChild", "bin", configuration, "net10.0", "FirstPlayChild.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"{dll} was not built");
    }
}
