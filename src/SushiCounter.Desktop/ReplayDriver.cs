using System.Globalization;
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop;

/// <summary>
/// Runs a replay in the window: the recorded frames at the pace they were played (real time decides how many frames
/// a window update runs), paused, one frame at a time or four times as fast; the window's own mouse and keys never
/// reach the game. The level is checked against its recording frame by frame as it plays (<paramref name="match"/>):
/// the first frame it goes another way is said at once, in red on the note and as a warning in the log, and stays said;
/// when the frames run out it says whether the level went as recorded, a difference as loudly as a match.
/// </summary>
public sealed class ReplayDriver(GameRuntime runtime, ReplayPlayback playback, Func<Replay?> replayed, bool fixedPace, ILog log, string path,
    CheckpointMatch? match = null)
{
    public const float FastSpeed = 4f;
    // However slow the window, one update never runs more than this many recorded frames.
    private const int MaxFramesPerUpdate = 16;

    private ReplayNote? note;
    private double budget;
    private bool paused;
    private bool stepOnce;
    private float speed = 1f;
    private float nextStep = -1f;
    private bool ended;
    private bool toldDiffers;

    public int Width => playback.Replay.Start.ScreenWidth;
    public int Height => playback.Replay.Start.ScreenHeight;

    /// <summary>
    /// The window frame the level's first recorded frame was in the play (its clock's frame count then). A replay's
    /// frames are numbered as the play's window numbered them, so frame N shows what the play showed at frame N.
    /// </summary>
    public long FirstFrame => FirstFrameOf(playback.Replay);

    /// <summary>The frame the window shows now, by the game's own count, which the replay put back from the recording.</summary>
    public long FrameShown => runtime.Time.FrameCount;

    public static long FirstFrameOf(Replay replay) => replay.Start.Clock.FrameCount + 1;

    /// <summary>The note over the replay, once it has begun.</summary>
    public ReplayNote? Note => note;

    /// <summary>The replay is over; with a screenshot's frame limit the window closes by itself.</summary>
    public bool Ended => ended;

    public void Begin(Assets assets)
    {
        playback.Begin();
        note = ReplayNote.Show(runtime, assets);
    }

    /// <summary>A key the player pressed in the replay window: false for Escape, which closes it.</summary>
    public bool Key(Keys key)
    {
        switch (key)
        {
            case Keys.Escape: return false;
            case Keys.Space: paused = !paused; break;
            case Keys.Right or Keys.OemPeriod: paused = true; stepOnce = true; break;
            case Keys.F or Keys.D4: speed = speed == 1f ? FastSpeed : 1f; break;
        }
        Say();
        return true;
    }

    /// <summary>Runs the frames this window update is due; returns how many ran.</summary>
    public int Update(double realSeconds)
    {
        if (ended) return 0;
        int ran = 0;
        if (fixedPace) return Run(1);
        if (paused)
        {
            budget = 0;
            if (stepOnce)
            {
                ran = Run(1);
                Say(); // the key said the frame before the step; the note names the one shown
            }
            stepOnce = false;
            return ran;
        }
        budget += realSeconds * speed;
        while (ran < MaxFramesPerUpdate && !ended)
        {
            if (nextStep < 0f && !Peek()) break;
            if (budget < nextStep) break;
            budget -= nextStep;
            ran += Run(1);
        }
        if (ran == MaxFramesPerUpdate) budget = 0; // a stall is not made up for later in a rush
        return ran;
    }

    private bool Peek()
    {
        if (!playback.PeekNext(out float step))
        {
            End();
            return false;
        }
        nextStep = step;
        return true;
    }

    private int Run(int frames)
    {
        int ran = 0;
        for (int i = 0; i < frames; i++)
        {
            if (nextStep < 0f && !Peek()) break;
            // Handed to the game only now: a frame waiting for its time must not pause the level or resize the
            // screen in the picture drawn before it.
            playback.QueueNext(out float step);
            runtime.Step(step);
            nextStep = -1f;
            ran++;
        }
        // Said as soon as the last frame has run, so the frame that shows it is the last one.
        if (playback.Done && !ended) End();
        else TellDifference();
        return ran;
    }

    /// <summary>The first frame the replay left its recording, numbered as the window numbers its frames; null while it has not.</summary>
    public long? DiffersAt => match?.DifferentFrame is int f ? FirstFrame + f : null;

    // The replayed level's frame f is sampled as frame f + 1 starts: said from the next picture on.
    private void TellDifference()
    {
        if (toldDiffers || match?.What is not { } what) return;
        toldDiffers = true;
        string where = $"DIFFERS from the recording at frame {DiffersAt}:";
        log.Warn($"replay of {path}: {where} {what}");
        note?.SayDiffers(where, what);
    }

    private void End()
    {
        ended = true;
        LevelRecorder.Current?.Finish();
        ReplayCheckResult? result = replayed() is { } again
            ? match != null ? ReplayCheck.Verdict(playback.Replay, again, match, TimeSpan.Zero) : ReplayCheck.Compare(playback.Replay, again, TimeSpan.Zero)
            : null;
        if (result is { Matches: true })
        {
            log.Info($"replay of {path} over: {result.Report}");
            note?.Say("over: " + result.Report);
            return;
        }
        (string where, string what) = result == null ? ("over: DIFFERS from the recording:", "it never got into its level")
            : result.FirstDifferentFrame is int f && result.What != null ? ($"over: DIFFERS from the recording at frame {FirstFrame + f}:", result.What)
            : ("over: DIFFERS from the recording:", result.Report);
        log.Warn($"replay of {path} {where} {what}");
        note?.SayDiffers(where, what);
    }

    private void Say()
    {
        if (ended || toldDiffers) return;
        string line = paused ? "paused at frame " + FrameShown.ToString(CultureInfo.InvariantCulture) : speed != 1f ? "4×" : "";
        note?.Say(line);
    }
}
