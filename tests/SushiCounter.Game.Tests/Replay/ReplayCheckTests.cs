using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Content;
using SushiCounter.Game.Play;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using Xunit;
using ReplayFile = SushiCounter.Game.Replay.Replay;

namespace SushiCounter.Game.Tests.Replay;

/// <summary>The bot's recorded levels replayed headless: every level matches, and a replay that was changed does not.</summary>
public sealed class ReplayCheckTests
{
    private static readonly Lazy<string> Root = new(GameApp.FindContentRoot);
    private static readonly Lazy<GameApp.LoadedContent> Content = new(() => GameApp.LoadContent(Root.Value));
    private static readonly Lazy<ReplayFile> Level5 = new(() => BotRecording.Play(Root.Value, 5, 2).Replay);

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameContent.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bots_recorded_level_replays_from_its_file_to_the_same_outcome_frame_for_frame(int level)
    {
        (LevelOutcome bot, ReplayFile recorded) = BotRecording.Play(Root.Value, level, (ulong)level);
        ReplayFile fromFile = ReplayFormat.Read(ReplayFormat.Write(recorded));

        ReplayCheckResult check = ReplayCheck.Run(fromFile, Content.Value);

        Assert.True(check.Matches, $"level {level}: {check.Report}");
        Assert.Equal(bot.Won ? ReplayEnd.Won : ReplayEnd.Lost, recorded.Outcome.End);
        // The result page shows the goal's counter when the clock ran out; coins still being counted up then come after.
        Assert.InRange(bot.CustomerGoal ? recorded.Outcome.Customers : recorded.Outcome.Coins, bot.Achieved, int.MaxValue);
        Assert.Equal(bot.Stars, recorded.Outcome.Stars);
        // Replayed and recorded again, the same play gives the same bytes: nothing from outside leaked into the frames.
        Assert.Equal(recorded.FrameBytes, check.Replayed!.FrameBytes);
        Assert.Equal(recorded.Checkpoints, check.Replayed.Checkpoints);
    }

    [Fact]
    public void A_level_loaded_from_another_screen_starts_its_replay_from_the_clock_before_its_first_frame()
    {
        ReplayFile? recorded = null;
        var store = new Engine.MemoryStore();
        store.SetInt(ProgressKeys.TutorialDone, 1);
        AppRun.Reset();
        var game = new Engine.HeadlessGame(4, store, 540, 960);
        GameApp.Setup(game.Runtime, Content.Value, new GameOptions
        {
            Ads = AdsMode.Simulated, AnalyticsFile = GameHarness.AnalyticsFile,
            Replays = new ReplayOptions { GameVersion = "t", ContentHash = new byte[32], Seed = 4, Finished = r => recorded ??= r },
        });
        game.Runtime.LoadSceneNow(Game.Progress.SelectionSceneBuilder.Name);
        game.Step(30);
        Game.Progress.LevelSelectionButton.selectedLevelNumber = 2;
        game.Runtime.LoadScene(GameplaySceneBuilder.Name);
        game.Step(300);
        game.TapScreen(new Vector2(270, 640));
        game.Step(100);
        LevelRecorder.Current!.Finish();

        Assert.True(recorded!.Start.BuiltInFrame);
        Assert.Equal(30, recorded.Start.Clock.FrameCount);
        Assert.Equal(401, recorded.FrameCount);
        ReplayCheckResult check = ReplayCheck.Run(recorded, Content.Value);
        Assert.True(check.Matches, check.Report);
        Assert.Equal(recorded.Start.Clock, check.Replayed!.Start.Clock);
        Assert.Equal(recorded.Start.RandomState, check.Replayed.Start.RandomState);
        Assert.Equal(recorded.FrameBytes, check.Replayed.FrameBytes);
        Assert.Equal(recorded.Checkpoints, check.Replayed.Checkpoints);
    }

    /// <summary>A tap of the bot moved to the middle of nowhere, or taken out; the check names where play left the recording.</summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("removed")]
    public void A_replay_whose_input_was_tampered_with_is_reported_with_the_first_frame_that_differs(string how)
    {
        ReplayFile original = Level5.Value;
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(original.FrameBytes, original.FrameCount);
        // The tenth press after the level got going: a station, the hand or a customer.
        int tampered = frames.Select((f, i) => (f, i)).Where(x => x.f.Events.Any(e => e.Kind == (byte)EventKind.Press)).Skip(10).First().i;
        List<ReplayFrames.Event> events = frames[tampered].Events;
        if (how == "moved")
            for (int i = 0; i < events.Count; i++) events[i] = events[i] with { Position = new Vector2(3, 1900) };
        else events.Clear();
        ReplayFile changed = original with { FrameBytes = ReplayFrames.WriteAll(frames) };

        ReplayCheckResult check = ReplayCheck.Run(ReplayFormat.Read(ReplayFormat.Write(changed)), Content.Value);

        Assert.False(check.Matches);
        Assert.NotNull(check.FirstDifferentFrame);
        Assert.InRange(check.FirstDifferentFrame!.Value, tampered, original.FrameCount);
        Assert.Contains($"differs at frame {check.FirstDifferentFrame}", check.Report);
    }

    [Fact]
    public void A_replay_whose_recorded_outcome_was_changed_does_not_match()
    {
        ReplayFile original = Level5.Value;
        ReplayFile changed = original with { Outcome = original.Outcome with { Coins = original.Outcome.Coins + 1 } };

        ReplayCheckResult check = ReplayCheck.Run(changed, Content.Value);

        Assert.False(check.Matches);
        Assert.StartsWith("the outcome differs", check.Report);
    }

    /// <summary>A replayed level that went on past its recording, or ran other frames, is not the play, whatever its outcome.</summary>
    public static TheoryData<string, Func<ReplayFile, ReplayFile>> LongerOrShorter() => new()
    {
        { "a checkpoint more", r => r with { Checkpoints = r.Checkpoints.Append(r.Checkpoints[^1] with { Frame = r.FrameCount + 5, Coins = r.Outcome.Coins + 9 }).ToArray() } },
        { "a frame more", r => r with { FrameCount = r.FrameCount + 1 } },
        { "a frame less", r => r with { FrameCount = r.FrameCount - 1 } },
    };

    [Theory]
    [MemberData(nameof(LongerOrShorter))]
    public void A_replayed_level_that_ran_longer_or_shorter_than_its_recording_does_not_match(string what, Func<ReplayFile, ReplayFile> change)
    {
        ReplayFile recorded = Level5.Value;
        ReplayCheckResult same = ReplayCheck.Compare(recorded, recorded, TimeSpan.Zero);
        Assert.True(same.Matches, same.Report);

        ReplayCheckResult check = ReplayCheck.Compare(recorded, change(recorded), TimeSpan.Zero);

        Assert.False(check.Matches, what);
        Assert.StartsWith("differs at frame ", check.Report);
    }

    [Fact]
    public void A_replay_made_by_another_version_or_with_other_content_says_so()
    {
        ReplayStart start = Level5.Value.Start;
        byte[] hash = ContentHash.Of(Root.Value);

        Assert.Null(ReplayCheck.Incompatibility(start, ReplayOptions.ThisGameVersion, hash));
        Assert.Contains("made by Sushi Counter 0.9", ReplayCheck.Incompatibility(start with { GameVersion = "0.9" }, ReplayOptions.ThisGameVersion, hash));
        byte[] other = (byte[])hash.Clone();
        other[0] ^= 1;
        Assert.Contains("made with other content", ReplayCheck.Incompatibility(start, ReplayOptions.ThisGameVersion, other));
    }
}
