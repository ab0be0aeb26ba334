using System.Numerics;
using ReplayFile = SushiCounter.Game.Replay.Replay;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Tests.Replay;

/// <summary>
/// A level played by walking the keyboard's focus (arrows and Enter, the ring hidden by the mouse part-way): the
/// recording keeps the keys, not the taps Enter makes, and its replay walks the same way to the same board.
/// </summary>
public sealed class FocusReplayTests
{
    private static readonly Lazy<GameApp.LoadedContent> Content = new(() => GameApp.LoadContent(GameApp.FindContentRoot()));

    [Fact]
    public void A_play_by_the_focus_replays_to_the_same_board_and_outcome_though_the_ring_showed_on_the_screen_before()
    {
        ReplayFile? recorded = null;
        var store = new MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        AppRun.Reset();
        try
        {
            var game = new HeadlessGame(7, store, 540, 960, rethrow: false);
            GameApp.Setup(game.Runtime, Content.Value, new GameOptions
            {
                Ads = AdsMode.Off, AnalyticsFile = GameHarness.AnalyticsFile,
                Replays = new ReplayOptions { GameVersion = "t", ContentHash = new byte[32], Seed = 7, Finished = r => recorded ??= r },
            });
            game.Runtime.LoadSceneNow(Game.Progress.SelectionSceneBuilder.Name);
            game.Step(30);
            // The ring shows on the level list as the level is chosen: the level must start the same without it.
            game.PressKey(Key.Right);
            Assert.True(FocusNavigator.Of(game.Runtime)!.RingShown);
            Game.Progress.LevelSelectionButton.selectedLevelNumber = 2;
            game.Runtime.LoadScene(GameplaySceneBuilder.Name);
            game.Step(20);
            // Keys under the curtain, before the starting page opens, find nothing to move to or press.
            game.PressKey(Key.Right);
            game.PressKey(Key.Right);
            game.PressKey(Key.Enter);
            game.Step(300);
            game.PressKey(Key.Enter); // Play, by the starting page's own key or by the ring on it
            game.Step(100);
            for (int cycle = 0; cycle < 4; cycle++)
            {
                // Down to the stations' row, then along it, pressing each; the mouse's move hides the ring in between.
                foreach (Key key in new[] { Key.Down, Key.Down, Key.Down, Key.Left, Key.Left, Key.Left, Key.Enter, Key.Right, Key.Enter, Key.Right, Key.Enter })
                {
                    game.PressKey(key);
                    game.Step(3);
                }
                game.Runtime.Input.QueueMove(new Vector2(20, 20));
                game.Step(30);
                // The first key after the mouse only shows the ring again, where it was.
                foreach (Key key in new[] { Key.Up, Key.Enter, Key.Right, Key.Right, Key.Right, Key.Enter })
                {
                    game.PressKey(key);
                    game.Step(3);
                }
                game.Step(120);
            }
            Assert.Equal(GameplaySceneBuilder.Name, game.Scene.Name);
            game.PressBack();
            game.Step(10);
            LevelRecorder.Current!.Finish();
        }
        finally
        {
            AppRun.Reset();
        }

        Assert.NotNull(recorded);
        List<ReplayFrames.Event> events = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount).SelectMany(f => f.Events).ToList();
        Assert.DoesNotContain(events, e => e.Kind == (byte)EventKind.Press); // Enter's taps are made again, not kept
        Assert.True(recorded.Checkpoints.Select(c => c.View.Board).Distinct().Count() > 2, "the focus never laid anything on the board");

        ReplayCheckResult check = ReplayCheck.Run(ReplayFormat.Read(ReplayFormat.Write(recorded)), Content.Value);
        Assert.True(check.Matches, check.Report);
        Assert.Equal(recorded.Checkpoints, check.Replayed!.Checkpoints);
    }
}
