namespace SushiCounter.Game.Replay;

/// <summary>
/// Compares a replay with its recording while it plays: the recorder of the replayed level hands it every frame's
/// sample (<see cref="LevelRecorder"/>), and the first frame where the replay takes a checkpoint the recording did
/// not, misses one it did, or takes another one, is where it left the recording. It is said at once, while the level
/// that shows it is still on screen, in words naming what differs and how the replay has it.
/// </summary>
public sealed class CheckpointMatch(Replay recorded)
{
    private int next;
    private bool over;
    private Checkpoint lastTaken;

    /// <summary>The first frame (of the level, from 0) where the replay left the recording; null while it has not.</summary>
    public int? DifferentFrame { get; private set; }

    /// <summary>"differs at frame N: …", once it does.</summary>
    public string? Difference => DifferentFrame is int f ? $"differs at frame {f}: {What}" : null;

    /// <summary>What differs there, in words, without the frame.</summary>
    public string? What { get; private set; }

    /// <summary>The replayed level sampled a frame; <paramref name="taken"/> is the checkpoint it kept, if it kept one.</summary>
    public void Sampled(int frame, Checkpoint? taken)
    {
        if (over || DifferentFrame != null) return;
        IReadOnlyList<Checkpoint> want = recorded.Checkpoints;
        // A checkpoint the recording kept at an earlier frame that the replay never came back with.
        if (next < want.Count && want[next].Frame < frame)
        {
            Differ(want[next].Frame, want[next], null);
            return;
        }
        Checkpoint? expected = next < want.Count && want[next].Frame == frame ? want[next] : null;
        if (expected == null && taken == null) return;
        if (expected != null) next++;
        if (expected == taken)
        {
            lastTaken = taken!.Value;
            return;
        }
        // A recording that stopped on an exception ends inside its last frame; the replay runs that frame whole.
        if (expected == null && next >= want.Count && recorded.Outcome.Exception != null) return;
        Differ(frame, expected, taken);
    }

    /// <summary>The replayed level ended; later samples (another level the replay went on to) are not its.</summary>
    public void Ended() => over = true;

    private void Differ(int frame, Checkpoint? want, Checkpoint? got)
    {
        // Where one side kept no checkpoint, it stood as at its last one, as far as the counters and the view go.
        Checkpoint recordedThen = want ?? ReplayCheck.At(recorded.Checkpoints, frame);
        What = ReplayCheck.Describe(recordedThen, got ?? lastTaken, live: true);
        DifferentFrame = frame;
    }
}
