using System.Globalization;
using System.Text.Json;

namespace SushiCounter.Bench;

/// <summary>
/// Scene changes in the real window: the game's window in a child, stepping in real time, goes from the loading
/// screen through the title, the level selection, level 1 and its result page back to the selection
/// (<see cref="SceneDriver"/>). For each change, the window's own report (the longest frame from the one that builds
/// the next scene to the first that shows it whole), and the longest frame within a second either side of the first
/// frame of what comes next: the fade covers that stretch, so a long frame there is the fade standing still.
/// </summary>
internal static class SceneBench
{
    private const double AroundMs = 1000;

    public static void Run(string scratch, BenchResult result)
    {
        string report = Path.Combine(scratch, "window-scenes.json");
        Children.Run(Children.Self("window-scenes", "--report", report));
        SceneRun run = JsonSerializer.Deserialize<SceneRun>(File.ReadAllText(report), Turns.Json) ?? throw new InvalidDataException($"{report} is empty");
        var each = new List<string>();
        double max = 0;
        foreach (SceneRun.Change c in run.Changes)
        {
            if (c.Frame <= 0 || c.Frame >= run.AtMs.Length) continue;
            double at = run.AtMs[c.Frame], longest = 0;
            int where = c.Frame;
            for (int f = 0; f < run.AtMs.Length; f++)
                if (Math.Abs(run.AtMs[f] - at) <= AroundMs && !double.IsNaN(run.FrameMs[f]) && run.FrameMs[f] > longest)
                {
                    longest = run.FrameMs[f];
                    where = f;
                }
            max = Math.Max(max, longest);
            each.Add($"{c.From} → {c.To} {longest.ToString("0.0", CultureInfo.InvariantCulture)} ms (frame {where - c.Frame:+0;-0;0})");
        }
        double[] all = run.FrameMs.Where(v => !double.IsNaN(v)).ToArray();
        // The window's own measure: from the frame that builds the next scene to the first that shows it whole.
        string own = string.Join("; ", run.Reports.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"{r.Scene} {r.LongestFrameMs:0.0} ms ({r.Frames} frames, {r.TotalMs:0} ms until whole)")));
        result.Add("scene_change_max_frame_ms", run.Reports.Length == 0 ? double.NaN : run.Reports.Max(r => r.LongestFrameMs),
            "ms, the longest frame of any scene change by the window's own report (building the scene until it shows whole), real time: " + own, "≤ 50", v => v <= 50);
        result.Add("scene_fade_max_frame_ms", each.Count == 0 ? double.NaN : max,
            "ms, the longest frame within a second either side of each change (the fade out and in as well): " + string.Join("; ", each));
        result.Add("scene_run_frame_ms_median", all.Length == 0 ? double.NaN : Stats.Median(all), $"ms, the median frame of that run ({all.Length} frames)");
    }
}
