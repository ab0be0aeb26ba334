using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Platform.Ads;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Services;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>The banner ad sits on the screen's top edge; the screens keep their top rows out from under it.</summary>
public sealed class BannerTests : IDisposable
{
    public void Dispose() => AdNetworks.Unwire();

    private static GameHarness WithAds(int width, int height) =>
        new(width: width, height: height, options: new GameOptions { Ads = AdsMode.Simulated, AnalyticsFile = GameHarness.AnalyticsFile });

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)] // a squat tablet: the least room under the banner
    [InlineData(1080, 2520)]
    public void The_selection_screens_top_rows_and_level_tiles_stay_below_a_banner_and_go_back_up_without_one(int width, int height)
    {
        GameHarness h = WithAds(width, height);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step(2);
        AdScreen ads = AdNetworks.Screen!;
        Assert.True(ads.BannerShowing, "the selection screen asks for the banner");
        float bannerBottom = ScreenSpace.Rect(ads.Banner).Max.Y;
        Assert.True(bannerBottom > 0f);

        string[] topRows = ["Canvas/TopBar", "Canvas/TopBar/StarCounter", "Canvas/Title"];
        foreach (string row in topRows)
            Assert.True(ScreenSpace.Rect(h.Find(row)).Min.Y >= bannerBottom - 0.5f, $"{row} is under the banner at {width}x{height}");

        // Every tile is on the screen, below the title: none is hidden by the rows above it or cut off below.
        float titleBottom = ScreenSpace.Rect(h.Find("Canvas/Title")).Max.Y;
        for (int n = 1; n <= SelectionSceneBuilder.Levels; n++)
        {
            (Vector2 min, Vector2 max) = ScreenSpace.Rect(h.Find($"Canvas/Levels/Level{n}"));
            Assert.True(min.Y >= titleBottom && max.Y <= height && min.X >= 0 && max.X <= width,
                $"tile {n} at {min}..{max} on a {width}x{height} screen, under a title ending at {titleBottom}");
        }

        TsAdsManager.HideBannerAd();
        h.Game.Step();
        Assert.Equal(0f, ScreenSpace.Rect(h.Find("Canvas/TopBar")).Min.Y, 1);

        TsAdsManager.ShowBannerAd();
        h.Game.Step();
        Assert.True(ScreenSpace.Rect(h.Find("Canvas/TopBar/StarCounter")).Min.Y >= bannerBottom - 0.5f, "the banner came back over the star total");
    }
}
