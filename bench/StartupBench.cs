using System.Diagnostics;
using System.Globalization;
using SushiCounter.Game;

namespace SushiCounter.Bench;

/// <summary>
/// Start-up of the game's executable against the bare MonoGame program (which loads the same atlas pictures and
/// font): from starting the process until its first drawn frame is on disk as a screenshot (both save it the same
/// way), and until the title's play button takes a tap (the game's window in the benchmark's child), the median of
/// several alternating runs each. Also the peak memory of a bare window that loads nothing.
/// </summary>
internal static class StartupBench
{
    public static void Run(int rounds, string scratch, string trace, BenchResult result)
    {
        string content = GameApp.FindContentRoot();
        var game = new List<double>();
        var bare = new List<double>();
        var interactive = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Rotating which goes first, so none always finds the disk cache warmer.
            for (int k = 0; k < 3; k++)
            {
                int which = (round + k) % 3;
                string home = Path.Combine(scratch, $"start-{round}-{which}");
                Directory.CreateDirectory(home);
                string shot = Path.Combine(home, "first-frame.png");
                ProcessStartInfo info = which switch
                {
                    0 => Children.Program(Repo.GameExecutable, home, "--screenshot", shot, "--frames", "1", "--ads", "off", "--seed", "1", "--data-dir", Path.Combine(home, "saves")),
                    1 => Children.Program(Repo.BareExecutable, home, "--content", content, "--trace", trace, "--screenshot", shot),
                    _ => Children.Self("window-start", "--signal", shot),
                };
                (which switch { 0 => game, 1 => bare, _ => interactive }).Add(MillisecondsUntil(info, shot));
            }
        }
        double g = Stats.Median(game.ToArray()), b = Stats.Median(bare.ToArray()), i = Stats.Median(interactive.ToArray());
        result.Add("start_game_ms", g, $"ms from process start to first drawn frame, the game (median of {rounds})");
        result.Add("start_bare_ms", b, "ms, the bare MonoGame window");
        result.Add("start_ratio_vs_bare", g / b, "×", "≤ 1.5", v => v <= 1.5);
        result.Add("interactive_ms", i, "ms from process start until the title's play button takes a tap");
        result.Add("interactive_ms_vs_bare_first_frame", i / b, "× the bare window's first frame");

        string emptyHome = Path.Combine(scratch, "rss-empty");
        Directory.CreateDirectory(emptyHome);
        double emptyMb = PeakResidentMb(Children.Program(Repo.BareExecutable, emptyHome, "--empty", "600"));
        result.Add("rss_bare_empty_mb", emptyMb, "MB peak resident, a bare window that loads nothing (600 frames)");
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
