using System.Globalization;

namespace SushiCounter.Game.Analytics;

/// <summary>
/// The game's events, turned into the analytics SDK's two kinds: design events named by parts joined with colons,
/// and level progression events that carry the level number as their score. Keeps no state of its own; each call
/// is one call of the SDK.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>The progression every level event belongs to: "GamePlay", then "Level".</summary>
    public const string GameProgression = "GamePlay";
    public const string LevelProgression = "Level";

    public static void init() => AnalyticsSdk.Current.Initialize();

    public static void LogScreen(string screenName) => AnalyticsSdk.Current.DesignEvent("screenName:" + screenName);

    public static void LogEvent(string eventCategory, string eventName, float value) =>
        AnalyticsSdk.Current.DesignEvent(eventCategory + ":" + eventName + ":" + Number(value));

    public static void LogLevelStart(int levelNo) => Level(ProgressionStatus.Start, levelNo);

    public static void LogLevelComplete(int levelNo) => Level(ProgressionStatus.Complete, levelNo);

    public static void LogLevelFail(int levelNo) => Level(ProgressionStatus.Fail, levelNo);

    /// <summary>The shortest decimal that reads back as the same float: 1 is "1", a half is "0.5".</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Level(ProgressionStatus status, int levelNo) =>
        AnalyticsSdk.Current.ProgressionEvent(status, GameProgression, LevelProgression, score: levelNo);
}
