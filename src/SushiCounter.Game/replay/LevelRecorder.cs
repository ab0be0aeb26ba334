using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Replay;

/// <summary>
/// Records every level played in a run. It stands at the one seam where everything from outside enters a frame: at
/// the frame's start (<see cref="GameRuntime.FrameStarting"/>) it reads the time step and the input the host queued,
/// and it notes the focus changes the host reports. The level's start state is taken as the gameplay scene is built,
/// before the level has drawn a random number. A level ends when another scene is about to replace it, when the app
/// quits, or when <see cref="Finish"/> is called.
/// </summary>
/// <remarks>
/// Per frame it only appends bytes to a buffer it keeps between levels, compares three counters and folds what the
/// player sees (<see cref="LevelView"/>), so the frame allocates nothing; the file is made and written when the level
/// ends, off the frame (see the options' sink). The input it keeps is the host's: the game's own taps
/// (<see cref="Input.QueuedByGame"/>) follow from it and come again when it is replayed.
/// </remarks>
public sealed class LevelRecorder
{
    /// <summary>A checkpoint at least this often, and at every change of coins, customers or state.</summary>
    public const int CheckpointEvery = 60;

    private readonly GameRuntime runtime;
    private readonly ReplayOptions options;
    private readonly AdsMode ads;
    private readonly ReplayFrames.Writer frames = new();
    private readonly List<Checkpoint> checkpoints = new(16384);
    private ReplayStart? start;
    // The clock as the previous frame left it (what a level built in this frame started from), and as this one has it.
    private FrameClockState previousClock, currentClock;
    private bool buildThisFrame;
    private bool focusLost;
    private ScreenSize screen;
    private Checkpoint last;
    private string? exception;
    // Events queued before the level was built, recorded with its first frame whoever queued them.
    private int outsideAtStart;

    public static LevelRecorder? Current { get; private set; }

    static LevelRecorder() => AppRun.OnReset(() => Current = null);

    private LevelRecorder(GameRuntime runtime, ReplayOptions options, AdsMode ads)
    {
        this.runtime = runtime;
        this.options = options;
        this.ads = ads;
        previousClock = currentClock = runtime.Time.Save();
        runtime.FrameStarting += OnFrameStarting;
        runtime.ComponentFailed += OnComponentFailed;
    }

    /// <summary>Starts recording the levels of this runtime's run.</summary>
    public static LevelRecorder Attach(GameRuntime runtime, ReplayOptions options, AdsMode ads) => Current = new LevelRecorder(runtime, options, ads);

    /// <summary>The runtime whose levels are recorded.</summary>
    public GameRuntime Runtime => runtime;

    /// <summary>A level is being recorded now.</summary>
    public bool Recording => start != null;

    /// <summary>The clock was set from outside (a replay putting back a recording's): the next level starts from it.</summary>
    public void Resync() => previousClock = currentClock = runtime.Time.Save();

    /// <summary>The window lost the focus before the coming frame (the level pauses).</summary>
    public void NoteFocusLost()
    {
        if (start != null) focusLost = true;
    }

    /// <summary>Called by the gameplay scene's builder first thing, before it reads progress or draws a random number.</summary>
    public void LevelBuilding()
    {
        if (start != null) End();
        if (runtime.Random is not SeededRandom random)
        {
            runtime.Log.Warn("levels are not recorded: the random generator cannot be put back");
            return;
        }
        bool inFrame = buildThisFrame;
        buildThisFrame = false;
        screen = runtime.Screen;
        start = new ReplayStart
        {
            GameVersion = options.GameVersion,
            ContentHash = options.ContentHash,
            Seed = options.Seed,
            Level = LevelSelectionButton.selectedLevelNumber,
            RecordedAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            BuiltInFrame = inFrame,
            RandomState = random.State,
            // Built inside a frame: that frame already advanced the clock, and its step is the first recorded.
            Clock = inFrame ? previousClock : runtime.Time.Save(),
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            Ads = ads,
            AdsState = AdsState.Take(),
            AdsStarted = Ads.TsAdsManager.FirstTimeFlag,
            AdCount = MainController.adCount,
            Progress = Save.SavedProgress.Of(runtime).Snapshot(),
            Held = runtime.Input.SaveHeld(),
            Play = ReplayPlaySettings.Of(Settings.GameSettings.Of(runtime).Current),
        };
        frames.Reset();
        checkpoints.Clear();
        exception = null;
        last = new Checkpoint(-1, -1, -1, 255, 0);
        // Whatever is queued now came from before the level, the game's own taps too: for this level it is outside
        // input, which its replay cannot make again.
        outsideAtStart = runtime.Input.QueuedCount;
        if (inFrame) AppendFrame();
    }

