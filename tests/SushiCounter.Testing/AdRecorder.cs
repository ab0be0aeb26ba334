using SushiCounter.Game.Ads;

namespace SushiCounter.Testing;

/// <summary>Ad networks that have everything ready and write down what they were asked to show.</summary>
public sealed class AdRecorder : ILarkAds, IOrrinAds, ITesselAds
{
    public const string Banner = "banner", NoBanner = "no banner";

    /// <summary>Every request in order, the banner's showing and hiding among them.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>The requests that cover the screen: interstitials and videos.</summary>
    public string[] FullScreen => Shown.Where(s => s is not (Banner or NoBanner)).ToArray();

    /// <summary>A recorder wired in as the game's three networks.</summary>
    public static AdRecorder Wire(GameHarness h)
    {
        var recorder = new AdRecorder();
        AdNetworks.Use(recorder, recorder, recorder, h.Game.Log, h.Game.Platform);
        return recorder;
    }

    public void ShowBanner(AdNetwork network, BannerPosition position, BannerSize size) => Shown.Add(Banner);
    public void HideBanner(AdNetwork network, AdPlacement placement) => Shown.Add(NoBanner);
    public void LoadInterstitial(AdNetwork network, AdPlacement placement) { }
    public void ShowInterstitial(AdNetwork network, AdPlacement placement) => Shown.Add("interstitial");

    public bool IsSupported => true;
    public void Initialize(string? gameId, bool testMode) { }
    public bool IsReady() => true;
    public bool IsReady(string? placementId) => true;
    public void Show() => Shown.Add("orrin video");
    public void Show(string? placementId) => Shown.Add("orrin video");

    public void Initialize(string? appId) { }
    public void Load(string? placementId) { }
    public bool IsAvailable(string? placementId) => true;
    public void Play(string? placementId) => Shown.Add("tessel video");
}
