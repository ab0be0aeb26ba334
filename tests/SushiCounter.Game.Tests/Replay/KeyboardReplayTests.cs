using System.Numerics;
using ReplayFile = SushiCounter.Game.Replay.Replay;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using Xunit;

namespace SushiCounter.Game.Tests.Replay;

/// <summary>
/// Level 2 played with the station keys, headless: the recording keeps the keys and not the taps the keys make, so
/// its replay lays the same ingredients on the board; a replay that lays others is caught at the frame it does.
/// </summary>
public sealed class KeyboardReplayTests
{
    private static readonly Lazy<GameApp.LoadedContent> Content = new(() => GameApp.LoadContent(GameApp.FindContentRoot()));

    // Reference-screen places at 540 × 960 (half the 1080 × 1920 screen): the start page's play button, the seats'
    // customers and the coins they leave.
    private static readonly Vector2 Play = new(270, 640);
    private static readonly float[] SeatX = { 67, 202, 337, 472 };
    private const float CustomerY = 500, CoinsY = 625;

    /// <summary>How one play strikes its keys.</summary>
    public static TheoryData<string> Ways() => new() { "struck", "held across frames", "down and up in one frame", "keys and the mouse in one frame" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_keyboard_play_replays_to_the_same_board_stock_seats_and_outcome(string way)
    {
        (ReplayFile recorded, int mouseTaps) = PlayLevel2(way, cycles: 6);

        // What a key made (the station's tap) is not outside input: the only presses kept are the test's own.
        int presses = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount).Sum(f => f.Events.Count(e => e.Kind == (byte)EventKind.Press));
        Assert.Equal(mouseTaps, presses);
        Assert.True(recorded.Checkpoints.Select(c => c.View.Board).Distinct().Count() > 2, "the keys never laid anything on the board");
        Assert.True(recorded.Outcome.Customers > 0, ReplayCheck.Say(recorded.Outcome));

        ReplayCheckResult check = ReplayCheck.Run(ReplayFormat.Read(ReplayFormat.Write(recorded)), Content.Value);

        Assert.True(check.Matches, $"{way}: {check.Report}");
        Assert.Equal(recorded.Checkpoints, check.Replayed!.Checkpoints);
    }

    [Fact]
    public void A_level_won_by_the_keys_alone_replays_exactly_from_its_keys()
    {
        (SushiCounter.Game.Bot.LevelOutcome outcome, ReplayFile recorded) = SushiCounter.Game.Bot.BotRecording.Play(GameApp.FindContentRoot(), 1, 3, keysOnly: true);
        Assert.True(outcome.Won, SushiCounter.Game.Bot.BalanceReport.Line(outcome));

        List<ReplayFrames.Event> events = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount).SelectMany(f => f.Events).ToList();
        // Only keys went in: the taps they made (the seats', the stations', Play's) are not kept but made again.
        Assert.DoesNotContain(events, e => e.Kind == (byte)EventKind.Press);
        Assert.Contains(events, e => e.Key == Key.Enter);
        Assert.Contains(events, e => SushiCounter.Game.Kitchen.SeatKeys.Keys.Contains(e.Key));

        ReplayCheckResult check = ReplayCheck.Run(ReplayFormat.Read(ReplayFormat.Write(recorded)), Content.Value);
        Assert.True(check.Matches, check.Report);
        Assert.Equal(recorded.Checkpoints, check.Replayed!.Checkpoints);
        Assert.Equal(recorded.Outcome, check.Replayed.Outcome);
    }

    [Fact]
    public void A_replay_whose_station_key_was_changed_is_caught_where_the_board_first_differs_though_no_counter_does()
    {
        (ReplayFile recorded, _) = PlayLevel2("struck", cycles: 1);
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(recorded.FrameBytes, recorded.FrameCount);
        int keyed = frames.FindIndex(f => f.Events.Any(e => e.Key == Key.Digit2));
        List<ReplayFrames.Event> events = frames[keyed].Events;
        for (int i = 0; i < events.Count; i++) events[i] = events[i] with { Key = Key.Digit1 };
        ReplayFile tampered = recorded with { FrameBytes = ReplayFrames.WriteAll(frames) };

        ReplayCheckResult check = ReplayCheck.Run(tampered, Content.Value);

        Assert.False(check.Matches);
        // The key is read in its frame, the tap it makes lands in the next.
        Assert.Equal(keyed + 1, check.FirstDifferentFrame);
        Assert.Equal($"differs at frame {keyed + 1}: the board differs (the replay's: Rice, Rice, -, -); the stations' stock differs (the replay's: 38, 30, 20)", check.Report);
    }

    [Fact]
    public void A_key_held_down_as_the_level_is_built_is_held_in_its_replay_too()
    {
        (ReplayFile recorded, _) = PlayLevel2("struck", cycles: 1, heldFromBefore: Key.Space);

        Assert.NotEqual(0u, recorded.Start.Held.Keys & (1u << (int)Key.Space));
        ReplayCheckResult check = ReplayCheck.Run(recorded, Content.Value);
        Assert.True(check.Matches, check.Report);
        // Recorded again as it replays, the level starts from the same keys held.
        Assert.Equal(recorded.Start.Held, check.Replayed!.Start.Held);
    }

    /// <summary>
    /// Level 2 (Maguro: rice, nori, tuna) from its start page: each cycle makes a dish with the keys, then the mouse
    /// hands it to every seat and collects the coins; the level is left with the back key at the end.
    /// </summary>
    private static (ReplayFile Recorded, int MouseTaps) PlayLevel2(string way, int cycles, Key? heldFromBefore = null)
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
            if (heldFromBefore is { } held) game.Runtime.Input.QueueKeyHold(held);
            game.Step(30);
            Game.Progress.LevelSelectionButton.selectedLevelNumber = 2;
            game.Runtime.LoadScene(GameplaySceneBuilder.Name);
            game.Step(300);
            if (heldFromBefore is { } stillHeld) game.Runtime.Input.QueueKeyUp(stillHeld);
            int taps = 1;
            game.TapScreen(Play);
            game.Step(100);
            for (int cycle = 0; cycle < cycles; cycle++)
            {
                foreach (Key key in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Space })
                {
                    Strike(game, key, way);
                    game.Step(4);
                }
                game.Step(60);
                foreach (float x in SeatX)
                {
                    game.Runtime.Input.QueuePress(new Vector2(x, CustomerY));
                    game.Runtime.Input.QueueRelease(new Vector2(x, CustomerY));
                    // A key in the same frame as a tap: the tap holds the pointer, and the key waits for it to lift.
                    if (way == "keys and the mouse in one frame") game.Runtime.Input.QueueKey(Key.Digit1);
                    taps++;
                    game.Step(3);
                }
                game.Step(90);
                foreach (float x in SeatX)
                {
                    game.TapScreen(new Vector2(x, CoinsY));
                    taps++;
                }
                game.Step(60);
            }
            game.PressBack();
            game.Step(10);
            LevelRecorder.Current!.Finish();
            return (recorded!, taps);
        }
        finally
        {
            AppRun.Reset();
        }
    }

    private static void Strike(HeadlessGame game, Key key, string way)
    {
        Input input = game.Runtime.Input;
        switch (way)
        {
            case "held across frames":
                input.QueueKeyHold(key);
                game.Step(8);
                input.QueueKeyUp(key);
                break;
            case "down and up in one frame":
                input.QueueKeyHold(key);
                input.QueueKeyUp(key);
                break;
            default:
                input.QueueKey(key);
                break;
        }
        game.Step();
    }
}
