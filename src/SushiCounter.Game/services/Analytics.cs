using System.Globalization;
using SushiCounter.Game.Platform.Analytics;

namespace SushiCounter.Game.Services;

/// <summary>The game's events, as design events of the analytics SDK. No state of its own.</summary>
public static class Analytics
{
    public static void init() => AnalyticsSdk.Current.Initialize();

    /// <summary>A design event "category:name:value", the value in its shortest form (1, not 1.0).</summary>
    public static void LogEvent(string eventCategory, string eventName, float value) =>
        AnalyticsSdk.Current.DesignEvent(eventCategory + ":" + eventName + ":" + value.ToString(CultureInfo.InvariantCulture));
}
