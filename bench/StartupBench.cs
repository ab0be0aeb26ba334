using System.Diagnostics;
using System.Globalization;
using SushiCounter.Game;

namespace SushiCounter.Bench;

/// <summary>
/// Start-up and memory of the game's executable against the bare MonoGame program (which loads the same atlas
/// pictures and font). Start-up: from starting the process until its first drawn frame is on disk as a screenshot
/// (both save it the same way), the median of several alternating runs. Memory: the peak resident set over a
/// scripted run of the game (start-up, title, level selection, a level with taps on the kitchen) and over the bare
/// program drawing a level's frame for as many frames.
/// </summary>
internal static class StartupBench
{
    private const int ScriptFrames = 2460;

    public static void Run(int rounds, string scratch, string dump, BenchResult result)
    {
        string content = GameApp.FindContentRoot();
        var game = new List<double>();
        var bare = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Alternating which goes first, so neither always finds the disk cache warmer.
            for (int k = 0; k < 2; k++)
            {
                bool isGame = (round + k) % 2 == 0;
                string home = Path.Combine(scratch, $"start-{round}-{(isGame ? "game" : "bare")}");
                Directory.CreateDirectory(home);
                string shot = Path.Combine(home, "first-frame.png");
                ProcessStartInfo info = isGame
                    ? Children.Program(Repo.GameExecutable, home, "--screenshot", shot, "--frames", "1", "--ads", "off", "--seed", "1", "--data-dir", Path.Combine(home, "saves"))
                    : Children.Program(Repo.BareExecutable, home, "--content", content, "--scene", dump, "--screenshot", shot);
                (isGame ? game : bare).Add(MillisecondsUntil(info, shot));
            }
        }
        double g = Stats.Median(game.ToArray()), b = Stats.Median(bare.ToArray());
        result.Add("start_game_ms", g, $"ms from process start to first drawn frame, the game (median of {rounds})");
        result.Add("start_bare_ms", b, "ms, the bare MonoGame window");
        result.Add("start_ratio_vs_bare", g / b, "×", "≤ 1.5", v => v <= 1.5);

        string scriptHome = Path.Combine(scratch, "rss-game");
        Directory.CreateDirectory(scriptHome);
        string script = Path.Combine(scriptHome, "run.txt");
        File.WriteAllText(script, Script(Path.Combine(scriptHome, "last.png")));
        double gameMb = PeakResidentMb(Children.Program(Repo.GameExecutable, scriptHome, "--script", script, "--ads", "off", "--seed", "2",
            "--data-dir", Path.Combine(scriptHome, "saves")));
        string bareHome = Path.Combine(scratch, "rss-bare");
        Directory.CreateDirectory(bareHome);
        double bareMb = PeakResidentMb(Children.Program(Repo.BareExecutable, bareHome, "--content", content, "--scene", dump,
            "--frames", ScriptFrames.ToString(CultureInfo.InvariantCulture)));
        result.Add("rss_game_mb", gameMb, "MB peak resident, the game over a scripted run");
        result.Add("rss_bare_mb", bareMb, "MB peak resident, the bare MonoGame window");
        result.Add("rss_ratio_vs_bare", gameMb / bareMb, "×", "≤ 1.5", v => v <= 1.5);
    }

    /// <summary>Start-up, the title's play control, level 1's tile, its start control, then taps around the kitchen.</summary>
    private static string Script(string lastShot)
    {
        var lines = new List<string> { "190 tap 540 1220", "350 tap 148 580", "600 tap 540 1285" };
        (int X, int Y)[] kitchen = [(90, 1630), (270, 1630), (875, 1425), (450, 1630), (630, 1630), (875, 1425), (540, 1815), (100, 1450)];
        for (int f = 640, i = 0; f < ScriptFrames - 60; f += 20, i++) lines.Add($"{f} tap {kitchen[i % kitchen.Length].X} {kitchen[i % kitchen.Length].Y}");
        lines.Add($"{ScriptFrames - 60} key back");
        lines.Add($"{ScriptFrames} shot {lastShot}");
        return string.Join('\n', lines) + "\n";
    }

    private static double MillisecondsUntil(ProcessStartInfo info, string file)
    {
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        double? seen = null;
        while (clock.Elapsed < Children.Timeout)
        {
            if (File.Exists(file))
            {
                seen = clock.Elapsed.TotalMilliseconds;
                break;
            }
            if (p.HasExited) break;
            Thread.Sleep(1);
        }
        if (!p.WaitForExit(Children.Timeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (seen == null || p.ExitCode != 0)
            throw new InvalidOperationException($"{info.FileName} drew no first frame (exit {p.ExitCode})\n{output.Result}\n{error.Result}");
        return seen.Value;
    }

    private static double PeakResidentMb(ProcessStartInfo info)
    {
        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        long peakKb = 0;
        var clock = Stopwatch.StartNew();
        // The kernel keeps the high-water mark itself (VmHWM); reading it often only matters for the last moments.
        while (!p.HasExited && clock.Elapsed < Children.Timeout)
        {
            peakKb = Math.Max(peakKb, HighWaterKb(p.Id));
            Thread.Sleep(10);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{info.FileName} failed (exit {p.ExitCode})\n{output.Result}\n{error.Result}");
        if (peakKb == 0) throw new InvalidOperationException($"no memory reading of {info.FileName}");
        return peakKb / 1024.0;
    }

    private static long HighWaterKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gone between the check and the read.
        }
        return 0;
    }
}
