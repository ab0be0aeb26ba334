using SushiCounter.Engine;

namespace SushiCounter.Game.Services;

/// <summary>
/// The cross-promotion card of the gameplay scene. Asked to show itself, it builds this game's own store page
/// link, and with nothing to show it asks for a video advertisement instead.
/// </summary>
public sealed class ShowImage : Component
{
    /// <summary>The path and query of a game's page on the store's web site; the app identifier follows.</summary>
    public const string StorePagePath = "/store/apps/details?id=";

    public static ShowImage? instance;

    /// <summary>The card; it waits off-screen until it slides in.</summary>
    public GameObject? imageToDisplay;

    /// <summary>This game's own page on the store's web site, built each time the card is asked for.</summary>
    public string mygamelink = "";

    /// <summary>The overlay behind the card.</summary>
    public UIImage? blackTexture;

    /// <summary>The store's web address (scheme and host), set by the scene.</summary>
    public string storeWebAddress = "";

    static ShowImage() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Shows the card; with nothing to show, a video advertisement takes its place.</summary>
    public void showimage()
    {
        mygamelink = storeWebAddress + StorePagePath + Runtime.Platform.ApplicationIdentifier;
        Log.Info("inside the function" + mygamelink);
        TsAdsManager.ShowOrrinAd();
    }
}
