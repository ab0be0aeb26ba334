namespace SushiCounter.Desktop;

/// <summary>What one change of scene cost the window: its longest frame, and how many frames and how long it took to be on screen.</summary>
public readonly record struct SceneChangeReport(string Scene, double LongestFrameMs, int Frames, double TotalMs)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"scene change to {Scene}: longest frame {LongestFrameMs:0.0} ms, {Frames} frame(s) in {TotalMs:0.0} ms until it showed whole");
}

/// <summary>
/// Times the frames of each change of scene, from the frame that builds the new scene to the first frame that shows
/// it with all its pictures, by the time between the starts of consecutive frames (what a player sees as a stall).
/// </summary>
internal sealed class SceneChangeWatch
{
    private readonly long frequency;
    private long lastStart = -1;
    private string? scene;
    private long longest;
    private long first;
    private int frames;
    private bool loading;

    /// <param name="frequency">Timestamp ticks per second (<see cref="System.Diagnostics.Stopwatch.Frequency"/>).</param>
    public SceneChangeWatch(long frequency) => this.frequency = frequency;

    /// <summary>
    /// A frame starts at <paramref name="timestamp"/>; the frame before it is counted. Gives the report when that
    /// frame ended a change (it showed the new scene whole).
    /// </summary>
    public SceneChangeReport? FrameStarts(long timestamp)
    {
        long previous = lastStart;
        lastStart = timestamp;
        if (scene == null || previous < 0) return null;
        if (frames == 0) first = previous;
        longest = Math.Max(longest, timestamp - previous);
        frames++;
        if (loading) return null;
        var report = new SceneChangeReport(scene, longest * 1000.0 / frequency, frames, (timestamp - first) * 1000.0 / frequency);
        scene = null;
        return report;
    }

    /// <summary>The frame now running put <paramref name="name"/> on show.</summary>
    public void SceneShown(string name)
    {
        scene = name;
        longest = 0;
        frames = 0;
        loading = false;
    }

    /// <summary>Whether the frame now running still waits for pictures (and shows nothing new).</summary>
    public void Loading(bool stillLoading) => loading = stillLoading;
}
