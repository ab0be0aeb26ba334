using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Progress;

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

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1536, 2048, true)] // under a banner five columns of tiles came out smaller than the top bar's buttons
    [InlineData(1536, 2048, false)]
    [InlineData(1200, 1600, true)]
    [InlineData(1080, 2520, true)]
    public void The_level_tiles_stay_as_large_as_the_buttons_around_them_and_clear_of_each_other_and_the_floor(int width, int height, bool ads)
    {
        GameHarness h = ads ? WithAds(width, height) : new GameHarness(width: width, height: height);
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step(2);
        string at = $"{width}x{height}" + (ads ? " under a banner" : "");
        float button = Size(h.Find("Canvas/TopBar/BackButton")).X;
        float floorTop = ScreenSpace.Rect(h.Find("Canvas/UpgradesButton")).Min.Y;
        var tiles = new List<(Vector2 Min, Vector2 Max)>();
        for (int n = 1; n <= SelectionSceneBuilder.Levels; n++)
        {
            (Vector2 min, Vector2 max) tile = ScreenSpace.Rect(h.Find($"Canvas/Levels/Level{n}"));
            Assert.True(tile.max.X - tile.min.X >= button - 0.5f, $"{at}: tile {n} is {tile.max.X - tile.min.X} px across, the top bar's buttons {button}");
            Assert.True(tile.max.Y <= floorTop && tile.min.X >= 0 && tile.max.X <= width, $"{at}: tile {n} at {tile.min}..{tile.max}, the floor's buttons from {floorTop}");
            foreach ((Vector2 Min, Vector2 Max) other in tiles)
                Assert.False(tile.min.X < other.Max.X && other.Min.X < tile.max.X && tile.min.Y < other.Max.Y && other.Min.Y < tile.max.Y,
                    $"{at}: tile {n} at {tile.min}..{tile.max} overlaps another at {other.Min}..{other.Max}");
            tiles.Add(tile);
        }
        // Still read in order: left to right along a row, rows from the top.
        for (int n = 1; n < tiles.Count; n++)
            Assert.True(tiles[n].Min.X > tiles[n - 1].Min.X || tiles[n].Min.Y > tiles[n - 1].Max.Y - 0.5f, $"{at}: tile {n + 1} comes before tile {n}");
    }

    /// <summary>
    /// The lowest the top of the sky (the banner's lower edge, or the screen's top edge) comes over the title's
    /// walking character's feet over one walk, in world units.
    /// </summary>
    private static float SkyOverFeet(int width, int height, bool ads)
    {
        GameHarness h = ads ? WithAds(width, height) : new GameHarness(width: width, height: height);
        h.Start(Game.Shell.TitleSceneBuilder.Name);
        h.Game.Step(2);
        Camera camera = h.Scene.MainCamera!;
        float skyTop = ads ? camera.ScreenToWorldPoint(new Vector2(0, ScreenSpace.Rect(AdNetworks.Screen!.Banner).Max.Y)).Y : ScreenSpace.View(camera).Max.Y;
        GameObject walker = h.Component<Game.Shell.MainScene>().arrayOfCharacters.Single(c => c.ActiveSelf);
        float least = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            least = MathF.Min(least, skyTop - walker.Position.Y);
            h.Game.Step();
        }
        AdNetworks.Unwire();
        return least;
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1536, 2048, true)] // the banner hid the character's head
    [InlineData(1536, 2048, false)]
    [InlineData(1200, 1600, true)]
    [InlineData(1080, 2520, true)]
    public void The_title_characters_face_shows_below_the_banner_as_on_the_phone_it_was_drawn_for(int width, int height, bool ads)
    {
        // On the reference phone under a banner the whole face shows; nowhere does the sky come closer to the feet.
        float reference = SkyOverFeet(1080, 1920, ads: true);
        float here = SkyOverFeet(width, height, ads);
        Assert.True(here >= reference - 0.01f, $"{width}x{height}{(ads ? " under a banner" : "")}: the sky's top is {here} over the feet, {reference} on the reference phone");
    }

    private static Vector2 Size(GameObject element)
    {
        (Vector2 min, Vector2 max) = ScreenSpace.Rect(element);
        return max - min;
    }
}
