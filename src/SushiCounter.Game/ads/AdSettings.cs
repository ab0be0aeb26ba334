namespace SushiCounter.Game.Ads;

/// <summary>
/// How the simulated networks behave: which ads they have to give, how long loading and reloading take and how long
/// the full-screen ads run before they can be closed. All times are real seconds, unaffected by the game's time scale.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The defaults of a normal run: every network fills, loads take a second, ads come back after 8 s.</summary>
    public static AdSettings Default { get; } = new();

    /// <summary>Lark has a banner and interstitials to give; false: every banner and interstitial request goes unfilled.</summary>
    public bool LarkFill { get; init; } = true;

    /// <summary>The Orrin SDK reports this platform as supported.</summary>
    public bool OrrinSupported { get; init; } = true;

    /// <summary>Orrin's default placement gets an ad once the SDK has started (and again after each show).</summary>
    public bool OrrinReadyDefault { get; init; } = true;

    /// <summary>Orrin's placement "video" gets an ad once the SDK has started (and again after each show).</summary>
    public bool OrrinReadyVideo { get; init; } = true;

    /// <summary>Tessel fills its load requests (and its own reloads after a play).</summary>
    public bool TesselFill { get; init; } = true;

    /// <summary>Time from a load request (or Orrin's start-up) to the ad being ready; 0: ready at once.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Time from showing an ad to the network having the next one ready, loaded by itself.</summary>
    public float ReloadSeconds { get; init; } = 8f;

    /// <summary>How long an interstitial shows before its close button appears.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>How long a video plays before its close button appears.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>
    /// The height the network gives a smart banner, in reference pixels of the 1080-wide screen; null: the banner
    /// picture's own height at full width (<see cref="FallbackBannerHeight"/> without a picture).
    /// </summary>
    public float? BannerHeight { get; init; }

    public const float FallbackBannerHeight = 150f;
}
