using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Replay;

/// <summary>
/// Plays a replay into a runtime set up for it (<see cref="GameApp.Setup(GameRuntime, GameApp.LoadedContent, GameOptions?)"/>
/// with the replay's ads mode, on a store made by <see cref="SavedSnapshot.ToStore"/>): <see cref="Begin"/> puts back
/// the start state and opens the level; then, frame by frame, <see cref="QueueNext"/> hands the runtime the frame's
/// input and says the time step to run it with.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly GameRuntime runtime;
    private ReplayFrames.Reader frames;

    public ReplayPlayback(GameRuntime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        frames = new ReplayFrames.Reader(replay.FrameBytes, replay.FrameCount);
    }

    public Replay Replay { get; }

    /// <summary>Frames handed out so far.</summary>
    public int Frame => frames.Frame;

    public bool Done => frames.Frame >= Replay.FrameCount;

    /// <summary>The store a replay plays on: a copy of the recorded progress, nothing to do with the player's.</summary>
    public static MemoryStore StoreFor(Replay replay) => SavedSnapshot.ToStore(replay.Start.Progress);

    /// <summary>
    /// The options a replay's run is set up with: the recording's ads, analytics kept out of the player's file, and
    /// the level recorded again as it plays (handed to <paramref name="replayed"/>) to say whether it went the same,
    /// checked frame by frame by <paramref name="match"/> when one is given.
    /// </summary>
    public static GameOptions OptionsFor(Replay replay, Action<Replay> replayed, CheckpointMatch? match = null) => new()
    {
        Ads = replay.Start.Ads,
        // The assists and the motion the level was played with: they change what happens in it.
        Settings = replay.Start.Play.Over(Settings.PlayerSettings.Defaults),
        AnalyticsFile = Path.Combine(Path.GetTempPath(), "sushi-counter-replay", $"analytics-{Environment.ProcessId}.jsonl"),
        Replays = new ReplayOptions
        {
            GameVersion = replay.Start.GameVersion, ContentHash = replay.Start.ContentHash, Seed = replay.Start.Seed,
            Finished = r =>
            {
                match?.Ended();
                replayed(r);
            },
            Match = match,
        },
    };

    /// <summary>Puts back what the level started from and loads it (now, or in the first frame, as recorded).</summary>
    public void Begin()
    {
        ReplayStart s = Replay.Start;
        LevelSelectionButton.selectedLevelNumber = s.Level;
        MainController.adCount = s.AdCount;
        if (s.AdsStarted)
        {
            // As the facade's own start sets them; the level's video request names the placement.
            TsAdsManager.FirstTimeFlag = true;
            TsAdsManager.orrinAdsID = AdIdentifiers.PlayOrrinGameId;
            TsAdsManager.tesselAppID = AdIdentifiers.PlayTesselAppId;
            TsAdsManager.tesselPlacementID = AdIdentifiers.PlayTesselPlacement;
            TsAdsManager.appURL = AdIdentifiers.PlayPackage;
        }
        s.AdsState.Restore();
        if (runtime.Random is SeededRandom random) random.State = s.RandomState;
        runtime.Time.Restore(s.Clock);
        runtime.Screen = new ScreenSize(s.ScreenWidth, s.ScreenHeight);
        runtime.Input.RestoreHeld(s.Held);
        LevelRecorder.Current?.Resync();
        if (s.BuiltInFrame) runtime.LoadScene(GameplaySceneBuilder.Name);
        else runtime.LoadSceneNow(GameplaySceneBuilder.Name);
    }

    /// <summary>The next frame's time step, the frame itself not handed out yet; false when the replay is over.</summary>
    public bool PeekNext(out float step)
    {
        ReplayFrames.Reader ahead = frames;
        return ahead.Next(out step, out _);
    }

    /// <summary>Queues the next frame's input (and its focus and screen changes); false when the replay is over.</summary>
    public bool QueueNext(out float step)
    {
        if (!frames.Next(out step, out int count)) return false;
        for (int i = 0; i < count; i++)
        {
            ReplayFrames.Event e = frames.NextEvent(out _);
            if (e.IsInput) runtime.Input.Queue(e.Input);
            else if (e.Kind == ReplayFrames.FocusLost) GameApp.OnFocusLost();
            else if (e.Kind == ReplayFrames.ScreenSize) runtime.Screen = new ScreenSize(e.Width, e.Height);
        }
        return true;
    }
}
