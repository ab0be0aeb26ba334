using SushiCounter.Engine;

namespace SushiCounter.Game.Ads;

/// <summary>What a full-screen ad looks like and how long it runs before it can be closed.</summary>
internal sealed record FullScreenAd(string Network, string Kind, string SpriteName, float Seconds, bool Animated, Color Fallback)
{
    public string Title => $"{Network} {Kind}";

    public string CountdownText(int seconds) =>
        Animated ? "Video ends in " + NumberText.Of(seconds) : "Close in " + NumberText.Of(seconds);
}

/// <summary>Where the simulated networks put their ads on screen.</summary>
internal interface IAdDisplay
{
    /// <summary>A full-screen ad is up and has not been closed.</summary>
    bool FullScreenShowing { get; }

    void ShowBanner(BannerPosition position, float? height);

    void HideBanner();

    void ShowFullScreen(FullScreenAd ad);
}

/// <summary>Ads switched off: nothing is drawn and nothing catches taps; a full-screen ad is over as soon as it starts.</summary>
internal sealed class NoAdDisplay : IAdDisplay
{
    public static readonly NoAdDisplay Instance = new();

    public bool FullScreenShowing => false;

    public void ShowBanner(BannerPosition position, float? height) { }

    public void HideBanner() { }

    public void ShowFullScreen(FullScreenAd ad) { }
}
