/*
 * Drives ReplayDriver without a window by calling Update with made-up time steps and comparing its
 * note with the frames the game has run. Both tests record a level played by the bot, set up a
 * HeadlessGame from the recording's seed, store and screen size, and call Begin before the first
 * Update. AppRun holds state for the whole process, so it is reset before each setup and again in
 * a finally block, and the class joins the collection for tests that run a whole game in process.
 */
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Replay;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The replay window's driver at its recorded pace, headless: the frame the note names is the frame the game has run,
/// and a frame waiting for its time has not been handed to the game yet.
/// </summary>
[Collection(WholeGameInProcess.Name)]
public sealed class ReplayDriverTests
{
    [Fact]
    public void Paused_and_stepped_the_note_names_the_frame_shown_and_no_frame_is_handed_out_ahead_of_its_time()
    {
        string root = GameApp.FindContentRoot();
        Replay replay = BotRecording.Play(root, 1, 3).Replay;
        // Playing the recording has just run a game in this process, so its state is cleared
        // before the next one is set up.
        AppRun.Reset();
        try
        {
            var game = new HeadlessGame(replay.Start.Seed, ReplayPlayback.StoreFor(replay), replay.Start.ScreenWidth, replay.Start.ScreenHeight, rethrow: false);
            Assets assets = GameApp.Setup(game.Runtime, GameApp.LoadContent(root), ReplayPlayback.OptionsFor(replay, _ => { }));
            AnalyticsSdk.Unwire();
            var playback = new ReplayPlayback(game.Runtime, replay);
            var driver = new ReplayDriver(game.Runtime, playback, () => null, fixedPace: false, game.Log, "level-01.scrp");
            driver.Begin(assets);
            Assert.Equal(replay.Start.Clock.FrameCount + 1, driver.FirstFrame);
            // Before any update the frame shown is the one the recording started from, one below
            // the first frame to play.
            Assert.Equal(replay.Start.Clock.FrameCount, driver.FrameShown);

            // Half-frame window updates: every other one leaves the next frame waiting for its time.
            for (int i = 0; i < 61; i++) driver.Update(1.0 / 120);
            long shown = driver.FrameShown;
            // 61 updates of 1/120 s make about 0.51 s, or some 30 frames at 60 a second; the range
            // leaves room on both sides. The odd count ends on a half frame, so the next frame is
            // still waiting.
            Assert.InRange(shown, driver.FirstFrame + 20, driver.FirstFrame + 40);
            // Counts the frames handed out so far. If the first is 101 and 130 is shown, it must
            // be 30; 31 would mean the waiting frame had already gone to the game.
            Assert.Equal(shown - driver.FirstFrame + 1, playback.Frame);

            string Said() => driver.Note!.Text;
            Assert.True(driver.Key(Keys.Space));
            // A full frame's time passes while paused, and the frame shown must not move.
            driver.Update(1.0 / 60);
            Assert.Equal(shown, driver.FrameShown);
            Assert.EndsWith($"paused at frame {shown}", Said());

            foreach (int step in new[] { 1, 2, 3 })
            {
                // One press of the right key lets exactly one frame through at the next update,
                // and the driver stays paused.
                Assert.True(driver.Key(Keys.Right));
                driver.Update(1.0 / 60);
                Assert.Equal(shown + step, driver.FrameShown);
                Assert.Equal(driver.FrameShown - driver.FirstFrame + 1, playback.Frame);
                Assert.EndsWith($"paused at frame {shown + step}", Said());
            }
            // The level is left half played, so a recorder still at work is finished before the
            // reset.
            LevelRecorder.Current?.Finish();
        }
        finally
        {
            AppRun.Reset();
        }
    }

    [Fact]
    public void A_replay_that_goes_another_way_turns_its_note_red_as_it_plays_and_names_the_frame()
    {
        string root = GameApp.FindContentRoot();
        Replay recorded = BotRecording.Play(root, 2, 4).Replay;
        // The bot's tenth press moved off to the counter's empty corner: the level goes another way from there.
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        // Finds a frame by its place in the list: ten frames that hold a press are passed over and
        // the next one is taken. First throws if the recording has too few.
        int moved = frames.Select((f, i) => (f, i)).Where(x => x.f.Events.Any(e => e.Kind == (byte)EventKind.Press)).Skip(10).First().i;
        for (int i = 0; i < frames[moved].Events.Count; i++) frames[moved].Events[i] = frames[moved].Events[i] with { Position = new System.Numerics.Vector2(3, 950) };
        // Only the frames are replaced; the rest stays as recorded, so the changed run is measured
        // against the level as the bot played it.
        Replay replay = recorded with { FrameBytes = ReplayFrames.WriteAll(frames) };
        AppRun.Reset();
        try
        {
            var game = new HeadlessGame(replay.Start.Seed, ReplayPlayback.StoreFor(replay), replay.Start.ScreenWidth, replay.Start.ScreenHeight, rethrow: false);
            Replay? replayed = null;
            // The same object goes to the game's options and to the driver, which is how the
            // driver learns of a difference while the level is still running.
            var match = new CheckpointMatch(replay);
            Assets assets = GameApp.Setup(game.Runtime, GameApp.LoadContent(root), ReplayPlayback.OptionsFor(replay, r => replayed ??= r, match));
            AnalyticsSdk.Unwire();
            var driver = new ReplayDriver(game.Runtime, new ReplayPlayback(game.Runtime, replay), () => replayed, fixedPace: true, game.Log, "level-02.scrp", match);
            driver.Begin(assets);

            while (match.DifferentFrame == null && !driver.Ended) driver.Update(1.0 / 60);
            Assert.False(driver.Ended, "the moved tap changed nothing");
            // Said with the frame that showed the difference, before the next one runs.
            Assert.True(driver.Note!.SaysDiffers);
            // DifferentFrame counts from the start of the recording and the note counts the game's
            // frames, so the first frame is added: 250 with a first frame of 101 reads as 351.
            Assert.Contains($"DIFFERS from the recording at frame {driver.FirstFrame + match.DifferentFrame}:", driver.Note.Text);
            Assert.Contains(game.Log.Lines, l => l.Contains("DIFFERS from the recording at frame", StringComparison.Ordinal));

            while (!driver.Ended) driver.Update(1.0 / 60);
            // The closing note has to keep the frame of the difference, not name the one the
            // replay ended on.
            Assert.Contains($"over: DIFFERS from the recording at frame {driver.FirstFrame + match.DifferentFrame}:", driver.Note.Text);
        }
        finally
        {
            AppRun.Reset();
        }
    }
}
