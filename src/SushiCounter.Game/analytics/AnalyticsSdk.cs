using SushiCounter.Engine;

namespace SushiCounter.Game.Analytics;

/// <summary>
/// The analytics SDK in use for this run. Until <see cref="UseLocal"/> or <see cref="Use"/> wires one, events go
/// nowhere. <see cref="AppRun.Reset"/> unwires it, as at a fresh launch.
/// </summary>
public static class AnalyticsSdk
{
    static AnalyticsSdk() => AppRun.OnReset(Unwire);

    public static IAnalyticsSdk Current { get; private set; } = Unwired.Instance;

    /// <summary>Events kept as JSON lines in <paramref name="filePath"/> (default: the state folder's events file).</summary>
    public static LocalAnalytics UseLocal(ILog log, string? filePath = null)
    {
        string? path = filePath ?? LocalAnalytics.DefaultFilePath();
        LocalAnalytics sdk = path == null ? LocalAnalytics.LogOnly(log) : new LocalAnalytics(path, log);
        Current = sdk;
        return sdk;
    }

    public static void Use(IAnalyticsSdk sdk) => Current = sdk;

    public static void Unwire() => Current = Unwired.Instance;

    private sealed class Unwired : IAnalyticsSdk
    {
        public static readonly Unwired Instance = new();

        public void Initialize() { }

        public void DesignEvent(string eventId, float? value = null) { }

        public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
            string? progression03 = null, int? score = null) { }
    }
}
