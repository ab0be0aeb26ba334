using System.Diagnostics;
using System.Globalization;
using SushiCounter.Game;
using SushiCounter.Game.Shell;

namespace SushiCounter.Bench;

/// <summary>
/// Start-up of the game's executable against the fair bare MonoGame program (which loads only the atlases of the
/// trace's first frame, and the font, and reads only that frame): from starting the process until its first drawn
/// frame is on disk as a screenshot (both save it the same way). Then the game's executable as a player starts it,
/// stepping in real time, with the title's play button clicked through the X server every few milliseconds until
/// the game logs that the button took a tap. The median of several alternating runs each. Also the peak memory of a
/// bare window that loads nothing.
/// </summary>
internal static class StartupBench
{
    // The title's play button's centre in the 540 × 960 window: layout_title.json puts it 260 reference pixels below
    // the centre of the 1080 × 1920 view, so at 540, 1220 of the view.
    private const int PlayX = 270, PlayY = 610;

    // The line the game logs when a scene-changing button takes its first tap.
    private const string TappedLine = "PlayButton tapped: going to ";

    public static void Run(int rounds, string scratch, string trace, BenchResult result)
    {
        string content = GameApp.FindContentRoot();
        var game = new List<double>();
        var bare = new List<double>();
        var interactive = new List<double>();
        // The clicks go through the X server as a player's would; without xdotool those figures are not measured.
        bool canClick = XDoToolThere();
        for (int round = 0; round < rounds; round++)
        {
            // Rotating which goes first, so none always finds the disk cache warmer.
            for (int k = 0; k < 3; k++)
            {
                int which = (round + k) % 3;
                string home = Path.Combine(scratch, $"start-{round}-{which}");
                Directory.CreateDirectory(home);
                string shot = Path.Combine(home, "first-frame.png");
                string saves = Path.Combine(home, "saves");
                switch (which)
                {
                    case 0:
                        game.Add(MillisecondsUntil(Children.Program(Repo.GameExecutable, home, "--screenshot", shot, "--frames", "1", "--ads", "off", "--seed", "1",
                            "--data-dir", saves), shot));
                        break;
                    case 1:
                        bare.Add(MillisecondsUntil(Children.Program(Repo.BareExecutable, home, "--content", content, "--trace", trace, "--screenshot", shot), shot));
                        break;
                    default:
                        if (canClick) interactive.Add(MillisecondsUntilTapped(Children.Program(Repo.GameExecutable, home, "--verbose", "--ads", "off", "--seed", "1",
                            "--data-dir", saves)));
                        break;
                }
            }
        }
        if (interactive.Count == 0) interactive.Add(double.NaN);
        double g = Stats.Median(game.ToArray()), b = Stats.Median(bare.ToArray()), i = Stats.Median(interactive.ToArray());
        // Each round's own ratio, for the spread the verdicts are judged on.
        double[] firstRatios = game.Zip(bare, (x, y) => x / y).ToArray();
        string spread = $"rounds {string.Join(" ", firstRatios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))}";
        result.Add("start_game_ms", g, $"ms from process start to first drawn frame, the game (median of {rounds}: {Listed(game)})");
        result.Add("start_bare_ms", b, $"ms, the fair bare MonoGame window (frame 1's atlases and frame 1 of the trace only; {Listed(bare)})");
        result.Add("start_ratio_vs_bare", g / b, $"× ({spread})", "≤ 1.5", v => v <= 1.5, firstRatios.Min(), firstRatios.Max());
        result.Add("first_frame_ratio_vs_fair_bare", g / b, $"× ({spread})", "≤ 1.1", v => v <= 1.1, firstRatios.Min(), firstRatios.Max());

        // The design's loading animation starts with the first frame; the fairest first frame is the bare program's.
        double animationMs = LoadingScene.FillSeconds * 1000.0;
        double[] after = interactive.Select(x => x - b - animationMs).ToArray();
        result.Add("interactive_ms", i, $"ms from process start until the title's play button takes a tap, the game's executable in real time (median of {rounds}: {Listed(interactive)})");
        result.Add("interactive_ms_vs_bare_first_frame", i / b, "× the fair bare window's first frame");
        result.Add("interactive_ms_after_loading_animation", i - b - animationMs,
            $"ms after the loading animation ends (the fair bare's first frame + {animationMs:0} ms of bar, from the game's loading screen)", "≤ 300",
            v => v <= 300, after.Min(), after.Max());

        string emptyHome = Path.Combine(scratch, "rss-empty");
        Directory.CreateDirectory(emptyHome);
        double emptyMb = PeakResidentMb(Children.Program(Repo.BareExecutable, emptyHome, "--empty", "600"));
        result.Add("rss_bare_empty_mb", emptyMb, "MB peak resident, a bare window that loads nothing (600 frames)");
    }

    // Every round's reading, so an outlier shows beside the median.
    private static string Listed(List<double> ms) => string.Join(" ", ms.Select(x => x.ToString("0", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Starts the game and clicks where the title's play button will be, every few milliseconds once its window is
    /// there, until the game's log line says the button took the tap: the time since the start, in ms.
    /// </summary>
    private static double MillisecondsUntilTapped(ProcessStartInfo info)
    {
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        double tapped = double.NaN;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(TappedLine, StringComparison.Ordinal) && double.IsNaN(Volatile.Read(ref tapped)))
                Volatile.Write(ref tapped, clock.Elapsed.TotalMilliseconds);
        };
        p.BeginOutputReadLine();
        Task<string> error = p.StandardError.ReadToEndAsync();
        string? window = null;
        try
        {
            while (double.IsNaN(Volatile.Read(ref tapped)) && !p.HasExited && clock.Elapsed < Children.Timeout)
            {
                window ??= FindWindow(p.Id);
                if (window != null) XDoTool("mousemove", "--window", window, PlayX.ToString(CultureInfo.InvariantCulture), PlayY.ToString(CultureInfo.InvariantCulture), "click", "1");
                Thread.Sleep(5);
            }
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        if (double.IsNaN(tapped))
            throw new InvalidOperationException($"{info.FileName}'s title never took a tap (window {window ?? "never found"}, exit {p.ExitCode})\n{output}\n{error.Result}");
        return tapped;
    }

    /// <summary>The X window of process <paramref name="pid"/>, once it has one.</summary>
    private static string? FindWindow(int pid)
    {
        string found = XDoTool("search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
    }

    private static bool XDoToolThere()
    {
        try
        {
            XDoTool("version");
            return true;
        }
        catch (InvalidOperationException)
        {
            Console.WriteLine("no xdotool: the time to interactive is not measured");
            return false;
        }
    }

    private static string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) info.ArgumentList.Add(a);
        try
        {
            using Process x = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
            string text = x.StandardOutput.ReadToEnd();
            x.StandardError.ReadToEnd();
            x.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the time to interactive clicks the game's window with xdotool, which is not installed", e);
        }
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
            if (WholePng(file))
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

    /// <summary>
    /// Whether <paramref name="file"/> holds a whole PNG, down to its end chunk. Its mere presence says nothing: the
    /// game tries the screenshot's path at start (making an empty file and removing it again), and a picture being
    /// written is there before its last bytes are.
    /// </summary>
    public static bool WholePng(string file)
    {
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length < 12) return false;
            Span<byte> end = stackalloc byte[12];
            f.Seek(-12, SeekOrigin.End);
            f.ReadExactly(end);
            // The last chunk: a zero length, "IEND", and its checksum.
            return end[..4].SequenceEqual(stackalloc byte[4]) && end[4..8].SequenceEqual("IEND"u8);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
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
