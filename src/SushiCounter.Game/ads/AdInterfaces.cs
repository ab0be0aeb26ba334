namespace SushiCounter.Game.Ads;

/// <summary>
/// The cross-network ad package, with the four operations the game makes: Lark banners and interstitials. Nothing
/// is read back; a show request with nothing loaded does nothing visible.
/// </summary>
public interface ILarkAds
{
    void ShowBanner(AdNetwork network, BannerPosition position, BannerSize size);

    void HideBanner(AdNetwork network, AdPlacement placement);

    void LoadInterstitial(AdNetwork network, AdPlacement placement);

    void ShowInterstitial(AdNetwork network, AdPlacement placement);
}

/// <summary>The Orrin video-ad SDK: a platform check, start-up, readiness per placement and showing.</summary>
public interface IOrrinAds
{
    /// <summary>Whether the SDK can run on this platform at all.</summary>
    bool IsSupported { get; }

    void Initialize(string? gameId, bool testMode);

    /// <summary>Whether an ad is ready for the SDK's default placement.</summary>
    bool IsReady();

    bool IsReady(string? placementId);

    /// <summary>Shows an ad of the default placement.</summary>
    void Show();

    void Show(string? placementId);
}

/// <summary>The Tessel video-ad SDK: start-up, loading, availability and playing, each per placement.</summary>
public interface ITesselAds
{
    void Initialize(string? appId);

    void Load(string? placementId);

    bool IsAvailable(string? placementId);

    void Play(string? placementId);
}
