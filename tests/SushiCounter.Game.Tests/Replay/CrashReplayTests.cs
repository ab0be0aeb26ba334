using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using Xunit;
using ReplayFile = SushiCounter.Game.Replay.Replay;

namespace SushiCounter.Game.Tests.Replay;

/// <summary>A component that throws in a level: the recording so far is handed over at once, with the exception.</summary>
public sealed class CrashReplayTests
{
    private sealed class Faulty : Component
    {
        public int throwAfter;
        private int frames;

        protected override void Update()
        {
            if (++frames == throwAfter) throw new InvalidOperationException("the fryer caught fire");
        }
    }

    [Fact]
    public void An_exception_in_a_level_hands_over_the_replay_so_far_with_it_and_the_level_plays_on()
    {
        var crashes = new List<ReplayFile>();
        var finished = new List<ReplayFile>();
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        AppRun.Reset();
        var game = new HeadlessGame(9, store, rethrow: false);
        GameApp.Setup(game.Runtime, GameApp.FindContentRoot(), new GameOptions
        {
            Ads = AdsMode.Off,
            AnalyticsFile = GameHarness.AnalyticsFile,
            Replays = new ReplayOptions { GameVersion = "t", ContentHash = new byte[32], Seed = 9, Finished = finished.Add, Crashed = crashes.Add },
        });
        LevelSelectionButton.selectedLevelNumber = 2;
        game.Runtime.LoadScene(GameplaySceneBuilder.Name);
        game.Step(10);
        game.Scene.Create("Faulty").AddComponent<Faulty>().throwAfter = 50;
        game.Step(100);

        ReplayFile crash = Assert.Single(crashes);
        Assert.Contains("the fryer caught fire", crash.Outcome.Exception);
        Assert.Equal(10 + 50, crash.FrameCount); // ten frames before it came, and the fiftieth of its own threw: the last one kept
        Assert.Empty(finished);
        // The game went on, and the level's own end still records it whole, the exception noted.
        LevelRecorder.Current!.Finish();
        ReplayFile whole = Assert.Single(finished);
        Assert.Equal(110, whole.FrameCount);
        Assert.Contains("the fryer caught fire", whole.Outcome.Exception);
        AppRun.Reset();
    }
}
