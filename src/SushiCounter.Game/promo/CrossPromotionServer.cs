namespace SushiCounter.Game.Promo;

/// <summary>
/// Where the makers' cross-promotion server is for this run: a base address (scheme, host, port, perhaps a path), or
/// none, in which case the game asks nothing and the card's turn goes to a video advertisement.
/// </summary>
public static class CrossPromotionServer
{
    static CrossPromotionServer() => AppRun.OnReset(() => Address = null);

    public static Uri? Address { get; private set; }

    public static void Use(Uri? address) => Address = address;

    /// <summary>The base address followed by a request's path and query.</summary>
    public static string RequestUrl(Uri address, string pathAndQuery) => address.AbsoluteUri.TrimEnd('/') + pathAndQuery;

    /// <summary>
    /// Reads a base address as the player writes it on the command line or in the settings file: an absolute http or
    /// https address with a host, and no user name or password (they would travel in the clear), query or fragment.
    /// </summary>
    public static bool TryParse(string? text, out Uri? address, out string problem)
    {
        address = null;
        problem = "";
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri))
            problem = "not an absolute address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            problem = "not an http or https address";
        else if (string.IsNullOrEmpty(uri.Host))
            problem = "no host";
        else if (uri.UserInfo.Length > 0)
            problem = "a user name or password in the address";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
            problem = "a query or fragment; the game adds its own";
        else
            address = uri;
        return address != null;
    }
}