    private void OnFrameStarting()
    {
        previousClock = currentClock;
        currentClock = runtime.Time.Save();
        if (start != null)
        {
            Sample(frames.FrameCount - 1, force: false);
            if (runtime.PendingSceneName != null) End();
            else AppendFrame();
        }
        buildThisFrame = runtime.PendingSceneName == Play.GameplaySceneBuilder.Name;
    }

    private void AppendFrame()
    {
        if (focusLost)
        {
            focusLost = false;
            frames.Add(new ReplayFrames.Event(ReplayFrames.FocusLost, default, default, 0, 0));
        }
        if (runtime.Screen != screen)
        {
            screen = runtime.Screen;
            frames.Add(new ReplayFrames.Event(ReplayFrames.ScreenSize, default, default, screen.Width, screen.Height));
        }
        // Only what came from outside: a tap the game made itself (a station's key) is made again by the replayed key.
        Input input = runtime.Input;
        for (int i = 0; i < input.QueuedCount; i++)
            if (i < outsideAtStart || !input.QueuedByGame(i)) frames.Add(ReplayFrames.Event.Of(input.QueuedAt(i)));
        outsideAtStart = 0;
        frames.EndFrame(runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The level as the frame left it; kept when its counters, its state or what the player sees changed, and every
    /// <see cref="CheckpointEvery"/> frames. A replay's match is told of every frame, kept or not.
    /// </summary>
    private void Sample(int frame, bool force)
    {
        if (frame < 0) return;
        Checkpoint now = Measure(frame);
        bool changed = now.Coins != last.Coins || now.Customers != last.Customers || now.State != last.State || now.View != last.View;
        bool keep = (force || changed || frame % CheckpointEvery == 0) && now != last;
        if (keep)
        {
            checkpoints.Add(now);
            last = now;
        }
        options.Match?.Sampled(frame, keep ? now : null);
    }

    private Checkpoint Measure(int frame)
    {
        MainController? mc = MainController.instance;
        GamePlay? gp = GamePlay.instance;
        ulong state = runtime.Random is SeededRandom r ? r.State : 0;
        return new Checkpoint(frame, mc?.cashCounter ?? 0, mc?.customerCounter ?? 0, (byte)(gp?.GameStates ?? GameState.Start),
            (uint)(state ^ (state >> 32)), LevelView.Measure());
    }

    /// <summary>Ends the level being recorded now (quit, crash, end of a replay); its outcome says how it stood.</summary>
    public Replay? Finish(string? crash = null)
    {
        if (start == null) return null;
        exception ??= crash;
        return End();
    }

    private Replay? End()
    {
        if (start == null) return null;
        Sample(frames.FrameCount - 1, force: true);
        Replay replay = SoFar(start);
        start = null;
        focusLost = false;
        options.Finished(replay);
        return replay;
    }

    private ReplayOutcome Outcome()
    {
        MainController? mc = MainController.instance;
        GamePlay? gp = GamePlay.instance;
        ReplayEnd end = gp?.GameStates switch { GameState.Win => ReplayEnd.Won, GameState.Lose => ReplayEnd.Lost, _ => ReplayEnd.Left };
        int stars = end == ReplayEnd.Won && gp != null ? Math.Clamp(gp.calculateStarForThisLevel(gp.Result), 0, 3) : 0;
        return new ReplayOutcome(end, stars, mc?.cashCounter ?? 0, mc?.customerCounter ?? 0, exception);
    }

    private void OnComponentFailed(Exception e)
    {
        if (start == null || exception != null) return;
        exception = e.ToString();
        if (options.Crashed == null) return;
        // The frame that threw is the last one in it; its checkpoint is not taken, since it stopped half-way.
        options.Crashed(SoFar(start));
    }

    private Replay SoFar(ReplayStart level) => new(level, frames.ToArray(), frames.FrameCount, checkpoints.ToArray(), Outcome());
}
