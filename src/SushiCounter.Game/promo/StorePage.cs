using System.Web;

namespace SushiCounter.Game.Promo;

/// <summary>
/// Whether a store link leads to a given game's page, however the link is written: the store's web page over http or
/// https, in any letter case of the host, with other query values beside the id (a language, a referrer), or the
/// store app's own market link. Only the host, the path and the "id" value say which page it is.
/// </summary>
public static class StorePage
{
    /// <summary>The path of a game's page on the store's web site; its query's "id" names the game.</summary>
    public const string DetailsPath = "/store/apps/details";

    public static bool IsPageOf(string link, string storeWebAddress, string applicationIdentifier)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) || !Uri.TryCreate(storeWebAddress, UriKind.Absolute, out Uri? store))
            return false;
        bool page = uri.Scheme switch
        {
            "http" or "https" => string.Equals(uri.Host, store.Host, StringComparison.OrdinalIgnoreCase)
                                 && uri.AbsolutePath.TrimEnd('/') == DetailsPath,
            "market" => uri.Host == "details" && uri.AbsolutePath is "" or "/",
            _ => false,
        };
        // A link naming the id twice may be read either way by the store: either one being ours makes it ours.
        return page && HttpUtility.ParseQueryString(uri.Query).GetValues("id") is { } ids && ids.Contains(applicationIdentifier);
    }
}
