/*
 * Tests analytics from both ends: the exact SDK call behind each AnalyticsEvents method, and the
 * events that played levels leave in a local file. The first test wires in a recorder and compares
 * its one line of text. The second wires the file-backed SDK to a bot's game, wins level 1, loses
 * level 2, leaves level 2 early and then reads the tallies back. The wired SDK and the game's
 * state are static, so the constructor resets the run and Dispose unwires the SDK.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Analytics;

/// <summary>What the analytics wrapper hands the SDK, and the level events real level runs leave in the file.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs apart. The recorder cases write no file here, which is why
    /// Dispose first checks that the folder exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sushi-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTests() => AppRun.Reset();

    /// <summary>Writes down each call as the SDK received it.</summary>
    private sealed class Recorder : IAnalyticsSdk
    {
        public List<string> Calls { get; } = new();

        public void Initialize() => Calls.Add("init");

        /// <summary>
        /// Adds " = value" just when a value is passed separately, so a number sent that way cannot
        /// be mistaken for one inside the identifier.
        /// </summary>
        public void DesignEvent(string eventId, float? value = null) => Calls.Add(value is { } v ? $"design {eventId} = {v}" : $"design {eventId}");

        /// <summary>
        /// A third part that is not given is written as "-", so the expected "GamePlay/Level/-"
        /// also proves that none was sent.
        /// </summary>
        public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
            string? progression03 = null, int? score = null) =>
            Calls.Add($"progression {status} {progression01}/{progression02}/{progression03 ?? "-"} score {score}");
    }

    /// <summary>
    /// Replaces the SDK for the whole process, so it has to run before the call under test.
    /// </summary>
    private static Recorder Wire()
    {
        var recorder = new Recorder();
        AnalyticsSdk.Use(recorder);
        return recorder;
    }

    /// <summary>
    /// LogEvent joins its two texts and the number with colons and passes no separate value. The
    /// texts go through unchanged, including a trailing space or colons inside a link, and the
    /// number is written in its short form: 1f gives "1" and 0.1f gives "0.1".
    /// </summary>
    public static TheoryData<Action, string> Calls => new()
    {
        { AnalyticsEvents.init, "init" },
        { () => AnalyticsEvents.LogScreen("Title"), "design screenName:Title" },
        { () => AnalyticsEvents.LogEvent("The People Who see Ad", "Dialog Appearance", 1f), "design The People Who see Ad:Dialog Appearance:1" },
        { () => AnalyticsEvents.LogEvent("Image is Loaded", "Image is Loaded", 1f), "design Image is Loaded:Image is Loaded:1" },
        { () => AnalyticsEvents.LogEvent("The Game Link is ", "https://store.example/store/apps/details?id=com.other", 1f),
            "design The Game Link is :https://store.example/store/apps/details?id=com.other:1" },
        { () => AnalyticsEvents.LogEvent("a", "b", 0.5f), "design a:b:0.5" },
        { () => AnalyticsEvents.LogEvent("a", "b", 0.1f), "design a:b:0.1" },
        { () => AnalyticsEvents.LogEvent("a", "b", -3f), "design a:b:-3" },
        { () => AnalyticsEvents.LogEvent("a", "b", 1234567f), "design a:b:1234567" },
        { () => AnalyticsEvents.LogLevelStart(7), "progression Start GamePlay/Level/- score 7" },
        { () => AnalyticsEvents.LogLevelComplete(7), "progression Complete GamePlay/Level/- score 7" },
        { () => AnalyticsEvents.LogLevelFail(30), "progression Fail GamePlay/Level/- score 30" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_is_one_SDK_call_carrying_its_exact_identifier(Action call, string received)
    {
        Recorder sdk = Wire();
        call();
        // Compared with a list of one entry, so a second call to the SDK fails as well.
        Assert.Equal([received], sdk.Calls);
    }

    [Fact]
    public void Levels_played_to_a_win_to_a_loss_and_left_early_leave_their_start_complete_and_fail_events()
    {
        HeadlessGame game = BotPlayer.NewRun(GameApp.FindContentRoot(), 1);
        string file = Path.Combine(folder, LocalAnalytics.FileName);
        // Wired after the game is built, since it takes that game's log.
        AnalyticsSdk.UseLocal(game.Log, file);

        // Level 1, played to a win by the bot.
        Assert.True(new BotPlayer(game, 1).Play(1).Won);

        // Level 2, started and left to run out with nobody served.
        LevelSelectionButton.selectedLevelNumber = 2;
        game.Runtime.LoadSceneNow(GameplaySceneBuilder.Name);
        Assert.True(game.RunUntil(() => MainController.instance?.startingPage?.ActiveInHierarchy == true, 5f));
        game.StepSeconds(0.5f);
        game.TapUI(MainController.instance!.startingPage!.Find("StartButton")!);
        Assert.Equal(GameState.Playing, GamePlay.instance!.GameStates);
        // Leaves a hundredth of a second on the level's clock, so the loss comes within a few
        // frames instead of after a whole level. The level must be in play by then, as checked
        // above.
        MainController.instance.TimeCounter!.timeRemaining = 0.01f;
        Assert.True(game.RunUntil(() => GamePlay.instance!.GameStates == GameState.Lose, 2f));

        // Level 2 again, opened and left from its starting page.
        game.Runtime.LoadSceneNow(GameplaySceneBuilder.Name);
        // The start button is not tapped this time, yet the visit must still count as a start, so
        // the event belongs to opening the level.
        game.StepSeconds(1.5f);
        game.Runtime.LoadSceneNow(SelectionSceneBuilder.Name);
        game.Step();

        // Level 2 has two starts but one loss, because leaving from the starting page logs no
        // result. Starts can therefore exceed wins and losses together.
        Assert.Equal(
        [
            new LevelTally(1, Starts: 1, Wins: 1, Losses: 0),
            new LevelTally(2, Starts: 2, Wins: 0, Losses: 1),
        ], LevelStatistics.Read(file));
        string[] lines = File.ReadAllLines(file);
        // The score field carries the level number here, 1 for the win and 2 for the loss, and the
        // unused third part is left out of the list.
        Assert.Contains(lines, l => l.Contains("\"event\":\"progression\",\"status\":\"complete\",\"progression\":[\"GamePlay\",\"Level\"],\"score\":1}"));
        Assert.Contains(lines, l => l.Contains("\"event\":\"progression\",\"status\":\"fail\",\"progression\":[\"GamePlay\",\"Level\"],\"score\":2}"));
    }

    /// <summary>
    /// Unwires the SDK before deleting the folder, so that it no longer points at a file in there.
    /// </summary>
    public void Dispose()
    {
        AnalyticsSdk.Unwire();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
