/*
 * Runs StorePage.IsPageOf over a table of links, each paired with whether it must count as this
 * game's own store page. The accepted rows vary the scheme, host case, port, trailing slash,
 * escaping, extra parameters and fragment; the refused ones change the host, path, parameter name
 * or id.
 */
using SushiCounter.Game.Promo;

namespace SushiCounter.Promo.Tests;

/// <summary>Which links the card takes for this game's own store page, however the server writes them.</summary>
public sealed class StorePageTests
{
    private const string Store = "https://play.google.com";
    /// <summary>
    /// The id must match whole and in the same case: the rows ending in "game2", stopping at
    /// "com.sushicounter" or written in capitals all expect false.
    /// </summary>
    private const string Own = "com.sushicounter.game";

    /// <summary>
    /// Some rows rule out shortcuts. "com%2Esushicounter%2Egame" matches only once unescaped, and a
    /// right id after a wrong one still counts. The "play.google.com.promo.example" row defeats a
    /// prefix test on the host, and the "r?to=" row, which carries the whole store address in its
    /// query, defeats a substring search.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game&hl=en", true)]
    [InlineData("https://play.google.com/store/apps/details?hl=en&id=com.sushicounter.game", true)]
    [InlineData("http://play.google.com/store/apps/details?id=com.sushicounter.game", true)]
    [InlineData("HTTPS://Play.Google.COM/store/apps/details?id=com.sushicounter.game", true)]
    [InlineData("https://play.google.com:443/store/apps/details?id=com.sushicounter.game", true)]
    [InlineData("https://play.google.com/store/apps/details/?id=com.sushicounter.game", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com%2Esushicounter%2Egame", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game#reviews", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.ramen&id=com.sushicounter.game", true)]
    [InlineData("market://details?id=com.sushicounter.game", true)]
    [InlineData("market://details?id=com.sushicounter.game&referrer=card", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.ramen", false)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter.game2", false)]
    [InlineData("https://play.google.com/store/apps/details?id=com.sushicounter", false)]
    [InlineData("https://play.google.com/store/apps/details?id=COM.SUSHICOUNTER.GAME", false)]
    [InlineData("https://play.google.com/store/apps/details?app=com.sushicounter.game", false)]
    [InlineData("https://play.google.com/store/apps/details", false)]
    [InlineData("https://play.google.com/store/apps/dev?id=com.sushicounter.game", false)]
    [InlineData("https://promo.example/store/apps/details?id=com.sushicounter.game", false)]
    [InlineData("https://play.google.com.promo.example/store/apps/details?id=com.sushicounter.game", false)]
    [InlineData("https://promo.example/r?to=https://play.google.com/store/apps/details?id=com.sushicounter.game", false)]
    [InlineData("market://search?q=com.sushicounter.game", false)]
    [InlineData("market://details?id=com.sushicounter.ramen", false)]
    [InlineData("not a link", false)]
    public void A_link_is_this_games_own_page_when_its_host_path_and_id_say_so(string link, bool own)
    {
        // The "not a link" row also requires a plain false for unparsable text, since an exception
        // would fail the test.
        Assert.Equal(own, StorePage.IsPageOf(link, Store, Own));
    }
}
