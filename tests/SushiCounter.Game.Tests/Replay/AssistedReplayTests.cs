/*
 * Checks that a level played with changed settings carries them in its recording and replays by
 * them. The bot plays level 3 with the settings under test, the recorder hands the finished replay
 * to a callback, and that replay goes through the file format before ReplayCheck plays it again.
 * Root and Content are loaded once, on first use, and shared by the cases.
 */
using SushiCounter.Game.Bot;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Settings;
using Xunit;
using ReplayFile = SushiCounter.Game.Replay.Replay;

namespace SushiCounter.Game.Tests.Replay;

/// <summary>
/// The settings that change how a level plays (the assists, reduced motion) are part of its recording: a replay plays
/// with the recording's, whatever the settings of the run that replays it.
/// </summary>
public sealed class AssistedReplayTests
{
    private static readonly Lazy<string> Root = new(GameApp.FindContentRoot);
    private static readonly Lazy<GameApp.LoadedContent> Content = new(() => GameApp.LoadContent(Root.Value));

    public static TheoryData<bool, bool, bool> Settings() => new()
    {
        { true, false, false },
        { false, true, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_level_played_with_assists_replays_with_them_and_matches(bool slowerPatience, bool longerClock, bool reducedMotion)
    {
        // Filled by the Finished callback; ??= keeps the first replay handed over should another
        // follow.
        ReplayFile? recorded = null;
        var options = new ReplayOptions
        {
            GameVersion = ReplayOptions.ThisGameVersion, ContentHash = ContentHash.Of(Root.Value), Seed = 9,
            Finished = r => recorded ??= r,
        };
        var game = BotPlayer.NewRun(Root.Value, 9, options);
        var settings = PlayerSettings.Defaults with
        {
            SlowerPatience = slowerPatience, LongerClock = longerClock, ReducedMotion = reducedMotion,
        };
        // The change has to come before Play, so that the level starts under these settings and
        // its ReplayStart holds them.
        GameSettings.Of(game.Runtime).Change(settings);
        new BotPlayer(game, 9, BotSkill.Find("novice")).Play(3);
        LevelRecorder.Current?.Finish();
        AppRun.Reset();

        ReplayFile fromFile = ReplayFormat.Read(ReplayFormat.Write(recorded!));
        // The settings are read from the decoded file, so a flag lost in writing or reading fails
        // here, before the replay is run.
        Assert.Equal((slowerPatience, longerClock, reducedMotion),
            (fromFile.Start.Play.SlowerPatience, fromFile.Start.Play.LongerClock, fromFile.Start.Play.ReducedMotion));
        ReplayCheckResult check = ReplayCheck.Run(fromFile, Content.Value);
        Assert.True(check.Matches, check.Report);
    }
}
