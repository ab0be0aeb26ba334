using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>
/// Our stand-in for the cross-network ad package with its Lark network. The banner shows at once when Lark fills;
/// an interstitial is ready <see cref="AdSettings.LoadSeconds"/> after a load request, and after each show the
/// package loads the next one by itself, ready <see cref="AdSettings.ReloadSeconds"/> after the show.
/// </summary>
public sealed class SimulatedLark : ILarkAds
{
    private readonly ILog log;
    private readonly AdSettings settings;
    private readonly IAdDisplay display;
    private readonly AdStock interstitials;

    internal AdStock Stock => interstitials;

    internal SimulatedLark(ILog log, Func<double> clock, AdSettings settings, IAdDisplay display)
    {
        this.log = log;
        this.settings = settings;
        this.display = display;
        interstitials = new AdStock(clock);
    }

    public void ShowBanner(AdNetwork network, BannerPosition position, BannerSize size)
    {
        log.Info($"{network}: show banner ({Lower(position)}, {Lower(size)} size)");
        if (!settings.LarkFill)
        {
            log.Info($"{network}: no banner to show (no fill)");
            return;
        }
        display.ShowBanner(position, settings.BannerHeight);
    }

    public void HideBanner(AdNetwork network, AdPlacement placement)
    {
        log.Info($"{network}: hide banner ({placement})");
        // Banners are shown at the default placement; hiding another one finds no banner.
        if (placement.IsDefault) display.HideBanner();
    }

    public void LoadInterstitial(AdNetwork network, AdPlacement placement)
    {
        log.Info($"{network}: load interstitial ({placement})");
        if (!settings.LarkFill)
        {
            log.Info($"{network}: no interstitial to load ({placement}, no fill)");
            return;
        }
        if (!interstitials.Holds(placement.Key)) interstitials.Fill(placement.Key, settings.LoadSeconds);
    }

    public void ShowInterstitial(AdNetwork network, AdPlacement placement)
    {
        log.Info($"{network}: show interstitial ({placement})");
        if (display.FullScreenShowing)
        {
            log.Info($"{network}: another ad is on screen; nothing shown");
            return;
        }
        if (!interstitials.Take(placement.Key))
        {
            log.Info($"{network}: no interstitial loaded ({placement}); nothing shown");
            return;
        }
        display.ShowFullScreen(new FullScreenAd(network.ToString(), "interstitial", "ads/lark_interstitial",
            settings.InterstitialSeconds, Animated: false, Color.FromHex("#E9743A")));
        if (settings.LarkFill) interstitials.Fill(placement.Key, settings.ReloadSeconds);
    }

    private static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();
}
