using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game.Platform.Analytics;

namespace SushiCounter.Game.Replay;

/// <summary>What replaying a recording showed.</summary>
/// <param name="Matches">The replay went through the same checkpoints to the same outcome.</param>
/// <param name="Report">One line: the outcome that matched, or where and how the replay left the recording.</param>
/// <param name="FirstDifferentFrame">The first frame whose counters differ; null when they never do (or the run could not start).</param>
public sealed record ReplayCheckResult(bool Matches, string Report, int? FirstDifferentFrame, Replay? Replayed, TimeSpan Took);

/// <summary>
/// Replays a recording headless, as fast as it goes, recording the replay the same way the original was recorded,
/// and compares the two checkpoint by checkpoint and then their outcomes.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Why this game cannot stand for the one that made the recording; null when it can.</summary>
    public static string? Incompatibility(ReplayStart start, string gameVersion, byte[] contentHash)
    {
        if (start.GameVersion != gameVersion)
            return $"made by Sushi Counter {start.GameVersion}, this is {gameVersion}: it cannot be replayed to match";
        if (!start.ContentHash.AsSpan().SequenceEqual(contentHash))
            return $"made with other content (hash {ContentHash.Hex(start.ContentHash)[..12]}…, this game's is {ContentHash.Hex(contentHash)[..12]}…): it cannot be replayed to match";
        return null;
    }

    /// <summary>Replays <paramref name="replay"/> on the content at <paramref name="content"/>, in a fresh headless run.</summary>
    public static ReplayCheckResult Run(Replay replay, GameApp.LoadedContent content)
    {
        var clock = Stopwatch.StartNew();
        AppRun.Reset();
        var game = new HeadlessGame(replay.Start.Seed, ReplayPlayback.StoreFor(replay), replay.Start.ScreenWidth, replay.Start.ScreenHeight, rethrow: false);
        game.Log.KeepLines = false;
        game.Audio.KeepHistory = false;
        Replay? replayed = null;
        GameApp.Setup(game.Runtime, content, ReplayPlayback.OptionsFor(replay, r => replayed ??= r));
        AnalyticsSdk.Unwire();
        var playback = new ReplayPlayback(game.Runtime, replay);
        playback.Begin();
        while (playback.QueueNext(out float step)) game.Runtime.Step(step);
        LevelRecorder.Current?.Finish();
        AppRun.Reset();
        clock.Stop();
        if (replayed == null)
            return new ReplayCheckResult(false, "the replay never got into its level", 0, null, clock.Elapsed);
        return Compare(replay, replayed, clock.Elapsed);
    }

    /// <summary>The first checkpoint where the two differ, else their outcomes.</summary>
    public static ReplayCheckResult Compare(Replay recorded, Replay replayed, TimeSpan took)
    {
        IReadOnlyList<Checkpoint> a = recorded.Checkpoints, b = replayed.Checkpoints;
        int n = Math.Min(a.Count, b.Count);
        // A crash recording stops inside its last frame: its replay runs that frame whole, so it has one checkpoint more.
        for (int i = 0; i < n; i++)
        {
            if (a[i] == b[i]) continue;
            int frame = Math.Min(a[i].Frame, b[i].Frame);
            return new ReplayCheckResult(false, $"differs at frame {frame}: {Describe(frame, a, b)}", frame, replayed, took);
        }
        if (a.Count > n && recorded.Outcome.Exception == null)
            return new ReplayCheckResult(false, $"differs at frame {a[n].Frame}: the replay ended before it", a[n].Frame, replayed, took);
        ReplayOutcome want = recorded.Outcome, got = replayed.Outcome;
        if (want.End != got.End || want.Stars != got.Stars || want.Coins != got.Coins || want.Customers != got.Customers)
            return new ReplayCheckResult(false, $"the outcome differs: recorded {Say(want)}, replayed {Say(got)}", recorded.FrameCount - 1, replayed, took);
        string crash = want.Exception == null ? "" : got.Exception == null ? " (it recorded a crash, which did not happen again)" : " (the crash happened again)";
        return new ReplayCheckResult(true, $"matches: {Say(want)} after {recorded.FrameCount} frames{crash}", null, replayed, took);
    }

    public static string Say(ReplayOutcome o) =>
        $"{o.End.ToString().ToLowerInvariant()}, {o.Stars} stars, {o.Coins} coins, {o.Customers} customers";

    private static string Describe(int frame, IReadOnlyList<Checkpoint> a, IReadOnlyList<Checkpoint> b)
    {
        Checkpoint want = At(a, frame), got = At(b, frame);
        var parts = new List<string>();
        if (want.Coins != got.Coins) parts.Add($"coins {want.Coins} recorded, {got.Coins} replayed");
        if (want.Customers != got.Customers) parts.Add($"customers {want.Customers} recorded, {got.Customers} replayed");
        if (want.State != got.State) parts.Add($"state {(Play.GameState)want.State} recorded, {(Play.GameState)got.State} replayed");
        if (parts.Count == 0) parts.Add("the random numbers drawn differ");
        return string.Join("; ", parts);
    }

    // The counters as they stood at a frame: the last checkpoint at or before it.
    private static Checkpoint At(IReadOnlyList<Checkpoint> points, int frame)
    {
        Checkpoint found = points.Count > 0 ? points[0] : default;
        foreach (Checkpoint p in points)
        {
            if (p.Frame > frame) break;
            found = p;
        }
        return found;
    }
}
