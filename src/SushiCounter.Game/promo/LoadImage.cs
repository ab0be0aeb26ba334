using SushiCounter.Engine;
using SushiCounter.Game.Analytics;

namespace SushiCounter.Game.Promo;

/// <summary>
/// Asks the makers' cross-promotion server, each time its scene (the title screen) starts, for the card's picture,
/// its store link and whether it may show at all: three requests at once, each answer kept in
/// <see cref="GameManager"/> when it arrives. The previous visit's answers are dropped as the new ask starts, so
/// only what this visit received counts. The requests run off the game thread; a sequence only looks at a finished
/// request, so nothing here waits on the network. With no server set, or no network, nothing is asked.
/// </summary>
public sealed class LoadImage : Component
{
    public const string StatusRequest = "/orrin-ads/api/getAdStatus?id=";
    public const string LinkRequest = "/orrin-ads/api/getAdPs?id=";
    public const string ImageRequest = "/orrin-ads/api/getAdImg?id=";

    /// <summary>The address of the picture request, built when it starts.</summary>
    public string? WebUrl;

    /// <summary>The texture of the picture, once one has decoded.</summary>
    public Texture? tex;

    /// <summary>The picture download.</summary>
    public WebRequest? Link;

    /// <summary>Who we are to the server: the "id" of every request.</summary>
    public int serverID = 1;

    /// <summary>Requests sent whose outcome has not been looked at yet.</summary>
    public int RequestsInFlight { get; private set; }

    protected override void Start()
    {
        // A server that is down, refusing or saying nothing now has not allowed the card: whatever an earlier visit
        // was told (a "true", a link) must not open a link the server no longer stands behind.
        GameManager.Instance.Forget();
        if (CrossPromotionServer.Address == null) Log.Info("No cross-promotion server is set; the promotion card is not asked for");
        StartSequence(LoadImageInternet());
        StartSequence(GetTextLInk());
        StartSequence(GetTextBool());
        AnalyticsEvents.init();
    }

    /// <summary>The server to ask, if there is one and it can be reached.</summary>
    private Uri? Server()
    {
        Uri? server = CrossPromotionServer.Address;
        if (server == null) return null;
        // The device's connection only matters for a server beyond this machine.
        return server.IsLoopback || Runtime.Platform.IsNetworkReachable ? server : null;
    }

    private string RequestUrl(Uri server, string request) =>
        CrossPromotionServer.RequestUrl(server, request + serverID.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private WebRequest Send(WebRequest request)
    {
        RequestsInFlight++;
        return request;
    }

    /// <summary>The permission text: stored as received, if the request succeeds; otherwise none, and no card.</summary>
    public IEnumerator<Wait> GetTextBool()
    {
        if (Server() is not { } server) yield break;
        WebRequest request = Send(Runtime.Web.GetText(RequestUrl(server, StatusRequest)));
        yield return Wait.Until(request);
        RequestsInFlight--;
        if (!request.Succeeded)
        {
            Log.Info("Cross-promotion status not received: " + LogText.Printable(request.Error));
            yield break;
        }
        Log.Info(LogText.Printable(request.Text));
        GameManager.Instance.boolyesno = request.Text;
    }

    /// <summary>The promoted game's store link: stored as received, if it is a link the game would open.</summary>
    public IEnumerator<Wait> GetTextLInk()
    {
        if (Server() is not { } server) yield break;
        WebRequest request = Send(Runtime.Web.GetText(RequestUrl(server, LinkRequest)));
        yield return Wait.Until(request);
        RequestsInFlight--;
        if (!request.Succeeded)
        {
            Log.Info("Cross-promotion link not received: " + LogText.Printable(request.Error));
            yield break;
        }
        string link = request.Text!;
        // A card whose install button could not open its link is no card: better the video in its place.
        if (!Links.IsOpenable(link))
        {
            Log.Info($"Cross-promotion link refused: \"{LogText.Printable(link)}\" is not an absolute http, https or market link");
            yield break;
        }
        GameManager.Instance.link = link;
        Log.Info(link);
        AnalyticsEvents.LogEvent("The Game Link is ", link, 1);
        Log.Info("The Game Link is" + link);
    }

    /// <summary>The promoted game's picture: kept only if it arrived whole and decoded.</summary>
    public IEnumerator<Wait> LoadImageInternet()
    {
        if (Server() is not { } server) yield break;
        WebUrl = RequestUrl(server, ImageRequest);
        Link = Send(Runtime.Web.GetImage(WebUrl));
        yield return Wait.Until(Link);
        RequestsInFlight--;
        if (Link.Picture is not { } picture)
        {
            Log.Info("Cross-promotion picture not loaded: " + LogText.Printable(Link.Error));
            yield break;
        }
        tex = Texture.Of("promotion card", picture);
        GameManager.Instance.texture = tex;
        AnalyticsEvents.LogEvent("Image is Loaded", "Image is Loaded", 1);
    }
}
