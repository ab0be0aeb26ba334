using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>
/// What our stand-in video networks share: the log they speak into, the settings they fill by, the screen they show
/// on and the ads they hold ready, and whether the game has started them.
/// </summary>
public abstract class SimulatedNetwork
{
    private protected readonly ILog log;
    private protected readonly AdSettings settings;
    private protected readonly IAdDisplay display;
    private protected readonly AdStock ads;
    private protected bool started;

    private protected SimulatedNetwork(ILog log, Func<double> clock, AdSettings settings, IAdDisplay display)
    {
        this.log = log;
        this.settings = settings;
        this.display = display;
        ads = new AdStock(clock);
    }

    internal AdStock Stock => ads;

    internal bool Started { get => started; set => started = value; }

    private protected static string Describe(string? placementId) => placementId == null ? "no placement" : $"placement \"{placementId}\"";

    private protected static string Quote(string? id) => id == null ? "none" : $"\"{id}\"";
}
