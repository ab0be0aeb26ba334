using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Saves;

/// <summary>
/// Two games on one data folder would each play on their own copy of the progress and overwrite each other's coins.
/// The second must refuse to start, say why on stderr naming the folder, and leave the save alone; and a first game
/// that is killed must not leave the folder locked for the next start.
/// </summary>
public sealed class SecondInstanceTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);
    private static readonly Dictionary<string, string?> QuietSound = new() { ["ALSOFT_DRIVERS"] = "null" };

    private readonly ITestOutputHelper output;

    public SecondInstanceTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void A_second_game_on_a_data_folder_in_use_stops_without_touching_it_and_a_killed_first_game_frees_it()
    {
        Display.Require();
        using var home = new TempFolder("twice");
        string data = home.Sub("saves");

        // The first game runs as a player's does, until it is ended from outside; in the engine's showcase, which
        // writes no progress of its own, so the folder holds still while the second game tries it.
        using Process first = Process.Start(Child.Info(Built.GameDll, home.Path, ["--verbose", "--scene", "sandbox", "--ads", "off", "--seed", "1", "--data-dir", data], QuietSound))
                              ?? throw new InvalidOperationException("dotnet did not start");
        try
        {
            first.StandardInput.Close();
            var lines = new BlockingCollection<string>();
            _ = Task.Run(() =>
            {
                while (first.StandardOutput.ReadLine() is { } line) lines.Add(line);
                lines.CompleteAdding();
            });
            Task<string> firstErrors = first.StandardError.ReadToEndAsync();
            // Its seed is logged once its progress is open.
            Assert.True(WaitForLine(lines, l => l.StartsWith("seed ", StringComparison.Ordinal)),
                $"the first game never got as far as its progress (exit {(first.HasExited ? first.ExitCode : -1)}):\n{(first.HasExited ? firstErrors.Result : "")}");
            string[] before = FolderState(data);

            Child.Result second = Child.Run(Built.GameDll, home.Path,
                ["--screenshot", home.Sub("second.png"), "--frames", "30", "--ads", "off", "--data-dir", data], QuietSound);
            output.WriteLine($"second game:\n{second}");

            Assert.False(first.HasExited, "the first game ended by itself, so the second did not meet it");
            Assert.True(second.ExitCode != 0, $"the second game ran on a data folder in use\n{second}");
            string said = Assert.Single(second.ErrorLines);
            Assert.Contains(data, said);
            Assert.Contains("in use", said);
            Assert.False(File.Exists(home.Sub("second.png")), "the second game opened a window");
            Assert.Equal(before, FolderState(data));
        }
        finally
        {
            if (!first.HasExited) first.Kill(); // SIGKILL: nothing of the first game's own runs to let go of the folder
            first.WaitForExit();
        }

        // The lock died with the killed game: the next start owns the folder again.
        string shot = home.Sub("third.png");
        Child.Result third = Child.Run(Built.GameDll, home.Path,
            ["--screenshot", shot, "--frames", "30", "--ads", "off", "--data-dir", data], QuietSound);
        output.WriteLine($"game after the kill:\n{third}");
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.True(File.Exists(shot), $"no screenshot after the kill\n{third}");
    }

    private static bool WaitForLine(BlockingCollection<string> lines, Func<string, bool> wanted)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Generous)
        {
            if (!lines.TryTake(out string? line, Generous - clock.Elapsed)) return false;
            if (wanted(line)) return true;
        }
        return false;
    }

    /// <summary>Each file of the folder with its size, contents (where it can be read) and time of last change.</summary>
    private static string[] FolderState(string folder) =>
        Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f =>
            $"{Path.GetFileName(f)} {new FileInfo(f).Length} bytes, {Contents(f)}, changed {File.GetLastWriteTimeUtc(f):O}").ToArray();

    private static string Contents(string file)
    {
        try
        {
            return "sha256 " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
        }
        catch (IOException)
        {
            return "held open exclusively"; // a lock file: .NET's own locks keep other readers out of it
        }
    }
}
