using System.Diagnostics;
using SushiCounter.Engine;
using SushiCounter.Game.Analytics;

namespace SushiCounter.Game.Replay;

/// <summary>What replaying a recording showed.</summary>
/// <param name="Matches">The replay went through the same checkpoints to the same outcome.</param>
/// <param name="Report">One line: the outcome that matched, or where and how the replay left the recording.</param>
/// <param name="FirstDifferentFrame">The first frame whose counters differ; null when they never do (or the run could not start).</param>
public sealed record ReplayCheckResult(bool Matches, string Report, int? FirstDifferentFrame, Replay? Replayed, TimeSpan Took)
{
    /// <summary>What differs at <see cref="FirstDifferentFrame"/>, without the frame (a window numbers its frames its own way).</summary>
    public string? What { get; init; }
}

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
        var match = new CheckpointMatch(replay);
        GameApp.Setup(game.Runtime, content, ReplayPlayback.OptionsFor(replay, r => replayed ??= r, match));
        AnalyticsSdk.Unwire();
        var playback = new ReplayPlayback(game.Runtime, replay);
        try
        {
            playback.Begin();
            while (playback.QueueNext(out float step)) game.Runtime.Step(step);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A frame that threw past the components, as the play's may have: its replay ends with it, as the play's did.
            LevelRecorder.Current?.Finish(e.ToString());
        }
        LevelRecorder.Current?.Finish();
        AppRun.Reset();
        clock.Stop();
        if (replayed == null)
            return new ReplayCheckResult(false, "the replay never got into its level", 0, null, clock.Elapsed);
        return Verdict(replay, replayed, match, clock.Elapsed);
    }

    /// <summary>What the frame by frame match found as it played, else the whole recordings compared.</summary>
    public static ReplayCheckResult Verdict(Replay recorded, Replay replayed, CheckpointMatch match, TimeSpan took) =>
        match.DifferentFrame is int frame
            ? new ReplayCheckResult(false, match.Difference!, frame, replayed, took) { What = match.What }
            : Compare(recorded, replayed, took);

    /// <summary>The first checkpoint where the two differ, else their lengths, else their outcomes.</summary>
    public static ReplayCheckResult Compare(Replay recorded, Replay replayed, TimeSpan took)
    {
        IReadOnlyList<Checkpoint> a = recorded.Checkpoints, b = replayed.Checkpoints;
        bool crashed = recorded.Outcome.Exception != null;
        for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i < a.Count && i < b.Count)
            {
                if (a[i] == b[i]) continue;
                int frame = Math.Min(a[i].Frame, b[i].Frame);
                return Differs(frame, Describe(At(a, frame), At(b, frame), live: false));
            }
            if (i < a.Count)
            {
                if (crashed) break;
                return Differs(a[i].Frame, "the replay ended before it");
            }
            // A crash recording stops inside its last frame: its replay runs that frame whole, so it has one checkpoint more.
            if (crashed && i == a.Count) break;
            return Differs(b[i].Frame, "the replay went on where the recording had ended");
        }
        if (!crashed && recorded.FrameCount != replayed.FrameCount)
            return Differs(Math.Min(recorded.FrameCount, replayed.FrameCount),
                $"the recorded level ran {recorded.FrameCount} frames, the replayed one {replayed.FrameCount}");
        ReplayOutcome want = recorded.Outcome, got = replayed.Outcome;
        if (want.End != got.End || want.Stars != got.Stars || want.Coins != got.Coins || want.Customers != got.Customers)
            return new ReplayCheckResult(false, $"the outcome differs: recorded {Say(want)}, replayed {Say(got)}", recorded.FrameCount - 1, replayed, took);
        string crash = want.Exception == null ? "" : got.Exception == null ? " (it recorded a crash, which did not happen again)" : " (the crash happened again)";
        return new ReplayCheckResult(true, $"matches: {Say(want)} after {recorded.FrameCount} frames{crash}", null, replayed, took);

        ReplayCheckResult Differs(int frame, string what) => new(false, $"differs at frame {frame}: {what}", frame, replayed, took) { What = what };
    }

    public static string Say(ReplayOutcome o) =>
        $"{o.End.ToString().ToLowerInvariant()}, {o.Stars} stars, {o.Coins} coins, {o.Customers} customers";

    /// <summary>
    /// What differs between the recording's checkpoint and the replay's, in words; <paramref name="live"/>: the
    /// replayed level is on now, so what it has of a part that differs can be said too.
    /// </summary>
    public static string Describe(Checkpoint want, Checkpoint got, bool live)
    {
        var parts = new List<string>();
        if (want.Coins != got.Coins) parts.Add($"coins {want.Coins} recorded, {got.Coins} replayed");
        if (want.Customers != got.Customers) parts.Add($"customers {want.Customers} recorded, {got.Customers} replayed");
        if (want.State != got.State) parts.Add($"state {(Play.GameState)want.State} recorded, {(Play.GameState)got.State} replayed");
        int views = want.View.Differences(got.View);
        for (int p = 0; p < LevelView.PartNames.Length; p++)
            if ((views & (1 << p)) != 0)
                parts.Add(live ? $"{LevelView.PartDiffers[p]} (the replay's: {LevelView.Describe(p)})" : LevelView.PartDiffers[p]);
        if (parts.Count == 0) parts.Add("the random numbers drawn differ");
        return string.Join("; ", parts);
    }

    /// <summary>The counters as they stood at a frame: the last checkpoint at or before it.</summary>
    public static Checkpoint At(IReadOnlyList<Checkpoint> points, int frame)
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
