/*
 * Answers come from the ad stock of the base class, which compares ready times with the clock when
 * asked, so no timer runs here. Until the started flag is set, by Initialize or by a restored
 * state, Ready answers no and ShowAt shows nothing. The public overloads only choose a key and a
 * log wording for these two.
 */
using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>
/// Our stand-in for the Orrin video-ad SDK. Once started it fetches an ad for its default placement and for the
/// placement "video" (as the settings allow), ready <see cref="AdSettings.LoadSeconds"/> later; a placement whose
/// ad was shown has the next one ready <see cref="AdSettings.ReloadSeconds"/> after the show.
/// </summary>
public sealed class SimulatedOrrin : SimulatedNetwork, IOrrinAds
{
    public const string VideoPlacement = "video";

    /// <summary>
    /// Being the empty text, it makes IsReady("") and IsReady() ask about the same ad.
    /// </summary>
    private const string DefaultKey = "";

    internal SimulatedOrrin(ILog log, Func<double> clock, AdSettings settings, IAdDisplay display)
        : base(log, clock, settings, display)
    {
    }

    public bool IsSupported
    {
        get
        {
            log.Info($"Orrin: platform supported? {YesNo(settings.OrrinSupported)}");
            return settings.OrrinSupported;
        }
    }

    public void Initialize(string? gameId, bool testMode)
    {
        log.Info($"Orrin: initialise (game id {Quote(gameId)}, test mode {(testMode ? "on" : "off")})");
        if (!settings.OrrinSupported)
        {
            log.Info("Orrin: this platform is not supported; not started");
            return;
        }
        // A repeated start must not reach Fill, which would overwrite the ready times and make a
        // loaded ad wait again.
        if (started) return;
        started = true;
        if (Fills(DefaultKey)) ads.Fill(DefaultKey, settings.LoadSeconds);
        if (Fills(VideoPlacement)) ads.Fill(VideoPlacement, settings.LoadSeconds);
    }

    public bool IsReady() => Ready(DefaultKey, "default placement");

    public bool IsReady(string? placementId) => Ready(placementId, Describe(placementId));

    public void Show() => ShowAt(DefaultKey, "default placement");

    public void Show(string? placementId) => ShowAt(placementId, Describe(placementId));

    private bool Ready(string? key, string what)
    {
        // Null is ruled out first because a dictionary lookup throws on a null key.
        bool ready = started && key != null && ads.IsReady(key);
        log.Info($"Orrin: ready? ({what}) {YesNo(ready)}");
        return ready;
    }

    private void ShowAt(string? key, string what)
    {
        log.Info($"Orrin: show ({what})");
        if (display.FullScreenShowing)
        {
            log.Info("Orrin: another ad is on screen; nothing shown");
            return;
        }
        // Take removes the ad, so it runs last: a show refused earlier leaves the stock untouched.
        if (!started || key == null || !ads.Take(key))
        {
            log.Info($"Orrin: no ad ready ({what}); nothing shown");
            return;
        }
        display.ShowFullScreen(new FullScreenAd("Orrin", "video", "ads/interstitial", settings.VideoSeconds, Animated: true,
            Color.FromHex("#2F8F83")));
        // Counted from the show, not the close: by default the video can be closed after 5 s and
        // the next ad is ready at 8 s.
        if (Fills(key)) ads.Fill(key, settings.ReloadSeconds);
    }

    private bool Fills(string key) => key switch
    {
        DefaultKey => settings.OrrinReadyDefault,
        VideoPlacement => settings.OrrinReadyVideo,
        _ => false,
    };


    private static string YesNo(bool value) => value ? "yes" : "no";
}
