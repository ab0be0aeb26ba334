namespace SushiCounter.Game.Analytics;

/// <summary>The stages of a progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>
/// The analytics SDK, as the game uses it: start-up, design events (one identifier, an optional value) and
/// progression events (a status, up to three progression names, an optional score). It accepts repeated start-ups
/// and events sent before or after one, and never throws at the game.
/// </summary>
public interface IAnalyticsSdk
{
    void Initialize();

    void DesignEvent(string eventId, float? value = null);

    void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, int? score = null);
}
