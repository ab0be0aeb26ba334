using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>
/// Our stand-in for the Tessel video-ad SDK. A load request (after start-up) is ready
/// <see cref="AdSettings.LoadSeconds"/> later when Tessel fills; after a play the SDK loads the next ad of that
/// placement by itself, ready <see cref="AdSettings.ReloadSeconds"/> after the play.
/// </summary>
public sealed class SimulatedTessel : SimulatedNetwork, ITesselAds
{
    internal SimulatedTessel(ILog log, Func<double> clock, AdSettings settings, IAdDisplay display)
        : base(log, clock, settings, display)
    {
    }

    public void Initialize(string? appId)
    {
        log.Info($"Tessel: initialise (app id {Quote(appId)})");
        started = true;
    }

    public void Load(string? placementId)
    {
        string what = Describe(placementId);
        log.Info($"Tessel: load ({what})");
        if (!started)
        {
            log.Info("Tessel: not initialised; nothing loaded");
            return;
        }
        if (placementId == null) return;
        if (!settings.TesselFill)
        {
            log.Info($"Tessel: no fill ({what})");
            return;
        }
        if (!ads.Holds(placementId)) ads.Fill(placementId, settings.LoadSeconds);
    }

    public bool IsAvailable(string? placementId)
    {
        bool available = placementId != null && ads.IsReady(placementId);
        log.Info($"Tessel: available? ({Describe(placementId)}) {(available ? "yes" : "no")}");
        return available;
    }

    public void Play(string? placementId)
    {
        string what = Describe(placementId);
        log.Info($"Tessel: play ({what})");
        if (display.FullScreenShowing)
        {
            log.Info("Tessel: another ad is on screen; nothing shown");
            return;
        }
        if (placementId == null || !ads.Take(placementId))
        {
            log.Info($"Tessel: no ad available ({what}); nothing shown");
            return;
        }
        display.ShowFullScreen(new FullScreenAd("Tessel", "video", "ads/video", settings.VideoSeconds, Animated: true,
            Color.FromHex("#6A4C9C")));
        if (settings.TesselFill) ads.Fill(placementId, settings.ReloadSeconds);
    }
}
