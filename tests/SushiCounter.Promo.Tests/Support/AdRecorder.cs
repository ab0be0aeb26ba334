using SushiCounter.Game.Platform.Ads;

namespace SushiCounter.Promo.Tests;

/// <summary>Ad networks with everything ready that write down what they were asked to show.</summary>
internal sealed class AdRecorder : ILarkAds, IOrrinAds, ITesselAds
{
    public List<string> Shown { get; } = new();

    public void ShowBanner(AdNetwork network, BannerPosition position, BannerSize size) { }
    public void HideBanner(AdNetwork network, AdPlacement placement) { }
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
