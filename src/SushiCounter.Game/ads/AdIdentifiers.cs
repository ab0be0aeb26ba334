namespace SushiCounter.Game.Ads;

/// <summary>The game's own identifiers with the ad networks and the stores (made up for our stand-in networks).</summary>
public static class AdIdentifiers
{
    public const string PlayOrrinGameId = "sushi-counter-orrin";
    public const string PlayTesselAppId = "sushi-counter-tessel";
    public const string PlayTesselPlacement = "rewardedVideo";
    public const string PlayPackage = "com.sushicounter.game";

    /// <summary>The store's public web site, where a game's page is "/store/apps/details?id=" and its identifier.</summary>
    public const string StoreWebAddress = "https://play.google.com";

    public const string AppleOrrinGameId = "sushi-counter-orrin-apple";
    public const string AppleTesselAppId = "sushi-counter-tessel-apple";
    public const string AppleTesselPlacement = "rewardedVideo";
    public const string AppleStoreId = "id0000000000";
}
