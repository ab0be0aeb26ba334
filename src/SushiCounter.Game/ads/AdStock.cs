namespace SushiCounter.Game.Ads;

/// <summary>
/// The ads a simulated network holds, per placement: each is ready from a moment of real time on. Reading the clock
/// when asked, instead of running timers, keeps loads and reloads going even with nothing drawn.
/// </summary>
internal sealed class AdStock(Func<double> clock)
{
    private readonly Dictionary<string, double> readyAt = new(StringComparer.Ordinal);

    /// <summary>An ad is loaded or on its way.</summary>
    public bool Holds(string key) => readyAt.ContainsKey(key);

    /// <summary>An ad for the placement becomes ready <paramref name="seconds"/> from now.</summary>
    public void Fill(string key, float seconds) => readyAt[key] = clock() + Math.Max(0f, seconds);

    public bool IsReady(string key) => readyAt.TryGetValue(key, out double at) && clock() >= at;

    /// <summary>The placements held and when each is ready, for a replay to start from.</summary>
    public IEnumerable<KeyValuePair<string, double>> Entries => readyAt;

    public void Set(string key, double at) => readyAt[key] = at;

    /// <summary>Uses up the ready ad of the placement; false when none is ready.</summary>
    public bool Take(string key)
    {
        if (!IsReady(key)) return false;
        readyAt.Remove(key);
        return true;
    }
}
