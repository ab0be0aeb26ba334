namespace SushiCounter.Game.Ads;

/// <summary>
/// What the simulated networks hold at a moment: which SDKs are started and which ads are loaded, ready from when.
/// A replay puts it back so the level's start shows the same ad at the same moment as the recorded play did.
/// </summary>
public sealed record AdsState(bool Wired, bool OrrinStarted, bool TesselStarted, IReadOnlyList<AdsState.Held> Stock)
{
    /// <summary>One loaded ad: network 0 Lark, 1 Orrin, 2 Tessel; the placement; the clock reading it is ready from.</summary>
    public readonly record struct Held(byte Network, string Placement, double ReadyAt);

    public static readonly AdsState None = new(false, false, false, Array.Empty<Held>());

    /// <summary>The state of the networks wired now; <see cref="None"/> for other implementations.</summary>
    public static AdsState Take()
    {
        if (AdNetworks.Lark is not SimulatedLark lark || AdNetworks.Orrin is not SimulatedOrrin orrin || AdNetworks.Tessel is not SimulatedTessel tessel)
            return None;
        var held = new List<Held>();
        Add(held, 0, lark.Stock);
        Add(held, 1, orrin.Stock);
        Add(held, 2, tessel.Stock);
        return new AdsState(true, orrin.Started, tessel.Started, held);
    }

    /// <summary>Puts this state into the simulated networks wired now.</summary>
    public void Restore()
    {
        if (!Wired || AdNetworks.Lark is not SimulatedLark lark || AdNetworks.Orrin is not SimulatedOrrin orrin || AdNetworks.Tessel is not SimulatedTessel tessel)
            return;
        orrin.Started = OrrinStarted;
        tessel.Started = TesselStarted;
        foreach (Held h in Stock)
        {
            AdStock stock = h.Network switch { 0 => lark.Stock, 1 => orrin.Stock, _ => tessel.Stock };
            stock.Set(h.Placement, h.ReadyAt);
        }
    }

    private static void Add(List<Held> to, byte network, AdStock stock)
    {
        foreach (KeyValuePair<string, double> e in stock.Entries) to.Add(new Held(network, e.Key, e.Value));
        // Dictionary order is insertion order only until removals; sorted, the same state always writes the same bytes.
        to.Sort((a, b) => a.Network != b.Network ? a.Network.CompareTo(b.Network) : string.CompareOrdinal(a.Placement, b.Placement));
    }
}
