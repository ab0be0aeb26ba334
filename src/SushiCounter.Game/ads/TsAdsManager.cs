using SushiCounter.Engine;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Promo;

namespace SushiCounter.Game.Ads;

/// <summary>
/// The one place where the game talks to advertising: Lark banners and interstitials through the cross-network ad
/// package, Orrin and Tessel videos through their SDKs. The first facade to start in a run starts every network;
/// later ones do nothing. The rest of the game uses the static requests, all fire-and-forget.
/// </summary>
public sealed class TsAdsManager : Component
{
    /// <summary>The Orrin placement tried when the default one has nothing ready.</summary>
    public const string OrrinVideoPlacement = "video";

    // Settings, filled by the scene.
    public string PSOrrinID;
    public string PSTesselAd;
    public string PSPlacementID;
    public string GooglePackage;
    public string APOrrinID;
    public string ApTesselAd;
    public string ApPlacementID;
    public string AppleUrlLoc;

    // Run-time values, shared by every facade for the whole run.
    public static string? orrinAdsID;
    public static string? tesselAppID;
    public static string? tesselPlacementID;
    public static string? appURL;
    public static bool FirstTimeFlag;

    static TsAdsManager() => AppRun.OnReset(() =>
    {
        orrinAdsID = null;
        tesselAppID = null;
        tesselPlacementID = null;
        appURL = null;
        FirstTimeFlag = false;
    });

    public TsAdsManager()
    {
        PSOrrinID = "";
        PSTesselAd = "";
        PSPlacementID = "";
        GooglePackage = "";
        APOrrinID = "";
        ApTesselAd = "";
        ApPlacementID = "";
        AppleUrlLoc = "";
    }

    /// <summary>Fills the settings with the game's own identifiers, as the scene that holds the facade does.</summary>
    public TsAdsManager UseGameIdentifiers()
    {
        PSOrrinID = AdIdentifiers.PlayOrrinGameId;
        PSTesselAd = AdIdentifiers.PlayTesselAppId;
        PSPlacementID = AdIdentifiers.PlayTesselPlacement;
        GooglePackage = AdIdentifiers.PlayPackage;
        APOrrinID = AdIdentifiers.AppleOrrinGameId;
        ApTesselAd = AdIdentifiers.AppleTesselAppId;
        ApPlacementID = AdIdentifiers.AppleTesselPlacement;
        AppleUrlLoc = AdIdentifiers.AppleStoreId;
        return this;
    }

    protected override void Start()
    {
        if (FirstTimeFlag) return;
        FirstTimeFlag = true;

        orrinAdsID = PSOrrinID;
        tesselAppID = PSTesselAd;
        tesselPlacementID = PSPlacementID;
        appURL = GooglePackage;

        InitializeOrrinAds();
        InitializetesselAds();
        loadTesselAd();
        ShowBannerAd();
        // The only interstitial load of the run: later ones are the ad package's own.
        AdNetworks.Lark.LoadInterstitial(AdNetwork.Lark, AdPlacement.Default);
        AnalyticsSdk.Current.Initialize();
    }

    /// <summary>Starts the Orrin SDK where it can run; uses no instance data.</summary>
    public void InitializeOrrinAds()
    {
        IOrrinAds orrin = AdNetworks.Orrin;
        if (orrin.IsSupported) orrin.Initialize(orrinAdsID, testMode: false);
    }

    public static void InitializetesselAds()
    {
        AdNetworks.Log.Info("gameidf = " + tesselAppID);
        AdNetworks.Tessel.Initialize(tesselAppID);
    }

    /// <summary>The only Tessel load of the run: later ads are the SDK's own reloads.</summary>
    public static void loadTesselAd() => AdNetworks.Tessel.Load(tesselPlacementID);

    public static void ShowBannerAd() => AdNetworks.Lark.ShowBanner(AdNetwork.Lark, BannerPosition.Top, BannerSize.Smart);

    public static void HideBannerAd() => AdNetworks.Lark.HideBanner(AdNetwork.Lark, AdPlacement.Default);

    /// <summary>A Lark interstitial at the default placement.</summary>
    public static void showlark() => AdNetworks.Lark.ShowInterstitial(AdNetwork.Lark, AdPlacement.Default);

    /// <summary>An Orrin video of the default placement, else of "video", else a Lark interstitial.</summary>
    public static void ShowOrrinAd()
    {
        IOrrinAds orrin = AdNetworks.Orrin;
        if (orrin.IsReady())
        {
            orrin.Show();
            return;
        }
        if (orrin.IsReady(OrrinVideoPlacement))
        {
            orrin.Show(OrrinVideoPlacement);
            return;
        }
        showlark();
    }

    /// <summary>A Tessel video when one is available; never a new load.</summary>
    public static void showtesselAds()
    {
        ITesselAds tessel = AdNetworks.Tessel;
        if (tessel.IsAvailable(tesselPlacementID)) tessel.Play(tesselPlacementID);
    }

    /// <summary>
    /// Opens the game's page on the store's web site; true when a viewer took the link. A desktop has no store
    /// application to take a "market:" link, but every desktop has a browser. Before any facade learnt the package
    /// name, the platform's own identifier stands in for it, as it does for the promotion card's own page.
    /// </summary>
    public static bool RateUs()
    {
        IPlatform? platform = AdNetworks.Platform;
        if (platform == null) return false;
        string package = string.IsNullOrEmpty(appURL) ? platform.ApplicationIdentifier : appURL;
        return platform.OpenLink(StorePage(package));
    }

    /// <summary>A game's page on the store's web site.</summary>
    public static string StorePage(string package) => AdIdentifiers.StoreWebAddress + ShowImage.StorePagePath + package;
}
